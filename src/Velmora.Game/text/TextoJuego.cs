/*
 * Loads the embedded text table by reflection and switches all the texts between languages. The
 * static constructor reads the resource and hands it to Cargar; LeerFilas checks the rows,
 * LeerTabla matches them to the field pairs by name, and Aplicar copies one language's column into
 * the string fields that screens read. EstablecerIdioma later repeats only that last step, over
 * the pairs kept in pares_campos. Faults are collected in a list and logged rather than thrown. A
 * new key needs both fields and a row, with exactly the same name.
 */
using System.Reflection;
using System.Text;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Every text the game shows, in seven languages: 0 Spanish, 1 English, 2 Portuguese, 3 Indonesian, 4 French,
/// 5 Italian, 6 German. For each key K, <c>array_K</c> holds the seven translations and <c>K</c> the text of the
/// current language, which screens read when they fill their labels. The translations are data, not code: they
/// live in text/textos.tsv, embedded in the assembly, so a translator can edit them without touching C#.
/// </summary>
public static class TextoJuego
{
    /// <summary>
    /// Must stay one less than the length of Cabecera, whose first column is the key: 8 columns, 7
    /// languages. The options screen sizes its language buttons from this too, so a new language
    /// means changing this number, the header, every row of the table and that screen's list of
    /// names.
    /// </summary>
    internal const int NumeroIdiomas = 7;
    /// <summary>
    /// The manifest name of the embedded table. It has to match the name the build gives the
    /// resource exactly; on a mismatch no stream is found, and LeerRecursoSiHay logs it and goes on
    /// with an empty table.
    /// </summary>
    internal const string NombreRecurso = "Velmora.Game.text.textos.tsv";
    private const string PrefijoArray = "array_";
    /// <summary>
    /// Column order is language order: the text of language i sits in column i + 1, so French,
    /// index 4, is column 5. Reordering these names changes what every stored language index means,
    /// and the table's header must follow.
    /// </summary>
    private static readonly string[] Cabecera = ["key", "es", "en", "pt", "id", "fr", "it", "de"];

    // The fields are filled from the data file by the static constructor, matched by name, so the compiler
    // cannot see their assignments.
#pragma warning disable CS8618
    public static string[] array_titulo_campeonato_del_mundo;
    /// <summary>
    /// The string half of a pair: Aplicar overwrites it on each language change, so a screen that
    /// copied it earlier keeps the old words until it reads the field again. The name is part of
    /// the data contract, since renaming a field without its array twin and its row breaks the
    /// match made in LeerTabla.
    /// </summary>
    public static string titulo_campeonato_del_mundo;
    public static string[] array_titulo_carrera_rapida;
    public static string titulo_carrera_rapida;
    public static string[] array_titulo_torneo;
    /// <summary>
    /// Serves as both the title and the button of the main menu's tournament panel.
    /// </summary>
    public static string titulo_torneo;
    public static string[] array_titulo_coches;
    public static string titulo_coches;
    public static string[] array_titulo_jugador;
    public static string titulo_jugador;
    public static string[] array_titulo_equipos;
    public static string titulo_equipos;
    public static string[] array_informacion_torneo;
    public static string informacion_torneo;
    public static string[] array_boton_carrera;
    /// <summary>
    /// Labels two main menu buttons, the championship race and the quick race.
    /// </summary>
    public static string boton_carrera;
    public static string[] array_boton_seleccion_coche;
    public static string boton_seleccion_coche;
    public static string[] array_boton_clasificacion_mundial;
    public static string boton_clasificacion_mundial;
    public static string[] array_boton_clasificacion_torneo;
    public static string boton_clasificacion_torneo;
    public static string[] array_boton_clasificacion_constructores;
    public static string boton_clasificacion_constructores;
    public static string[] array_boton_entrenamiento;
    public static string boton_entrenamiento;
    public static string[] array_boton_finalizar_entrenamiento;
    public static string boton_finalizar_entrenamiento;
    public static string[] array_boton_continuar;
    /// <summary>
    /// The options screen puts this text on its save button, not boton_guardar_configuracion, so
    /// rewording it shows there too.
    /// </summary>
    public static string boton_continuar;
    public static string[] array_boton_menu_principal;
    public static string boton_menu_principal;
    public static string[] array_boton_abandonar;
    public static string boton_abandonar;
    public static string[] array_boton_atras;
    public static string boton_atras;
    public static string[] array_boton_guardar_configuracion;
    public static string boton_guardar_configuracion;
    public static string[] array_boton_configuracion_coche;
    public static string boton_configuracion_coche;
    public static string[] array_boton_mejoras;
    public static string boton_mejoras;
    public static string[] array_boton_aceptar;
    public static string boton_aceptar;
    public static string[] array_boton_editor_parrilla;
    public static string boton_editor_parrilla;
    public static string[] array_boton_dificultad;
    public static string boton_dificultad;
    public static string[] array_boton_logros;
    public static string boton_logros;
    public static string[] array_boton_trofeos;
    public static string boton_trofeos;
    public static string[] array_boton_estadisticas_jugador;
    public static string boton_estadisticas_jugador;
    public static string[] array_boton_personalizacion;
    public static string boton_personalizacion;
    public static string[] array_boton_cargar_librea;
    public static string boton_cargar_librea;
    public static string[] array_boton_reestablecer_librea;
    public static string boton_reestablecer_librea;
    /// <summary>
    /// Digits are allowed in keys, as here; LeerFilas accepts ASCII letters, digits and
    /// underscores.
    /// </summary>
    public static string[] array_info_carga_textura_1024;
    public static string info_carga_textura_1024;
    public static string[] array_info_carga_textura_256;
    public static string info_carga_textura_256;
    public static string[] array_boton_unete_a_discord;
    public static string boton_unete_a_discord;
    public static string[] array_boton_rendimiento;
    public static string boton_rendimiento;
    public static string[] array_boton_mejoras_motor;
    public static string boton_mejoras_motor;
    public static string[] array_boton_mejoras_transmision;
    public static string boton_mejoras_transmision;
    public static string[] array_boton_mejoras_neumaticos;
    public static string boton_mejoras_neumaticos;
    public static string[] array_boton_mejoras_suspension;
    public static string boton_mejoras_suspension;
    public static string[] array_boton_mejoras_aerodinamica;
    public static string boton_mejoras_aerodinamica;
    public static string[] array_boton_ajustes_motor;
    public static string boton_ajustes_motor;
    public static string[] array_boton_ajustes_transmision;
    public static string boton_ajustes_transmision;
    public static string[] array_boton_ajustes_suspension;
    public static string boton_ajustes_suspension;
    public static string[] array_boton_ajustes_aerodinamica;
    public static string boton_ajustes_aerodinamica;
    public static string[] array_velocidad_maxima;
    public static string velocidad_maxima;
    public static string[] array_aceleracion;
    public static string aceleracion;
    public static string[] array_agarre;
    public static string agarre;
    public static string[] array_frenos;
    /// <summary>
    /// Also the brakes heading on the options screen, so it has to read as a title as well as a
    /// name.
    /// </summary>
    public static string frenos;
    public static string[] array_titulo_neumaticos;
    public static string titulo_neumaticos;
    public static string[] array_boton_seleccion_neumaticos;
    public static string boton_seleccion_neumaticos;
    public static string[] array_nombre_neumaticos_super_blandos;
    /// <summary>
    /// This and the five compound names after it are what GetNombreNeumaticoSeleccionado chooses
    /// from.
    /// </summary>
    public static string nombre_neumaticos_super_blandos;
    public static string[] array_nombre_neumaticos_blandos;
    public static string nombre_neumaticos_blandos;
    public static string[] array_nombre_neumaticos_medios;
    public static string nombre_neumaticos_medios;
    public static string[] array_nombre_neumaticos_duros;
    public static string nombre_neumaticos_duros;
    public static string[] array_nombre_neumaticos_lluvia_intermedios;
    public static string nombre_neumaticos_lluvia_intermedios;
    public static string[] array_nombre_neumaticos_lluvia_extrema;
    public static string nombre_neumaticos_lluvia_extrema;
    public static string[] array_titulo_velocidad;
    public static string titulo_velocidad;
    public static string[] array_titulo_desgaste;
    public static string titulo_desgaste;
    public static string[] array_titulo_superficie_agarre;
    public static string titulo_superficie_agarre;
    public static string[] array_titulo_clima;
    public static string titulo_clima;
    public static string[] array_info_condiciones_climaticas_actuales;
    public static string info_condiciones_climaticas_actuales;
    public static string[] array_info_condiciones_climaticas_futuras;
    public static string info_condiciones_climaticas_futuras;
    public static string[] array_nombre;
    public static string nombre;
    public static string[] array_posicion;
    public static string posicion;
    public static string[] array_tiempo_vuelta;
    public static string tiempo_vuelta;
    public static string[] array_piloto;
    public static string piloto;
    public static string[] array_vueltas;
    public static string vueltas;
    public static string[] array_clasificacion_carrera;
    public static string clasificacion_carrera;
    public static string[] array_carrera;
    public static string carrera;
    public static string[] array_ultima_vuelta;
    public static string ultima_vuelta;
    public static string[] array_final_carrera;
    public static string final_carrera;
    public static string[] array_titulo_resultado_clasificacion;
    public static string titulo_resultado_clasificacion;
    public static string[] array_carrera_de_clasificacion;
    public static string carrera_de_clasificacion;
    public static string[] array_final_clasificacion;
    public static string final_clasificacion;
    public static string[] array_final_entrenamiento;
    public static string final_entrenamiento;
    public static string[] array_colision_critica;
    public static string colision_critica;
    public static string[] array_pista;
    public static string pista;
    public static string[] array_estado_neumaticos;
    public static string estado_neumaticos;
    public static string[] array_aviso_entrar_a_pitlane;
    public static string aviso_entrar_a_pitlane;
    public static string[] array_mejor_tiempo_vuelta;
    public static string mejor_tiempo_vuelta;
    public static string[] array_vuelta;
    public static string vuelta;
    public static string[] array_titulo_dificultad_amateur;
    public static string titulo_dificultad_amateur;
    public static string[] array_titulo_dificultad_avanzado;
    public static string titulo_dificultad_avanzado;
    public static string[] array_titulo_dificultad_profesional;
    public static string titulo_dificultad_profesional;
    public static string[] array_titulo_dificultad_extremo;
    public static string titulo_dificultad_extremo;
    public static string[] array_titulo_nivel_ia;
    public static string titulo_nivel_ia;
    public static string[] array_estadisticas;
    public static string estadisticas;
    public static string[] array_carreras_disputadas;
    public static string carreras_disputadas;
    public static string[] array_carreras_ganadas;
    public static string carreras_ganadas;
    public static string[] array_podios_conseguidos;
    public static string podios_conseguidos;
    public static string[] array_campeonatos_ganados;
    public static string campeonatos_ganados;
    public static string[] array_abandonos;
    public static string abandonos;
    public static string[] array_total_puntos_conseguidos;
    public static string total_puntos_conseguidos;
    public static string[] array_media_puntos_carrera;
    public static string media_puntos_carrera;
    public static string[] array_categoria_piloto;
    public static string categoria_piloto;
    public static string[] array_titulo_rango_0;
    public static string titulo_rango_0;
    public static string[] array_titulo_rango_1;
    public static string titulo_rango_1;
    public static string[] array_titulo_rango_2;
    public static string titulo_rango_2;
    public static string[] array_titulo_rango_3;
    public static string titulo_rango_3;
    public static string[] array_titulo_rango_4;
    public static string titulo_rango_4;
    public static string[] array_titulo_rango_5;
    public static string titulo_rango_5;
    public static string[] array_titulo_rango_6;
    public static string titulo_rango_6;
    public static string[] array_titulo_rango_7;
    public static string titulo_rango_7;
    public static string[] array_titulo_rango_8;
    public static string titulo_rango_8;
    public static string[] array_informacion_rango_0;
    public static string informacion_rango_0;
    public static string[] array_informacion_rango_1;
    public static string informacion_rango_1;
    public static string[] array_informacion_rango_2;
    public static string informacion_rango_2;
    public static string[] array_informacion_rango_3;
    public static string informacion_rango_3;
    public static string[] array_informacion_rango_4;
    public static string informacion_rango_4;
    public static string[] array_informacion_rango_5;
    public static string informacion_rango_5;
    public static string[] array_informacion_rango_6;
    public static string informacion_rango_6;
    public static string[] array_informacion_rango_7;
    public static string informacion_rango_7;
    public static string[] array_informacion_rango_8;
    public static string informacion_rango_8;
    public static string[] array_control;
    public static string control;
    public static string[] array_circuito;
    public static string circuito;
    public static string[] array_circuito_de_carreras;
    /// <summary>
    /// Shared by the circuit screen's group title and the circuit-type button, as is
    /// circuito_urbano.
    /// </summary>
    public static string circuito_de_carreras;
    public static string[] array_circuito_urbano;
    public static string circuito_urbano;
    public static string[] array_seleccion_tipo_circuito;
    public static string seleccion_tipo_circuito;
    public static string[] array_cargando;
    public static string cargando;
    public static string[] array_dinero;
    public static string dinero;
    public static string[] array_dinero_ganado;
    public static string dinero_ganado;
    public static string[] array_dinero_total;
    public static string dinero_total;
    public static string[] array_puntos_conseguidos;
    public static string puntos_conseguidos;
    public static string[] array_recompensas;
    public static string recompensas;
    public static string[] array_zona_drs;
    public static string zona_drs;
    public static string[] array_drs_activado;
    public static string drs_activado;
    public static string[] array_info_drs;
    public static string info_drs;
    public static string[] array_siguiente_carrera;
    public static string siguiente_carrera;
    /// <summary>
    /// Keys are compared ordinally, so the capitals count: a row named idioma_es would be reported
    /// as having no fields, and this key would be shown in place of its text.
    /// </summary>
    public static string[] array_idioma_ES;
    public static string idioma_ES;
    public static string[] array_idioma_EN;
    public static string idioma_EN;
    public static string[] array_idioma_PT;
    public static string idioma_PT;
    public static string[] array_idioma_ID;
    public static string idioma_ID;
    public static string[] array_idioma_FR;
    public static string idioma_FR;
    public static string[] array_idioma_IT;
    public static string idioma_IT;
    public static string[] array_idioma_DE;
    public static string idioma_DE;
    public static string[] array_boton_incidencias;
    public static string boton_incidencias;
    public static string[] array_titulo_limites_pista_excedidos;
    public static string titulo_limites_pista_excedidos;
    public static string[] array_tiempo;
    public static string tiempo;
    public static string[] array_salidas_de_pista;
    public static string salidas_de_pista;
    public static string[] array_penalizacion;
    public static string penalizacion;
    public static string[] array_tiempo_final;
    public static string tiempo_final;
    public static string[] array_vuelta_no_valida;
    public static string vuelta_no_valida;
    public static string[] array_titulo_info_penalizaciones;
    public static string titulo_info_penalizaciones;
    public static string[] array_titulo_sonido_juego;
    /// <summary>
    /// The options screen uses this for both the sound heading and the sound button.
    /// </summary>
    public static string titulo_sonido_juego;
    public static string[] array_titulo_idioma_juego;
    public static string titulo_idioma_juego;
    public static string[] array_titulo_graficos_juego;
    public static string titulo_graficos_juego;
    public static string[] array_titulo_graficos_normal;
    public static string titulo_graficos_normal;
    public static string[] array_titulo_graficos_altos;
    /// <summary>
    /// Names two of the three quality levels on the options screen; the fullest one gets \" +\"
    /// added there, so the text should still read well with that suffix.
    /// </summary>
    public static string titulo_graficos_altos;
    public static string[] array_mensaje_final_campeonato_ganado;
    public static string mensaje_final_campeonato_ganado;
    public static string[] array_mensaje_final_campeonato_no_ganado;
    public static string mensaje_final_campeonato_no_ganado;
    public static string[] array_recompensa_finalizacion_campeonato;
    public static string recompensa_finalizacion_campeonato;
    public static string[] array_recompensa_ganador_campeonato;
    public static string recompensa_ganador_campeonato;
    public static string[] array_mensaje_final_torneo_ganado;
    public static string mensaje_final_torneo_ganado;
    public static string[] array_mensaje_final_torneo_no_ganado;
    public static string mensaje_final_torneo_no_ganado;
    public static string[] array_recompensa_finalizacion_torneo;
    public static string recompensa_finalizacion_torneo;
    public static string[] array_recompensa_ganador_torneo;
    public static string recompensa_ganador_torneo;
    public static string[] array_titulo_ver_video_recompensa;
    public static string titulo_ver_video_recompensa;
    public static string[] array_info_ver_video_recompensa;
    public static string info_ver_video_recompensa;
    public static string[] array_boton_obtener_recompensa;
    public static string boton_obtener_recompensa;
    public static string[] array_titulo_aviso_cookies;
    public static string titulo_aviso_cookies;
    public static string[] array_texto_aviso_cookies;
    public static string texto_aviso_cookies;
    public static string[] array_boton_mas_informacion;
    public static string boton_mas_informacion;
    public static string[] array_titulo_logro_0;
    public static string titulo_logro_0;
    public static string[] array_titulo_logro_1;
    public static string titulo_logro_1;
    public static string[] array_titulo_logro_2;
    public static string titulo_logro_2;
    public static string[] array_titulo_logro_3;
    public static string titulo_logro_3;
    public static string[] array_titulo_logro_4;
    public static string titulo_logro_4;
    public static string[] array_titulo_logro_5;
    public static string titulo_logro_5;
    public static string[] array_titulo_logro_6;
    public static string titulo_logro_6;
    public static string[] array_titulo_logro_7;
    public static string titulo_logro_7;
    public static string[] array_titulo_logro_8;
    public static string titulo_logro_8;
    public static string[] array_titulo_logro_9;
    public static string titulo_logro_9;
    public static string[] array_titulo_logro_10;
    public static string titulo_logro_10;
    public static string[] array_titulo_logro_11;
    public static string titulo_logro_11;
    public static string[] array_titulo_logro_12;
    public static string titulo_logro_12;
    public static string[] array_titulo_logro_13;
    public static string titulo_logro_13;
    public static string[] array_titulo_logro_14;
    public static string titulo_logro_14;
    public static string[] array_titulo_logro_15;
    public static string titulo_logro_15;
    public static string[] array_titulo_logro_16;
    public static string titulo_logro_16;
    public static string[] array_titulo_logro_17;
    public static string titulo_logro_17;
    public static string[] array_titulo_logro_18;
    public static string titulo_logro_18;
    public static string[] array_titulo_logro_19;
    public static string titulo_logro_19;
    public static string[] array_titulo_logro_20;
    public static string titulo_logro_20;
    public static string[] array_titulo_logro_21;
    public static string titulo_logro_21;
    public static string[] array_titulo_logro_22;
    public static string titulo_logro_22;
    public static string[] array_titulo_logro_23;
    public static string titulo_logro_23;
    public static string[] array_titulo_logro_24;
    public static string titulo_logro_24;
    public static string[] array_titulo_logro_25;
    public static string titulo_logro_25;
    public static string[] array_titulo_logro_26;
    public static string titulo_logro_26;
    public static string[] array_titulo_logro_27;
    public static string titulo_logro_27;
    public static string[] array_titulo_logro_28;
    public static string titulo_logro_28;
    public static string[] array_titulo_logro_29;
    public static string titulo_logro_29;
    public static string[] array_titulo_logro_30;
    public static string titulo_logro_30;
    public static string[] array_titulo_logro_31;
    public static string titulo_logro_31;
    public static string[] array_titulo_logro_32;
    public static string titulo_logro_32;
    public static string[] array_titulo_logro_33;
    public static string titulo_logro_33;
    public static string[] array_titulo_logro_34;
    public static string titulo_logro_34;
    public static string[] array_titulo_logro_35;
    public static string titulo_logro_35;

    // Both fields of every key, in declaration order; resolved once so a language change does no lookups by name.
    private static (FieldInfo array, FieldInfo actual)[] pares_campos;

    /// <summary>
    /// Being explicit, this constructor runs before the first access to any static field or method
    /// here, so no screen can read a text before the table is loaded. The constants do not trigger
    /// it. The initializer of Cabecera runs ahead of this body, which matters because LeerFilas
    /// compares against it. An exception escaping from here would make every later use of the class
    /// fail with TypeInitializationException, hence the variant that catches a missing resource.
    /// </summary>
    static TextoJuego() => Cargar(LeerRecursoSiHay());
#pragma warning restore CS8618

    /// <summary>
    /// Binds a table to the fields and puts every text back to Spanish. Every screen reads these texts, so a fault
    /// in the data file must not take them all down: each faulty row or cell is logged, naming its line and key, and
    /// left out, and what it would have given falls back to the row's Spanish text, or to the key itself.
    /// </summary>
    internal static void Cargar(string texto)
    {
        // The readers only add to this list; the log is written here, after the whole table has
        // been read, so one load reports all its faults together.
        var faltas = new List<string>();
        var tabla = LeerTabla(texto, faltas);
        foreach (string f in faltas) Log.Error(f);
        var pares = new (FieldInfo, FieldInfo)[tabla.Length];
        for (int i = 0; i < tabla.Length; i++)
        {
            // The target object is null because the fields are static. LeerTabla has already
            // checked that the field is a string[], so the assignment cannot fail on its type.
            tabla[i].array.SetValue(null, tabla[i].textos);
            pares[i] = (tabla[i].array, tabla[i].actual);
        }
        // Must be set before Reset, which goes through Aplicar and walks this array. It is
        // replaced in one step once it is complete.
        pares_campos = pares;
        Reset();
        // Registered after the pairs are in place, so the callback has something to walk when it
        // is run.
        ReinicioEstado.Registrar(typeof(TextoJuego), Reset);
    }

    /// <summary>
    /// Makes every text read in the given language (0..6). The choice itself is stored by the caller under
    /// "Idioma"; the table keeps no index of its own.
    /// </summary>
    public static void EstablecerIdioma(int indice_idioma)
    {
        // Checked before anything is written: in Aplicar an index such as 7 would throw on the
        // first array it reads. With seven languages 0 and 6 pass, while -1 and 7 are logged and
        // change nothing.
        if (indice_idioma < 0 || indice_idioma >= NumeroIdiomas)
        {
            // Only a stored value or a language button's index ever arrives here, so this is a caller's bug;
            // the player keeps a readable screen in the language already shown.
            Log.Warning($"TextoJuego.EstablecerIdioma: language index {indice_idioma} is outside 0..{NumeroIdiomas - 1}; texts left unchanged");
            return;
        }
        // Changes the fields only. Labels already on screen keep their words until their component
        // fills them again, as the options screen can do through its public EstablecerTexto.
        Aplicar(indice_idioma);
    }

    /// <summary>The compound name, in the current language, of a <see cref="TipoNeumatico"/> value; "" for any other value.</summary>
    public static string GetNombreNeumaticoSeleccionado(int indice_neumatico) => indice_neumatico switch
    {
        (int)TipoNeumatico.super_blandos => nombre_neumaticos_super_blandos,
        (int)TipoNeumatico.blandos => nombre_neumaticos_blandos,
        (int)TipoNeumatico.medios => nombre_neumaticos_medios,
        (int)TipoNeumatico.duros => nombre_neumaticos_duros,
        (int)TipoNeumatico.lluvia_intermedios => nombre_neumaticos_lluvia_intermedios,
        (int)TipoNeumatico.lluvia_extrema => nombre_neumaticos_lluvia_extrema,
        _ => "",
    };

    /// <summary>Back to the start state: every text in Spanish, as before any language is applied.</summary>
    internal static void Reset() => Aplicar(0);

    /// <summary>
    /// Copies column indice_idioma of each translation array into its partner string. The caller
    /// guarantees 0..6; no check is made here. The arrays are read through their fields at each
    /// call, so an array replaced since loading is the one used, and it must still hold seven
    /// texts.
    /// </summary>
    private static void Aplicar(int indice_idioma)
    {
        // The null-forgiving mark holds because Cargar gives a value to each array before it
        // stores the pair here.
        foreach (var (array, actual) in pares_campos)
            actual.SetValue(null, ((string[])array.GetValue(null)!)[indice_idioma]);
    }

    /// <summary>The text of the embedded data file.</summary>
    internal static string LeerRecurso()
    {
        // GetManifestResourceStream answers null for an unknown name rather than throwing, so the
        // absence is turned into an exception whose message names the resource.
        using var flujo = typeof(TextoJuego).Assembly.GetManifestResourceStream(NombreRecurso)
            ?? throw new InvalidOperationException($"The embedded text table {NombreRecurso} is missing from the game assembly");
        // A byte-order mark at the start takes precedence over UTF-8 and is not part of the
        // returned text. Bytes that are not valid UTF-8 become replacement characters instead of
        // raising an error, so a file saved in another encoding loads with damaged accents and no
        // fault in the log.
        using var lector = new StreamReader(flujo, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return lector.ReadToEnd();
    }

    /// <summary>
    /// The form of LeerRecurso that the static constructor can use: a missing or unreadable
    /// resource is logged and gives an empty table, which Cargar then handles like any other table
    /// with missing rows.
    /// </summary>
    private static string LeerRecursoSiHay()
    {
        try
        {
            // Only the missing-resource exception and I/O errors are caught below; any other
            // exception still escapes and stops the class from initializing.
            return LeerRecurso();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Log.Error(e.Message + "; every text shows its key");
            return "";
        }
    }

    /// <summary>
    /// Reads a table and binds it to this class's fields, in declaration order: one entry per key of the class,
    /// always seven texts. Every fault goes to <paramref name="faltas"/>, naming the line and key: a row with no
    /// fields is ignored, a key with no row shows the key in every language, and the row faults of
    /// <see cref="LeerFilas"/> fall back as described there.
    /// </summary>
    internal static (FieldInfo array, FieldInfo actual, string[] textos)[] LeerTabla(string texto, List<string> faltas)
    {
        // The rows come back with unique, well-formed keys and exactly seven non-null texts each,
        // so from here on only the match between rows and fields is left to check.
        var filas = LeerFilas(texto, faltas);
        var por_clave = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var (clave, textos) in filas) por_clave[clave] = textos;

        // Public static fields only, which leaves out the constants and pares_campos, as they are
        // internal or private. Reflection promises no order, so the fields are sorted by metadata
        // token, which follows their declaration. A public static string that is not a text would
        // be taken for half of a pair and reported.
        var campos = typeof(TextoJuego).GetFields(BindingFlags.Public | BindingFlags.Static)
            .OrderBy(c => c.MetadataToken)
            .ToArray();
        var por_nombre = campos.ToDictionary(c => c.Name, StringComparer.Ordinal);

        // First direction of the check: rows the class cannot hold. Such a row stays in por_clave,
        // but the walk over the fields below never asks for it, so reporting it is enough to
        // ignore it.
        foreach (var (clave, _) in filas)
        {
            // Both halves must exist with the right type. For a row \"dinero\" that means string[]
            // array_dinero and string dinero; the tests stop at the first that fails, so a row
            // gives one fault at most.
            if (!por_nombre.TryGetValue(PrefijoArray + clave, out var array) || array.FieldType != typeof(string[]) ||
                !por_nombre.TryGetValue(clave, out var actual) || actual.FieldType != typeof(string))
                faltas.Add($"Text table: key \"{clave}\" has no fields string[] {PrefijoArray}{clave} and string {clave} in TextoJuego; row ignored");
        }

        var tabla = new List<(FieldInfo, FieldInfo, string[])>();
        // Second direction: the fields decide what enters the table. Each complete pair gives one
        // entry, with or without a row, so no text field of a complete pair is left null.
        foreach (var campo in campos)
        {
            if (campo.FieldType == typeof(string[]) && campo.Name.StartsWith(PrefijoArray, StringComparison.Ordinal))
            {
                // Cuts the six characters of the prefix: array_dinero gives the key dinero.
                string clave = campo.Name[PrefijoArray.Length..];
                if (!por_nombre.TryGetValue(clave, out var actual) || actual.FieldType != typeof(string))
                {
                    // An array without its string is left out of the table, so neither Cargar nor
                    // Aplicar touches it.
                    faltas.Add($"Text table: key \"{clave}\" has no field string {clave} in TextoJuego");
                    continue;
                }
                if (!por_clave.TryGetValue(clave, out var textos))
                {
                    faltas.Add($"Text table: key \"{clave}\" has no usable row; it shows as its key");
                    // Seven copies of the key, so that Aplicar can index this entry like any
                    // other, and a screen shows \"dinero\" where the text is missing.
                    textos = Enumerable.Repeat(clave, NumeroIdiomas).ToArray();
                }
                tabla.Add((campo, actual, textos));
            }
            else if (campo.FieldType == typeof(string))
            {
                // Reached for the string half. A complete pair was already added when its array
                // came up, so this only reports a string with no array; nothing is added for it.
                if (!por_nombre.TryGetValue(PrefijoArray + campo.Name, out var array) || array.FieldType != typeof(string[]))
                    faltas.Add($"Text table: key \"{campo.Name}\" has no field string[] {PrefijoArray}{campo.Name} in TextoJuego");
            }
        }
        return tabla.ToArray();
    }

    /// <summary>
    /// The rows of a table, checked for shape: a header, then one row per key with a text for every language,
    /// escapes undone. Each fault goes to <paramref name="faltas"/> naming its line and key. A row with the wrong
    /// number of cells, a key that is not one, or a second row of a key is left out whole (the first row of a key
    /// stands); an empty text or one with an unknown escape is left out alone, and that language shows the row's
    /// Spanish text (the key, when the Spanish is the faulty one).
    /// </summary>
    internal static List<(string clave, string[] textos)> LeerFilas(string texto, List<string> faltas)
    {
        var filas = new List<(string, string[])>();
        // Holds the keys of accepted rows. A key enters only after the checks on its characters
        // and cell count, so a malformed row does not block a correct row of the same key further
        // down.
        var vistas = new HashSet<string>(StringComparer.Ordinal);
        bool cabecera_leida = false;
        // Splitting on the line feed alone keeps line numbers right for both kinds of line ending;
        // the carriage return that Windows files leave at the end is cut off below.
        string[] lineas = texto.Split('\n');
        for (int n = 0; n < lineas.Length; n++)
        {
            string linea = lineas[n];
            // Tolerate what editors add: a byte-order mark and Windows line ends.
            if (n == 0) linea = linea.TrimStart('\uFEFF');
            // Without this the last column would carry the carriage return: the header would not
            // match, and every German text would end in one.
            if (linea.EndsWith('\r')) linea = linea[..^1];
            // Blank lines and lines starting with # are skipped, even before the header. They
            // still count in the line number, so a fault points at the line an editor shows. A key
            // cannot start with #, so no valid row is lost.
            if (linea.Length == 0 || linea[0] == '#') continue;

            int numero = n + 1;
            string[] celdas = linea.Split('\t');
            // Only the first line that is neither blank nor a comment is tried as the header. An
            // exact match moves on at once. Otherwise a fault is logged and the first cell
            // decides: \"key\" marks a damaged header to be skipped, while a line starting with,
            // say, \"dinero\" goes on to be read as a row.
            if (!cabecera_leida)
            {
                cabecera_leida = true;
                if (celdas.SequenceEqual(Cabecera)) continue;
                faltas.Add($"Text table line {numero}: expected the header row \"{string.Join("\\t", Cabecera)}\"; the columns are taken in that order");
                // A mangled header is skipped; a first row of texts is still read as one.
                if (celdas[0] == Cabecera[0]) continue;
            }

            string clave = celdas[0];
            // The length test is needed because All is true for an empty string. The allowed
            // characters are ASCII ones that can appear in a C# field name, since the key has to
            // match one.
            if (clave.Length == 0 || !clave.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
            {
                faltas.Add($"Text table line {numero}: \"{clave}\" is not a valid key; row ignored");
                continue;
            }
            // Counted before any cell is read, so the indexes 1 to 7 used below exist. A tab typed
            // inside a text gives 9 cells and loses the row; it has to be written as \\t.
            if (celdas.Length != Cabecera.Length)
            {
                faltas.Add($"Text table line {numero}, key \"{clave}\": {celdas.Length} cells, expected {Cabecera.Length}; row ignored");
                continue;
            }
            if (!vistas.Add(clave))
            {
                faltas.Add($"Text table line {numero}, key \"{clave}\": the key appears twice; this row ignored");
                continue;
            }

            // Null marks a text that could not be used. All seven cells are tried before any
            // substitute is chosen, so one row can report several faults.
            var textos = new string?[NumeroIdiomas];
            for (int i = 0; i < NumeroIdiomas; i++)
            {
                string idioma = Cabecera[i + 1];
                string celda = celdas[i + 1];
                // A cell of spaces counts as empty. Any other cell is kept as it stands, including
                // spaces at its ends.
                if (string.IsNullOrWhiteSpace(celda))
                    faltas.Add($"Text table line {numero}, key \"{clave}\": the {idioma} text is empty; {Sustituto(i)}");
                else
                    textos[i] = QuitarEscapes(celda, numero, clave, idioma, faltas);
            }
            // The fallback for the whole row. If only the French cell is faulty, French shows the
            // Spanish text; if the Spanish one is faulty, Spanish shows the key, and so does any
            // other faulty cell of that row, while the good ones keep their own text.
            string espanol = textos[0] ?? clave;
            filas.Add((clave, textos.Select(t => t ?? espanol).ToArray()));
        }
        // Reached when the table holds nothing but blank lines and comments. A table with just a
        // header passes here, and LeerTabla then reports each key without a row.
        if (!cabecera_leida)
            faltas.Add("Text table: no header row and no texts; every text shows its key");
        return filas;
    }

    /// <summary>
    /// Wording for the fault messages only; the substitution itself is made in LeerFilas, so the
    /// two have to be changed together. Index 0 is Spanish, which has no other text to fall back
    /// on.
    /// </summary>
    private static string Sustituto(int indice_idioma) => indice_idioma == 0 ? "the key is shown" : "the Spanish text is shown";

    /// <summary>The cell with its escapes undone, or null (and a fault) when it holds an unknown one.</summary>
    private static string? QuitarEscapes(string celda, int numero, string clave, string idioma, List<string> faltas)
    {
        // Most of the work is avoided for a cell without a backslash, which is returned unchanged.
        if (!celda.Contains('\\')) return celda;
        var sb = new StringBuilder(celda.Length);
        for (int i = 0; i < celda.Length; i++)
        {
            char c = celda[i];
            if (c != '\\') { sb.Append(c); continue; }
            // The null character stands for the end of the cell, so a backslash in last place
            // falls into the default case as an unknown escape instead of reading past the end.
            char siguiente = i + 1 < celda.Length ? celda[i + 1] : '\0';
            switch (siguiente)
            {
                case 'n': sb.Append('\n'); break;
                case 't': sb.Append('\t'); break;
                // A doubled backslash is consumed as a pair, so \\\\n gives a backslash followed
                // by the letter n, not a line break.
                case '\\': sb.Append('\\'); break;
                default:
                    // A stray backslash is almost always a mistyped line break; guessing would ship it to players.
                    int indice_idioma = Array.IndexOf(Cabecera, idioma) - 1;
                    // The fault shows the escape as typed; at the end of a cell only the backslash
                    // is printed, because the null character is just a marker.
                    faltas.Add($"Text table line {numero}, key \"{clave}\": the {idioma} text has an unknown escape " +
                        $"\"\\{(siguiente == '\0' ? "" : siguiente.ToString())}\" (use \\n, \\t or \\\\); {Sustituto(indice_idioma)}");
                    // Gives up the whole cell, including what was already converted. LeerFilas
                    // keeps the null and puts in the row's substitute; the row's other languages
                    // are not affected.
                    return null;
            }
            // Steps over the character after the backslash, on top of the loop's own step. In
            // a\\nb the backslash is at 1 and the n at 2, so the next character read is b at 3.
            i++;
        }
        return sb.ToString();
    }
}
