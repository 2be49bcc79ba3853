/*
 * Checks typed driver names against the glyphs the desktop interface font really has. While a test
 * runs, the static FontCoverage.Query points at this font's HasGlyph, which lets the name editor
 * drop what cannot be drawn; disposal puts the earlier query back for whatever runs next.
 */
using Velmora.Engine;
using Velmora.Engine.Desktop;

namespace Velmora.Game.Tests.Menus;

/// <summary>Typed names against the window's own font: what it draws goes in, what it lacks is left out with a word.</summary>
public sealed class NombresGlifosTests : MenuConEntrada, IDisposable
{
    private readonly TextFit? _medida = TextFit.Create();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the query as it was before
    /// the test installs its own.
    /// </summary>
    private readonly Func<int, bool>? _antes = FontCoverage.Query;

    public NombresGlifosTests()
    {
        if (_medida != null) FontCoverage.Query = _medida.HasGlyph;
    }

    /// <summary>
    /// Disposing through the interface lands here, and the plain Dispose() at the end calls the
    /// inherited public method. The query is restored before the font is released, so the static is
    /// not left pointing at a disposed object.
    /// </summary>
    void IDisposable.Dispose()
    {
        FontCoverage.Query = _antes;
        _medida?.Dispose();
        Dispose();
    }

    [Theory]
    [InlineData("A", true)]
    [InlineData("ñ", true)]
    [InlineData("Ω", true)]
    [InlineData("Ж", true)]
    [InlineData("ş", true)]
    [InlineData("字", false)]
    [InlineData("あ", false)]
    [InlineData("क", false)]
    public void The_window_font_answers_which_scripts_it_draws(string caracter, bool dibuja)
    {
        Assert.True(_medida != null, "no interface font on this machine");
        Assert.Equal(dibuja, _medida!.HasGlyph(char.ConvertToUtf32(caracter, 0)));
    }

    [Fact]
    public void A_driver_name_keeps_what_the_font_draws_says_what_it_left_out_and_keeps_its_limit()
    {
        Assert.True(_medida != null, "no interface font on this machine");
        Abrir(EscenaEquipos.Nombre);
        var textos = Componente<LogicaEdicionTextosEquipos>("LogicaEscenaEquipos");
        Assert.False(textos.texto_aviso_caracteres!.GameObject.ActiveSelf);
        Clic("BotonEditarPiloto");
        Tecla(Key.Backspace, 5);
        Entrada.Type("Li 字Wei Ωμέγα Жук abcdefghijklmnop");
        Frame();
        Assert.True(textos.texto_aviso_caracteres.GameObject.ActiveSelf);
        Assert.Equal(MensajesGaraje.CaracterSinGlifo("字"), textos.texto_aviso_caracteres.Content);
        Assert.Contains("U+5B57", textos.texto_aviso_caracteres.Content);
        Tecla(Key.Enter);
        // The dropped character takes no place in the limit: "Li Wei Ωμέγα Жук " is 17 characters,
        // and seven more letters fill the 24 allowed.
        Assert.Equal("Li Wei Ωμέγα Жук abcdefg", VariablesGlobales.array_pilotos[0].nombre_piloto);
        Assert.Equal(NombresJugador.longitud_maxima, VariablesGlobales.array_pilotos[0].nombre_piloto.Length);
        // The next entry starts without the old warning.
        Clic("BotonEditarPiloto");
        Assert.False(textos.texto_aviso_caracteres.GameObject.ActiveSelf);
    }
}
