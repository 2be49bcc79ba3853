/*
 * Builds the main menu in code: flat panels and sliding pages over a live 3D view of the player's
 * car. Construir adds the logic and text components, has Estudio set up the camera, floor and
 * turntable, then makes the player card and the pages and fills each page with buttons that call
 * back into the logic component. Order matters at two points: Paginas must run before anything is
 * placed on a page, and the turntable, built early, gets its place on screen only once the garage
 * page has a slot for it.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The main menu: the hub every mode and screen is reached from. The championship panel (race, standings,
/// practice, teams), quick race, tournament, cars and the player's panel, the player card with the credits, and
/// the options and quit buttons.
/// </summary>
public static class EscenaMenuPrincipal
{
    public const string Nombre = EscenasMenu.menu_principal;

    /// <summary>How far the pages reach down: the page dots sit below them.</summary>
    private const float margen_inferior_paginas = 110f;

    public static void Construir()
    {
        // The shared top bar and backdrop are both turned down: the player card takes the bar's
        // corner, and the backdrop's place is left to the 3D studio behind the panels.
        var (raiz, go) = PiezasMenu.Pantalla("LogicaEscenaMenuPrincipal", barra: false, fondo: false);
        var logica = go.AddComponent<LogicaEscenaMenuPrincipal>();
        var textos = go.AddComponent<TextoEscenaMenuPrincipal>();
        var vitrina = Estudio();

        UiKit.Etiqueta(raiz, "Titulo", "VELMORA", 104, UiKit.ArribaIzquierda, new Vector2(60f, -30f), new Vector2(660f, 130f),
            TextAnchor.MiddleLeft, estilo: FontStyle.Bold);
        var franja = UiKit.Imagen(raiz, "Franja", UiKit.ArribaIzquierda, new Vector2(64f, -176f), new Vector2(560f, 8f), UiKit.Acento);
        franja.RaycastTarget = false;
        var brillo = franja.GameObject.AddComponent<IluminacionPeriodicaUI>();
        // Setting icono makes the strip itself pulse, where a button's glow would set texto.
        brillo.icono = franja;
        brillo.velocidad = 2f;
        brillo.rango = 0.25f;

        TarjetaJugador(raiz, go);
        var paginas = Paginas(raiz, go);
        // These indexes follow the order of the page names in Paginas. The elements are declared
        // nullable, and the ! relies on Paginas having filled all three.
        var modos = paginas.array_paneles[0]!.Transform;
        var garaje = paginas.array_paneles[1]!.Transform;
        var perfil = paginas.array_paneles[2]!.Transform;

        // Page one, the modes: the championship's big panel, quick race and the tournament beside it.
        var campeonato = PiezasMenu.Panel(modos, "PanelCampeonato", UiKit.Centro, new Vector2(-300f, 0f), new Vector2(600f, 700f), out textos.guitext_titulo_campeonato_del_mundo);
        // The lambda is there to supply the default championship format, since the logic method
        // needs an argument and a button press has none to give.
        var carrera = PiezasMenu.Boton(campeonato, "BotonCarreraCampeonato", UiKit.Arriba, new Vector2(0, -120f), new Vector2(520f, 150f),
            () => logica.BotonCampeonatoDelMundo(LogicaEscenaMenuPrincipal.formato_campeonato_predeterminado), UiKit.Acento, 60);
        carrera.IsDefaultSelection = true;
        textos.guitext_boton_carrera_campeonato = UiKit.TextoDe(carrera);
        // Worked out once, while the menu is being built, and not refreshed by this class; a new
        // round shows when the menu is built again.
        UiKit.Etiqueta(campeonato, "Ronda", TextoRonda(), 30, UiKit.Arriba, new Vector2(0, -280f), new Vector2(520f, 46f), color: UiKit.TextoTenue);
        // BotonEscena is also given the name of the destination scene, next to the handler. The
        // race, quick race and practice buttons use plain Boton and leave everything to theirs.
        textos.guitext_boton_clasificacion_mundial = Texto(PiezasMenu.BotonEscena(campeonato, "BotonClasificacionMundial", EscenasMenu.listado_clasificacion,
            UiKit.Arriba, new Vector2(0, -345f), new Vector2(520f, 80f), logica.BotonListadoClasificacion));
        textos.guitext_boton_clasificacion_constructores = Texto(PiezasMenu.BotonEscena(campeonato, "BotonClasificacionConstructores", EscenasMenu.listado_constructores,
            UiKit.Arriba, new Vector2(0, -440f), new Vector2(520f, 80f), logica.BotonListadoConstructores));
        textos.guitext_boton_entrenamiento = Texto(PiezasMenu.Boton(campeonato, "BotonEntrenamiento",
            UiKit.Arriba, new Vector2(-133f, -535f), new Vector2(254f, 80f), logica.BotonEntrenamiento));
        // Shares a row with practice: two buttons 254 wide centred on -133 and 133 cover -260 to
        // -6 and 6 to 260, which is the 520 of the buttons above with a gap of 12.
        textos.guitext_boton_equipos = Texto(PiezasMenu.BotonEscena(campeonato, "BotonEquipos", EscenasMenu.equipos,
            UiKit.Arriba, new Vector2(133f, -535f), new Vector2(254f, 80f), logica.BotonEquipos));

        // Two panels 340 high centred on 180 and -180 span 350 to 10 and -10 to -350, so together
        // they match the 700 of the championship panel beside them. Change one height and the page
        // loses its common edges.
        var rapida = PiezasMenu.Panel(modos, "PanelCarreraRapida", UiKit.Centro, new Vector2(320f, 180f), new Vector2(560f, 340f), out textos.guitext_titulo_carrera_rapida);
        textos.guitext_boton_carrera_rapida = Texto(PiezasMenu.Boton(rapida, "BotonCarreraRapida", UiKit.Arriba, new Vector2(0, -125f), new Vector2(480f, 150f),
            logica.BotonCarreraRapida, UiKit.Acento, 56));
        var torneo = PiezasMenu.Panel(modos, "PanelTorneo", UiKit.Centro, new Vector2(320f, -180f), new Vector2(560f, 340f), out textos.guitext_titulo_torneo);
        textos.guitext_informacion_torneo = UiKit.Etiqueta(torneo, "InformacionTorneo", "", 28, UiKit.Arriba, new Vector2(0, -100f), new Vector2(480f, 90f), color: UiKit.TextoTenue);
        textos.guitext_informacion_torneo.WordWrap = true;
        // The wrapped text may shrink from 28 to 16 to stay inside its 90 of height, because the
        // button starts only 15 below it.
        textos.guitext_informacion_torneo.BestFit = true;
        textos.guitext_informacion_torneo.MinSize = 16;
        textos.guitext_informacion_torneo.MaxSize = 28;
        textos.guitext_boton_torneo = Texto(PiezasMenu.BotonEscena(torneo, "BotonTorneo", EscenasMenu.torneo, UiKit.Arriba, new Vector2(0, -205f), new Vector2(480f, 100f),
            logica.BotonTorneo, null, 44));

        // Page two, the garage: the car the player races, on its turntable in the open left of the page.
        var hueco = new GameObject("HuecoCoche", garaje).AddComponent<RectTransform>();
        hueco.Place(UiKit.Centro, new Vector2(-300f, -40f), new Vector2(1000f, 640f));
        // The slot is an empty rectangle with nothing to draw; it only tells the turntable where
        // on the page the car belongs. As a child of the garage page it travels with it. It covers
        // x from -800 to 200, clear of the cars panel that starts at 280.
        vitrina.GameObject.GetComponent<AnclaVitrina>()!.hueco = hueco;
        var coches = PiezasMenu.Panel(garaje, "PanelCoches", UiKit.Centro, new Vector2(560f, 0f), new Vector2(560f, 340f), out textos.guitext_titulo_coches);
        textos.guitext_boton_seleccion_coche = Texto(PiezasMenu.BotonEscena(coches, "BotonConfiguracionMonoplaza", EscenasMenu.configuracion_monoplaza,
            UiKit.Arriba, new Vector2(0, -125f), new Vector2(480f, 150f), logica.BotonConfiguracionMonoplaza, null, 44));

        // Page three, the player's own records.
        var jugador = PiezasMenu.Panel(perfil, "PanelJugador", UiKit.Centro, new Vector2(0f, 0f), new Vector2(760f, 420f), out textos.guitext_titulo_jugador);
        textos.guitext_boton_estadisticas_jugador = Texto(PiezasMenu.BotonEscena(jugador, "BotonEstadisticasJugador", EscenasMenu.estadisticas_jugador,
            UiKit.Arriba, new Vector2(0, -120f), new Vector2(660f, 110f), logica.BotonEstadisticasJugador, null, 44));
        // Achievements and trophies split the width of the statistics button: 320 each, centred on
        // -170 and 170, cover -330 to -10 and 10 to 330, 660 in all.
        textos.guitext_boton_logros = Texto(PiezasMenu.BotonEscena(jugador, "BotonLogros", EscenasMenu.logros,
            UiKit.Arriba, new Vector2(-170f, -260f), new Vector2(320f, 100f), logica.BotonLogros, null, 40));
        textos.guitext_boton_trofeos = Texto(PiezasMenu.BotonEscena(jugador, "BotonTrofeos", EscenasMenu.trofeos,
            UiKit.Arriba, new Vector2(170f, -260f), new Vector2(320f, 100f), logica.BotonTrofeos, null, 40));

        // Options and quit along the bottom edge.
        PiezasMenu.Boton(raiz, "BotonSeleccionIdioma", UiKit.AbajoDerecha, new Vector2(-180f, 26f), new Vector2(120f, 74f), logica.BotonSeleccionIdioma, null, 52)
            .Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Content = "⚙";
        // Parented to raiz and not to a page, so it stays put while the pages slide. The glyph
        // goes in through the child named "Text"; if that child were renamed, Find would give
        // nothing and the build would fail here.
        PiezasMenu.Boton(raiz, "BotonSalir", UiKit.AbajoDerecha, new Vector2(-40f, 26f), new Vector2(120f, 74f), logica.BotonSalir, null, 48)
            .Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Content = "✕";
    }

    /// <summary>
    /// The three pages below the title, a screen apart, with the page dots beneath between the two arrows; the dots
    /// are buttons too.
    /// </summary>
    private static GestionCarrousel Paginas(Transform raiz, GameObject logica)
    {
        var zona = new GameObject("Paginas", raiz);
        // The insets leave 110 at the bottom for dots and arrows and 220 at the top, where the
        // title strip ends at 184 and the player card at 180.
        zona.AddComponent<RectTransform>().Stretch(0f, margen_inferior_paginas, 0f, 220f);
        var g = logica.AddComponent<GestionCarrousel>();
        string[] nombres = { "PaginaModos", "PaginaGaraje", "PaginaJugador" };
        // One name is needed for each page, so raising numero_paginas without adding to the list
        // throws here.
        for (int p = 0; p < GestionCarrousel.numero_paginas; p++)
        {
            var pagina = new GameObject(nombres[p], zona.Transform).AddComponent<RectTransform>();
            pagina.Stretch();
            // Pages start at 0, 1920 and 3840, so only the first is in view. The shift comes after
            // Stretch, which lays the page over the zone and would undo an earlier move.
            pagina.AnchoredPosition = new Vector2(p * 1920f, 0f);
            g.array_paneles[p] = pagina;
        }
        var gris = new Color(0.20f, 0.22f, 0.27f, 0.95f);
        // The arrows flank the dots below the pages, where no control of a sliding page ever passes under them.
        var izquierda = PiezasMenu.Boton(raiz, "BotonPaginaAnterior", UiKit.Abajo, new Vector2(-170f, 22f), new Vector2(90f, 76f), () => g.BotonDesplazamiento(0), gris, 64);
        // The argument is a direction and not a page: 0 on the left arrow, 1 on this one.
        var derecha = PiezasMenu.Boton(raiz, "BotonPaginaSiguiente", UiKit.Abajo, new Vector2(170f, 22f), new Vector2(90f, 76f), () => g.BotonDesplazamiento(1), gris, 64);
        UiKit.TextoDe(izquierda)!.Content = "‹";
        UiKit.TextoDe(derecha)!.Content = "›";
        // Keys and pads reach the other pages by moving the focus onto them; the arrows are for the mouse.
        izquierda.Navigable = derecha.Navigable = false;
        g.boton_izquierda = izquierda.GameObject;
        g.boton_derecha = derecha.GameObject;
        for (int p = 0; p < GestionCarrousel.numero_paginas; p++)
        {
            // Each dot needs its own copy of the page number; the lambda would otherwise see p
            // after the loop and every dot would ask for a page past the last.
            int k = p;
            // Subtracting 1 centres exactly three dots, at -56, 0 and 56; another number of pages
            // needs another offset. Dots and arrows share a middle line at 60 from the bottom: 45
            // + 15 and 22 + 38.
            var cara = UiKit.Imagen(raiz, "IndicadorPagina_" + p, UiKit.Abajo, new Vector2((p - 1) * 56f, 45f), new Vector2(30f, 30f), Color.White);
            var punto = cara.GameObject.AddComponent<Button>();
            // The button is assembled by hand on the image, so it must be told which graphic to
            // tint and with which colours.
            punto.TargetGraphic = cara;
            punto.Colors = PiezasMenu.Tintes;
            punto.OnClick.AddListener(() => g.IrAPagina(k));
            punto.Navigable = false;
            g.array_indicadores_carrousel[p] = punto.TargetGraphic as Image;
        }
        return g;
    }

    /// <summary>
    /// The 3D studio behind the panels: a camera, a light, a floor in the backdrop's colours, and the turntable with
    /// the ten cars of which only the one the player races shows.
    /// </summary>
    private static Transform Estudio()
    {
        // Fog, ambient light and shadows are static settings that belong to no object of this
        // scene, so they are written outright instead of counting on whatever they held before.
        RenderSettings.Fog = false;
        RenderSettings.AmbientLight = new Color(0.42f, 0.44f, 0.50f);
        QualitySettings.Shadows = ShadowQuality.HardOnly;
        // If no camera is found the rest of the studio is still built, and the anchor below simply
        // receives null.
        var cam = GameObject.Find("Main Camera")?.GetComponent<Camera>();
        if (cam != null)
        {
            cam.BackgroundColor = ColorFondo;
            cam.FieldOfView = 30f;
            cam.NearClipPlane = 0.3f;
            cam.FarClipPlane = 200f;
            // Position comes before LookAt, which turns the camera from wherever it stands at that
            // moment. From 5.4 up and 15 back, aiming at a height of 0.1, it looks down by about
            // 19.5 degrees.
            cam.Transform.Position = new Vector3(0f, 5.4f, -15f);
            cam.Transform.LookAt(new Vector3(0f, 0.1f, 0f));
        }
        VitrinaCoche.LuzEstudio();

        var suelo = new GameObject("Suelo");
        // The same colour is passed twice, so the floor has no second tone.
        suelo.AddComponent<MeshRenderer>().Mesh = Mallas.Suelo(600, 4, ColorSuelo, ColorSuelo);
        suelo.GetComponent<MeshRenderer>()!.Material = new Material("SueloMenuPrincipal", Color.White) { SpecularColor = new Color(0.12f, 0.12f, 0.14f), SpecularPower = 20f };

        var giro = new GameObject("Vitrina");
        giro.Transform.Position = new Vector3(0f, 0.04f, 0f);
        giro.AddComponent<GiroVitrina>();
        // Crear gets the turntable's transform, which also carries GiroVitrina, so the cars placed
        // under it turn with it.
        EstablecerCocheMostradoMenu.Crear(giro.Transform);
        var ancla = giro.AddComponent<AnclaVitrina>();
        // Only half of the anchor is set here; Construir finds it again through the returned
        // transform and adds the slot.
        ancla.camara = cam;
        return giro.Transform;
    }

    /// <summary>The backdrop: the middle of the other menus' gradient, so this screen sits with them.</summary>
    private static readonly Color ColorFondo = new(0.075f, 0.09f, 0.125f, 1f);
    /// <summary>
    /// Same values as ColorFondo, so the floor blends into the camera's background; change both
    /// together or a horizon appears.
    /// </summary>
    private static readonly Color ColorSuelo = new(0.075f, 0.09f, 0.125f, 1f);

    private static Text? Texto(Button b) => UiKit.TextoDe(b);

    /// <summary>"3 / 20 · Bahrain": the round the championship race button starts, and where.</summary>
    private static string TextoRonda()
    {
        // The circuit index counts from zero and the label from one: index 2 of 20 reads "3 / 20"
        // followed by the name at position 2. An index outside the names array throws while the
        // menu is being built.
        int c = VariablesGlobales.GetCircuitoActual();
        return (c + 1) + " / " + VariablesGlobales.numero_circuitos + "  ·  " + VariablesGlobales.array_nombres_texto_circuitos[c];
    }

    /// <summary>
    /// Lays out the card and leaves name, credits, portrait and team badge empty for
    /// LogicaDatosMenuPrincipal, which it adds to the menu's logic object. Only the coin has its
    /// picture from the start.
    /// </summary>
    private static void TarjetaJugador(Transform raiz, GameObject logica)
    {
        var datos = logica.AddComponent<LogicaDatosMenuPrincipal>();
        var tarjeta = UiKit.Imagen(raiz, "TarjetaJugador", UiKit.ArribaDerecha, new Vector2(-60f, -30f), new Vector2(640f, 150f), UiKit.Panel).Transform;
        UiKit.Imagen(tarjeta, "Filo", UiKit.Abajo, new Vector2(0, 3f), new Vector2(640f, 6f), UiKit.Acento).RaycastTarget = false;
        datos.icono_player = UiKit.Imagen(tarjeta, "IconoPlayer", UiKit.Izquierda, new Vector2(20f, 0), new Vector2(120f, 120f), Color.White);
        // Keeps a picture that is not square from being stretched to fill the 120 by 120 box.
        datos.icono_player.PreserveAspect = true;
        datos.icono_player.RaycastTarget = false;
        datos.nombre_player = UiKit.Etiqueta(tarjeta, "NombrePlayer", "", 40, UiKit.Izquierda, new Vector2(160f, 30f), new Vector2(340f, 60f),
            TextAnchor.MiddleLeft, estilo: FontStyle.Bold);
        // A long name shrinks from 40 to as little as 18 to fit its 340. The box ends at x = 500
        // and the credits at 515, while the team badge starts at 640 - 24 - 100 = 516, so neither
        // can grow wider.
        datos.nombre_player.BestFit = true;
        datos.nombre_player.MinSize = 18;
        datos.nombre_player.MaxSize = 40;
        UiKit.Imagen(tarjeta, "IconoCreditos", UiKit.Izquierda, new Vector2(160f, -35f), new Vector2(44f, 44f), Color.White, IconosMenu.Moneda()).RaycastTarget = false;
        datos.creditos_barra_superior = UiKit.Etiqueta(tarjeta, "Creditos", "", 38, UiKit.Izquierda, new Vector2(215f, -35f), new Vector2(300f, 56f),
            TextAnchor.MiddleLeft, UiKit.AcentoSuave, FontStyle.Bold);
        datos.icono_equipo = UiKit.Imagen(tarjeta, "IconoEquipo", UiKit.Derecha, new Vector2(-24f, 0), new Vector2(100f, 100f), Color.White);
        datos.icono_equipo.PreserveAspect = true;
        datos.icono_equipo.RaycastTarget = false;
    }
}
