using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The top bar's words: back and main menu, in the language of the moment the screen opened.</summary>
public sealed class TextoBarraSuperior : Component
{
    public Text? guitext_boton_atras;
    public Text? guitext_boton_home;

    protected override void Start() => EstablecerTexto();

    private void EstablecerTexto()
    {
        if (guitext_boton_atras != null) guitext_boton_atras.Content = "‹  " + TextoJuego.boton_atras;
        if (guitext_boton_home != null) guitext_boton_home.Content = "⌂  " + TextoJuego.boton_menu_principal;
    }
}
