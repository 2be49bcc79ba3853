/*
 * Checks the car statistics panel: the text of each figure, the upgrade levels it adds up, and the
 * animated bars. The first two are static calls, the second reading levels from the settings
 * store. The bar test builds the panel on a canvas and runs frames until the widths settle, then
 * changes a level and rescales.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Hud;

public sealed class BarrasEstadoCocheTests : JuegoLimpio
{
    private const float Frame = 1f / 60f;

    public BarrasEstadoCocheTests()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
    }

    /// <summary>
    /// Each step adds 1 to figure 0, takes 0.05 from figure 1, and adds 0.05 to figure 2 and 0.5 to
    /// figure 3: 2.6 less 3 x 0.05 gives 2.45. With no steps the value is printed without padding
    /// zeros.
    /// </summary>
    [Theory]
    // figure, value, steps; text
    [InlineData(0, 330f, 4f, "334 Km/h")]
    [InlineData(1, 2.6f, 3f, "2.45 seg")]
    [InlineData(2, 4.5f, 7f, "4.85 t")]
    [InlineData(3, 12f, 5f, "+14.5%")]
    [InlineData(1, 2.6f, 0f, "2.6 seg")]
    public void Each_figure_moves_with_its_upgrade_steps(int p, float valor, float pasos, string texto) =>
        Assert.Equal(texto, BarrasEstadoCoche.TextoFigura(p, valor, pasos));

    [Theory]
    // figure; the two categories that count (0 engine, 1 transmission, 2 tyres, 3 suspension, 4 aerodynamics)
    [InlineData(0, 0, 4)]
    [InlineData(1, 0, 1)]
    [InlineData(2, 2, 4)]
    [InlineData(3, 2, 3)]
    public void Each_figure_adds_the_levels_of_its_two_upgrade_categories(int p, int a, int b)
    {
        // Category u gets level u + 1, so the four figures expect different sums: 6, 3, 8 and 7.
        for (int u = 0; u < 5; u++) SettingsStore.SetInt(Claves.NivelMejora(u, 2), u + 1);
        Assert.Equal(a + 1 + b + 1, BarrasEstadoCoche.Pasos(2, p));
    }

    [Fact]
    public void The_bars_grow_from_one_edge_towards_their_widths_and_start_again_from_zero_on_a_change()
    {
        var lienzo = UiKit.Lienzo("Lienzo");
        var barras = BarrasEstadoCoche.Construir(lienzo.Transform, 600f);
        barras.indice_coche = 0;
        Runtime.Frame(Frame);
        // Ten seconds of frames let the gradual growth settle before the widths are measured.
        for (int i = 0; i < 600; i++) Runtime.Frame(Frame);

        var barra = barras.array_barras_prestaciones[0]!;
        var mejora = barras.array_barras_mejoras[0]!;
        float valor = VariablesGlobalesCoches.ModificadoresParametrosCoche(0, 0);
        Assert.Equal(valor * 0.2f * 6f, barra.SizeDelta.X, 1);
        // Both grow from the background's left edge.
        Assert.Equal(-60f - 300f, barra.AnchoredPosition.X - barra.SizeDelta.X / 2f, 2);
        Assert.Equal(barra.AnchoredPosition.X - barra.SizeDelta.X / 2f, mejora.AnchoredPosition.X - mejora.SizeDelta.X / 2f, 2);

        // Figure 0 counts categories 0 and 4; with category 4 still at level 0, this gives it
        // exactly four steps.
        SettingsStore.SetInt(Claves.NivelMejora(0, 0), 4);
        barras.ReescalarBarras();
        Assert.Equal(0f, barra.SizeDelta.X);
        Runtime.Frame(Frame);
        // One frame after the restart the bar has begun to grow but is under a tenth of its final
        // width, so it doesn't jump there.
        Assert.InRange(barra.SizeDelta.X, 0.1f, valor * 0.2f * 6f * 0.1f);
        for (int i = 0; i < 600; i++) Runtime.Frame(Frame);
        Assert.Equal(6f * (valor * 0.2f + 4 * BarrasEstadoCoche.ancho_paso_mejora), mejora.SizeDelta.X, 1);
    }
}
