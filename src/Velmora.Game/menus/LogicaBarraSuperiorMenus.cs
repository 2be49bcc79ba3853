using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The top bar of the menu screens: back, home and the credits. Back goes where the player came from in the
/// set-up of a session (by the screen and the mode), home to the main menu; Esc and a pad's B press back. On the
/// garage both are locked, so the garage is left only through its own save button.
/// </summary>
public sealed class LogicaBarraSuperiorMenus : Component
{
    public AudioSource? sonido_boton;
    /// <summary>The screen the bar sits on, taken when it opens.</summary>
    public string escena = "";
    public Button? boton_atras;
    public Button? boton_home;

    protected override void Start()
    {
        sonido_boton ??= GameObject.Find(EscenasMenu.objeto_sonido_pulsacion)?.GetComponent<AudioSource>();
        escena = SceneManager.ActiveScene.Name;
        if (escena == EscenasMenu.configuracion_monoplaza)
        {
            if (boton_atras != null) boton_atras.Interactable = false;
            if (boton_home != null) boton_home.Interactable = false;
        }
    }

    /// <summary>Where back leads from <paramref name="escena"/> in mode <paramref name="modo"/>.</summary>
    public static string DestinoAtras(string escena, TipoModoJuego modo) => escena switch
    {
        EscenasMenu.seleccion_circuitos when modo == TipoModoJuego.CarreraRapida => EscenasMenu.seleccion_tipo_circuitos,
        EscenasMenu.opciones_carrera when modo is TipoModoJuego.CarreraRapida or TipoModoJuego.Entrenamiento => EscenasMenu.seleccion_circuitos,
        EscenasMenu.opciones_carrera when modo == TipoModoJuego.Torneo => EscenasMenu.torneo,
        _ => EscenasMenu.menu_principal,
    };

    public void CodigoBotonAtras()
    {
        if (boton_atras != null && !boton_atras.IsInteractable()) return;
        StartCoroutine(Herramientas.CargarEscena(DestinoAtras(escena, VariablesGlobales.modo_juego), Herramientas.DuracionSonido(sonido_boton)));
        Herramientas.ActivarSonido(sonido_boton);
    }

    public void CodigoBotonMenuPrincipal()
    {
        if (boton_home != null && !boton_home.IsInteractable()) return;
        StartCoroutine(Herramientas.CargarEscena(EscenasMenu.menu_principal, Herramientas.DuracionSonido(sonido_boton)));
        Herramientas.ActivarSonido(sonido_boton);
    }
}
