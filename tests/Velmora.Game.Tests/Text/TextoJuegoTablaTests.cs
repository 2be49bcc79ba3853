/*
 * Holds the shipped text table to a fixed list of keys. Reflection matches each key with its two
 * static fields on TextoJuego (array_ plus the key for the seven languages, the bare key for the
 * current text), and the data file's rows are held to the same list. One test loads a second copy
 * of the assembly to see the texts before a language is set. Others read rows through
 * CamposTexto.Textos, index 0 being Spanish, and compare the translations with it or with each
 * other. Several gather faults in a list and assert at the end, so one run names them together.
 */
using System.Reflection;
using System.Runtime.Loader;
using System.Text.RegularExpressions;

namespace Velmora.Game.Tests.Text;

/// <summary>The contents of the text table: its keys, fields and translations.</summary>
public sealed class TextoJuegoTablaTests : IDisposable
{
    // Other code names texts by these fields, so the list (and its order, which the data file follows) is a contract.
    private static readonly string[] ClavesEsperadas = """
        titulo_campeonato_del_mundo titulo_carrera_rapida titulo_torneo titulo_coches titulo_jugador titulo_equipos
        informacion_torneo boton_carrera boton_seleccion_coche boton_clasificacion_mundial boton_clasificacion_torneo
        boton_clasificacion_constructores boton_entrenamiento boton_finalizar_entrenamiento boton_continuar
        boton_menu_principal boton_abandonar boton_atras boton_guardar_configuracion boton_configuracion_coche
        boton_mejoras boton_aceptar boton_editor_parrilla boton_dificultad boton_logros boton_trofeos
        boton_estadisticas_jugador boton_personalizacion boton_cargar_librea boton_reestablecer_librea
        info_carga_textura_1024 info_carga_textura_256 boton_unete_a_discord boton_rendimiento boton_mejoras_motor
        boton_mejoras_transmision boton_mejoras_neumaticos boton_mejoras_suspension boton_mejoras_aerodinamica
        boton_ajustes_motor boton_ajustes_transmision boton_ajustes_suspension boton_ajustes_aerodinamica
        velocidad_maxima aceleracion agarre frenos titulo_neumaticos boton_seleccion_neumaticos
        nombre_neumaticos_super_blandos nombre_neumaticos_blandos nombre_neumaticos_medios nombre_neumaticos_duros
        nombre_neumaticos_lluvia_intermedios nombre_neumaticos_lluvia_extrema titulo_velocidad titulo_desgaste
        titulo_superficie_agarre titulo_clima info_condiciones_climaticas_actuales info_condiciones_climaticas_futuras
        nombre posicion tiempo_vuelta piloto vueltas clasificacion_carrera carrera ultima_vuelta final_carrera
        titulo_resultado_clasificacion carrera_de_clasificacion final_clasificacion final_entrenamiento
        colision_critica pista estado_neumaticos aviso_entrar_a_pitlane mejor_tiempo_vuelta vuelta
        titulo_dificultad_amateur titulo_dificultad_avanzado titulo_dificultad_profesional titulo_dificultad_extremo
        titulo_nivel_ia estadisticas carreras_disputadas carreras_ganadas podios_conseguidos campeonatos_ganados
        abandonos total_puntos_conseguidos media_puntos_carrera categoria_piloto
        titulo_rango_0 titulo_rango_1 titulo_rango_2 titulo_rango_3 titulo_rango_4 titulo_rango_5 titulo_rango_6
        titulo_rango_7 titulo_rango_8
        informacion_rango_0 informacion_rango_1 informacion_rango_2 informacion_rango_3 informacion_rango_4
        informacion_rango_5 informacion_rango_6 informacion_rango_7 informacion_rango_8
        control circuito circuito_de_carreras circuito_urbano seleccion_tipo_circuito cargando dinero dinero_ganado
        dinero_total puntos_conseguidos recompensas zona_drs drs_activado info_drs siguiente_carrera
        idioma_ES idioma_EN idioma_PT idioma_ID idioma_FR idioma_IT idioma_DE
        boton_incidencias titulo_limites_pista_excedidos tiempo salidas_de_pista penalizacion tiempo_final
        vuelta_no_valida titulo_info_penalizaciones titulo_sonido_juego titulo_idioma_juego titulo_graficos_juego
        titulo_graficos_normal titulo_graficos_altos mensaje_final_campeonato_ganado
        mensaje_final_campeonato_no_ganado recompensa_finalizacion_campeonato recompensa_ganador_campeonato
        mensaje_final_torneo_ganado mensaje_final_torneo_no_ganado recompensa_finalizacion_torneo
        recompensa_ganador_torneo titulo_ver_video_recompensa info_ver_video_recompensa boton_obtener_recompensa
        titulo_aviso_cookies texto_aviso_cookies boton_mas_informacion
        titulo_logro_0 titulo_logro_1 titulo_logro_2 titulo_logro_3 titulo_logro_4 titulo_logro_5 titulo_logro_6
        titulo_logro_7 titulo_logro_8 titulo_logro_9 titulo_logro_10 titulo_logro_11 titulo_logro_12 titulo_logro_13
        titulo_logro_14 titulo_logro_15 titulo_logro_16 titulo_logro_17 titulo_logro_18 titulo_logro_19
        titulo_logro_20 titulo_logro_21 titulo_logro_22 titulo_logro_23 titulo_logro_24 titulo_logro_25
        titulo_logro_26 titulo_logro_27 titulo_logro_28 titulo_logro_29 titulo_logro_30 titulo_logro_31
        titulo_logro_32 titulo_logro_33 titulo_logro_34 titulo_logro_35
        """.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// xUnit builds a new instance for each case, so the static game state is reset before and
    /// after each one.
    /// </summary>
    public TextoJuegoTablaTests() => EstadoJuego.ReiniciarTodo();
    public void Dispose() => EstadoJuego.ReiniciarTodo();

    [Fact]
    public void Every_key_has_its_field_pair_and_seven_non_empty_texts()
    {
        var faltas = new List<string>();
        foreach (string clave in ClavesEsperadas)
        {
            // GetField gives null for a field that is missing or not public; the ?. then makes the
            // type comparison fail, so both cases are reported below and the continue keeps the
            // null from being used.
            var array = typeof(TextoJuego).GetField("array_" + clave, BindingFlags.Public | BindingFlags.Static);
            var actual = typeof(TextoJuego).GetField(clave, BindingFlags.Public | BindingFlags.Static);
            if (array?.FieldType != typeof(string[])) { faltas.Add($"{clave}: no public static string[] array_{clave}"); continue; }
            if (actual?.FieldType != typeof(string)) { faltas.Add($"{clave}: no public static string {clave}"); continue; }
            var textos = (string[]?)array.GetValue(null);
            // The length is settled before the loop, which can then index 0 to 6; a null array is
            // reported as 0 texts.
            if (textos is null || textos.Length != 7) { faltas.Add($"{clave}: {textos?.Length ?? 0} texts, expected 7"); continue; }
            for (int i = 0; i < 7; i++)
                if (string.IsNullOrWhiteSpace(textos[i])) faltas.Add($"{clave}/{CamposTexto.Idiomas[i]}: empty");
        }
        Assert.True(faltas.Count == 0, string.Join("\n", faltas));
    }

    [Fact]
    public void Data_file_rows_fields_and_expected_keys_are_the_same_list_in_the_same_order()
    {
        var faltas = new List<string>();
        var filas = TextoJuego.LeerFilas(TextoJuego.LeerRecurso(), faltas).Select(f => f.clave).ToArray();
        Assert.Empty(faltas);
        // Assert.Equal compares the sequences item by item, so a moved row fails as surely as a
        // missing one. A new text needs its row, its fields and its entry in ClavesEsperadas at
        // the same position.
        Assert.Equal(ClavesEsperadas, filas);
        Assert.Equal(ClavesEsperadas, CamposTexto.Claves());
        // No stray current-language field without its array.
        var cadenas = typeof(TextoJuego).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(c => c.FieldType == typeof(string)).Select(c => c.Name).Order(StringComparer.Ordinal);
        // Reflection promises no field order, so both sides are sorted first. A public string
        // constant on TextoJuego would appear here too and fail the test.
        Assert.Equal(ClavesEsperadas.Order(StringComparer.Ordinal), cadenas);
    }

    [Fact]
    public void A_freshly_loaded_table_reads_Spanish_before_any_language_is_applied()
    {
        // A private copy of the game assembly runs the static initialiser anew, untouched by other tests.
        var contexto = new AssemblyLoadContext("texto-recien-cargado", isCollectible: true);
        try
        {
            // The type must come from this context: typeof(TextoJuego) would give the copy whose
            // language other tests may already have changed. The new copy has its own static
            // fields, filled by its own initialiser.
            var tipo = contexto.LoadFromAssemblyPath(typeof(TextoJuego).Assembly.Location).GetType(typeof(TextoJuego).FullName!)!;
            // Guards the test itself: with the same type, the reset in the constructor could be
            // enough to make it pass.
            Assert.NotSame(typeof(TextoJuego), tipo);
            var distintas = new List<string>();
            foreach (string clave in ClavesEsperadas)
            {
                var es = ((string[])tipo.GetField("array_" + clave)!.GetValue(null)!)[0];
                // Nothing has set a language on this copy, so the current text must already equal
                // the Spanish entry.
                if ((string?)tipo.GetField(clave)!.GetValue(null) != es) distintas.Add(clave);
            }
            Assert.True(distintas.Count == 0, "not Spanish at start: " + string.Join(", ", distintas));
            Assert.Equal("Atrás", (string?)tipo.GetField("boton_atras")!.GetValue(null));
        }
        finally
        {
            // Unload only starts the release; the copy goes once nothing refers to it any longer.
            contexto.Unload();
        }
    }

    /// <summary>
    /// Each row gives the key, the language index and the exact text: boton_continuar with 4 reads
    /// the French entry, CONTINUER.
    /// </summary>
    [Theory]
    // Spanish as the game's own table gives it: accents, capitals, line breaks, the odd spacing kept.
    [InlineData("boton_atras", 0, "Atrás")]
    [InlineData("boton_menu_principal", 0, "Menú Principal")]
    [InlineData("ultima_vuelta", 0, "Última vuelta!!")]
    [InlineData("seleccion_tipo_circuito", 0, "SELECCION TIPO DE CIRCUITO")]
    [InlineData("info_condiciones_climaticas_futuras", 0, "En")]
    [InlineData("info_condiciones_climaticas_actuales", 0, "Condiciones\nactuales")]
    [InlineData("info_carga_textura_1024", 0, "- La textura debe estar en formato png\n- 1024 x 1024 píxeles máximo")]
    [InlineData("estado_neumaticos", 0, "Neumáticos<color=#41bc2c> OK</color>")]
    [InlineData("mensaje_final_campeonato_ganado", 0, "¡¡Enhorabuena!! Eres el ganador del \ncampeonato mundial de automovilismo")]
    [InlineData("mensaje_final_torneo_no_ganado", 0, "Lo sentimos. No has ganado el torneo Velmora.\nInténtalo de nuevo")]
    [InlineData("info_ver_video_recompensa", 0, "Desde 10.000 a 200.000")]
    [InlineData("informacion_rango_8", 0, "Consigue Kaiser y gana un campeonato ganando todas las carreras en categoría Profesional")]
    [InlineData("titulo_logro_4", 0, "1.000 KILÓMETROS")]
    [InlineData("titulo_logro_17", 0, "GANA 6 CARRERAS\nEN 1 CAMPEONATO EN CATEGORÍA AVANZADO")]
    [InlineData("titulo_logro_27", 0, "PITSTOP < 5 SEC")]
    [InlineData("titulo_logro_35", 0, "SUPERA 400 Kh")]
    [InlineData("idioma_DE", 0, "Alemán")]
    // Rows whose wording is fixed in another language.
    [InlineData("boton_continuar", 4, "CONTINUER")]
    [InlineData("titulo_dificultad_amateur", 2, "AMADOR")]
    [InlineData("titulo_rango_7", 2, "Imperador")]
    [InlineData("control", 2, "Controle")]
    [InlineData("siguiente_carrera", 2, "PRÓXIMA CORRIDA")]
    [InlineData("titulo_graficos_normal", 5, "NORMALE")]
    [InlineData("titulo_graficos_altos", 2, "ALTO")]
    [InlineData("idioma_ES", 1, "Spanish")]
    [InlineData("idioma_EN", 1, "English")]
    [InlineData("idioma_PT", 1, "Portuguese")]
    [InlineData("idioma_ID", 1, "Indonesian")]
    [InlineData("idioma_FR", 1, "French")]
    [InlineData("idioma_IT", 1, "Italian")]
    [InlineData("idioma_DE", 1, "German")]
    public void Fixed_rows_read_exactly_as_given(string clave, int indice_idioma, string esperado)
    {
        // This reads the key's seven texts, not the current one, so no language has to be applied
        // first.
        Assert.Equal(esperado, CamposTexto.Textos(clave)[indice_idioma]);
    }

    [Fact]
    public void Tyre_status_keeps_its_colour_tag_in_every_language()
    {
        var textos = TextoJuego.array_estado_neumaticos;
        // The pattern wants at least one character other than < and > before the tag and no
        // further word after it, so a translation that is only the tag, or that adds a word behind
        // it, is listed with its language.
        var sin_etiqueta = Enumerable.Range(0, 7)
            .Where(i => !Regex.IsMatch(textos[i], @"^[^<>]+<color=#41bc2c> OK</color>$"))
            .Select(i => $"{CamposTexto.Idiomas[i]}: \"{textos[i]}\"");
        Assert.Empty(sin_etiqueta);
    }

    // The checks below catch translation slips that a label would show to players: a lost line break, a changed
    // number, a dropped product name or tag, or a caption out of step with the rest of its screen.

    [Fact]
    public void Translations_keep_the_Spanish_line_breaks_numbers_and_fixed_words()
    {
        // Matched with case and by presence alone: each is asked of a translation when the Spanish
        // has it. PITSTOP < 5 SEC requires both < and SEC, but not where or how often.
        string[] fijas = ["Velmora", "Kh", "SEC", "DRS", "DISCORD", "png", "Admob", "<color=#41bc2c>", "</color>", "+", "<"];
        var faltas = new List<string>();
        foreach (string clave in ClavesEsperadas)
        {
            var textos = CamposTexto.Textos(clave);
            string es = textos[0];
            // Digit runs are joined in order, so the thousands sign does not matter but the
            // grouping does: Desde 10.000 a 200.000 gives 10 000 200 000, which 10,000 and 200,000
            // also match and 10000 does not.
            string numeros_es = string.Join(" ", Regex.Matches(es, @"\d+").Select(m => m.Value));
            for (int i = 1; i < 7; i++)
            {
                string t = textos[i], donde = $"{clave}/{CamposTexto.Idiomas[i]}";
                // The number of breaks is compared, not their place, so a translation may break at
                // another word.
                if (t.Count(c => c == '\n') != es.Count(c => c == '\n')) faltas.Add($"{donde}: line breaks differ from Spanish");
                string numeros = string.Join(" ", Regex.Matches(t, @"\d+").Select(m => m.Value));
                if (numeros != numeros_es) faltas.Add($"{donde}: numbers \"{numeros}\", Spanish has \"{numeros_es}\"");
                foreach (string f in fijas)
                    if (es.Contains(f, StringComparison.Ordinal) && !t.Contains(f, StringComparison.Ordinal)) faltas.Add($"{donde}: lost \"{f}\"");
            }
            // This loop starts at 0, unlike the one above, so the Spanish text is held to the rule
            // too. Trim also cuts line breaks, so one at either end is reported.
            for (int i = 0; i < 7; i++)
                if (textos[i] != textos[i].Trim()) faltas.Add($"{clave}/{CamposTexto.Idiomas[i]}: leading or trailing space");
        }
        Assert.True(faltas.Count == 0, string.Join("\n", faltas));
    }

    [Fact]
    public void All_caps_Spanish_texts_are_all_caps_in_every_language()
    {
        var faltas = new List<string>();
        foreach (string clave in ClavesEsperadas)
        {
            var textos = CamposTexto.Textos(clave);
            // A text with no lower-case letter equals its upper-case form. 1.000 KILÓMETROS is
            // therefore checked, while SUPERA 400 Kh is passed over because of its h.
            if (textos[0] != textos[0].ToUpperInvariant()) continue;
            // ToUpperInvariant leaves the German ß as it is, so a text in capitals may contain it
            // and pass.
            for (int i = 1; i < 7; i++)
                if (textos[i] != textos[i].ToUpperInvariant()) faltas.Add($"{clave}/{CamposTexto.Idiomas[i]}: \"{textos[i]}\"");
        }
        Assert.True(faltas.Count == 0, string.Join("\n", faltas));
    }

    [Fact]
    public void Each_rank_condition_names_the_previous_rank_as_its_title_reads()
    {
        var faltas = new List<string>();
        // Rank n is named by the condition of rank n + 1, so titles 1 to 7 pair with conditions 2
        // to 8. In Portuguese titulo_rango_7 is Imperador, and informacion_rango_8 must contain
        // that word.
        for (int rango = 1; rango <= 7; rango++)
        {
            var titulos = CamposTexto.Textos("titulo_rango_" + rango);
            var condiciones = CamposTexto.Textos("informacion_rango_" + (rango + 1));
            // The match is case-sensitive, so rewording or recasing a title means changing the
            // next rank's condition in that language as well.
            for (int i = 0; i < 7; i++)
                if (!condiciones[i].Contains(titulos[i], StringComparison.Ordinal))
                    faltas.Add($"informacion_rango_{rango + 1}/{CamposTexto.Idiomas[i]} does not name \"{titulos[i]}\"");
        }
        Assert.True(faltas.Count == 0, string.Join("\n", faltas));
    }

    [Fact]
    public void Every_language_column_is_its_own_translation()
    {
        // A column pasted twice (or left in Spanish) would still pass every per-cell check.
        for (int i = 0; i < 7; i++)
            for (int j = i + 1; j < 7; j++)
            {
                // j starts past i, so each of the 21 pairs of languages is compared once. The
                // count is of keys whose two texts are identical.
                int iguales = ClavesEsperadas.Count(k => CamposTexto.Textos(k)[i] == CamposTexto.Textos(k)[j]);
                // Some texts may rightly be the same in two languages, so the test fails only when
                // the matches reach half of the keys, rounded down.
                Assert.True(iguales < ClavesEsperadas.Length / 2,
                    $"{CamposTexto.Idiomas[i]} and {CamposTexto.Idiomas[j]} share {iguales} of {ClavesEsperadas.Length} texts");
            }
    }
}
