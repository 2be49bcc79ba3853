/*
 * Copies the current texts of TextoJuego into the main menu's labels once, when the component
 * starts, so a language change made later does not reach labels already filled. Each label goes
 * through Poner, which passes over the ones left unassigned; the two circuit selection screens and
 * the options screen fill their labels through the same helper.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The main menu's words: the mode panels, their buttons and the player panel.</summary>
public sealed class TextoEscenaMenuPrincipal : Component
{
    public Text? guitext_titulo_campeonato_del_mundo;
    public Text? guitext_boton_carrera_campeonato;
    public Text? guitext_boton_clasificacion_mundial;
    public Text? guitext_boton_entrenamiento;
    public Text? guitext_boton_clasificacion_constructores;
    public Text? guitext_boton_equipos;
    public Text? guitext_titulo_coches;
    public Text? guitext_boton_seleccion_coche;
    public Text? guitext_titulo_carrera_rapida;
    public Text? guitext_boton_carrera_rapida;
    public Text? guitext_titulo_torneo;
    public Text? guitext_boton_torneo;
    public Text? guitext_titulo_jugador;
    public Text? guitext_boton_estadisticas_jugador;
    public Text? guitext_boton_logros;
    public Text? guitext_boton_trofeos;
    public Text? guitext_informacion_torneo;

    protected override void Start() => EstablecerTexto();

    private void EstablecerTexto()
    {
        Poner(guitext_titulo_campeonato_del_mundo, TextoJuego.titulo_campeonato_del_mundo);
        // The championship and quick race buttons share the key boton_carrera, so rewording it
        // changes both.
        Poner(guitext_boton_carrera_campeonato, TextoJuego.boton_carrera);
        Poner(guitext_boton_clasificacion_mundial, TextoJuego.boton_clasificacion_mundial);
        Poner(guitext_boton_entrenamiento, TextoJuego.boton_entrenamiento);
        Poner(guitext_boton_clasificacion_constructores, TextoJuego.boton_clasificacion_constructores);
        Poner(guitext_boton_equipos, TextoJuego.titulo_equipos);
        Poner(guitext_titulo_coches, TextoJuego.titulo_coches);
        Poner(guitext_boton_seleccion_coche, TextoJuego.boton_seleccion_coche);
        Poner(guitext_titulo_carrera_rapida, TextoJuego.titulo_carrera_rapida);
        Poner(guitext_boton_carrera_rapida, TextoJuego.boton_carrera);
        Poner(guitext_titulo_torneo, TextoJuego.titulo_torneo);
        // The tournament button repeats its panel's title, so the key has to read well in both
        // places and fit the button too.
        Poner(guitext_boton_torneo, TextoJuego.titulo_torneo);
        Poner(guitext_titulo_jugador, TextoJuego.titulo_jugador);
        Poner(guitext_boton_estadisticas_jugador, TextoJuego.boton_estadisticas_jugador);
        Poner(guitext_boton_logros, TextoJuego.boton_logros);
        Poner(guitext_boton_trofeos, TextoJuego.boton_trofeos);
        Poner(guitext_informacion_torneo, TextoJuego.informacion_torneo);
    }

    /// <summary>
    /// Static and internal so that other screens' text components can call it without an instance
    /// of this menu. A null label is skipped, so a scene may leave out any of them.
    /// </summary>
    internal static void Poner(Text? etiqueta, string texto)
    {
        if (etiqueta != null) etiqueta.Content = texto;
    }
}
