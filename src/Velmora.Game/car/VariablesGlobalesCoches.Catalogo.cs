using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The rest of the car catalogue: liveries of every model in every team's colours, body colours, prices, the
/// garage figures, the race-wide flags the DRS zone and the AI share, and the rules that turn difficulty, grid
/// slot and distance into drag and steering limits for the computer-driven cars.
/// </summary>
public static partial class VariablesGlobalesCoches
{
    // The hundred livery records read stored colours and saved pictures, so they are built on first use: by then
    // the settings are open and the built-in textures registered. Null means "not built yet".
    private static readonly Coche[]?[] _modelos = new Coche[]?[numero_modelos];

    public static Coche[] array_coches_modelo_0 => Modelo(0);
    public static Coche[] array_coches_modelo_1 => Modelo(1);
    public static Coche[] array_coches_modelo_2 => Modelo(2);
    public static Coche[] array_coches_modelo_3 => Modelo(3);
    public static Coche[] array_coches_modelo_4 => Modelo(4);
    public static Coche[] array_coches_modelo_5 => Modelo(5);
    public static Coche[] array_coches_modelo_6 => Modelo(6);
    public static Coche[] array_coches_modelo_7 => Modelo(7);
    public static Coche[] array_coches_modelo_8 => Modelo(8);
    public static Coche[] array_coches_modelo_9 => Modelo(9);

    /// <summary>Body colours by colour index; team t starts with colour t.</summary>
    public static Color[] array_colores_carrocerias = null!;

    /// <summary>The player's car is inside the DRS zone; the AI reads it to grant the player DRS.</summary>
    public static bool player_en_zona_drs;
    public static bool activar_drs;

    /// <summary>One AI car at a time may change lane to pass another AI car; set and cleared by the AI.</summary>
    public static bool coche_ia_adelantando;

    /// <summary>Numerator of every car's drive torque: divided by the ratio of the gear engaged.</summary>
    public static int engine_torque;

    /// <summary>Linear drag of an AI car braking for a waypoint, by <see cref="IntensidadFrenada"/>.</summary>
    public static float[] array_drag_frenada_ia = null!;

    /// <summary>Compound the player starts the next race on, chosen in the race menu or the strategy menu.</summary>
    public static TipoNeumatico neumaticos_seleccionados;
    public static int conduccion_seleccionada;
    public static int reglajes_transmision_seleccionados;
    public static ColoresCoches color_coche_player;

    /// <summary>Tyre-wear variability of the current session, shared by all cars; drawn when a session starts.</summary>
    public static float factor_de_variabilidad_desagaste_neumaticos;

    /// <summary>The last price <see cref="GetCosteDesbloqueoCoche"/> returned; an unknown model gets it again.</summary>
    public static int coste_coche;

    // Prices, garage figures and body colours come from the car data files (car/data, car/FORMAT.md); they are
    // fixed for the run, so the lookups read the loaded catalogue rather than copies.
    private static CatalogoCoches Catalogo => CargadorCoches.Incrustados.catalogo;
    private static ModeloCoche[] Modelos => CargadorCoches.Incrustados.modelos;

    static VariablesGlobalesCoches()
    {
        Inicializar();
        ReinicioEstado.Registrar(typeof(VariablesGlobalesCoches), Inicializar);
    }

    /// <summary>Puts every field back to its value at program start; the liveries are rebuilt at their next read.</summary>
    internal static void Inicializar()
    {
        Array.Clear(_modelos);
        var colores = Catalogo.colores_carrocerias;
        array_colores_carrocerias = new Color[colores.Length];
        for (int i = 0; i < colores.Length; i++) array_colores_carrocerias[i] = Herramientas.HexToColor(colores[i]);
        player_en_zona_drs = false;
        activar_drs = false;
        coche_ia_adelantando = false;
        engine_torque = Catalogo.engine_torque;
        array_drag_frenada_ia = (float[])Catalogo.drag_frenada_ia.Clone();
        neumaticos_seleccionados = TipoNeumatico.medios;
        conduccion_seleccionada = 1;
        reglajes_transmision_seleccionados = 1;
        color_coche_player = ColoresCoches.blanco;
        factor_de_variabilidad_desagaste_neumaticos = 0f;
        coste_coche = 0;
    }

    private static Coche[] Modelo(int m)
    {
        var liveries = _modelos[m];
        if (liveries != null) return liveries;
        liveries = new Coche[VariablesGlobales.numero_equipos];
        for (int t = 0; t < liveries.Length; t++) liveries[t] = new Coche(m, t, m == Coche.modelo_editable);
        _modelos[m] = liveries;
        return liveries;
    }

    /// <summary>The ten team liveries of a model, or null for an index that names no model.</summary>
    public static Coche[]? ObtenerArrayModeloCoches(int indice_coche) =>
        indice_coche >= 0 && indice_coche < numero_modelos ? Modelo(indice_coche) : null;

    /// <summary>Price of a model in credits; for an index that names no model, the last price asked for.</summary>
    public static int GetCosteDesbloqueoCoche(int indice_coche)
    {
        if (indice_coche >= 0 && indice_coche < Modelos.Length) coste_coche = Modelos[indice_coche].precio;
        return coste_coche;
    }

    /// <summary>Price of the next upgrade level from <paramref name="nivel_mejora"/>; the model does not matter.</summary>
    public static int GetCosteMejora(int indice_coche, int nivel_mejora)
    {
        var precios = Catalogo.precios_mejoras;
        return nivel_mejora >= 0 && nivel_mejora < precios.Length ? precios[nivel_mejora] : 0;
    }

    /// <summary>
    /// Drag-divisor offset of an AI car from the difficulty and its grid slot: harder fields run faster, and each
    /// slot further back gives away 5, within −100..150.
    /// </summary>
    public static int GetModificadorDragSegunDificultad(int dificultad, int posicion_parrilla, int penalizaciones_activadas)
    {
        int modificador = dificultad switch
        {
            0 => -50,
            2 => penalizaciones_activadas != 0 ? 50 : 150,
            3 => 200,
            _ => 0,
        };
        modificador -= 5 * posicion_parrilla;
        return Math.Clamp(modificador, -100, 150);
    }

    /// <summary>
    /// Drag-divisor offset of an AI car by its distance to the player, negative when it leads him. On the two easy
    /// levels cars behind close up (up to +50); on the easiest, cars ahead also wait (down to −300).
    /// </summary>
    public static int ModificadorDivisorDragSegunDistanciaPlayer(int dificultad, int posicion_carrera_player, int posicion_carrera_ia, float distancia_al_player)
    {
        float s = posicion_carrera_ia < posicion_carrera_player ? -distancia_al_player : distancia_al_player;
        float modificador = dificultad switch
        {
            0 => s < -300f ? -300f : MathF.Min(s, 50f),
            1 => s < 0f ? 0f : MathF.Min(s, 50f),
            _ => 0f,
        };
        return (int)MathF.Floor(modificador);
    }

    /// <summary>Seconds an AI car stands in its pit box; the two hardest levels draw it each stop.</summary>
    public static float GetTiempoParadaIASegunDificultad(int dificultad) => dificultad switch
    {
        0 => 5f,
        1 => 4f,
        _ => Rng.Range(3f, 4f),
    };

    /// <summary>Steering lock of an AI car in degrees. Track-limit penalties rein the hard levels in.</summary>
    public static int GetMaximoGiroIASegunDificultad(int dificultad, int penalizaciones_activadas) => dificultad switch
    {
        2 => penalizaciones_activadas != 0 ? 15 : 18,
        3 => penalizaciones_activadas != 0 ? 18 : 25,
        _ => 15,
    };

    /// <summary>
    /// Largest steering input at a speed: full lock up to 10 units above the reduction speed, then 10 / excess,
    /// never below 0.1, so a car at top speed cannot be thrown into a spin by a full-lock input.
    /// </summary>
    public static float GetInputGiroMaximo(float velocidad_coche, float velocidad_comienzo_reduccion_giro)
    {
        float exceso = velocidad_coche - velocidad_comienzo_reduccion_giro;
        // Written so that a NaN speed (a body that blew up) yields a usable limit rather than NaN.
        if (!(exceso >= 0.1f)) return 1f;
        return Math.Clamp(10f / MathF.Min(exceso, 300f), 0.1f, 1f);
    }

    /// <summary>Garage figure of a model: 0 top speed km/h, 1 acceleration s, 2 cornering, 3 braking; else 0.</summary>
    public static float ModificadoresParametrosCoche(int parametro, int coche)
    {
        if (parametro < 0 || parametro > 3 || coche < 0 || coche >= numero_modelos) return 0f;
        return Modelos[coche].figuras[parametro];
    }
}
