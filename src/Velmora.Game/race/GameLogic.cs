using System.Collections;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The controller of one session on a circuit: practice, qualifying or a race. It holds the session
/// (<see cref="SesionCarrera"/>), runs its lap clocks first thing each frame, and turns the player's laps into lap
/// counts, lap records and the fastest lap; it decides when and how the session ends, shows the matching messages
/// and, five seconds after the end, leaves for the intermediate scene. It also opens and closes the in-race strategy
/// and set-up menus, which stop the game.
///
/// Its companions on the same object are taken once, when the scene starts, as typed references: the race HUD
/// (<see cref="IHUDCarrera"/>), the grid manager, the penalty manager (<see cref="IVueltaInvalidable"/>), the pit
/// entry (<see cref="IParadaPlayer"/>), the start lights (<see cref="ISalidaPermitida"/>) and, on the player's car,
/// <see cref="INeumaticosMontados"/>. Any of them may be missing; the controller then does without.
/// </summary>
public sealed class GameLogic : Component
{
    public const string nombre_objeto = NombresEscena.objeto_gamelogic;
    public const string escena_intermedia = "ESCENA_INTERMEDIA_INTERSTICIAL";
    public const float segundos_hasta_escena_intermedia = 5f;
    public const int frames_por_segundo_objetivo = 60;

    /// <summary>Range of the session's tyre-wear variability: most sessions wear tyres a little faster than nominal.</summary>
    public const float variabilidad_desgaste_minima = -0.1f;
    public const float variabilidad_desgaste_maxima = 0.3f;

    public const float segundos_mensaje_ultima_vuelta = 1f;
    public const float segundos_mensaje_final_entrenamiento = 5f;
    public const float segundos_mensaje_colision_critica = 10f;
    public const float retardo_mensaje_clasificacion = 0.5f;
    public const float segundos_mensaje_clasificacion = 4f;

    /// <summary>The session is over: lap events are ignored and checkpoints stop counting.</summary>
    public bool final_carrera;
    /// <summary>Pit stops are allowed; no session forbids them.</summary>
    public bool efectuar_paradas = true;
    /// <summary>Race laps of the current mode; 0 in practice and qualifying.</summary>
    public int numero_vueltas_carrera;
    /// <summary>The next checkpoint count the player's car waits for, as it last reported.</summary>
    public int contador_vuelta = 1;
    /// <summary>Time of the lap the player has just completed.</summary>
    public float tiempo_final_vuelta;
    /// <summary>A completed lap is waiting to be processed.</summary>
    public bool actualiza_vuelta;
    /// <summary>The player's current lap, from 1.</summary>
    public int lap = 1;

    public GameObject? player;
    /// <summary>The lap facts of this session: the clocks, the checkpoint passes and its end.</summary>
    public readonly SesionCarrera sesion = new();
    public IHUDCarrera? script_gui_carrera;
    public GestionadorParrilla? script_gestionador_parrilla;
    public IParadaPlayer? script_entrada_pitstop;
    public INeumaticosMontados? script_neumaticos;
    public IVueltaInvalidable? script_penalizacion;

    public GameObject? gui_principal;
    public GameObject? menu_pausa;
    public GameObject? menu_estrategia;
    public GameObject? menu_ajustes_coche;
    public GameObject? menu_pitstop;
    public AudioSource? sonido_boton;

    private bool _finalizando;

    /// <summary>After the start lights and before the cars and the HUD: this frame's laps are settled first.</summary>
    public override int ExecutionOrder => OrdenEjecucion.controlador_sesion;

    protected override void Awake()
    {
        Application.TargetFrameRate = frames_por_segundo_objetivo;
        BuscarCompanyeros();
        numero_vueltas_carrera = VariablesGlobales.NumeroVueltasCarreraGenerico();
        VariablesGlobalesCoches.factor_de_variabilidad_desagaste_neumaticos = Rng.Range(variabilidad_desgaste_minima, variabilidad_desgaste_maxima);
        VariablesGlobales.tiempo_vuelta_rapida = Piloto.sin_tiempo_clasificacion;
        VariablesGlobales.abandonar_carrera = false;
        VariablesGlobales.impacto_mortal = false;
        VariablesGlobales.doblados_desactivados = 0;
        VariablesGlobales.LimpiarDatosEntrenamiento();
        RegistroVueltas.IniciarSesion(sesion);
        RegistroCarrera.Limpiar();
        InformeSesion.Escuchar(sesion);
        sesion.VueltaCompletada += AlCompletarVuelta;
        sesion.ContadorActualizado += AlActualizarContador;
        CerrarMenus();
    }

    protected override void Start()
    {
        // Companions added after this one woke are taken now.
        BuscarCompanyeros();
        player = GameObject.FindWithTag(NombresEscena.tag_player);
        script_neumaticos = player?.GetComponent<INeumaticosMontados>();
        if (VariablesGlobales.modo_juego == TipoModoJuego.Clasificacion) StartCoroutine(MostrarTituloClasificacion());
    }

    private void BuscarCompanyeros()
    {
        script_entrada_pitstop ??= GetComponent<IParadaPlayer>();
        script_penalizacion ??= GetComponent<IVueltaInvalidable>();
        script_gui_carrera ??= GetComponent<IHUDCarrera>();
        script_gestionador_parrilla ??= GetComponent<GestionadorParrilla>();
        sesion.salida ??= GetComponent<ISalidaPermitida>();
    }

    protected override void Update()
    {
        sesion.Avanzar(Time.DeltaTime);
        if (final_carrera) return;
        switch (VariablesGlobales.modo_juego)
        {
            case TipoModoJuego.Entrenamiento:
                ActualizarEntrenamiento();
                break;
            case TipoModoJuego.Clasificacion:
                ActualizarClasificacion();
                break;
            default:
                ActualizarCarrera();
                break;
        }
    }

    // The player's laps and counts, as the session's clock for driver 0 reports them.

    private void AlCompletarVuelta(Piloto piloto, float tiempo, int vuelta)
    {
        if (piloto.indice_piloto != 0) return;
        SetTiempoFinalVuelta(tiempo);
        ActualizarVuelta();
    }

    private void AlActualizarContador(Piloto piloto, int contador)
    {
        if (piloto.indice_piloto == 0) ActualizarContadorVuelta(contador);
    }

    public void SetTiempoFinalVuelta(float t) => tiempo_final_vuelta = t;
    public void ActualizarVuelta() => actualiza_vuelta = true;
    public void ActualizarContadorVuelta(int c) => contador_vuelta = c;

    public int GetLap() => lap;
    public bool GetEfectuarParadas() => efectuar_paradas;
    public bool GetFinalCarrera() => final_carrera;

    private void ActualizarEntrenamiento()
    {
        if (actualiza_vuelta)
        {
            int l = lap;
            lap++;
            if (!VueltaInvalida())
            {
                // The practice log keeps laps 1..11; later laps still count for the fastest lap.
                VariablesGlobales.GuardarDatosVueltaEntrenamiento(l, (int)tiempo_final_vuelta, (int)NeumaticosMontados(),
                    SettingCoche.indice_ajustes_motor, SettingCoche.indice_ajustes_transmision,
                    SettingCoche.indice_ajustes_suspension, SettingCoche.indice_ajustes_aerodinamica);
                ComprobarVueltaRapida();
            }
            script_penalizacion?.ResetearInvalidarVuelta();
            actualiza_vuelta = false;
        }

        if (VariablesGlobales.abandonar_carrera || VariablesGlobales.impacto_mortal)
        {
            TerminarSesion();
            MensajeCentral(TextoJuego.final_entrenamiento, segundos_mensaje_final_entrenamiento);
            Finalizar();
        }
    }

    private void ActualizarClasificacion()
    {
        var piloto_player = SesionCarrera.PilotoPlayer();
        if (actualiza_vuelta)
        {
            int l = lap;
            lap++;
            if (!VueltaInvalida() && piloto_player != null)
            {
                // A spoilt lap leaves the time already stored for its slot.
                if (l >= 1 && l <= piloto_player.GetArrayTiemposClasificacion().Length)
                    piloto_player.SetElemetoArrayTiemposClasificacion(l - 1, tiempo_final_vuelta);
                if (ComprobarVueltaRapida()) piloto_player.SetMejorTiempoClasificacion(tiempo_final_vuelta);
            }
            OrdenarClasificacion();
            script_gui_carrera?.EstablecerListadoTiemposClasificacion();
            script_penalizacion?.ResetearInvalidarVuelta();
            actualiza_vuelta = false;
        }

        bool abandono = VariablesGlobales.abandonar_carrera || VariablesGlobales.impacto_mortal;
        if (lap > VariablesGlobales.numero_vueltas_clasificacion || abandono)
        {
            TerminarSesion();
            VariablesGlobales.clasificacion_efectuada = true;
            if (abandono && piloto_player != null)
            {
                piloto_player.SetMejorTiempoClasificacion(Piloto.sin_tiempo_clasificacion);
                OrdenarClasificacion();
            }
            script_gui_carrera?.ActivarHUDFinalClasificacion(piloto_player?.GetPosicionClasificacion() ?? 0);
            if (VariablesGlobales.impacto_mortal) MensajeCentral(TextoJuego.colision_critica, segundos_mensaje_colision_critica);
            Finalizar();
        }
    }

    private void ActualizarCarrera()
    {
        if (actualiza_vuelta)
        {
            lap++;
            if (lap == numero_vueltas_carrera) MensajeCentral(TextoJuego.ultima_vuelta, segundos_mensaje_ultima_vuelta);
            // Race laps are never spoilt here: track limits become seconds at the finish instead.
            ComprobarVueltaRapida();
            actualiza_vuelta = false;
        }

        bool abandono = VariablesGlobales.abandonar_carrera || VariablesGlobales.impacto_mortal;
        if (lap > numero_vueltas_carrera || abandono)
        {
            TerminarSesion();
            // Grid type 0 then starts the next round with its own qualifying session.
            if (VariablesGlobales.modo_juego == TipoModoJuego.CampeonatoDelMundo) VariablesGlobales.clasificacion_efectuada = false;

            int posicion_final;
            if (abandono)
            {
                posicion_final = VariablesGlobales.numero_pilotos - 1;
            }
            else
            {
                // At amateur and advanced the order as the player crosses the line stands, with no penalties.
                if (VariablesGlobales.GetDificultadSeleccionada() > 1) GestionadorPosicionesCarrera.ReposicionadoPorPenalizacion();
                posicion_final = SesionCarrera.PilotoPlayer()?.GetPosicionCarrera() ?? 0;
            }
            script_gui_carrera?.ActivarHUDFinalCarrera(posicion_final);
            if (VariablesGlobales.impacto_mortal) MensajeCentral(TextoJuego.colision_critica, segundos_mensaje_colision_critica);
            Finalizar();
        }
    }

    /// <summary>Makes the lap just completed the fastest when it is; true when it was.</summary>
    private bool ComprobarVueltaRapida()
    {
        if (!(tiempo_final_vuelta < VariablesGlobales.tiempo_vuelta_rapida)) return false;
        VariablesGlobales.tiempo_vuelta_rapida = tiempo_final_vuelta;
        script_gui_carrera?.ActualizarHUDMejorTiempoVuelta(Cronometro.TiempoCronoTextoExacto(tiempo_final_vuelta));
        return true;
    }

    private void OrdenarClasificacion()
    {
        if (script_gestionador_parrilla != null) script_gestionador_parrilla.ActualizarPosicionesPilotosPorMejorTiempoClasificacion();
        else GestionadorPosicionesCarrera.OrdenarClasificacionPorMejorTiempo();
    }

    /// <summary>The session is over: lap events are ignored from now on and the subscribers hear it once.</summary>
    private void TerminarSesion()
    {
        final_carrera = true;
        sesion.Terminar();
    }

    private bool VueltaInvalida() => script_penalizacion?.GetInvalidarVuelta() ?? false;

    private TipoNeumatico NeumaticosMontados() => script_neumaticos?.GetNeumaticosMontados() ?? VariablesGlobalesCoches.neumaticos_seleccionados;

    private void MensajeCentral(string texto, float segundos) => script_gui_carrera?.MostrarMensajeCentral(texto, segundos);

    private IEnumerator MostrarTituloClasificacion()
    {
        yield return new WaitForSeconds(retardo_mensaje_clasificacion);
        MensajeCentral(TextoClasificacion(), segundos_mensaje_clasificacion);
    }

    /// <summary>The qualifying title, a line break, the number of laps and the word for laps.</summary>
    public static string TextoClasificacion() =>
        TextoJuego.carrera_de_clasificacion + "\n" + VariablesGlobales.numero_vueltas_clasificacion + " " + TextoJuego.vueltas;

    /// <summary>Leaves the circuit for the intermediate scene five seconds of game time from now; only once.</summary>
    private void Finalizar()
    {
        if (_finalizando) return;
        _finalizando = true;
        StartCoroutine(CargarEscenaIntermedia());
    }

    private static IEnumerator CargarEscenaIntermedia()
    {
        yield return new WaitForSeconds(segundos_hasta_escena_intermedia);
        SceneManager.LoadScene(escena_intermedia);
    }

    // In-race menus: opening one freezes the game and silences it; closing them brings both back.

    public void BotonMenuEstrategia()
    {
        Pausar();
        Mostrar(gui_principal, false);
        Mostrar(menu_pausa, false);
        Mostrar(menu_ajustes_coche, false);
        Mostrar(menu_pitstop, false);
        Mostrar(menu_estrategia, true);
    }

    public void BotonMenuAjustesCoche()
    {
        Pausar();
        Mostrar(gui_principal, false);
        Mostrar(menu_pausa, false);
        Mostrar(menu_estrategia, false);
        Mostrar(menu_pitstop, false);
        Mostrar(menu_ajustes_coche, true);
    }

    public void BotonCerrarMenus()
    {
        sonido_boton?.Play();
        CerrarMenus();
    }

    private static void Pausar()
    {
        Time.TimeScale = 0f;
        AudioListener.Volume = 0f;
    }

    private void CerrarMenus()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = VariablesGlobales.estado_sonido_juego;
        Mostrar(menu_pausa, false);
        Mostrar(menu_estrategia, false);
        Mostrar(menu_ajustes_coche, false);
        // Stopped in the box, the player goes back to the wheel change rather than the driving HUD.
        bool en_parada = script_entrada_pitstop?.GetEnParada() ?? false;
        Mostrar(gui_principal, !en_parada);
        Mostrar(menu_pitstop, en_parada);
    }

    private static void Mostrar(GameObject? panel, bool visible)
    {
        if (panel != null && !panel.IsDestroyed) panel.SetActive(visible);
    }
}
