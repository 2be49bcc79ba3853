using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Track limits of one car, judged by speed: a car that leaves the asphalt fast and comes back without having lost at
/// least 30 km/h has gained time by it, and that is one violation. Kerbs count as off the asphalt, so a straight line
/// over a kerb at speed is a violation too. Every car carries one, the player's and the AI cars'; the count is
/// mirrored into the driver's record, which the final classification turns into seconds. With the stored penalty
/// option off the detector switches itself off for the session and nobody counts anything.
/// </summary>
public sealed class DetectorLimitePista : Component
{
    /// <summary>An excursion starts only above this speed (km/h): a slow trip over the grass gains nothing.</summary>
    public const float velocidad_minima_salida = 100f;
    /// <summary>Coming back having lost less than this (km/h) counts; exactly this much does not.</summary>
    public const float perdida_velocidad_sin_ventaja = 30f;
    /// <summary>
    /// The start speed a visit to the pit lane is judged from (km/h): the pit lane is slow by nature, so only a car
    /// that rejoins the track above 170 km/h has cut through it.
    /// </summary>
    public const float velocidad_salida_pitlane = 200f;

    public Piloto? piloto;
    public TipoSuperficie superficie = TipoSuperficie.Asfalto;
    /// <summary>Speed this frame, km/h.</summary>
    public float velocidad;
    /// <summary>True for exactly one frame when a violation is counted.</summary>
    public bool aplicar_penalizacion;
    public bool fuera_de_pista;
    public int limites_de_pista_superados;
    public float velocidad_al_salir_de_pista = -1f;
    public float velocidad_al_volver_a_pista = -1f;
    public float diferencia_velocidad;
    /// <summary>The surface of the frame before; a car on the grid counts as on the asphalt.</summary>
    public TipoSuperficie superficie_anterior = TipoSuperficie.Asfalto;

    /// <summary>The car's effects (the player's surface detector or the AI car's), which know the ground under it.</summary>
    public ISuperficieCoche? script_efectos_coche;
    /// <summary>The car's controller (the player's or the AI car's); both give the speed in m/s.</summary>
    public IVelocidadCoche? script_control_coche;
    /// <summary>The race controller: once the session is over the classification is drawn up and nothing more counts.</summary>
    public GameLogic? script_gamelogic;

    protected override void Awake() => BuscarComponentes();

    protected override void Start()
    {
        BuscarComponentes();
        piloto = VariablesGlobales.GetPilotoSegunTag(GameObject.Tag);
        script_gamelogic = GameObject.Find(NombresEscena.objeto_gamelogic)?.GetComponent<GameLogic>();
        if (VariablesGlobales.GetOpcionPenalizaciones() == 0) Enabled = false;
    }

    private void BuscarComponentes()
    {
        script_efectos_coche ??= GetComponent<ISuperficieCoche>();
        script_control_coche ??= GetComponent<IVelocidadCoche>();
    }

    public bool GetAplicarPenalizacion() => aplicar_penalizacion;
    public int GetLimitesPistaSuperados() => limites_de_pista_superados;

    protected override void Update()
    {
        if (script_gamelogic != null && script_gamelogic.final_carrera)
        {
            aplicar_penalizacion = false;
            return;
        }
        var s = script_efectos_coche?.GetSuperficie() ?? TipoSuperficie.Asfalto;
        float v = (script_control_coche?.GetVelocidadCoche() ?? 0f) * PropulsionCoche.metros_por_segundo_a_km_h;
        if (Evaluar(s, v) && piloto != null)
        {
            piloto.SetLimitePistaSuperados(limites_de_pista_superados);
            RegistroLimitesDrs.AnotarLimitePista(piloto.indice_piloto, piloto.GetVueltaActual());
        }
    }

    /// <summary>
    /// One frame on surface <paramref name="s"/> at <paramref name="km_h"/>: starts or ends an excursion off the
    /// asphalt and says whether this frame counted a violation (the pulse).
    /// </summary>
    public bool Evaluar(TipoSuperficie s, float km_h)
    {
        superficie = s;
        velocidad = km_h;
        aplicar_penalizacion = false;
        if (s == TipoSuperficie.Asfalto)
        {
            superficie_anterior = s;
            if (!fuera_de_pista) return false;
            fuera_de_pista = false;
            diferencia_velocidad = velocidad_al_salir_de_pista - km_h;
            velocidad_al_salir_de_pista = -1f;
            if (diferencia_velocidad < perdida_velocidad_sin_ventaja)
            {
                aplicar_penalizacion = true;
                limites_de_pista_superados++;
            }
            return aplicar_penalizacion;
        }
        // Judged as the car leaves the asphalt: one that left slowly and picks up speed on the grass (or drives off
        // again after a spin) has gained nothing, however fast it comes back.
        bool saliendo = superficie_anterior == TipoSuperficie.Asfalto;
        superficie_anterior = s;
        if (saliendo && !fuera_de_pista && km_h > velocidad_minima_salida)
        {
            fuera_de_pista = true;
            velocidad_al_salir_de_pista = s == TipoSuperficie.AsfaltoPitlane ? velocidad_salida_pitlane : km_h;
        }
        return false;
    }
}
