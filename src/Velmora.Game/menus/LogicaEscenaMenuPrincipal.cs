using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The main menu's buttons: each mode sets up the session it starts and opens its first set-up screen; the others
/// open their screen. Every one clicks once and changes scene after the click; quit leaves at once.
/// </summary>
public sealed class LogicaEscenaMenuPrincipal : Component
{
    /// <summary>The championship format the race button starts; the format is kept but nothing else reads it yet.</summary>
    public const int formato_campeonato_predeterminado = (int)TipoCampeonato.Campeonato2021;

    public AudioSource? sonido_boton;

    protected override void Awake()
    {
        sonido_boton ??= GameObject.Find(EscenasMenu.objeto_sonido_pulsacion)?.GetComponent<AudioSource>();
        VariablesGlobales.venimos_de_configuracion_monoplaza = false;
        Application.TargetFrameRate = 60;
        Time.TimeScale = 1f;
        // The sound comes back here if the options were left without saving a change.
        AudioListener.Volume = VariablesGlobales.estado_sonido_juego;
    }

    public void BotonEntrenamiento()
    {
        VariablesGlobales.modo_juego = TipoModoJuego.Entrenamiento;
        VariablesGlobales.tipo_circuito = TipoCircuito.circuito_carreras;
        VariablesGlobales.multiplicador_vueltas = 0.5f;
        Ir(EscenasMenu.seleccion_circuitos);
    }

    public void BotonCampeonatoDelMundo(int indice_tipo_campeonato)
    {
        VariablesGlobales.modo_juego = TipoModoJuego.CampeonatoDelMundo;
        VariablesGlobales.tipo_campeonato = (TipoCampeonato)indice_tipo_campeonato;
        VariablesGlobales.multiplicador_vueltas = 0.5f;
        if (VariablesGlobales.GetEstadoMundial() == 2) VariablesGlobales.ReiniciarCampeonato();
        Ir(EscenasMenu.opciones_carrera);
    }

    public void BotonCarreraRapida()
    {
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        VariablesGlobales.multiplicador_vueltas = 0.5f;
        Ir(EscenasMenu.seleccion_tipo_circuitos);
    }

    public void BotonTorneo()
    {
        VariablesGlobales.modo_juego = TipoModoJuego.Torneo;
        if (VariablesGlobalesTorneos.GetEstadoTorneo() == 2) VariablesGlobalesTorneos.ReiniciarTorneo();
        Ir(EscenasMenu.torneo);
    }

    public void BotonListadoClasificacion() => Ir(EscenasMenu.listado_clasificacion);
    public void BotonListadoConstructores() => Ir(EscenasMenu.listado_constructores);
    public void BotonEquipos() => Ir(EscenasMenu.equipos);
    public void BotonConfiguracionMonoplaza() => Ir(EscenasMenu.configuracion_monoplaza);
    public void BotonSeleccionIdioma() => Ir(EscenasMenu.opciones);
    public void BotonLogros() => Ir(EscenasMenu.logros);
    public void BotonEstadisticasJugador() => Ir(EscenasMenu.estadisticas_jugador);
    public void BotonTrofeos() => Ir(EscenasMenu.trofeos);

    public void BotonSalir() => Application.Quit();

    private void Ir(string escena)
    {
        Herramientas.ActivarSonido(sonido_boton);
        StartCoroutine(Herramientas.CargarEscena(escena, Herramientas.DuracionSonido(sonido_boton)));
    }
}
