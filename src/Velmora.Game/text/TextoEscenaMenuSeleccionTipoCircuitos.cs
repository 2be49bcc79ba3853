/*
 * Fills the title and two buttons of the circuit-type screen once at Start, from the same two
 * circuit keys as the circuit screen's group titles, so both screens name the types alike.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The circuit-type screen's words.</summary>
public sealed class TextoEscenaMenuSeleccionTipoCircuitos : Component
{
    public Text? guitext_titulo;
    public Text? guitext_boton_circuito_de_carreras;
    public Text? guitext_boton_circuito_urbano;

    protected override void Start() => EstablecerTexto();

    private void EstablecerTexto()
    {
        TextoEscenaMenuPrincipal.Poner(guitext_titulo, TextoJuego.seleccion_tipo_circuito);
        TextoEscenaMenuPrincipal.Poner(guitext_boton_circuito_de_carreras, TextoJuego.circuito_de_carreras);
        TextoEscenaMenuPrincipal.Poner(guitext_boton_circuito_urbano, TextoJuego.circuito_urbano);
    }
}
