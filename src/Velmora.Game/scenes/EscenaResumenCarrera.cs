/*
 * Builds the session summary as one of three layouts, chosen from VariablesGlobales.modo_juego,
 * and hands the widgets to LogicaEscenaResumenCarrera, which receives the button clicks. The race
 * layout is the largest: one visible panel plus hidden ones for penalties, pit stops, the season's
 * end and the video reward, opened later through the references stored in the logic. Its charts
 * and lists wait in a callback until the results are settled, while practice and qualifying draw
 * their lists at once. Two small components at the end press the same buttons from the keyboard
 * and for the automatic season.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The session summary. After a race: title, podium, the player's place, points and credits, the place chart of the
/// whole field and the player's laps against the winner's, with the penalty list and the pit-stop chart behind their
/// buttons and, at a season's last round, the end panel with its bonus and trophy. After practice: the lap list; after
/// qualifying: the qualifying list. The logic that pays out lives in <see cref="LogicaEscenaResumenCarrera"/>.
/// </summary>
public static class EscenaResumenCarrera
{
    public const string Nombre = "ESCENA_RESUMEN_CARRERA";
    public const string escena_menu = EscenaMenuPrincipal.Nombre;

    /// <summary>
    /// Shared palette: the three metals colour the podium steps, Oro also the reward box and the
    /// won icon, and Gris the secondary buttons and the not-won icon.
    /// </summary>
    private static readonly Color Gris = new(0.25f, 0.27f, 0.32f);
    private static readonly Color Oro = new(0.95f, 0.78f, 0.20f);
    private static readonly Color Plata = new(0.78f, 0.80f, 0.84f);
    private static readonly Color Bronce = new(0.80f, 0.50f, 0.25f);

    public static void Construir()
    {
        // Comes first because the credits and the game mode are read from VariablesGlobales
        // further down.
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        MusicaFondo.Crear();
        var pulsacion = SonidosInterfaz.CrearObjetoPulsacion();
        var raiz = UiKit.PantallaMenu();
        var logica = new GameObject("LogicaEscenaResumenCarrera").AddComponent<LogicaEscenaResumenCarrera>();
        // Kept in the logic so that the automatic season can pass the same click sound to
        // Continuar as the button does.
        logica.sonido_boton = pulsacion;

        var barra = UiKit.Imagen(raiz, "BarraSuperiorMenus", UiKit.Arriba, new Vector2(0, 0), new Vector2(1920, 56), new Color(0, 0, 0, 0.55f));
        logica.barra_superior_menus = barra.GameObject;
        logica.texto_creditos_barra = UiKit.Etiqueta(barra.Transform, "Creditos", LogicaEscenaResumenCarrera.Miles(VariablesGlobales.GetCreditos()), 32,
            UiKit.ArribaDerecha, new Vector2(-40, -4), new Vector2(420, 48), TextAnchor.MiddleRight, UiKit.AcentoSuave, FontStyle.Bold);

        // The last branch is a catch-all: a mode that is neither a race nor Entrenamiento gets the
        // qualifying layout.
        bool carrera = LogicaEscenaResumenCarrera.EsModoCarrera(VariablesGlobales.modo_juego);
        if (carrera) PanelCarrera(raiz, logica, pulsacion);
        else if (VariablesGlobales.modo_juego == TipoModoJuego.Entrenamiento) PanelEntrenamiento(raiz, logica, pulsacion);
        else PanelClasificacion(raiz, logica, pulsacion);
    }

    /// <summary>
    /// An empty object stretched over its parent. Grouping a whole view under it lets one SetActive
    /// call show or hide everything in it.
    /// </summary>
    private static Transform Panel(Transform raiz, string nombre)
    {
        var go = new GameObject(nombre, raiz);
        go.AddComponent<RectTransform>().Stretch();
        return go.Transform;
    }

    /// <summary>
    /// Heading shared by the full-screen views. Rich text is on because the qualifying title
    /// carries a colour tag, and best fit shrinks a long title from 52 down to 28 to keep it inside
    /// 1800 by 80. The Text is returned for callers that fill it in later.
    /// </summary>
    private static Text Titulo(Transform panel, string texto)
    {
        UiKit.Imagen(panel, "Franja", UiKit.Arriba, new Vector2(0, -150), new Vector2(2200, 6), UiKit.Acento);
        var t = UiKit.Etiqueta(panel, "Titulo", texto, 52, UiKit.Arriba, new Vector2(0, -64), new Vector2(1800, 80), estilo: FontStyle.Bold);
        t.SupportRichText = true;
        t.BestFit = true;
        t.MinSize = 28;
        t.MaxSize = 52;
        return t;
    }

    private static void BotonVolver(Transform panel, LogicaEscenaResumenCarrera logica, Vector2 posicion)
    {
        UiKit.Boton(panel, "BotonMenuPrincipal", TextoJuego.boton_menu_principal, UiKit.Abajo, posicion, new Vector2(480, 84), logica.BotonMenuPrincipal, tamano_letra: 34);
    }

    // Race

    private static void PanelCarrera(Transform raiz, LogicaEscenaResumenCarrera logica, AudioSource pulsacion)
    {
        // The order here matters in two ways: the logic's fields are filled as widgets are made,
        // and later children of raiz are drawn over earlier ones, so the end panel, the reward box
        // and the achievement notice come after the summary.
        var panel = Panel(raiz, "MenuCarreraCampeonato");
        logica.menu_carrera_campeonato = panel.GameObject;
        logica.texto_titulo_carrera = Titulo(panel, "");

        // Left column: podium, the player's result, credits.
        var izquierda = DibujoListado.Marco(panel, "Resultado", UiKit.ArribaIzquierda, new Vector2(40, -170), new Vector2(560, 760));
        UiKit.Etiqueta(izquierda, "TituloPodio", TextoJuego.carrera, 30, UiKit.Arriba, new Vector2(0, -10), new Vector2(520, 44), color: UiKit.TextoTenue, estilo: FontStyle.Bold);
        Color[] medallas = { Oro, Plata, Bronce };
        // Indexed by place, not from left to right: first stands in the middle and is tallest,
        // second is at the left, third at the right.
        float[] alturas = { 170, 120, 90 };
        float[] xs = { 0, -170, 170 };
        var nombres = new Text[3];
        var iconos = new Image[3];
        for (int k = 0; k < 3; k++)
        {
            // Placing the top edge at -390 + height makes the steps share one base line. First
            // place starts at -220 and is 170 high, second starts at -270 and is 120 high; both
            // end at -390, just above the result rows that begin at -420.
            UiKit.Imagen(izquierda, "Peldano_" + (k + 1), UiKit.Arriba, new Vector2(xs[k], -390 + alturas[k]), new Vector2(160, alturas[k]), Herramientas.ModificarAlphaGUI(medallas[k], 0.85f));
            UiKit.Etiqueta(izquierda, "NumeroPodio_" + (k + 1), (k + 1).ToString(CultureInfo.InvariantCulture), 56, UiKit.Arriba,
                new Vector2(xs[k], -390 + alturas[k] - 10), new Vector2(160, 70), color: UiKit.Fondo, estilo: FontStyle.Bold);
            // Above each step come the name and then the icon. For first place the icon runs from
            // -90 to -180 and the name from -184 to -218, over a step that starts at -220.
            // Changing a height in alturas moves the three together.
            iconos[k] = UiKit.Imagen(izquierda, "IconoPodio_" + (k + 1), UiKit.Arriba, new Vector2(xs[k], -390 + alturas[k] + 130), new Vector2(90, 90), Color.White);
            nombres[k] = UiKit.Etiqueta(izquierda, "NombrePodio_" + (k + 1), "", 24, UiKit.Arriba, new Vector2(xs[k], -390 + alturas[k] + 36), new Vector2(170, 34), estilo: FontStyle.Bold);
            nombres[k].BestFit = true;
            nombres[k].MinSize = 12;
            nombres[k].MaxSize = 24;
        }
        (logica.texto_primero, logica.texto_segundo, logica.texto_tercero) = (nombres[0], nombres[1], nombres[2]);
        (logica.icono_primero, logica.icono_segundo, logica.icono_tercero) = (iconos[0], iconos[1], iconos[2]);

        // The four rows are 60 apart and their values start empty; the captions are fixed here,
        // while the returned value texts go to the logic.
        logica.texto_posicion = Dato(izquierda, "Posicion", TextoJuego.posicion, -420);
        logica.texto_puntos = Dato(izquierda, "Puntos", TextoJuego.puntos_conseguidos, -480);
        logica.texto_dinero_conseguido = Dato(izquierda, "DineroConseguido", TextoJuego.dinero_ganado, -540);
        logica.texto_dinero_total = Dato(izquierda, "DineroTotal", TextoJuego.dinero_total, -600);

        // The advert offer, or after a retirement the panel in its place.
        var oferta = UiKit.Imagen(izquierda, "PanelVerVideo", UiKit.Arriba, new Vector2(0, -670), new Vector2(520, 70), new Color(0.2f, 0.5f, 0.3f, 0.6f));
        UiKit.Etiqueta(oferta.Transform, "Texto", TextoJuego.titulo_ver_video_recompensa, 24, UiKit.Centro, Vector2.Zero, new Vector2(500, 64)).BestFit = true;
        logica.panel_ver_video = oferta.GameObject;
        // Occupies the same rectangle as the advert offer, so just one of the two should be
        // visible. The offer starts visible and this one hidden, and the logic holds both to swap
        // them.
        var sustituto = UiKit.Imagen(izquierda, "PanelSustitutoVerVideo", UiKit.Arriba, new Vector2(0, -670), new Vector2(520, 70), new Color(0.5f, 0.1f, 0.1f, 0.6f));
        UiKit.Etiqueta(sustituto.Transform, "Texto", TextoJuego.abandonos, 28, UiKit.Centro, Vector2.Zero, new Vector2(500, 64), estilo: FontStyle.Bold);
        sustituto.GameObject.SetActive(false);
        logica.panel_sustituto_ver_video = sustituto.GameObject;


        BotonVolver(panel, logica, new Vector2(-720, 40));
        var incidencias = UiKit.Boton(panel, "BotonIncidenciasCarrera", TextoJuego.boton_incidencias, UiKit.Abajo, new Vector2(-230, 40), new Vector2(440, 84),
            logica.BotonAbrirPanelPenalizaciones, Gris, 32);
        // Stored as an object so that it can be switched off; the automatic season checks
        // ActiveSelf on it before opening the penalty list.
        logica.boton_incidencias_carrera = incidencias.GameObject;
        UiKit.Boton(panel, "BotonParadasCarrera", TextoJuego.titulo_neumaticos, UiKit.Abajo, new Vector2(230, 40), new Vector2(440, 84),
            logica.BotonAbrirPanelParadasCarrera, Gris, 32);
        // Continuar needs the logic and the sound, so the click goes through a lambda, unlike the
        // neighbouring buttons that call a method of the logic directly.
        var continuar = UiKit.Boton(panel, "BotonContinuar", TextoJuego.boton_continuar, UiKit.Abajo, new Vector2(720, 40), new Vector2(440, 84),
            () => Continuar(logica, pulsacion), tamano_letra: 34);
        logica.boton_continuar_temporada = continuar.GameObject;

        // The penalty list and the pit-stop chart are shown in place of the summary.
        var penalizaciones = Panel(raiz, "PanelPenalizaciones");
        Titulo(penalizaciones, TextoJuego.titulo_info_penalizaciones);
        UiKit.Boton(penalizaciones, "BotonCerrar", TextoJuego.boton_atras, UiKit.Abajo, new Vector2(0, 30), new Vector2(440, 76), logica.BotonCerrarPanelPenalizaciones, Gris, 32);
        penalizaciones.GameObject.SetActive(false);
        logica.panel_penalizaciones = penalizaciones.GameObject;

        var paradas = Panel(raiz, "PanelParadasCarrera");
        Titulo(paradas, TextoJuego.titulo_neumaticos);
        UiKit.Boton(paradas, "BotonCerrar", TextoJuego.boton_atras, UiKit.Abajo, new Vector2(0, 30), new Vector2(440, 76), logica.BotonCerrarPanelParadasCarrera, Gris, 32);
        paradas.GameObject.SetActive(false);
        logica.panel_paradas_carrera = paradas.GameObject;

        // Charts and lists read the final order, which the results logic settles (a retired player goes last) when
        // the scene starts; they are drawn right after it.
        logica.rellenar_tras_resultados = () =>
        {
            GraficosCarrera.Posicion(panel, new Vector2(630, -170), new Vector2(1250, 440), TextoJuego.posicion + " / " + TextoJuego.vuelta);
            // orden_final is read when the callback runs, not when it is created, so its first
            // entry is the settled winner. The array must hold at least one entry by then.
            GraficosCarrera.TiemposVuelta(panel, new Vector2(630, -625), new Vector2(1250, 305), TextoJuego.tiempo_vuelta, logica.orden_final[0]);
            // The six headings follow the order of ColumnasPenalizaciones; adding or moving a
            // column means changing both.
            DibujoListado.Dibujar(penalizaciones, "Lista", ListadoPenalizaciones.Calcular(), ColumnasPenalizaciones, new[]
            {
                TextoJuego.posicion, TextoJuego.piloto, TextoJuego.tiempo, TextoJuego.salidas_de_pista, TextoJuego.penalizacion, TextoJuego.tiempo_final,
            }, -170, 38, 24, 1640);
            ListadoParadasEfectuadas.Dibujar(paradas, new Vector2(140, -160), new Vector2(1640, 800));
        };
        PanelFinal(raiz, logica);
        PanelRecompensa(raiz, logica);
        // Hidden until needed, with its text left empty. Up to 26 in size, the message wraps and
        // shrinks as far as 12 to fit the box.
        var aviso = UiKit.Imagen(raiz, "AvisoLogros", UiKit.AbajoDerecha, new Vector2(-40, 150), new Vector2(560, 150), new Color(0.10f, 0.35f, 0.18f, 0.92f));
        logica.texto_aviso_logros = UiKit.Etiqueta(aviso.Transform, "Texto", "", 26, UiKit.Centro, Vector2.Zero, new Vector2(530, 138), estilo: FontStyle.Bold);
        logica.texto_aviso_logros.WordWrap = true;
        logica.texto_aviso_logros.BestFit = true;
        logica.texto_aviso_logros.MinSize = 12;
        logica.texto_aviso_logros.MaxSize = 26;
        aviso.GameObject.SetActive(false);
        logica.aviso_logros = aviso.GameObject;
        // The field is set straight after the component is added, because its Start gives up when
        // logica is null.
        new GameObject("AutopilotoResumen").AddComponent<PulsadorResumen>().logica = logica;
        panel.GameObject.AddComponent<SalidaTeclado>().logica = logica;
    }

    /// <summary>A caption and its value on one line of the result column.</summary>
    private static Text Dato(Transform padre, string nombre, string rotulo, float y)
    {
        // Caption and value share the same y but hang from opposite edges of the column. Both
        // shrink to fit, so a long translation or a large amount stays within its own width. Only
        // the value is returned, since the caption does not change afterwards.
        var r = UiKit.Etiqueta(padre, "Rotulo" + nombre, rotulo, 28, UiKit.ArribaIzquierda, new Vector2(24, y), new Vector2(300, 50), TextAnchor.MiddleLeft, UiKit.TextoTenue);
        r.BestFit = true;
        r.MinSize = 14;
        r.MaxSize = 28;
        var v = UiKit.Etiqueta(padre, nombre, "", 34, UiKit.ArribaDerecha, new Vector2(-24, y), new Vector2(220, 50), TextAnchor.MiddleRight, UiKit.TextoClaro, FontStyle.Bold);
        v.BestFit = true;
        v.MinSize = 16;
        v.MaxSize = 34;
        return v;
    }

    /// <summary>
    /// The two numbers are the left edge and the width. A column ends 20 before the next begins, as
    /// with Piloto: 250 + 420 = 670, then 690. Keep that gap when widening one.
    /// </summary>
    private static readonly DibujoListado.Columna[] ColumnasPenalizaciones =
    {
        new("Posicion", 140, 90), new("Piloto", 250, 420, TextAnchor.MiddleLeft), new("Tiempo", 690, 250),
        new("Limites", 960, 260), new("Penalizacion", 1240, 250), new("TiempoFinal", 1510, 260),
    };

    /// <summary>On to the standings (championship) or the tournament screen while the season goes on.</summary>
    public static void Continuar(LogicaEscenaResumenCarrera logica, AudioSource? sonido)
    {
        // Every mode other than Torneo goes to the standings.
        string escena = VariablesGlobales.modo_juego == TipoModoJuego.Torneo ? EscenaTorneo.Nombre : EscenaListadoClasificacion.Nombre;
        Herramientas.ActivarSonido(sonido);
        // The sound's length is passed as the wait before loading, so that the click can be heard
        // before the scene changes. The coroutine runs on logica, which therefore has to stay
        // alive until the load.
        logica.StartCoroutine(Herramientas.CargarEscena(escena, Herramientas.DuracionSonido(sonido)));
    }

    private static void PanelFinal(Transform raiz, LogicaEscenaResumenCarrera logica)
    {
        var panel = Panel(raiz, "MenuFinalCampeonato");
        // Any race mode other than the world championship gets the tournament title and reward
        // captions. The panel is built for each race summary, even in mid-season, and stays hidden
        // until the logic opens it.
        bool campeonato = VariablesGlobales.modo_juego == TipoModoJuego.CampeonatoDelMundo;
        Titulo(panel, campeonato ? TextoJuego.titulo_campeonato_del_mundo : TextoJuego.titulo_torneo);
        var marco = DibujoListado.Marco(panel, "Marco", UiKit.Centro, new Vector2(0, 20), new Vector2(1200, 700));
        logica.texto_mensaje_final = UiKit.Etiqueta(marco, "Mensaje", "", 40, UiKit.Arriba, new Vector2(0, -30), new Vector2(1120, 130), estilo: FontStyle.Bold);
        logica.texto_mensaje_final.WordWrap = true;
        logica.texto_mensaje_final.BestFit = true;
        logica.texto_mensaje_final.MinSize = 20;
        logica.texto_mensaje_final.MaxSize = 40;

        var trofeos = new GameObject("Trofeos", marco).AddComponent<GestionadorTrofeosCampeonatoGanado>();
        trofeos.GameObject.AddComponent<RectTransform>().Stretch();
        // The glow behind the cup first, so the cup is drawn over it.
        var brillo = UiKit.Imagen(trofeos.Transform, "EfectoParticulas", UiKit.Arriba, new Vector2(0, -150), new Vector2(340, 300), new Color(1f, 0.9f, 0.4f, 0.15f));
        trofeos.efecto_particulas = brillo.GameObject;
        // The placement lambda ignores the index, so the cups lie on one spot and showing more
        // than one would stack them.
        trofeos.trofeos = Trofeos.Crear(trofeos.Transform, Trofeos.numero_trofeos, (i, t) => t.Place(UiKit.Arriba, new Vector2(0, -160), new Vector2(220, 280)));
        // Stands in the same area as the cups and starts hidden; the trophy component holds it to
        // show in their place.
        trofeos.icono_triste = UiKit.Etiqueta(trofeos.Transform, "IconoTriste", ":(", 120, UiKit.Arriba, new Vector2(0, -250), new Vector2(300, 200), color: UiKit.TextoTenue, estilo: FontStyle.Bold).GameObject;
        trofeos.icono_triste.SetActive(false);
        logica.trofeos_campeonato = trofeos;
        // The won and not-won icons share one rectangle and differ in colour. If both were
        // visible, the later grey one would cover the gold.
        logica.icono_campeonato_ganado = UiKit.Imagen(marco, "IconoGanado", UiKit.ArribaIzquierda, new Vector2(60, -200), new Vector2(60, 60), Oro);
        logica.icono_campeonato_no_ganado = UiKit.Imagen(marco, "IconoNoGanado", UiKit.ArribaIzquierda, new Vector2(60, -200), new Vector2(60, 60), Gris);

        // Captions are right-aligned and amounts left-aligned so that they meet near the middle.
        // This caption is centred at -260 and 560 wide, so it ends at 20; the amount is centred at
        // 200 and 300 wide, so it starts at 50.
        UiKit.Etiqueta(marco, "RotuloGanador", campeonato ? TextoJuego.recompensa_ganador_campeonato : TextoJuego.recompensa_ganador_torneo, 30,
            UiKit.Abajo, new Vector2(-260, 120), new Vector2(560, 50), TextAnchor.MiddleRight, UiKit.TextoTenue).BestFit = true;
        logica.texto_recompensa_ganador = UiKit.Etiqueta(marco, "RecompensaGanador", "", 38, UiKit.Abajo, new Vector2(200, 120), new Vector2(300, 50), TextAnchor.MiddleLeft, UiKit.AcentoSuave, FontStyle.Bold);
        UiKit.Etiqueta(marco, "RotuloFinalizacion", campeonato ? TextoJuego.recompensa_finalizacion_campeonato : TextoJuego.recompensa_finalizacion_torneo, 30,
            UiKit.Abajo, new Vector2(-260, 60), new Vector2(560, 50), TextAnchor.MiddleRight, UiKit.TextoTenue).BestFit = true;
        logica.texto_recompensa_finalizacion = UiKit.Etiqueta(marco, "RecompensaFinalizacion", "", 38, UiKit.Abajo, new Vector2(200, 60), new Vector2(300, 50), TextAnchor.MiddleLeft, UiKit.AcentoSuave, FontStyle.Bold);
        BotonVolver(panel, logica, new Vector2(0, 40));
        // Hidden once complete; the main-menu button at the season's last round leads here.
        panel.GameObject.SetActive(false);
        logica.menu_final_campeonato = panel.GameObject;
    }

    private static void PanelRecompensa(Transform raiz, LogicaEscenaResumenCarrera logica)
    {
        // Two states share the middle of this box: the "?" button, whose click asks the logic for
        // the reward, and the result text that takes its place. The logic gets both objects to
        // swap them, as well as the whole box to open and close it.
        var panel = DibujoListado.Marco(raiz, "PanelRecompensaVideo", UiKit.Centro, Vector2.Zero, new Vector2(800, 520));
        UiKit.Etiqueta(panel, "Titulo", TextoJuego.recompensas, 44, UiKit.Arriba, new Vector2(0, -30), new Vector2(760, 70), estilo: FontStyle.Bold);
        var caja = UiKit.Boton(panel, "PanelIconoCaja", "?", UiKit.Centro, new Vector2(0, 20), new Vector2(220, 200), logica.BotonObtenerRecompensaVideo, Oro, 120);
        logica.panel_icono_caja = caja.GameObject;
        var resultado = new GameObject("PanelRecompensaConseguida", panel);
        // The stretched wrapper lets the result be hidden as a unit and keeps the text centred in
        // the box.
        resultado.AddComponent<RectTransform>().Stretch();
        logica.guitext_recompensa_conseguida = UiKit.Etiqueta(resultado.Transform, "Recompensa", "", 72, UiKit.Centro, new Vector2(0, 20), new Vector2(700, 120), color: UiKit.AcentoSuave, estilo: FontStyle.Bold);
        resultado.SetActive(false);
        logica.panel_recompensa_conseguida = resultado;
        UiKit.Boton(panel, "BotonCerrar", TextoJuego.boton_aceptar, UiKit.Abajo, new Vector2(0, 30), new Vector2(360, 76), logica.BotonCerrarPanelRecompensaVideo, Gris, 32);
        panel.GameObject.SetActive(false);
        logica.panel_recompensa_video = panel.GameObject;
    }

    // Practice and qualifying

    private static readonly DibujoListado.Columna[] ColumnasEntrenamiento =
    {
        new("Vuelta", 100, 140), new("Tiempo", 250, 240), new("Neumaticos", 500, 380), new("Motor", 890, 240),
        new("Transmision", 1140, 240), new("Suspension", 1390, 240), new("Aerodinamica", 1640, 240),
    };

    private static void PanelEntrenamiento(Transform raiz, LogicaEscenaResumenCarrera logica, AudioSource pulsacion)
    {
        var panel = Panel(raiz, "MenuEntrenamiento");
        logica.menu_entrenamiento = panel.GameObject;
        logica.texto_titulo_entrenamiento = Titulo(panel, "");
        // Drawn while the scene is built: the lap list does not depend on the final order, so it
        // needs no callback as the race lists do.
        DibujoListado.Dibujar(panel, "Lista", ListadoEntrenamiento.Calcular(), ColumnasEntrenamiento, new[]
        {
            TextoJuego.vuelta, TextoJuego.tiempo_vuelta, TextoJuego.titulo_neumaticos, TextoJuego.boton_ajustes_motor,
            TextoJuego.boton_ajustes_transmision, TextoJuego.boton_ajustes_suspension, TextoJuego.boton_ajustes_aerodinamica,
        }, -190, 52, 30, 1800);
        BotonVolver(panel, logica, new Vector2(0, 40));
        panel.GameObject.AddComponent<SalidaTeclado>().logica = logica;
    }

    /// <summary>
    /// Five columns in the order of the headings in PanelClasificacion, with a gap of 20: Tiempo1
    /// ends at 860 + 260 = 1120 and Tiempo2 starts at 1140.
    /// </summary>
    private static readonly DibujoListado.Columna[] ColumnasClasificacion =
    {
        new("Posicion", 260, 100), new("Piloto", 380, 460, TextAnchor.MiddleLeft), new("Tiempo1", 860, 260),
        new("Tiempo2", 1140, 260), new("Tiempo3", 1420, 260),
    };

    private static void PanelClasificacion(Transform raiz, LogicaEscenaResumenCarrera logica, AudioSource pulsacion)
    {
        var panel = Panel(raiz, "MenuResumenCarreraClasificacion");
        logica.menu_resumen_carrera_clasificacion = panel.GameObject;
        // Prefers the circuit recorded with the laps, so the title names the track the times
        // belong to. The currently selected circuit is the fallback when no session was started.
        int c = RegistroVueltas.sesion_iniciada ? RegistroVueltas.circuito : VariablesGlobales.GetCircuitoActual();
        string circuito = LogicaEscenaResumenCarrera.NombreCircuito(c);
        // With an empty circuit name the " - " is left out too, so the title does not begin with a
        // loose dash.
        Titulo(panel, (circuito.Length > 0 ? circuito + " - " : "") + "<color=#ffff00>" + TextoJuego.titulo_resultado_clasificacion + "</color>");
        DibujoListado.Dibujar(panel, "Lista", ListadoResumenCarreraClasificacion.Calcular(), ColumnasClasificacion, new[]
        {
            TextoJuego.posicion, TextoJuego.piloto, TextoJuego.tiempo + " 1", TextoJuego.tiempo + " 2", TextoJuego.tiempo + " 3",
        }, -165, 38, 26, 1440);
        BotonVolver(panel, logica, new Vector2(0, 30));
        panel.GameObject.AddComponent<SalidaTeclado>().logica = logica;
    }

    /// <summary>Enter or Esc presses the main-menu button, for a screen reached without the mouse.</summary>
    private sealed class SalidaTeclado : Component
    {
        public LogicaEscenaResumenCarrera? logica;

        protected override void Update()
        {
            // Reacts to the frame in which a key goes down, so holding it does not press the
            // button again. Without a logica it does nothing.
            if (logica == null || (!Input.GetKeyDown(Key.Enter) && !Input.GetKeyDown(Key.Escape))) return;
            logica.BotonMenuPrincipal();
        }
    }

    /// <summary>
    /// The autopilot's hand on the race summary: "continue" while the season goes on; at its last round the
    /// main-menu button, which opens the end panel and pays its bonus, then on to the progress screens.
    /// </summary>
    private sealed class PulsadorResumen : Component
    {
        public LogicaEscenaResumenCarrera? logica;

        protected override void Start()
        {
            // Outside the automatic season the component stays idle and the player does the
            // pressing.
            if (!TemporadaAutomatica.activa || logica == null) return;
            StartCoroutine(Pulsar());
        }

        private IEnumerator Pulsar()
        {
            // The pause before each step leaves the view on screen long enough to be seen, and
            // gives the results logic time to finish its start before buttons are pressed.
            yield return new WaitForSeconds(TemporadaAutomatica.pausa);
            var l = logica!;
            // A look at the penalty list (when it is offered) and the pit-stop chart, as a spectator would.
            if (l.boton_incidencias_carrera != null && l.boton_incidencias_carrera.ActiveSelf)
            {
                l.BotonAbrirPanelPenalizaciones();
                yield return new WaitForSeconds(TemporadaAutomatica.pausa);
                l.BotonCerrarPanelPenalizaciones();
            }
            l.BotonAbrirPanelParadasCarrera();
            yield return new WaitForSeconds(TemporadaAutomatica.pausa);
            l.BotonCerrarPanelParadasCarrera();
            if (!LogicaEscenaResumenCarrera.TemporadaTerminada())
            {
                // Leaving the coroutine after this call matters: otherwise it would go on to press
                // the main-menu button and load the statistics as well, while the next screen is
                // already on its way.
                Continuar(l, l.sonido_boton);
                yield break;
            }
            // At the season's end this call opens the end panel, and the pause after it keeps the
            // panel in view before the statistics scene replaces it.
            l.BotonMenuPrincipal();
            yield return new WaitForSeconds(TemporadaAutomatica.pausa);
            // A look at the statistics (which promotes the rank), the achievements and the trophies ends the season.
            SceneManager.LoadScene(EscenasProgreso.NombreEstadisticas);
        }
    }
}
