using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The player's drag divisor: upgrades, set-up, compound and DRS on top of the car's own divisor, within
/// 300..2000. On the way it tells the HUD whether to warn of low grip (tyres worn below 5, or a compound that
/// does not suit the track). The player's controller asks for it every half second, not every frame.
/// </summary>
public sealed class ModificadorDivisorDragPlayer : Component
{
    public const int divisor_minimo = 300;
    public const int divisor_maximo = 2000;

    /// <summary>The race weather, read for the track state; none means a dry track.</summary>
    public IEstadoPista? script_clima_carrera;

    /// <summary>The object that carries the race HUD.</summary>
    public GameObject? objeto_gamelogic;
    public IHUDCarrera? script_gui_carrera;

    /// <summary>Divisor bonus while DRS is open, by the difficulty of the race.</summary>
    public int potencia_extra_drs;

    protected override void Awake()
    {
        objeto_gamelogic ??= GameObject.Find(NombresEscena.objeto_gamelogic);
        script_clima_carrera ??= objeto_gamelogic?.GetComponent<IEstadoPista>();
        script_gui_carrera ??= objeto_gamelogic?.GetComponent<IHUDCarrera>();
        potencia_extra_drs = GetPotenciaExtraDRS(VariablesGlobales.GetDificultadSeleccionada());
    }

    // The weather and the HUD may have been added to "GameLogic" after this car woke.
    protected override void Start()
    {
        script_clima_carrera ??= objeto_gamelogic?.GetComponent<IEstadoPista>();
        script_gui_carrera ??= objeto_gamelogic?.GetComponent<IHUDCarrera>();
    }

    public int EstablecerDivisorDragPlayer(int divisor_drag_base, bool drs_permitido, TipoNeumatico neumatico_seleccionado,
        int ajuste_motor, int ajuste_transmision, int ajuste_aerodinamica, int mejoras, float estado_neumaticos)
    {
        bool gastados = estado_neumaticos < 5f;
        ActualizarInformacionEstadoNeumaticos(gastados, false);

        int m = mejoras + GetModificadorAjuste(ajuste_motor) + GetModificadorAjuste(ajuste_transmision) + GetModificadorAjuste(ajuste_aerodinamica);
        m += GetModificadorNeumatico(neumatico_seleccionado);

        // Told after the plain state, so on unsuitable tyres the warning wins within the same evaluation.
        if (EsNeumaticoInapropiado(neumatico_seleccionado, GetPistaSeca())) ActualizarInformacionEstadoNeumaticos(gastados, true);

        if (drs_permitido) m += potencia_extra_drs;
        return Math.Max(Math.Min(divisor_drag_base + m, divisor_maximo), divisor_minimo);
    }

    private bool GetPistaSeca() => script_clima_carrera?.GetPistaSeca() ?? true;

    private void ActualizarInformacionEstadoNeumaticos(bool gastados, bool inapropiados) =>
        script_gui_carrera?.ActualizarInformacionEstadoNeumaticos(gastados, inapropiados);

    /// <summary>DRS divisor bonus: 110 amateur, 130 advanced, 150 from professional on.</summary>
    public static int GetPotenciaExtraDRS(int dificultad) => dificultad switch
    {
        <= 0 => 110,
        1 => 130,
        _ => 150,
    };

    /// <summary>A soft set-up (0) costs 25 of divisor, a hard one (2) gains 25; the neutral one nothing.</summary>
    public static int GetModificadorAjuste(int indice_ajuste) => indice_ajuste switch
    {
        0 => -25,
        2 => 25,
        _ => 0,
    };

    /// <summary>The grippier the compound, the less it costs in top speed; super-softs cost nothing.</summary>
    public static int GetModificadorNeumatico(TipoNeumatico neumatico) => neumatico switch
    {
        TipoNeumatico.super_blandos => 0,
        TipoNeumatico.blandos => -20,
        TipoNeumatico.medios => -40,
        _ => -80,
    };

    public static bool EsNeumaticoDeLluvia(TipoNeumatico neumatico) =>
        neumatico == TipoNeumatico.lluvia_intermedios || neumatico == TipoNeumatico.lluvia_extrema;

    /// <summary>Dry compounds on a wet track, and rain compounds on a dry one.</summary>
    public static bool EsNeumaticoInapropiado(TipoNeumatico neumatico, bool pista_seca) =>
        EsNeumaticoDeLluvia(neumatico) == pista_seca;
}
