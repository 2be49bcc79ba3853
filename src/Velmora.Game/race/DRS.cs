using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The drag-reduction zone on "TriggerDRS". From the player's second lap on, the player's car entering it gets the
/// zone notice; the reduction opens as soon as an AI car reports the player within one second behind it (each AI car
/// judges that about the player while the player is in the zone), and stays open to the end of the zone however the
/// gap grows. The pit lane has no DRS: a car on pit-lane asphalt inside the zone loses the notice and the reduction.
/// Only the player's car is reported; the extra power itself is the player's drag divisor's.
/// </summary>
public sealed class DRS : Component, IEstadoDRS
{
    public bool drs_permitido;
    public IAvisosReglamento? script_gui_carrera;
    public GameLogic? script_gamelogic;
    /// <summary>The ground under the player's car, to keep the pit lane out of the zone.</summary>
    public ISuperficieCoche? script_efectos_coche;

    // The player's car may bring several colliders into the volume; it is inside while any of them is.
    private int _colisionadores_dentro;
    private GameObject? _player;

    /// <summary>After the cars: the AI cars' marks about the player are this frame's when the zone reads them.</summary>
    public override int ExecutionOrder => OrdenEjecucion.coches + 1;

    protected override void Awake()
    {
        BuscarGameLogic();
        VariablesGlobalesCoches.player_en_zona_drs = false;
        LimpiarMarcas();
    }

    protected override void Start()
    {
        BuscarGameLogic();
        _player = GameObject.FindWithTag(NombresEscena.tag_player);
        script_efectos_coche ??= _player?.GetComponent<ISuperficieCoche>();
    }

    private void BuscarGameLogic()
    {
        var gl = GameObject.Find(NombresEscena.objeto_gamelogic);
        script_gui_carrera ??= gl?.GetComponent<IAvisosReglamento>();
        script_gamelogic ??= gl?.GetComponent<GameLogic>();
    }

    public bool GetDRSPermitido() => drs_permitido;

    /// <summary>The player's car is inside the volume.</summary>
    public bool PlayerDentro => _colisionadores_dentro > 0;

    private int Vuelta => script_gamelogic?.GetLap() ?? 1;
    private bool EnPitlane => script_efectos_coche?.GetSuperficie() == TipoSuperficie.AsfaltoPitlane;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!EsPlayer(other)) return;
        _colisionadores_dentro++;
        if (_colisionadores_dentro == 1) PlayerEntra();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!EsPlayer(other) || _colisionadores_dentro == 0) return;
        _colisionadores_dentro--;
        if (_colisionadores_dentro == 0) PlayerSale();
    }

    private bool EsPlayer(Collider other)
    {
        var coche = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        return coche.CompareTag(NombresEscena.tag_player) || other.GameObject.CompareTag(NombresEscena.tag_player);
    }

    /// <summary>The player's car has come into the zone.</summary>
    public void PlayerEntra()
    {
        if (Vuelta > 1 && !EnPitlane) MarcarEnZona();
    }

    /// <summary>The player's car has left the zone: the reduction closes.</summary>
    public void PlayerSale()
    {
        _colisionadores_dentro = 0;
        if (Vuelta <= 1) return;
        VariablesGlobalesCoches.player_en_zona_drs = false;
        drs_permitido = false;
        script_gui_carrera?.ActivarHUDDrs(false, "");
        LimpiarMarcas();
    }

    protected override void Update()
    {
        if (!PlayerDentro || Vuelta <= 1) return;
        bool en_zona = VariablesGlobalesCoches.player_en_zona_drs;
        if (EnPitlane)
        {
            if (en_zona || drs_permitido)
            {
                VariablesGlobalesCoches.player_en_zona_drs = false;
                drs_permitido = false;
                script_gui_carrera?.ActivarHUDDrs(false, "");
            }
            return;
        }
        if (!en_zona)
        {
            // Inside since lap 1, or back from the pit lane: the zone counts from now.
            MarcarEnZona();
            return;
        }
        if (drs_permitido) return;
        var pilotos = VariablesGlobales.array_pilotos;
        if (pilotos == null) return;
        for (int i = 1; i < pilotos.Length; i++)
        {
            if (pilotos[i] == null || !pilotos[i].GetDRSPlayerPermitido()) continue;
            drs_permitido = true;
            script_gui_carrera?.ActivarHUDDrs(true, TextoJuego.drs_activado);
            RegistroLimitesDrs.AnotarAperturaDrs(0, Vuelta);
            break;
        }
    }

    private void MarcarEnZona()
    {
        // Marks left over from the last visit are stale: the AI cars judge the gap afresh from this frame.
        LimpiarMarcas();
        VariablesGlobalesCoches.player_en_zona_drs = true;
        script_gui_carrera?.ActivarHUDDrs(true, TextoJuego.zona_drs);
    }

    private static void LimpiarMarcas()
    {
        var pilotos = VariablesGlobales.array_pilotos;
        if (pilotos == null) return;
        foreach (var p in pilotos) p?.SetDRSPlayerPermitido(false);
    }
}
