namespace Velmora.Game.Tests.Menus;

/// <summary>The tyre cards' figures: what each compound keeps of the top speed, how fast it wears where it grips, and where that is.</summary>
public sealed class FichaNeumaticoTests
{
    [Theory]
    [InlineData(TipoNeumatico.super_blandos, 1.0f, 1.0f, true)]
    [InlineData(TipoNeumatico.blandos, 0.8f, 2.65f / 3f, true)]
    [InlineData(TipoNeumatico.medios, 0.6f, 2.35f / 3f, true)]
    [InlineData(TipoNeumatico.duros, 0.2f, 2f / 3f, true)]
    // Rain tyres: the card tells of them on water, where they last; on a dry track they would wear out fast.
    [InlineData(TipoNeumatico.lluvia_intermedios, 0.2f, 1f / 3f, false)]
    [InlineData(TipoNeumatico.lluvia_extrema, 0.2f, 1f / 3f, false)]
    public void Each_compound_shows_the_race_tables_own_figures(TipoNeumatico t, float velocidad, float desgaste, bool seco)
    {
        Assert.Equal(velocidad, FichaNeumatico.Velocidad(t), 3);
        Assert.Equal(desgaste, FichaNeumatico.Desgaste(t), 3);
        Assert.Equal(seco, FichaNeumatico.AgarraEnSeco(t));
    }
}
