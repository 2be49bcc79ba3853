using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The lap facts of one session on a circuit, kept in one place: the twenty cars' lap clocks, the checkpoint passes
/// and the end of the session. The race controller holds it and runs it once a frame, after the physics step and
/// before anything that shows or records a lap, in driver order 0..19, so two cars that cross the line in the same
/// frame are always handled in the same order. Whoever cares about a lap subscribes to its events: the race
/// controller, the race HUD, the lap log and the report. Nothing here is a component, so a test drives it alone.
/// </summary>
public sealed class SesionCarrera
{
    /// <summary>The lap clock of each driver, by driver index.</summary>
    public readonly TemporizadorVuelta[] relojes = new TemporizadorVuelta[VariablesGlobales.numero_pilotos];

    /// <summary>Whether the cars have been released; the clocks stand still until then. Unset, they run at once.</summary>
    public ISalidaPermitida? salida;

    /// <summary>The session is over: checkpoints stop counting and <see cref="SesionTerminada"/> has been raised.</summary>
    public bool terminada;

    /// <summary>A car passed a checkpoint: the driver and the new count. Raised at the pass, inside the physics step.</summary>
    public event Action<Piloto, int>? PosicionadorPasado;
    /// <summary>A car completed a sector: driver, sector (0..2), colour (0..2, as the HUD shows it) and the sector's time.</summary>
    public event Action<Piloto, int, int, float>? SectorCompletado;
    /// <summary>A car completed a lap: driver, lap time and the lap it now starts (from 2).</summary>
    public event Action<Piloto, float, int>? VueltaCompletada;
    /// <summary>A car's clock moved on to the next checkpoint count: driver and the count it now waits for.</summary>
    public event Action<Piloto, int>? ContadorActualizado;
    /// <summary>The session ended (laps done, the player retired or the car was wrecked). Raised once.</summary>
    public event Action? SesionTerminada;

    public SesionCarrera()
    {
        for (int i = 0; i < relojes.Length; i++) relojes[i] = new TemporizadorVuelta { eventos = new Oyente(this, i) };
    }

    /// <summary>The player's record: driver 0, when the field has been set up.</summary>
    public static Piloto? PilotoPlayer()
    {
        var pilotos = VariablesGlobales.array_pilotos;
        return pilotos != null && pilotos.Length > 0 ? pilotos[0] : null;
    }

    /// <summary>
    /// The circuit of the session: the circuit scene being loaded names it; a session started in some other scene
    /// (a test bench, a demo) falls back on the circuit its mode would have chosen, or −1 when the mode does not tell.
    /// </summary>
    public static int CircuitoDeLaSesion()
    {
        int c = VariablesGlobales.GetIndiceCircuitoEscena(SceneManager.ActiveScene.Name);
        if (c >= 0) return c;
        return VariablesGlobales.modo_juego switch
        {
            TipoModoJuego.Entrenamiento or TipoModoJuego.Clasificacion => VariablesGlobales.indice_circuito_entrenamiento,
            TipoModoJuego.CarreraRapida => VariablesGlobales.indice_circuito_carrera_rapida,
            TipoModoJuego.CampeonatoDelMundo => VariablesGlobales.GetCircuitoActual(),
            _ => -1,
        };
    }

    /// <summary>
    /// The checkpoint of the car tagged <paramref name="tag_coche"/> counted it: the count and the running order move
    /// on now, and the car's clock sees the new count when the session next runs, later in the same frame.
    /// </summary>
    public void PasoPorPosicionador(string tag_coche)
    {
        if (terminada) return;
        GestionadorPosicionesCarrera.ActualizarPosicionesCoches(tag_coche);
        var piloto = GestionadorPosicionesCarrera.piloto;
        if (piloto != null) PosicionadorPasado?.Invoke(piloto, piloto.GetContadorPosicionadoresCarrera());
    }

    /// <summary>Runs every driver's clock for <paramref name="dt"/> seconds, once the cars are released.</summary>
    public void Avanzar(float dt)
    {
        if (!(salida?.GetSalidaPermitida() ?? true)) return;
        var pilotos = VariablesGlobales.array_pilotos;
        if (pilotos == null) return;
        int n = Math.Min(pilotos.Length, relojes.Length);
        for (int i = 0; i < n; i++)
            if (pilotos[i] != null) relojes[i].CalcularTiempoVuelta(pilotos[i], dt);
    }

    /// <summary>Ends the session; only the first call raises <see cref="SesionTerminada"/>.</summary>
    public void Terminar()
    {
        if (terminada) return;
        terminada = true;
        SesionTerminada?.Invoke();
    }

    // Turns one clock's callbacks into the session's events, with the driver they belong to.
    private sealed class Oyente : IEventosVuelta
    {
        private readonly SesionCarrera _sesion;
        private readonly int _indice;

        public Oyente(SesionCarrera sesion, int indice)
        {
            _sesion = sesion;
            _indice = indice;
        }

        private Piloto? Piloto
        {
            get
            {
                var pilotos = VariablesGlobales.array_pilotos;
                return pilotos != null && _indice < pilotos.Length ? pilotos[_indice] : null;
            }
        }

        public void SectorCompletado(int sector, int color, float tiempo)
        {
            if (Piloto is { } p) _sesion.SectorCompletado?.Invoke(p, sector, color, tiempo);
        }

        public void VueltaCompletada(float tiempo_vuelta)
        {
            if (Piloto is { } p) _sesion.VueltaCompletada?.Invoke(p, tiempo_vuelta, _sesion.relojes[_indice].lap);
        }

        public void ContadorActualizado(int contador_vuelta)
        {
            if (Piloto is { } p) _sesion.ContadorActualizado?.Invoke(p, contador_vuelta);
        }
    }
}
