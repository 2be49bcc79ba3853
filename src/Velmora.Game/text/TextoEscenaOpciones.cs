using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The options screen's words. Unlike the other screens' binders it is filled again whenever the language changes,
/// so the screen itself switches language at once.
/// </summary>
public sealed class TextoEscenaOpciones : Component
{
    public Text? guitext_titulo_idioma;
    public Text? guitext_titulo_sonido;
    public Text? guitext_boton_sonido;
    public Text? guitext_titulo_graficos;
    /// <summary>es, en, pt, id, fr, it, de.</summary>
    public Text?[] array_guitext_botones_idiomas = new Text?[TextoJuego.NumeroIdiomas];
    /// <summary>One label per quality level.</summary>
    public Text?[] array_guitext_botones_graficos = new Text?[VariablesGlobales.numero_niveles_graficos];
    public Text? guitext_boton_guardar;
    public Text? guitext_titulo_control;
    public Text? guitext_titulo_frenos;

    protected override void Start() => EstablecerTexto();

    public void EstablecerTexto()
    {
        Poner(guitext_titulo_idioma, TextoJuego.titulo_idioma_juego);
        Poner(guitext_titulo_sonido, TextoJuego.titulo_sonido_juego);
        Poner(guitext_boton_sonido, TextoJuego.titulo_sonido_juego);
        Poner(guitext_titulo_graficos, TextoJuego.titulo_graficos_juego);
        string[] idiomas = { TextoJuego.idioma_ES, TextoJuego.idioma_EN, TextoJuego.idioma_PT, TextoJuego.idioma_ID, TextoJuego.idioma_FR, TextoJuego.idioma_IT, TextoJuego.idioma_DE };
        for (int i = 0; i < array_guitext_botones_idiomas.Length && i < idiomas.Length; i++) Poner(array_guitext_botones_idiomas[i], idiomas[i]);
        // Two names for three levels: the light level is "normal", the two fuller ones "high", the last marked as the fullest.
        string[] graficos = { TextoJuego.titulo_graficos_normal, TextoJuego.titulo_graficos_altos, TextoJuego.titulo_graficos_altos + " +" };
        for (int i = 0; i < array_guitext_botones_graficos.Length && i < graficos.Length; i++) Poner(array_guitext_botones_graficos[i], graficos[i]);
        Poner(guitext_boton_guardar, TextoJuego.boton_continuar);
        Poner(guitext_titulo_control, TextoJuego.control);
        Poner(guitext_titulo_frenos, TextoJuego.frenos);
    }

    private static void Poner(Text? t, string texto) => TextoEscenaMenuPrincipal.Poner(t, texto);
}
