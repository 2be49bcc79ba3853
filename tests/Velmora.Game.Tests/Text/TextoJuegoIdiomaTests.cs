/*
 * Switches the static texts between languages and checks them through CamposTexto.DistintasDe,
 * which must come back empty for the language applied, with a few literal texts as a second proof.
 * The language is state shared by the whole test process, so the constructor and Dispose reset the
 * game around each case, and the tyre-name test counts on starting in Spanish.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Text;

/// <summary>Applying a language to the table, and the tyre-name lookup that follows it.</summary>
public sealed class TextoJuegoIdiomaTests : IDisposable
{
    public TextoJuegoIdiomaTests() => EstadoJuego.ReiniciarTodo();
    public void Dispose() => EstadoJuego.ReiniciarTodo();

    [Theory]
    [InlineData(1, "Back")]
    [InlineData(2, "Voltar")]
    [InlineData(3, "Kembali")]
    [InlineData(4, "Retour")]
    [InlineData(5, "Indietro")]
    [InlineData(6, "Zurück")]
    public void A_language_rewrites_every_text_and_Spanish_brings_them_all_back(int indice_idioma, string atras)
    {
        TextoJuego.EstablecerIdioma(indice_idioma);
        Assert.Empty(CamposTexto.DistintasDe(indice_idioma));
        Assert.Equal(atras, TextoJuego.boton_atras);

        TextoJuego.EstablecerIdioma(0);
        Assert.Empty(CamposTexto.DistintasDe(0));
        Assert.Equal("Atrás", TextoJuego.boton_atras);
    }

    [Fact]
    public void Switching_between_two_foreign_languages_leaves_nothing_of_the_first()
    {
        // German is applied first so that a text the second switch missed would still be German
        // and show up.
        TextoJuego.EstablecerIdioma(6);
        TextoJuego.EstablecerIdioma(4);
        Assert.Empty(CamposTexto.DistintasDe(4));
        Assert.Equal("CONTINUER", TextoJuego.boton_continuar);
    }

    [Fact]
    public void Reset_returns_every_text_to_Spanish()
    {
        TextoJuego.EstablecerIdioma(3);
        TextoJuego.Reset();
        Assert.Empty(CamposTexto.DistintasDe(0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void An_index_outside_0_to_6_changes_nothing_and_logs_a_warning(int indice_idioma)
    {
        // Starting from Indonesian rather than Spanish tells a call that changes nothing from one
        // that falls back to index 0.
        TextoJuego.EstablecerIdioma(3);
        var avisos = new List<string>();
        void Anotar(LogLevel nivel, string mensaje) { if (nivel == LogLevel.Warning) avisos.Add(mensaje); }
        Log.Written += Anotar;
        try
        {
            TextoJuego.EstablecerIdioma(indice_idioma);
        }
        finally
        {
            // Log.Written outlives the test, so a handler left on it would go on collecting.
            Log.Written -= Anotar;
        }
        Assert.Empty(CamposTexto.DistintasDe(3));
        var aviso = Assert.Single(avisos);
        Assert.Contains(indice_idioma.ToString(), aviso);
    }

    [Theory]
    [InlineData(0, "Súper Blandos", "Super Soft")]
    [InlineData(1, "Blandos", "Soft")]
    [InlineData(2, "Medios", "Medium")]
    [InlineData(3, "Duros", "Hard")]
    [InlineData(4, "Lluvia Intermedios", "Intermediate")]
    [InlineData(5, "Lluvia Extrema", "Full Wet")]
    public void Each_tyre_compound_has_its_name_in_the_current_language(int indice_neumatico, string espanol, string ingles)
    {
        // No language has been set yet, so this reads the Spanish left by the reset; the same call
        // must then follow the switch to English.
        Assert.Equal(espanol, TextoJuego.GetNombreNeumaticoSeleccionado(indice_neumatico));
        TextoJuego.EstablecerIdioma(1);
        Assert.Equal(ingles, TextoJuego.GetNombreNeumaticoSeleccionado(indice_neumatico));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    [InlineData(100)]
    public void Any_other_tyre_value_has_an_empty_name(int indice_neumatico)
    {
        Assert.Equal("", TextoJuego.GetNombreNeumaticoSeleccionado(indice_neumatico));
    }
}
