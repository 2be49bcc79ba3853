using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Decides, once a second, whether an AI car should come in for tyres and which compound it will fit: worn tyres
/// below the car's own threshold, rain tyres when the rain comes, dry tyres when it has gone. A decided stop stays
/// pending until it has been made at the car's box; the driver takes the pit branch while it is pending.
/// </summary>
public sealed class GestorParadasIA : Component, IGestorParadasIA
{
    /// <summary>Races up to this many laps draw a higher threshold, so their cars stop on fresher tyres.</summary>
    public const int vueltas_carrera_corta = 10;
    public const int umbral_minimo_carrera_corta = 10, umbral_maximo_carrera_corta = 19;
    public const int umbral_minimo_carrera_larga = 5, umbral_maximo_carrera_larga = 9;
    /// <summary>Shorter than this before the rain, a car waits for the rain instead of fitting dry tyres again.</summary>
    public const float segundos_espera_lluvia = 90f;
    /// <summary>Below this many laps the hard compound gets no preference.</summary>
    public const int vueltas_minimas_preferir_duros = 10;
    public const float intervalo_decision = 1f;

    /// <summary>A stop is pending; kept until the stop ends.</summary>
    public bool efectuar_parada;
    public TipoNeumatico neumaticos_a_montar_en_proxima_parada = TipoNeumatico.medios;
    public int numero_vueltas_carrera;
    /// <summary>Tyre state (0..100) below which the car comes in, drawn once per car.</summary>
    public float porcentaje_desgaste_cambio_neumaticos;
    public bool hemos_usado_neumaticos_duros;
    public Neumaticos? script_neumaticos;
    public IClimaCarrera? script_clima_carrera;
    public IControlMonoplazaIA? script_control_coche_ia;
    public float tiempo_ejecucion_bloque_codigo;

    protected override void Awake() => BuscarComponentes();

    protected override void Start()
    {
        BuscarComponentes();
        numero_vueltas_carrera = VariablesGlobales.NumeroVueltasCarreraGenerico();
        porcentaje_desgaste_cambio_neumaticos = SortearUmbral(numero_vueltas_carrera);
    }

    private void BuscarComponentes()
    {
        script_neumaticos ??= GameObject.GetComponent<Neumaticos>();
        script_control_coche_ia ??= GameObject.GetComponent<IControlMonoplazaIA>();
        script_clima_carrera ??= GameObject.Find(NombresEscena.objeto_gamelogic)?.GetComponent<IClimaCarrera>();
    }

    /// <summary>The tyre state in percent below which a car stops, for a race of <paramref name="vueltas"/> laps.</summary>
    public static int SortearUmbral(int vueltas) => vueltas <= vueltas_carrera_corta
        ? Rng.Range(umbral_minimo_carrera_corta, umbral_maximo_carrera_corta)
        : Rng.Range(umbral_minimo_carrera_larga, umbral_maximo_carrera_larga);

    public void SeleccionNeumaticosInicioCarrera(TipoNeumatico neumaticos_inicio)
    {
        // The grid hands the compound over while the car is still being created, before this component woke.
        BuscarComponentes();
        if (script_neumaticos != null)
        {
            script_neumaticos.SetNeumaticosMontados(neumaticos_inicio);
            script_neumaticos.EstablecerTexturaNeumaticosIA();
        }
        if (neumaticos_inicio == TipoNeumatico.duros) hemos_usado_neumaticos_duros = true;
    }

    public bool GetEfectuarParada() => efectuar_parada;
    public void SetEfectuarParada(bool v) => efectuar_parada = v;
    public TipoNeumatico GetNeumaticosAMontarEnProximaParadaIA() => neumaticos_a_montar_en_proxima_parada;

    protected override void Update()
    {
        tiempo_ejecucion_bloque_codigo += Time.DeltaTime;
        if (tiempo_ejecucion_bloque_codigo <= intervalo_decision) return;
        tiempo_ejecucion_bloque_codigo = 0f;
        DecidirParada();
    }

    /// <summary>One decision: leaves a pending stop alone, and otherwise may decide one with its compound.</summary>
    public void DecidirParada()
    {
        if (efectuar_parada) return;
        int n = numero_vueltas_carrera;
        int vuelta = script_control_coche_ia?.GetLapIA() ?? 1;
        // No new stop in the last two laps: it would cost more than the tyres give back.
        if (vuelta == n || vuelta == n - 1) return;

        var compuesto = script_neumaticos?.GetNeumaticosMontados() ?? TipoNeumatico.medios;
        float estado = script_neumaticos?.GetEstadoNeumaticos() ?? Neumaticos.estado_neumaticos_nuevos;
        bool desgastados = estado < porcentaje_desgaste_cambio_neumaticos;
        bool en_lluvia = EsCompuestoLluvia(compuesto);
        var clima = script_clima_carrera?.GetClima() ?? Clima.soleado;

        if (clima == Clima.lluvioso)
        {
            var c = script_clima_carrera!;
            if (c.GetLloviendo())
            {
                if (en_lluvia && !desgastados) return;
                Parar((TipoNeumatico)Rng.Range((int)TipoNeumatico.lluvia_intermedios, (int)TipoNeumatico.lluvia_extrema));
                return;
            }
            if (c.GetLluviaFinalizada())
            {
                if (en_lluvia)
                {
                    Parar(SeleccionarNeumaticosSecosAlAzar(vuelta));
                    return;
                }
            }
            else if (c.GetTiempoInicioLluvia() < segundos_espera_lluvia) return;
        }

        if (desgastados) Parar(SeleccionarNeumaticosSecosAlAzar(vuelta));
    }

    private void Parar(TipoNeumatico compuesto)
    {
        efectuar_parada = true;
        neumaticos_a_montar_en_proxima_parada = compuesto;
    }

    /// <summary>
    /// A dry compound for a stop made on lap <paramref name="vuelta"/>: the softest near the end, any at random in a
    /// short or wet race or once the hard compound has been used, and otherwise mostly the hard one.
    /// </summary>
    public TipoNeumatico SeleccionarNeumaticosSecosAlAzar(int vuelta)
    {
        int n = numero_vueltas_carrera;
        if (vuelta == n - 1 || vuelta == n - 2 || vuelta == n - 3) return TipoNeumatico.super_blandos;
        bool carrera_mojada = (script_clima_carrera?.GetClima() ?? Clima.soleado) == Clima.lluvioso;
        if (n < vueltas_minimas_preferir_duros || hemos_usado_neumaticos_duros || carrera_mojada) return SecoCualquiera();
        if (Rng.Range(0, 3) < 3)
        {
            hemos_usado_neumaticos_duros = true;
            return TipoNeumatico.duros;
        }
        return SecoCualquiera();
    }

    private static TipoNeumatico SecoCualquiera() => (TipoNeumatico)Rng.Range((int)TipoNeumatico.super_blandos, (int)TipoNeumatico.duros);

    public static bool EsCompuestoLluvia(TipoNeumatico t) => t == TipoNeumatico.lluvia_intermedios || t == TipoNeumatico.lluvia_extrema;
}
