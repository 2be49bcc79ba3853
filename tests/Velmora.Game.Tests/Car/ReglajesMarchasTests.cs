/*
 * Pins the gear tables that cars share. GetReglajesMarchas gives set-ups 0 and 1 their own seven
 * speeds and sends the other indices tried here to the long table, while GetGearRatio holds a gear
 * within the eight ratios.
 */
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Car;

public sealed class ReglajesMarchasTests : JuegoLimpio
{
    [Theory]
    [InlineData(0, new[] { 80, 110, 155, 185, 215, 245, 275 })]
    [InlineData(1, new[] { 90, 120, 165, 195, 225, 255, 285 })]
    [InlineData(2, new[] { 100, 130, 175, 205, 235, 265, 295 })]
    [InlineData(3, new[] { 100, 130, 175, 205, 235, 265, 295 })]
    [InlineData(-1, new[] { 100, 130, 175, 205, 235, 265, 295 })]
    [InlineData(int.MinValue, new[] { 100, 130, 175, 205, 235, 265, 295 })]
    public void A_transmission_set_up_outside_0_and_1_takes_the_long_gears(int indice, int[] velocidades)
    {
        Assert.Equal(velocidades, ReglajesMarchas.GetReglajesMarchas(indice));
    }

    [Fact]
    public void Cars_share_the_tables_rather_than_copies()
    {
        Assert.Same(ReglajesMarchas.array_reglajes_0, ReglajesMarchas.GetReglajesMarchas(0));
        Assert.Same(ReglajesMarchas.array_reglajes_1, ReglajesMarchas.GetReglajesMarchas(1));
        Assert.Same(ReglajesMarchas.array_reglajes_2, ReglajesMarchas.GetReglajesMarchas(5));

        // The tables are handed out by reference, so this write reaches every holder. Reiniciar
        // has to put the 90 back, or one test's change would leak into the next.
        ReglajesMarchas.array_reglajes_1[0] = 1;
        Reiniciar();
        Assert.Equal(90, ReglajesMarchas.GetReglajesMarchas(1)[0]);
    }

    [Fact]
    public void Eight_gears_share_one_ratio_table_and_a_stray_gear_takes_the_nearest()
    {
        var coche = CocheConRuedas.Crear(System.Numerics.Vector3.Zero);
        float[] ratios = { 2.2f, 2.1f, 1.9f, 1.7f, 1.5f, 1.3f, 1.1f, 0.9f };
        Assert.Equal(ratios, ReglajesMarchas.array_gear_ratio);
        for (int m = 0; m < 8; m++) Assert.Equal(ratios[m], coche.Parametros.GetGearRatio(m));
        // Gear -1 lies below the first index and takes 2.2; gear 8 lies one past the last index,
        // 7, and takes 0.9.
        Assert.Equal(2.2f, coche.Parametros.GetGearRatio(-1));
        Assert.Equal(0.9f, coche.Parametros.GetGearRatio(8));
    }
}
