/*
 * Keeps the session state in static fields and the lasting choices in the settings store. The
 * static constructor fills the fields through Inicializar and registers that same method with
 * ReinicioEstado, so first use and reset share one path. The driver and team arrays stay null
 * until other code assigns them. Stored settings have no field of their own, except sound and the
 * two lap counts, whose setters also update a live field. Setters write what they are given, and
 * the range check comes at the next read. Circuit tables share one index order, so an entry moved
 * in one must move in all.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Program-wide game state and fixed tables. Everything here is static and lives for the whole run: the menus write
/// the chosen session into it, the circuit reads it and writes the twenty driver records back, the summary reads them.
/// </summary>
public static class VariablesGlobales
{
    /// <summary>
    /// Must stay twice numero_equipos, because GetIndiceRealPiloto gives each team two neighbouring
    /// slots: team 9 owns 18 and 19. The literal tables of driver names and points also hold 20
    /// entries and have to grow with it.
    /// </summary>
    public const int numero_pilotos = 20;
    public const int numero_equipos = 10;
    /// <summary>
    /// Bounds the stored round index and the championship loops. Each per-circuit table below is a
    /// literal of this length, so a new circuit needs an entry in all of them.
    /// </summary>
    public const int numero_circuitos = 20;
    public const int numero_niveles_graficos = 3;
    /// <summary>The longest race a session can be set up with; the menus offer up to 20 laps.</summary>
    public const int numero_maximo_vueltas = 99;

    public static bool venimos_de_configuracion_monoplaza;
    public static Quaternion rotacion_camara_menus;
    public static Vector3 posicion_camara_menus;
    public static float valor_oscilador;
    public static int doblados_desactivados;
    /// <summary>
    /// Chooses which lap count NumeroVueltasCarreraGenerico returns, so it has to be set before
    /// that method is asked.
    /// </summary>
    public static TipoModoJuego modo_juego;
    public static TipoCampeonato tipo_campeonato;
    public static TipoCircuito tipo_circuito;
    public static float multiplicador_vueltas;
    public static bool campeonato_ganado;
    public static bool abandonar_carrera;
    public static bool impacto_mortal;
    public static string[] array_tags_ia = null!;
    public static string[] array_nombres_pilotos_predeterminados = null!;
    /// <summary>
    /// Null until a session supplies the records. GetPilotoSegunTag and LimpiarDatosClasificacion
    /// accept the null array; other readers must check for themselves.
    /// </summary>
    public static Piloto[] array_pilotos = null!;
    public static Equipo[] array_equipos = null!;
    public static string nombre_equipo_predeterminado = "";
    /// <summary>
    /// Holds the result of the latest GetPilotoSegunTag call, null included. The next search
    /// overwrites it, so keep the returned reference rather than reading this field later.
    /// </summary>
    public static Piloto? p_aux;
    public static string[] array_posiciones_texto = null!;
    public static int[] array_indice_pilotos_ganadores = null!;
    public static float tiempo_vuelta_rapida;
    public static int[] array_puntuaciones_asignables = null!;
    public static int indice_circuito_entrenamiento;
    /// <summary>
    /// One row per practice lap, 12 by 7: lap, time, tyres, engine, transmission, suspension,
    /// aerodynamics. Cells without data hold -1.
    /// </summary>
    public static int[,] matriz_datos_entrenamiento = null!;
    public static int numero_vueltas_clasificacion;
    public static bool clasificacion_efectuada;
    public static float[] array_tiempos_clasificacion_ia_predeterminados = null!;
    public static int indice_circuito_carrera_rapida;
    public static Clima clima;
    public static int tiempo_inicio_lluvia, duracion_lluvia, duracion_no_lluvia, temperatura_pista;
    public static bool lloviendo;
    public static bool noche;
    public static string[] array_nombres_texto_circuitos = null!;
    public static string[] array_nombres_escenas_circuitos = null!;
    public static int[] array_clima_inicial_primer_campeonato = null!;
    /// <summary>
    /// Brake input values the player can pick from. The store keeps the value itself and not its
    /// index, so changing an entry makes a saved old value read as the default.
    /// </summary>
    public static float[] array_valores_input_frenos = null!;
    public static float[] array_valores_sensibilidad_controles = null!;
    /// <summary>
    /// Live copy of the sound setting, updated by SetEstadoEfectosSonido. It starts at 0 whatever
    /// the store holds, while GetEstadoEfectosSonido defaults to 1.
    /// </summary>
    public static int estado_sonido_juego;
    /// <summary>
    /// Live championship lap count, set together with the stored one by SetNumeroVueltasCarrera. It
    /// is 0 after a start or reset, because Inicializar does not read the store.
    /// </summary>
    public static int numero_vueltas_carrera_modo_campeonato;
    public static int numero_vueltas_carrera_modo_carrera_rapida;

    /// <summary>Street or racing circuit, by circuit index.</summary>
    public static readonly TipoCircuito[] array_tipos_circuitos =
    {
        TipoCircuito.circuito_urbano,    // Australia
        TipoCircuito.circuito_carreras,  // Austria
        TipoCircuito.circuito_urbano,    // Saudi Arabia
        TipoCircuito.circuito_carreras,  // Abu Dhabi
        TipoCircuito.circuito_carreras,  // Italy
        TipoCircuito.circuito_urbano,    // Monaco
        TipoCircuito.circuito_carreras,  // Spain
        TipoCircuito.circuito_carreras,  // Bahrain
        TipoCircuito.circuito_carreras,  // Mexico
        TipoCircuito.circuito_carreras,  // Great Britain
        TipoCircuito.circuito_carreras,  // Hungary
        TipoCircuito.circuito_carreras,  // Belgium
        TipoCircuito.circuito_urbano,    // Canada
        TipoCircuito.circuito_urbano,    // Singapore
        TipoCircuito.circuito_carreras,  // Malaysia
        TipoCircuito.circuito_carreras,  // Qatar
        TipoCircuito.circuito_carreras,  // China
        TipoCircuito.circuito_carreras,  // USA
        TipoCircuito.circuito_carreras,  // Brazil
        TipoCircuito.circuito_urbano,    // Las Vegas
    };

    /// <summary>
    /// Runs once, before the first access to any static member, so callers find the tables already
    /// built.
    /// </summary>
    static VariablesGlobales()
    {
        // The direct call covers first use; the registration below lets a later reset run the same
        // method again.
        Inicializar();
        ReinicioEstado.Registrar(typeof(VariablesGlobales), Inicializar);
    }

    /// <summary>Puts every field back to its value at program start (the records are dropped too).</summary>
    internal static void Inicializar()
    {
        // Each field is assigned here and not in its declaration, because a reset must restore it
        // too. A new mutable field needs a line here or it keeps its value across resets.
        venimos_de_configuracion_monoplaza = false;
        rotacion_camara_menus = Mathf.Euler(0, 0, 0);
        posicion_camara_menus = new Vector3(0, 1, 0);
        valor_oscilador = 0;
        doblados_desactivados = 0;
        modo_juego = TipoModoJuego.CampeonatoDelMundo;
        tipo_campeonato = TipoCampeonato.Campeonato2021;
        tipo_circuito = TipoCircuito.circuito_carreras;
        multiplicador_vueltas = 1.0f;
        campeonato_ganado = false;
        abandonar_carrera = false;
        impacto_mortal = false;
        // One tag for each driver but one, so 19 entries. ComprobarTagIA loops to the same
        // numero_pilotos - 1, and both bounds must change together.
        array_tags_ia = new string[numero_pilotos - 1];
        for (int i = 0; i < array_tags_ia.Length; i++) array_tags_ia[i] = NombresEscena.TagIA(i);
        // One entry per driver slot, with dashes in slot 0.
        array_nombres_pilotos_predeterminados = new[]
        {
            "-----", "Marco", "Lena", "Tomás", "Aiko", "Rafa", "Nils", "Sofia", "Kenji", "Iván",
            "Noor", "Luca", "Elena", "Diego", "Mika", "Omar", "Clara", "Hugo", "Yara", "Pavel",
        };
        // Drops the old records so that a reset leaves no driver or team from the session before.
        array_pilotos = null!;
        array_equipos = null!;
        nombre_equipo_predeterminado = "Velmora Team";
        p_aux = null;
        // Turns a zero-based position into its label: index 0 gives "1" and index 19 gives "20".
        // The invariant culture keeps the text the same on every system.
        array_posiciones_texto = new string[numero_pilotos];
        for (int i = 0; i < numero_pilotos; i++) array_posiciones_texto[i] = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        array_indice_pilotos_ganadores = new[] { 0, 1, 2 };
        tiempo_vuelta_rapida = 0;
        // Points by zero-based finishing place: index 0 earns 25, index 9 earns 1. The ten zeros
        // make the table as long as the field, so a lookup for the last car stays in range.
        array_puntuaciones_asignables = new[] { 25, 18, 15, 12, 10, 8, 6, 4, 2, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
        indice_circuito_entrenamiento = 0;
        // Must be allocated before LimpiarDatosEntrenamiento, which writes into it. A fresh array
        // would hold zeros, and zero is a valid lap and set-up index, hence the fill with -1.
        matriz_datos_entrenamiento = new int[12, 7];
        LimpiarDatosEntrenamiento();
        numero_vueltas_clasificacion = 3;
        clasificacion_efectuada = false;
        // AI qualifying base times by circuit index, for example 72.2 for Melbourne and 94.1 for
        // Spa.
        array_tiempos_clasificacion_ia_predeterminados = new[]
        {
            72.2f, 66.0f, 83.3f, 83.5f, 72.5f, 77.5f, 67.5f, 80.2f, 82.5f, 66.0f,
            83.0f, 94.1f, 66.7f, 86.5f, 85.0f, 86.0f, 67.5f, 91.5f, 64.0f, 78.0f,
        };
        indice_circuito_carrera_rapida = 0;
        clima = Clima.soleado;
        tiempo_inicio_lluvia = duracion_lluvia = duracion_no_lluvia = temperatura_pista = 0;
        lloviendo = false;
        noche = false;
        array_nombres_texto_circuitos = new[]
        {
            "Melbourne", "Spielberg", "Jeddah", "Yas Marina", "Monza", "Monte Carlo", "Barcelona", "Sakhir",
            "México", "Silverstone", "Hungaroring", "Spa", "Montréal", "Marina Bay", "Sepang", "Lusail",
            "Shanghai", "Austin", "Interlagos", "Las Vegas",
        };
        // Scene names in the same order as the display names above. GetIndiceCircuitoEscena
        // searches this array, so a name must match its scene exactly, case included.
        array_nombres_escenas_circuitos = new[]
        {
            "CIRCUITO_AUSTRALIA", "CIRCUITO_AUSTRIA", "CIRCUITO_ARABIA_SAUDI", "CIRCUITO_ABU_DHABI", "CIRCUITO_ITALIA",
            "CIRCUITO_MONACO", "CIRCUITO_SPAIN", "CIRCUITO_BAHRAIN", "CIRCUITO_MEXICO", "CIRCUITO_GRAN_BRETANA",
            "CIRCUITO_HUNGRIA", "CIRCUITO_BELGICA", "CIRCUITO_CANADA", "CIRCUITO_SINGAPUR", "CIRCUITO_MALASIA",
            "CIRCUITO_QATAR", "CIRCUITO_CHINA", "CIRCUITO_USA", "CIRCUITO_BRASIL", "CIRCUITO_VEGAS",
        };
        // Default weather per circuit while nothing is stored for it. Only indices 3, 8, 11 and 14
        // differ from 0, and ReiniciarCampeonato replaces the defaults by storing a draw for each
        // circuit.
        array_clima_inicial_primer_campeonato = new[] { 0, 0, 0, 3, 0, 0, 0, 0, 3, 0, 0, 3, 0, 0, 3, 0, 0, 0, 0, 0 };
        // In this table and the next, entry 1 is the default and the setters clamp their index to
        // 0..2, so both need exactly three entries.
        array_valores_input_frenos = new[] { 1.0f, 2.0f, 3.0f };
        array_valores_sensibilidad_controles = new[] { 1.0f, 1.5f, 2.0f };
        estado_sonido_juego = 0;
        numero_vueltas_carrera_modo_campeonato = 0;
        numero_vueltas_carrera_modo_carrera_rapida = 0;
        // Clears the list of values already warned about, so bad settings are logged again after a
        // reset.
        ValoresGuardados.Olvidar();
    }

    /// <summary>
    /// Hands out the live array and not a copy; a caller that writes to it changes the tags
    /// ComprobarTagIA compares with.
    /// </summary>
    public static string[] GetArrayTagsIA() => array_tags_ia;

    /// <summary>True when the object carries any AI car tag.</summary>
    public static bool ComprobarTagIA(GameObject? objeto)
    {
        // No object counts as no AI car, so callers can pass a lookup result without checking it.
        if (objeto == null) return false;
        for (int i = 0; i < numero_pilotos - 1; i++)
            if (string.Equals(objeto.Tag, array_tags_ia[i], StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Finds the driver whose tag matches exactly. The first match wins, empty slots are skipped,
    /// and the result is null when no driver fits or no array exists.
    /// </summary>
    public static Piloto? GetPilotoSegunTag(string tag)
    {
        // Cleared before the search so that a tag without a driver does not return the one found
        // last time.
        p_aux = null;
        if (array_pilotos == null) return null;
        foreach (var p in array_pilotos)
        {
            if (p != null && string.Equals(p.GetTagPiloto(), tag, StringComparison.Ordinal))
            {
                p_aux = p;
                break;
            }
        }
        return p_aux;
    }

    /// <summary>
    /// Maps a team and a seat to the driver slot: seat 1 of team 3 gives 2 * 3 + 1 = 7. Any seat
    /// other than 0 counts as the second.
    /// </summary>
    public static int GetIndiceRealPiloto(int indice_pareja, int indice_equipo) => 2 * indice_equipo + (indice_pareja != 0 ? 1 : 0);

    /// <summary>
    /// Takes the position counted from 0, so 0 returns "1". Values outside 0..19 throw.
    /// </summary>
    public static string ConvertirPosicionAString(int posicion) => array_posiciones_texto[posicion];

    /// <summary>Logs a practice lap; the log has room for laps 1..11.</summary>
    public static void GuardarDatosVueltaEntrenamiento(int lap, int tiempo, int neumaticos, int set_motor, int set_transmision, int set_suspension, int set_aerodinamica)
    {
        // Laps beyond the table are dropped silently, so a long practice keeps its first laps. Row
        // 0 is accepted as well; without this check lap 12 would throw.
        if (lap > 11 || lap < 0) return;
        // The lap number in column 0 replaces the -1, which is how a used row can be told from an
        // empty one. Logging the same lap again overwrites its row.
        matriz_datos_entrenamiento[lap, 0] = lap;
        matriz_datos_entrenamiento[lap, 1] = tiempo;
        matriz_datos_entrenamiento[lap, 2] = neumaticos;
        matriz_datos_entrenamiento[lap, 3] = set_motor;
        matriz_datos_entrenamiento[lap, 4] = set_transmision;
        matriz_datos_entrenamiento[lap, 5] = set_suspension;
        matriz_datos_entrenamiento[lap, 6] = set_aerodinamica;
    }

    /// <summary>
    /// Marks the whole log as empty. The bounds 12 and 7 repeat the size allocated in Inicializar
    /// and must follow it.
    /// </summary>
    public static void LimpiarDatosEntrenamiento()
    {
        for (int r = 0; r < 12; r++)
            for (int c = 0; c < 7; c++)
                matriz_datos_entrenamiento[r, c] = -1;
    }

    /// <summary>
    /// The tyre-wear factor of a session of <paramref name="numero_vueltas"/> laps (0 for practice): full rate up to
    /// ten laps, half rate for longer races and for every qualifying session.
    /// </summary>
    public static float MultiplicadorVueltas(int numero_vueltas, TipoModoJuego modo) =>
        numero_vueltas <= 10 && modo != TipoModoJuego.Clasificacion ? 1f : 0.5f;

    /// <summary>The index of the circuit whose scene this is, or −1 for any other scene.</summary>
    public static int GetIndiceCircuitoEscena(string escena) => Array.IndexOf(array_nombres_escenas_circuitos, escena);

    /// <summary>
    /// The index must be a circuit index in 0..19; the -1 that GetIndiceCircuitoEscena returns for
    /// other scenes would throw here.
    /// </summary>
    public static float GetTiempoClasificacionCircuito(int indice_circuito) => array_tiempos_clasificacion_ia_predeterminados[indice_circuito];

    /// <summary>
    /// Resets the race data of the drivers, if there are any. Each slot of an existing array must
    /// be filled, since a null entry would throw.
    /// </summary>
    public static void LimpiarDatosClasificacion()
    {
        if (array_pilotos != null)
        {
            foreach (var p in array_pilotos) p.ReiniciarDatosCarrera();
        }
        clasificacion_efectuada = true;
    }

    /// <summary>Starts a new championship: round 0, fresh weather draws, no points, no wins counted.</summary>
    public static void ReiniciarCampeonato()
    {
        // 1 is also the default GetEstadoMundial gives when nothing is stored, so a restarted
        // championship and a first one begin in the same state.
        SetEstadoMundial(1);
        SetCircuitoActual(0);
        // Weather is drawn now and stored, so a circuit keeps its weather for the whole
        // championship even if the program is closed between rounds.
        for (int c = 0; c < numero_circuitos; c++) SetClimaCircuitoCampeonato(c, Rng.Range(0, 3));
        // Writes a zero for each of the 20 x 20 driver and circuit pairs, so no points from the
        // last championship enter the new totals.
        for (int d = 0; d < numero_pilotos; d++)
            for (int c = 0; c < numero_circuitos; c++)
                SettingsStore.SetInt(Claves.PuntuacionPlayer(d, c), 0);
        // The win flag lives in memory and the three win counts in the store; both have to be
        // cleared or the new championship inherits wins.
        campeonato_ganado = false;
        SettingsStore.SetInt(Claves.CarrerasGanadasMismoCampeonato, 0);
        SettingsStore.SetInt(Claves.CarrerasGanadasMismoCampeonatoDificultadAvanzado, 0);
        SettingsStore.SetInt(Claves.CarrerasGanadasMismoCampeonatoDificultadProfesional, 0);
    }

    /// <summary>
    /// Race laps for the current mode. Practice and qualifying fall to the last case and give 0, as
    /// does a race mode whose live count has not been set since the program started.
    /// </summary>
    public static int NumeroVueltasCarreraGenerico() => modo_juego switch
    {
        TipoModoJuego.CampeonatoDelMundo => numero_vueltas_carrera_modo_campeonato,
        TipoModoJuego.CarreraRapida => numero_vueltas_carrera_modo_carrera_rapida,
        TipoModoJuego.Torneo => VariablesGlobalesTorneos.GetVueltasCarreraActualTorneo(),
        _ => 0,
    };

    // Stored settings: read at the moment of use, written the moment they change. Each read comes back in the range
    // the game can use (ValoresGuardados), whatever the file holds.

    public static int GetCircuitoActual() => ValoresGuardados.Entero(Claves.CircuitoSiguienteMundial, 0, 0, numero_circuitos - 1);
    /// <summary>
    /// Stores the index unchecked. Saving 20 would not fail here, but the next GetCircuitoActual
    /// would find it outside 0..19, log it and return 0.
    /// </summary>
    public static void SetCircuitoActual(int indice) => SettingsStore.SetInt(Claves.CircuitoSiguienteMundial, indice);
    /// <summary>
    /// Only 1 and 2 are accepted; anything else reads as 1, the state of a new championship.
    /// </summary>
    public static int GetEstadoMundial() => ValoresGuardados.Entero(Claves.EstadoMundial, 1, 1, 2);
    public static void SetEstadoMundial(int estado) => SettingsStore.SetInt(Claves.EstadoMundial, estado);
    /// <summary>
    /// The table supplies the default and is indexed before the store is read, so a circuit index
    /// outside 0..19 throws even if a value is stored for it.
    /// </summary>
    public static int GetClimaCircuitoCampeonato(int indice_circuito) =>
        ValoresGuardados.Entero(Claves.ClimaCircuito(indice_circuito), array_clima_inicial_primer_campeonato[indice_circuito], 0, 3);
    public static void SetClimaCircuitoCampeonato(int indice_circuito, int indice_clima) =>
        SettingsStore.SetInt(Claves.ClimaCircuito(indice_circuito), indice_clima);
    /// <summary>
    /// A player with no stored balance starts with 50000.
    /// </summary>
    public static int GetCreditos() => SettingsStore.GetInt(Claves.Money, 50000);
    public static void SetCreditos(int creditos) => SettingsStore.SetInt(Claves.Money, creditos);
    public static int GetControlSeleccionadoGuardado() => ValoresGuardados.Entero(Claves.Controles, 0, 0, Controles.numero_esquemas - 1);
    public static void SetControlSeleccionadoGuardado(int indice) => SettingsStore.SetInt(Claves.Controles, indice);
    /// <summary>
    /// Returns the multiplier itself, not its menu index: 1.5 when nothing usable is stored.
    /// </summary>
    public static float GetSensibilidadControlesGuardado() =>
        ValoresGuardados.DeTabla(Claves.SensibilidadControles, array_valores_sensibilidad_controles[1], array_valores_sensibilidad_controles);
    /// <summary>
    /// Takes a menu index but stores the value behind it: index 2 saves 2.0, and 7 is clamped to 2
    /// first. Do not pass back what the getter returned.
    /// </summary>
    public static void SetSensibilidadControlesGuardado(int indice) =>
        SettingsStore.SetFloat(Claves.SensibilidadControles, array_valores_sensibilidad_controles[Math.Clamp(indice, 0, 2)]);
    public static float GetAjustesFrenosGuardado() => ValoresGuardados.DeTabla(Claves.AjustesInputFrenos, array_valores_input_frenos[1], array_valores_input_frenos);
    /// <summary>
    /// Same rule as for sensitivity: index in, value stored, so index 0 saves 1.0.
    /// </summary>
    public static void SetAjustesFrenosGuardado(int indice) =>
        SettingsStore.SetFloat(Claves.AjustesInputFrenos, array_valores_input_frenos[Math.Clamp(indice, 0, 2)]);
    /// <summary>
    /// The upper limit follows the number of languages in TextoJuego, so an index left over from a
    /// longer list reads as 1.
    /// </summary>
    public static int GetIdiomaSeleccionadoGuardado() => ValoresGuardados.Entero(Claves.Idioma, 1, 0, TextoJuego.NumeroIdiomas - 1);
    public static void SetIdiomaSeleccionadoGuardado(int indice) => SettingsStore.SetInt(Claves.Idioma, indice);
    public static int GetGraficosSeleccionadoGuardado() => ValoresGuardados.Entero(Claves.Graficos, 1, 0, numero_niveles_graficos - 1);
    public static void SetGraficosSeleccionadoGuardado(int indice) => SettingsStore.SetInt(Claves.Graficos, indice);
    public static int GetEstadoEfectosSonido() => ValoresGuardados.Entero(Claves.EfectosSonido, 1, 0, 1);
    public static void SetEstadoEfectosSonido(int estado)
    {
        // Store and live field change together; writing only one would leave the running game and
        // the next start in disagreement.
        SettingsStore.SetInt(Claves.EfectosSonido, estado);
        estado_sonido_juego = estado;
    }
    public static int GetTipoPosicionamientoCarrera() => ValoresGuardados.Entero(Claves.PosicionamientoCarrera, 1, 0, 1);
    public static void SetTipoPosicionamientoCarrera(int tipo) => SettingsStore.SetInt(Claves.PosicionamientoCarrera, tipo);
    /// <summary>
    /// Accepts 1..99, so a stored 0 reads as 3 laps and a race cannot be set up without laps.
    /// </summary>
    public static int GetNumeroVueltasCarrera() => ValoresGuardados.Entero(Claves.NumeroVueltasCarrera, 3, 1, numero_maximo_vueltas);
    public static void SetNumeroVueltasCarrera(int vueltas)
    {
        SettingsStore.SetInt(Claves.NumeroVueltasCarrera, vueltas);
        // NumeroVueltasCarreraGenerico reads this field and not the store, so a new choice counts
        // only because it is copied here.
        numero_vueltas_carrera_modo_campeonato = vueltas;
    }
    public static int GetNumeroVueltasCarreraRapida() => ValoresGuardados.Entero(Claves.NumeroVueltasCarreraRapida, 3, 1, numero_maximo_vueltas);
    public static void SetNumeroVueltasCarreraRapida(int vueltas)
    {
        SettingsStore.SetInt(Claves.NumeroVueltasCarreraRapida, vueltas);
        numero_vueltas_carrera_modo_carrera_rapida = vueltas;
    }
    /// <summary>
    /// Four difficulty levels, 0..3; an unusable value falls back to 0.
    /// </summary>
    public static int GetDificultadSeleccionada() => ValoresGuardados.Entero(Claves.Dificultad, 0, 0, 3);
    public static void SetDificultadSeleccionada(int dificultad) => SettingsStore.SetInt(Claves.Dificultad, dificultad);
    public static int GetOpcionPenalizaciones() => ValoresGuardados.Entero(Claves.Penalizaciones, 0, 0, 1);
    public static void SetOpcionPenalizaciones(int opcion) => SettingsStore.SetInt(Claves.Penalizaciones, opcion);
}
