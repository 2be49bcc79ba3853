/*
 * Builds three screens entirely in code. Each public builder starts with Base, which prepares the
 * global variables, the click sound and the titled root, then lays out its widgets and hands them
 * to a logic component. Texts created empty here wait for that component; in the cabinet,
 * GestionadorTrofeosConseguidos writes the title count and shows the trophies in its Start. The
 * click source returned by Base is passed on to Volver, which plays it before leaving. Each
 * builder ends by adding a PulsadorProgreso, and under the autopilot these lead from statistics to
 * achievements to trophies and then mark the season as finished.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The player's progress screens: statistics with the driver rank ("ESCENA_ESTADISTICAS_JUGADOR"), the achievements
/// ("ESCENA_LOGROS") and the trophy cabinet ("ESCENA_TROFEOS"). Each has a way back to the main menu.
/// </summary>
public static class EscenasProgreso
{
    /// <summary>
    /// NombreLogros and NombreTrofeos are also the values PulsadorProgreso hands to
    /// SceneManager.LoadScene, so changing one means changing the name its scene is loaded by.
    /// </summary>
    public const string NombreEstadisticas = "ESCENA_ESTADISTICAS_JUGADOR";
    public const string NombreLogros = "ESCENA_LOGROS";
    public const string NombreTrofeos = "ESCENA_TROFEOS";
    private static readonly Color Gris = new(0.25f, 0.27f, 0.32f);

    /// <summary>
    /// Runs the global initialisation before creating any widget, so whatever a builder does after
    /// this call can rely on it. The title is the exception, because the caller evaluates that
    /// argument first. The title and strip take up roughly the top 126 units, which is why the
    /// screens place their own content at -136 or lower.
    /// </summary>
    private static Transform Base(string titulo, out AudioSource pulsacion)
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        pulsacion = SonidosInterfaz.CrearObjetoPulsacion();
        var raiz = UiKit.PantallaMenu();
        UiKit.Imagen(raiz, "Franja", UiKit.Arriba, new Vector2(0, -120), new Vector2(2200, 6), UiKit.Acento);
        var t = UiKit.Etiqueta(raiz, "Titulo", titulo, 54, UiKit.Arriba, new Vector2(0, -24), new Vector2(1800, 84), estilo: FontStyle.Bold);
        t.BestFit = true;
        return raiz;
    }

    /// <summary>
    /// The coroutine is started on the click source because this static class has no component of
    /// its own to run it. The scene change receives the sound's duration, so the click can be heard
    /// before the scene goes away.
    /// </summary>
    private static void Volver(Transform raiz, AudioSource pulsacion, Vector2 posicion)
    {
        UiKit.Boton(raiz, "BotonMenuPrincipal", TextoJuego.boton_menu_principal, UiKit.Abajo, posicion, new Vector2(480, 80), () =>
        {
            Herramientas.ActivarSonido(pulsacion);
            pulsacion.StartCoroutine(Herramientas.CargarEscena(EscenaMenuPrincipal.Nombre, Herramientas.DuracionSonido(pulsacion)));
        }, Gris, 32);
    }

    /// <summary>
    /// Places a text by its offset from the parent's top-left corner, with y negative going down.
    /// The text shrinks to fit between half the requested size and the full size, but not below 10:
    /// 48 may drop to 24, while 16 would stop at 10 instead of 8. Keep letra at 10 or more, or the
    /// minimum would exceed the maximum.
    /// </summary>
    private static Text Celda(Transform padre, string nombre, string texto, Vector2 esquina, Vector2 tamano, int letra, TextAnchor alineacion, Color? color = null, FontStyle estilo = FontStyle.Normal)
    {
        var t = UiKit.Etiqueta(padre, nombre, texto, letra, UiKit.ArribaIzquierda, esquina, tamano, alineacion, color, estilo);
        t.BestFit = true;
        t.MinSize = Math.Max(10, letra / 2);
        t.MaxSize = letra;
        return t;
    }

    // Statistics

    public static void ConstruirEstadisticas()
    {
        var raiz = Base(TextoJuego.estadisticas, out var pulsacion);
        // The text and background arrays of this component are filled by index below and not
        // allocated here, so they must already hold four categories and numero_rangos ranks.
        var logica = new GameObject("LogicaEscenaEstadisticasJugador").AddComponent<LogicaEscenaEstadisticasJugador>();
        logica.sonido_boton = pulsacion;
        // The content hangs from its own panel instead of the root, so it can be hidden as a whole
        // while the title and strip stay.
        var principal = new GameObject("PanelPrincipal", raiz);
        principal.AddComponent<RectTransform>().Stretch();
        logica.panel_principal = principal;
        var p = principal.Transform;

        logica.icono_player = UiKit.Imagen(p, "IconoPlayer", UiKit.ArribaIzquierda, new Vector2(60, -150), new Vector2(120, 120), Color.White);
        logica.texto_nombre_player = Celda(p, "NombrePlayer", "", new Vector2(200, -150), new Vector2(560, 60), 44, TextAnchor.MiddleLeft, estilo: FontStyle.Bold);
        Celda(p, "RotuloCategoria", TextoJuego.categoria_piloto, new Vector2(200, -210), new Vector2(300, 50), 28, TextAnchor.MiddleLeft, UiKit.TextoTenue);
        logica.texto_categoria_actual_piloto = Celda(p, "CategoriaPiloto", "", new Vector2(500, -210), new Vector2(400, 50), 32, TextAnchor.MiddleLeft, UiKit.AcentoSuave, FontStyle.Bold);

        // Per-category table: one row per difficulty, races, wins and podiums.
        string[] dificultades = { TextoJuego.titulo_dificultad_amateur, TextoJuego.titulo_dificultad_avanzado, TextoJuego.titulo_dificultad_profesional, TextoJuego.titulo_dificultad_extremo };
        var tabla = DibujoListado.Marco(p, "TablaCategorias", UiKit.ArribaIzquierda, new Vector2(60, -300), new Vector2(880, 330));
        Celda(tabla, "CabeceraDisputadas", TextoJuego.carreras_disputadas, new Vector2(260, -10), new Vector2(200, 60), 24, TextAnchor.MiddleCenter, UiKit.TextoTenue, FontStyle.Bold).WordWrap = true;
        Celda(tabla, "CabeceraGanadas", TextoJuego.carreras_ganadas, new Vector2(470, -10), new Vector2(200, 60), 24, TextAnchor.MiddleCenter, UiKit.TextoTenue, FontStyle.Bold).WordWrap = true;
        Celda(tabla, "CabeceraPodios", TextoJuego.podios_conseguidos, new Vector2(680, -10), new Vector2(190, 60), 24, TextAnchor.MiddleCenter, UiKit.TextoTenue, FontStyle.Bold).WordWrap = true;
        // Row c shows difficulty c, the same index the career counters are stored under (2 is
        // professional), so the order of dificultades must not change on its own. The rows start
        // at -80, -140, -200 and -260, and the last ends at -314, inside the 330-high frame.
        for (int c = 0; c < 4; c++)
        {
            float y = -80 - 60 * c;
            Celda(tabla, "Dificultad_" + c, dificultades[c] + ":", new Vector2(20, y), new Vector2(230, 54), 28, TextAnchor.MiddleLeft);
            logica.guitext_datos_carreras_disputadas[c] = Celda(tabla, "Disputadas_" + c, "", new Vector2(260, y), new Vector2(200, 54), 32, TextAnchor.MiddleCenter, estilo: FontStyle.Bold);
            logica.guitext_datos_carreras_ganadas[c] = Celda(tabla, "Ganadas_" + c, "", new Vector2(470, y), new Vector2(200, 54), 32, TextAnchor.MiddleCenter, estilo: FontStyle.Bold);
            logica.guitext_datos_podios_conseguidos[c] = Celda(tabla, "Podios_" + c, "", new Vector2(680, y), new Vector2(190, 54), 32, TextAnchor.MiddleCenter, estilo: FontStyle.Bold);
        }
        (string rotulo, string nombre)[] totales =
        {
            (TextoJuego.campeonatos_ganados, "Campeonatos"), (TextoJuego.abandonos, "Abandonos"),
            (TextoJuego.total_puntos_conseguidos, "Puntos"), (TextoJuego.carreras_disputadas, "TotalDisputadas"),
        };
        // Collected by position and then unpacked into four fields, so the order of totales and
        // the order of that assignment must change together.
        var texto_totales = new Text[4];
        for (int i = 0; i < totales.Length; i++)
        {
            float y = -660 - 58 * i;
            Celda(p, "Rotulo" + totales[i].nombre, totales[i].rotulo + ":", new Vector2(80, y), new Vector2(560, 52), 30, TextAnchor.MiddleLeft, UiKit.TextoTenue);
            texto_totales[i] = Celda(p, totales[i].nombre, "", new Vector2(660, y), new Vector2(260, 52), 34, TextAnchor.MiddleRight, estilo: FontStyle.Bold);
        }
        (logica.guitext_datos_campeonatos_ganados, logica.guitext_datos_abandonos, logica.guitext_datos_total_puntos_conseguidos, logica.guitext_datos_total_carreras_disputadas) =
            (texto_totales[0], texto_totales[1], texto_totales[2], texto_totales[3]);

        // The ranks, the current one marked, with the progress towards each and the bar.
        var rangos = DibujoListado.Marco(p, "Rangos", UiKit.ArribaIzquierda, new Vector2(1000, -150), new Vector2(860, 720));
        var titulos = TextosProgreso.TitulosRango();
        // Nine rows end at -608, clear of the progress bar at -640; a tenth would end at -674 and
        // run into it. TitulosRango must supply at least numero_rangos titles.
        for (int r = 0; r < VariablesGlobalesEstadisticas.numero_rangos; r++)
        {
            float y = -20 - 66 * r;
            // Created before the texts of its row, so that they are drawn over it.
            logica.fondos[r] = UiKit.Imagen(rangos, "FondoRango_" + r, UiKit.ArribaIzquierda, new Vector2(10, y), new Vector2(840, 60), Color.White);
            Celda(rangos, "TituloRango_" + r, (r + 1).ToString(CultureInfo.InvariantCulture) + ". " + titulos[r], new Vector2(30, y), new Vector2(560, 60), 30, TextAnchor.MiddleLeft);
            logica.guitext_progreso_actual_rango[r] = Celda(rangos, "ProgresoRango_" + r, "", new Vector2(620, y), new Vector2(210, 60), 30, TextAnchor.MiddleRight, UiKit.AcentoSuave, FontStyle.Bold);
        }
        var fondo_barra = UiKit.Imagen(rangos, "FondoBarraProgreso", UiKit.ArribaIzquierda, new Vector2(30, -640), new Vector2(800, 30), new Color(1, 1, 1, 0.12f));
        logica.fondo_barra_progreso = fondo_barra.RectTransform;
        // Shares corner and height with its 800-wide background and starts at width 0, so its
        // width alone shows the progress: 400 would read as half.
        logica.barra_progreso = UiKit.Imagen(rangos, "BarraProgreso", UiKit.ArribaIzquierda, new Vector2(30, -640), new Vector2(0, 30), UiKit.Acento).RectTransform;

        UiKit.Boton(p, "BotonInformacionRango", "?", UiKit.Abajo, new Vector2(300, 40), new Vector2(120, 80), logica.BotonInformacionRango, Gris, 40);
        Volver(p, pulsacion, new Vector2(-300, 40));

        // A child of the root and not of the main panel, otherwise hiding the main panel would
        // hide this one too.
        var info = new GameObject("PanelInformacionRango", raiz);
        info.AddComponent<RectTransform>().Stretch();
        logica.panel_informacion_rango = info;
        var marco = DibujoListado.Marco(info.Transform, "Marco", UiKit.Centro, new Vector2(0, 20), new Vector2(1500, 760));
        var textos_info = TextosProgreso.InformacionRango();
        // The loop is bounded by the information texts but also indexes titulos, so there may not
        // be more texts than rank titles.
        for (int r = 0; r < textos_info.Length; r++)
        {
            float y = -20 - 78 * r;
            Celda(marco, "Rango_" + r, titulos[r], new Vector2(30, y), new Vector2(380, 72), 30, TextAnchor.MiddleLeft, UiKit.AcentoSuave, FontStyle.Bold);
            var t = Celda(marco, "Informacion_" + r, textos_info[r], new Vector2(420, y), new Vector2(1050, 72), 26, TextAnchor.MiddleLeft);
            t.WordWrap = true;
        }
        UiKit.Boton(info.Transform, "BotonCerrar", TextoJuego.boton_atras, UiKit.Abajo, new Vector2(0, 40), new Vector2(440, 76), logica.BotonCerrarPaneles, Gris, 32);
        info.SetActive(false);
        var seleccion = new GameObject("PanelSeleccionIcono", raiz);
        seleccion.AddComponent<RectTransform>().Stretch();
        seleccion.SetActive(false);
        logica.panel_seleccion_icono = seleccion;
        new GameObject("AutopilotoEstadisticas").AddComponent<PulsadorProgreso>().siguiente = NombreLogros;
    }

    // Achievements

    public static void ConstruirLogros()
    {
        var raiz = Base(TextoJuego.boton_logros, out var pulsacion);
        var comprobador = new GameObject("ComprobadorLogrosDesbloqueados").AddComponent<ComprobadorLogrosDesbloqueados>();
        var titulos = TextosProgreso.TitulosLogros();
        int n = GestionadorLogrosDesbloqueados.numero_logros;
        comprobador.array_guitextures_logros = new Image?[n];
        comprobador.array_texturas_logros = new Color[n];
        const int columnas = 6;
        const float ancho = 300f, alto = 128f;
        for (int i = 0; i < n; i++)
        {
            // Fills row by row. Achievement 8 gives column 2, row 1 and lands at (665, -270); the
            // last of the 36, number 35, gives column 5, row 5 at (1595, -806) and ends at -934.
            int col = i % columnas, fila = i / columnas;
            var celda = DibujoListado.Marco(raiz, "Logro_" + i.ToString("00", CultureInfo.InvariantCulture), UiKit.ArribaIzquierda,
                new Vector2(45 + col * (ancho + 10), -136 - fila * (alto + 6)), new Vector2(ancho, alto));
            comprobador.array_guitextures_logros[i] = UiKit.Imagen(celda, "Imagen", UiKit.ArribaIzquierda, new Vector2(10, -10), new Vector2(70, alto - 20), Color.White);
            // The image itself starts white; the achievement's colour is kept under the same index
            // for the component to apply.
            comprobador.array_texturas_logros[i] = ComprobadorLogrosDesbloqueados.ColorLogro(i);
            var t = Celda(celda, "Titulo", titulos[i], new Vector2(90, -6), new Vector2(ancho - 100, alto - 12), 22, TextAnchor.MiddleLeft, estilo: FontStyle.Bold);
            t.WordWrap = true;
            // Lowers the minimum of 11 that Celda derives from size 22, giving long wrapped titles
            // a little more room to shrink.
            t.MinSize = 10;
        }
        Volver(raiz, pulsacion, new Vector2(0, 30));
        new GameObject("AutopilotoLogros").AddComponent<PulsadorProgreso>().siguiente = NombreTrofeos;
    }

    // Trophy cabinet

    public static void ConstruirTrofeos()
    {
        var raiz = Base(TextoJuego.boton_trofeos, out var pulsacion);
        var gestor = new GameObject("GestionadorTrofeosConseguidos").AddComponent<GestionadorTrofeosConseguidos>();
        Celda(raiz, "RotuloCampeonatos", TextoJuego.campeonatos_ganados + ":", new Vector2(560, -140), new Vector2(560, 70), 36, TextAnchor.MiddleRight, UiKit.TextoTenue);
        gestor.texto_numero_campeonatos = Celda(raiz, "NumeroCampeonatos", "", new Vector2(1140, -140), new Vector2(200, 70), 48, TextAnchor.MiddleLeft, UiKit.AcentoSuave, FontStyle.Bold);
        var estante = DibujoListado.Marco(raiz, "Vitrina", UiKit.Centro, new Vector2(0, -40), new Vector2(1700, 740));
        // The shelves lie at -360 and -720, exactly where the 320-high trophies starting at -40
        // and -400 end. Drawn first, they stay behind the trophies.
        for (int fila = 0; fila < 2; fila++)
            UiKit.Imagen(estante, "Estante_" + fila, UiKit.ArribaIzquierda, new Vector2(20, -360 - fila * 360), new Vector2(1660, 14), new Color(0.45f, 0.32f, 0.2f, 1f));
        // Eight trophies to a shelf: index 9 gives column 1, row 1 and stands at (255, -400). The
        // two shelves hold 16, so a larger numero_trofeos needs another shelf and a taller frame.
        gestor.trofeos = Trofeos.Crear(estante, Trofeos.numero_trofeos, (i, rt) =>
            rt.Place(UiKit.ArribaIzquierda, new Vector2(50 + (i % 8) * 205, -40 - (i / 8) * 360), new Vector2(180, 320)));
        Volver(raiz, pulsacion, new Vector2(0, 30));
        new GameObject("AutopilotoTrofeos").AddComponent<PulsadorProgreso>().siguiente = null;
    }

    /// <summary>
    /// At the end of a season played by the autopilot: a look at the statistics (which promotes the rank), the
    /// achievements and the trophies, then the season run is over.
    /// </summary>
    private sealed class PulsadorProgreso : Component
    {
        /// <summary>
        /// The scene to load next; null marks the last screen of the chain.
        /// </summary>
        public string? siguiente;

        protected override void Start()
        {
            // Outside an automatic season the object does nothing, and the player leaves by the
            // buttons.
            if (!TemporadaAutomatica.activa) return;
            TemporadaAutomatica.PulsarSiAutomatica(this, () =>
            {
                // The field is read when the press happens, not when it is registered, so the
                // builders can set it after AddComponent.
                if (siguiente != null) SceneManager.LoadScene(siguiente);
                else TemporadaAutomatica.terminada = true;
            });
        }
    }
}
