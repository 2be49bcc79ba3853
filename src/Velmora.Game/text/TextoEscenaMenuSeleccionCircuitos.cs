/*
 * Fills the two group titles of the circuit screen when the component starts; the strings are read
 * at that moment, so a later language change needs the labels filled again.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The circuit screen's words: the titles of its two groups.</summary>
public sealed class TextoEscenaMenuSeleccionCircuitos : Component
{
    public Text? guitext_titulo_circuitos_carreras;
    public Text? guitext_titulo_circuitos_urbanos;

    protected override void Start() => EstablecerTexto();

    private void EstablecerTexto()
    {
        TextoEscenaMenuPrincipal.Poner(guitext_titulo_circuitos_carreras, TextoJuego.circuito_de_carreras);
        TextoEscenaMenuPrincipal.Poner(guitext_titulo_circuitos_urbanos, TextoJuego.circuito_urbano);
    }
}
