using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The tyres of one car, the player's or an AI car's: the compound fitted, how worn it is (100 new, 0 worn out), how
/// fast it wears, and which grip state the wheels are in. Each frame it wears the tyres while the car runs fast and
/// switches the wheels' grip when the car is in a collision, when the player's tyres are worn out, or when the
/// compound does not suit the track. It also dresses the wheels and the HUD icon in the compound's textures.
///
/// Its companions are found at creation and again when the scene starts, so a scene that lacks any of them still
/// runs: with no weather the track is dry, with no start control the cars are released, with no pit entry the
/// player is never in the box, and with no controller the car's speed is read from its own body.
/// </summary>
public sealed class Neumaticos : Component, INeumaticosMontados, IEstadoNeumaticos
{
    public const float estado_neumaticos_nuevos = 100f;
    /// <summary>Below this speed in m/s (108 km/h) tyres do not wear at all.</summary>
    public const float velocidad_minima_desgaste = 30f;
    /// <summary>Scales the wear coefficient to state points per second.</summary>
    public const float escala_desgaste = 0.1f;
    /// <summary>What each set-up index away from neutral adds to or takes from the wear coefficient.</summary>
    public const float ajuste_desgaste_por_reglaje = 0.1f;
    public const string keyword_normal_map = "_NORMALMAP";
    public const string nombre_textura_relieve = "_BumpMap";
    public const int numero_compuestos = 6;

    public const int adherencia_normal = 0;
    public const int adherencia_gastados = 1;
    public const int adherencia_inapropiados = 2;
    public const int adherencia_intermedios_seco = 3;
    public const int adherencia_impacto = 4;

    public TipoNeumatico neumaticos_montados = TipoNeumatico.medios;
    /// <summary>May end slightly below 0: the frame that wears the last point is not cut short.</summary>
    public float estado_neumaticos = estado_neumaticos_nuevos;
    public float coeficiente_desgaste_neumaticos = 1f;
    /// <summary>The car's speed in m/s, copied each frame from its controller.</summary>
    public float velocidad_coche;
    /// <summary>The grip state last asked of the wheels; the wheels start in the normal one.</summary>
    public int estado_parametros_ruedas_actual = adherencia_normal;
    /// <summary>The car is in a collision this frame.</summary>
    public bool impactando;
    /// <summary>Stored graphics quality; 0 is the normal quality, anything else uses the relief-mapped material.</summary>
    public int calidad_grafica;

    /// <summary>Compound icons for the HUD markers and lists of an AI car, in compound order.</summary>
    public Sprite?[] array_texturas_neumaticos_hud_ia = new Sprite?[numero_compuestos];
    public Material? material_neumatico;
    public Material? material_neumatico_calidad_alta;
    /// <summary>The player's wheel texture per compound.</summary>
    public Texture2D?[] array_texturas_originales = new Texture2D?[numero_compuestos];
    /// <summary>Relief maps: 0 for the four dry compounds, 1 for intermediates, 2 for extreme wet.</summary>
    public Texture2D?[] array_texturas_normal_map = new Texture2D?[3];
    public Material? material_neumatico_ia;
    public Texture2D?[] array_texturas_originales_ia = new Texture2D?[numero_compuestos];

    /// <summary>The "GameLogic" object, and the race HUD on it that shows the compound fitted.</summary>
    public GameObject? objeto_gamelogic;
    public IHUDCarrera? script_gui_carrera;
    public GameLogic? script_gamelogic;
    public ISalidaPermitida? script_gestionar_salida;
    public IParadaPlayer? script_entrada_pitstop;
    public IEstadoPista? script_clima_carrera;
    public ParametrosCoche? script_parametros_coche;
    public Rigidbody? cuerpo_coche;

    // The player's car.
    public SettingCoche? script_setting_coche;
    public IVelocidadCoche? script_control_coche_player;
    public Colisionador? script_colisionador;
    public ISuperficieCoche? script_efectos_coche;

    // An AI car.
    public IDistanciaAlPlayer? script_control_monoplaza_ia;
    public IContactoConPlayer? script_colisionador_ia;

    /// <summary>The player's car is the one that carries the race set-up.</summary>
    public bool EsPlayer => script_setting_coche != null;

    protected override void Awake()
    {
        BuscarComponentes();
        if (!EsPlayer) return;
        calidad_grafica = VariablesGlobales.GetGraficosSeleccionadoGuardado();
        neumaticos_montados = VariablesGlobalesCoches.neumaticos_seleccionados;
        TexturasNeumaticos.CompletarTexturasPlayer(this);
        EstablecerTexturaNeumaticos();
    }

    protected override void Start()
    {
        // Controllers and effects added after the tyres woke are taken now.
        BuscarComponentes();
    }

    private void BuscarComponentes()
    {
        objeto_gamelogic ??= GameObject.Find(GameLogic.nombre_objeto);
        if (objeto_gamelogic != null)
        {
            script_gamelogic ??= objeto_gamelogic.GetComponent<GameLogic>();
            script_gestionar_salida ??= objeto_gamelogic.GetComponent<ISalidaPermitida>();
            script_entrada_pitstop ??= objeto_gamelogic.GetComponent<IParadaPlayer>();
            script_clima_carrera ??= objeto_gamelogic.GetComponent<IEstadoPista>();
            script_gui_carrera ??= objeto_gamelogic.GetComponent<IHUDCarrera>();
        }
        script_parametros_coche ??= GameObject.GetComponent<ParametrosCoche>();
        cuerpo_coche ??= GameObject.GetComponentInParent<Rigidbody>();
        script_setting_coche ??= GameObject.GetComponent<SettingCoche>();
        if (EsPlayer)
        {
            script_control_coche_player ??= GameObject.GetComponent<IVelocidadCoche>();
            script_colisionador ??= GameObject.GetComponent<Colisionador>();
            script_efectos_coche ??= GameObject.GetComponent<ISuperficieCoche>();
        }
        else
        {
            script_control_monoplaza_ia ??= GameObject.GetComponent<IDistanciaAlPlayer>();
            script_colisionador_ia ??= GameObject.GetComponent<IContactoConPlayer>();
        }
    }

    protected override void Update()
    {
        if (script_colisionador != null) impactando = script_colisionador.GetImpactando();
        else if (script_colisionador_ia != null) impactando = script_colisionador_ia.GetContactoConPlayer();

        EstablecerAdherenciaRuedas(impactando);

        bool pista_seca = GetPistaSeca();
        coeficiente_desgaste_neumaticos = GetCoeficienteDesgaste(neumaticos_montados, pista_seca) + GetAjusteDesgastePorReglajes();

        velocidad_coche = LeerVelocidadCoche();

        bool en_parada = script_entrada_pitstop?.GetEnParada() ?? false;
        bool salida_permitida = script_gestionar_salida?.GetSalidaPermitida() ?? true;
        if (!en_parada && salida_permitida && velocidad_coche > velocidad_minima_desgaste && estado_neumaticos > 0f)
        {
            estado_neumaticos -= (coeficiente_desgaste_neumaticos + VariablesGlobalesCoches.factor_de_variabilidad_desagaste_neumaticos)
                * Time.DeltaTime * escala_desgaste * VariablesGlobales.multiplicador_vueltas;
        }
    }

    /// <summary>Asks the wheels for the grip state that applies now, only when it differs from the last one asked.</summary>
    public void EstablecerAdherenciaRuedas(bool en_impacto)
    {
        int estado = CalcularEstadoAdherencia(en_impacto, EsPlayer, estado_neumaticos, neumaticos_montados, GetPistaSeca());
        if (estado == estado_parametros_ruedas_actual) return;
        estado_parametros_ruedas_actual = estado;
        script_parametros_coche?.EstablecerParametrosRuedas(estado);
    }

    /// <summary>
    /// The grip state of a car's wheels, first rule that applies: a collision takes all grip; the player's worn-out
    /// tyres lose some (an AI car never enters that state); rain tyres on a dry track and dry tyres on a wet one
    /// are the wrong tyres, intermediates on the dry less so; otherwise full grip.
    /// </summary>
    public static int CalcularEstadoAdherencia(bool en_impacto, bool es_player, float estado, TipoNeumatico compuesto, bool pista_seca)
    {
        if (en_impacto) return adherencia_impacto;
        if (es_player && estado <= 0f) return adherencia_gastados;
        if (estado > 0f)
        {
            if (pista_seca)
            {
                if (compuesto == TipoNeumatico.lluvia_intermedios) return adherencia_intermedios_seco;
                if (compuesto == TipoNeumatico.lluvia_extrema) return adherencia_inapropiados;
            }
            else if (EsCompuestoSeco(compuesto))
            {
                return adherencia_inapropiados;
            }
        }
        return adherencia_normal;
    }

    public static bool EsCompuestoSeco(TipoNeumatico compuesto) => compuesto <= TipoNeumatico.duros && compuesto >= TipoNeumatico.super_blandos;

    /// <summary>How fast a compound wears on the current track; rain tyres wear quickly only where there is no water to cool them.</summary>
    public static float GetCoeficienteDesgaste(TipoNeumatico compuesto, bool pista_seca) => compuesto switch
    {
        TipoNeumatico.super_blandos => 3f,
        TipoNeumatico.blandos => 2.65f,
        TipoNeumatico.medios => 2.35f,
        TipoNeumatico.duros => 2f,
        TipoNeumatico.lluvia_intermedios => pista_seca ? 3f : 1f,
        TipoNeumatico.lluvia_extrema => pista_seca ? 6f : 1f,
        _ => 1f,
    };

    /// <summary>
    /// The player's set-up acts on the wear of every car, AI cars included (they mirror the player's car): each
    /// index at 2 wears 0.1 faster, each at 0 wears 0.1 slower.
    /// </summary>
    public static float GetAjusteDesgastePorReglajes()
    {
        float ajuste = 0f;
        ajuste += AjustePorIndice(SettingCoche.indice_ajustes_motor);
        ajuste += AjustePorIndice(SettingCoche.indice_ajustes_transmision);
        ajuste += AjustePorIndice(SettingCoche.indice_ajustes_suspension);
        ajuste += AjustePorIndice(SettingCoche.indice_ajustes_aerodinamica);
        return ajuste;
    }

    private static float AjustePorIndice(int indice) => indice switch
    {
        2 => ajuste_desgaste_por_reglaje,
        0 => -ajuste_desgaste_por_reglaje,
        _ => 0f,
    };

    private bool GetPistaSeca() => script_clima_carrera?.GetPistaSeca() ?? true;

    private float LeerVelocidadCoche()
    {
        if (script_control_monoplaza_ia != null) return script_control_monoplaza_ia.GetVelocidadCoche();
        if (script_control_coche_player != null) return script_control_coche_player.GetVelocidadCoche();
        return cuerpo_coche != null ? cuerpo_coche.Velocity.Length() : 0f;
    }

    /// <summary>The tyre state as every reader sees it: never below 0 nor above 100.</summary>
    public float GetEstadoNeumaticos() => Math.Clamp(estado_neumaticos, 0f, estado_neumaticos_nuevos);

    public void SetNeumaticosMontados(TipoNeumatico t) => neumaticos_montados = t;
    public TipoNeumatico GetNeumaticosMontados() => neumaticos_montados;

    /// <summary>New tyres fitted.</summary>
    public void RestaurarEstadoNeumaticos() => estado_neumaticos = estado_neumaticos_nuevos;

    /// <summary>
    /// Dresses the player's car in the compound fitted: the HUD icon, and the wheel material of the graphics quality
    /// in use (the high-quality one with its relief map).
    /// </summary>
    public void EstablecerTexturaNeumaticos()
    {
        script_gui_carrera?.EstablecerSpriteNeumaticoMontado((int)neumaticos_montados);
        int c = (int)neumaticos_montados;
        if (calidad_grafica != 0)
        {
            if (material_neumatico_calidad_alta == null) return;
            material_neumatico_calidad_alta.EnableKeyword(keyword_normal_map);
            material_neumatico_calidad_alta.MainTexture = Elemento(array_texturas_originales, c);
            material_neumatico_calidad_alta.SetTexture(nombre_textura_relieve, Elemento(array_texturas_normal_map, IndiceRelieve(neumaticos_montados)));
        }
        else if (material_neumatico != null)
        {
            material_neumatico.MainTexture = Elemento(array_texturas_originales, c);
        }
    }

    /// <summary>The relief map of a compound: one tread for the four dry compounds, one per rain compound.</summary>
    public static int IndiceRelieve(TipoNeumatico compuesto) => compuesto switch
    {
        TipoNeumatico.lluvia_intermedios => 1,
        TipoNeumatico.lluvia_extrema => 2,
        _ => 0,
    };

    public void EstablecerTexturaNeumaticosIA()
    {
        if (material_neumatico_ia == null) return;
        material_neumatico_ia.MainTexture = Elemento(array_texturas_originales_ia, (int)neumaticos_montados);
    }

    public void SetMaterialNeumaticoIA(Material m)
    {
        material_neumatico_ia = m;
        TexturasNeumaticos.CompletarTexturasIA(this);
    }

    /// <summary>The compound icon of this car, for the AI markers and lists.</summary>
    public Sprite? GetTexturaNeumaticosMontadosIA()
    {
        var icono = Elemento(array_texturas_neumaticos_hud_ia, (int)neumaticos_montados);
        if (icono != null) return icono;
        TexturasNeumaticos.CompletarIconosIA(this);
        return Elemento(array_texturas_neumaticos_hud_ia, (int)neumaticos_montados);
    }

    private static T? Elemento<T>(T?[] array, int i) where T : class => (uint)i < (uint)array.Length ? array[i] : null;
}
