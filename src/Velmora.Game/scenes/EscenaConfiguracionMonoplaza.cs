/*
 * Builds the garage in code: Construir makes the studio, the logic object, the hidden car models
 * and the canvas, then calls one builder per view and stores each returned root in the logic
 * component. The builders share that LogicaEscenaSeleccionCoche: they write widgets into its
 * fields and those of the panel components, and give their methods to the buttons as callbacks, so
 * no input is handled here. The main view has to be built before the upgrades view, which takes a
 * reference from it. The three sub-views come back inactive and the main view active.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The garage's scene: the ten cars on a turntable under a studio light, and over them the main view (price,
/// purchase, performance bars, the buttons to the other views), the set-up view, the upgrades view and the
/// livery view.
/// </summary>
public static class EscenaConfiguracionMonoplaza
{
    public const string Nombre = "ESCENA_CONFIGURACION_MONOPLAZA";

    /// <summary>
    /// Fill for secondary buttons such as arrows, tabs and view switches. The main action of a
    /// panel passes null for its colour instead and leaves the choice to UiKit.Boton.
    /// </summary>
    private static readonly Color Gris = new(0.22f, 0.24f, 0.29f, 1f);
    private static readonly Color GrisOscuro = new(0.14f, 0.15f, 0.19f, 1f);

    /// <summary>
    /// Components are wired here after AddComponent returns, so their references are not yet set
    /// while they are being added. Arrays such as array_modelos_coches are written by index, which
    /// means the component must have created them already with enough room.
    /// </summary>
    public static void Construir()
    {
        // Comes before any step that reads the game's globals, such as the bodywork colours from
        // which the livery palette is sized.
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        var pulsacion = SonidosInterfaz.CrearObjetoPulsacion();
        var cajero = new GameObject(EscenasMenu.objeto_sonido_cajero).AddComponent<AudioSource>();
        cajero.Clip = SonidosGaraje.Cajero();
        // The till sound waits for the logic to play it rather than sounding as the scene opens.
        // The spatial blend of 0 below makes it flat, so its volume does not depend on where the
        // camera stands.
        cajero.PlayOnAwake = false;
        cajero.SpatialBlend = 0f;

        var vitrina = Estudio();
        var logica = new GameObject("LogicaEscenaSeleccionCoche").AddComponent<LogicaEscenaSeleccionCoche>();
        logica.sonido_boton = pulsacion;
        logica.sonido_cajero = cajero;
        // All models are built up front and switched off, so changing car is a matter of
        // activating another entry. The index in the array equals the model number given to
        // VitrinaCoche.Construir, and must stay so.
        for (int m = 0; m < VariablesGlobalesCoches.numero_modelos; m++)
        {
            var coche = VitrinaCoche.Construir(m, vitrina);
            coche.SetActive(false);
            logica.array_modelos_coches[m] = coche;
        }

        var raiz = UiKit.Lienzo("Canvas").Transform;
        RecepcionImagenesSoltadas.Crear();
        // Shade behind the panels only: the car stands in the clear middle of the picture.
        UiKit.Imagen(raiz, "SombraDerecha", UiKit.AbajoDerecha, Vector2.Zero, new Vector2(860, 1080), new Color(0.03f, 0.04f, 0.06f, 0.55f));

        var barra = BarraSuperior.Construir(raiz, TextoJuego.boton_seleccion_coche);
        logica.script_barra_superior = barra.GetComponent<HUDDineroBarraSuperior>();
        logica.barra_superior = barra.GameObject;
        FocusFrame.Create().Color = UiKit.AcentoSuave;

        logica.menu_principal = VistaPrincipal(raiz, logica);
        logica.menu_ajustes = VistaAjustes(raiz, logica);
        logica.menu_mejoras = VistaMejoras(raiz, logica);
        logica.menu_edicion_coches = VistaLibrea(raiz, logica);

        // The notice hangs from the canvas root and not from a view, so hiding a view does not
        // hide it. Being created after the four views, it is drawn over them.
        logica.texto_aviso = UiKit.Etiqueta(raiz, "Aviso", "", 34, UiKit.Abajo, new Vector2(-420, 300), new Vector2(1000, 70),
            color: new Color(1f, 0.45f, 0.40f), estilo: FontStyle.Bold);
        logica.texto_aviso.GameObject.SetActive(false);
        // Kept as the last step, when the texts of the four views, the hidden ones included, are
        // already under the root that is passed in.
        AjusteTextos.Aplicar(raiz);
    }

    /// <summary>The 3D studio: camera, lights, a dark floor and the turntable the cars stand on.</summary>
    private static Transform Estudio()
    {
        // RenderSettings and QualitySettings are static, so these values outlive this method and
        // hold until something else sets them. Another scene that wants fog, a different sky or
        // other shadows must set its own.
        RenderSettings.Fog = false;
        RenderSettings.AmbientLight = new Color(0.42f, 0.44f, 0.50f);
        RenderSettings.SkyTopColor = new Color(0.04f, 0.05f, 0.07f);
        RenderSettings.SkyHorizonColor = new Color(0.12f, 0.13f, 0.16f);
        RenderSettings.SkyBottomColor = new Color(0.05f, 0.05f, 0.06f);
        QualitySettings.Shadows = ShadowQuality.HardOnly;

        VitrinaCoche.LuzEstudio();

        var suelo = new GameObject("Suelo");
        suelo.AddComponent<MeshRenderer>().Mesh = Mallas.Suelo(60, 30, new Color(0.10f, 0.11f, 0.13f), new Color(0.12f, 0.13f, 0.15f));
        // The null-forgiving mark holds because the line before added the renderer to this same
        // object.
        suelo.GetComponent<MeshRenderer>()!.Material = new Material("SueloGaraje", Color.White) { SpecularColor = new Color(0.2f, 0.2f, 0.22f), SpecularPower = 20f };

        var giro = new GameObject("Vitrina");
        // Lifts the turntable 0.04 above the origin, where the floor object is left, so the cars
        // parented to it do not share the floor's height.
        giro.Transform.Position = new Vector3(0, 0.04f, 0);
        giro.AddComponent<GiroVitrina>();

        var camara = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camara.AddComponent<Camera>();
        cam.FieldOfView = 34;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 200f;
        // A plain fill in the interface's background colour stands behind the car instead of the
        // sky, so the scene blends with the panels.
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = UiKit.Fondo;
        camara.AddComponent<AudioListener>();
        // Position and aim work together. From here the aim point lies 6.5 to the right and 12.5
        // ahead, about 27 degrees, while the turntable at the centre lies 3.6 to the right, about
        // 16 degrees. The car therefore falls some 11 degrees left of the picture's middle;
        // changing one vector alone moves it towards or under the panels.
        camara.Transform.Position = new Vector3(-3.6f, 3.5f, -12.5f);
        // Aimed right of the car, so it stands in the left half beside the panels.
        camara.Transform.LookAt(new Vector3(2.9f, 0.7f, 0f));
        return giro.Transform;
    }

    /// <summary>
    /// Makes an empty root stretched over its parent. It has no graphic and serves only as a group,
    /// so one SetActive on it shows or hides all its widgets, and anchors inside it refer to the
    /// parent's full area. The main view nests two more of these for its buy and play controls.
    /// </summary>
    private static GameObject Vista(Transform raiz, string nombre)
    {
        var go = new GameObject(nombre, raiz);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>
    /// Makes a titled panel whose returned image is the parent for the caller's widgets, so their
    /// positions are relative to the panel. The title's width follows the panel's: 900 gives 840,
    /// which from x = 36 ends 24 short of the right edge. A width of 60 or less would leave no room
    /// for the title.
    /// </summary>
    private static Image Panel(Transform padre, string nombre, Vector2 ancla, Vector2 posicion, Vector2 tamano, string titulo)
    {
        var p = UiKit.Imagen(padre, nombre, ancla, posicion, tamano, UiKit.Panel);
        UiKit.Imagen(p.Transform, "Franja", UiKit.ArribaIzquierda, Vector2.Zero, new Vector2(10, 70), UiKit.Acento);
        UiKit.Etiqueta(p.Transform, "Titulo", titulo, 38, UiKit.ArribaIzquierda, new Vector2(36, -10), new Vector2(tamano.X - 60, 60),
            TextAnchor.MiddleLeft, estilo: FontStyle.Bold);
        return p;
    }

    // ------------------------------------------------------------------ main view

    private static GameObject VistaPrincipal(Transform raiz, LogicaEscenaSeleccionCoche logica)
    {
        var vista = Vista(raiz, "MenuPrincipal");
        var v = vista.Transform;
        logica.texto_nombre_coche = UiKit.Etiqueta(v, "NombreCoche", "", 64, UiKit.ArribaIzquierda, new Vector2(60, -190), new Vector2(800, 90),
            TextAnchor.MiddleLeft, estilo: FontStyle.Bold);
        // The arrows flank the car, not the screen: their centres at -880 and 80 have their
        // midpoint at -400, in the left half where the camera places the car.
        UiKit.Boton(v, "BotonFlechaIzquierda", "<", UiKit.Centro, new Vector2(-880, -20), new Vector2(110, 130), logica.BotonFlechaIzquierda, Gris, 60);
        UiKit.Boton(v, "BotonFlechaDerecha", ">", UiKit.Centro, new Vector2(80, -20), new Vector2(110, 130), logica.BotonFlechaDerecha, Gris, 60);

        // Performance bars.
        var panel = Panel(v, "PanelPrestaciones", UiKit.ArribaDerecha, new Vector2(-60, -200), new Vector2(760, 470), TextoJuego.titulo_coches).Transform;
        var barras = panel.GameObject.AddComponent<BarrasEstadoCoche>();
        // The order fixes the meaning of index p in the three arrays of BarrasEstadoCoche filled
        // below: top speed, acceleration, grip, brakes. Reordering the captions alone would put
        // names on the wrong bars.
        string[] captions = { TextoJuego.velocidad_maxima, TextoJuego.aceleracion, TextoJuego.agarre, TextoJuego.frenos };
        for (int p = 0; p < 4; p++)
        {
            // Rows step down by 95 from the panel's centre: 110, 15, -80 and -175. The last bar
            // sits at -189, still inside the half height of 235; a fifth row at -270 would fall
            // outside.
            float y = 110 - p * 95;
            UiKit.Etiqueta(panel, "Caption_" + p, captions[p], 28, UiKit.Centro, new Vector2(-170, y + 22), new Vector2(360, 40), TextAnchor.MiddleLeft, UiKit.TextoTenue);
            barras.array_texto_hud_numerico_barras_estado[p] = UiKit.Etiqueta(panel, "Numero_" + p, "", 30, UiKit.Centro, new Vector2(210, y + 22),
                new Vector2(300, 40), TextAnchor.MiddleRight, estilo: FontStyle.Bold);
            var fondo = UiKit.Imagen(panel, "Fondo_" + p, UiKit.Centro, new Vector2(0, y - 14), new Vector2(700, 20), new Color(1, 1, 1, 0.08f));
            // One background is enough as a reference for full length, since the four are created
            // with the same width of 700.
            if (p == 0) barras.fondo_barra_velocidad_maxima_coche = fondo.RectTransform;
            // Both bars start with no width at x = -350, the left end of the 700 wide background,
            // and are handed to BarrasEstadoCoche. The upgrade bar is created first so that the
            // accent bar is drawn over it; in the other order it would cover the car's own figure.
            barras.array_barras_mejoras[p] = UiKit.Imagen(panel, "Mejora_" + p, UiKit.Centro, new Vector2(-350, y - 14), new Vector2(0, 20), UiKit.AcentoSuave);
            barras.array_barras_prestaciones[p] = UiKit.Imagen(panel, "Barra_" + p, UiKit.Centro, new Vector2(-350, y - 14), new Vector2(0, 20), UiKit.Acento);
        }
        logica.script_barras_estado_coche_principal = barras;

        // Buy controls, shown for a car not owned.
        var comprar = Vista(v, "HUD_comprar");
        UiKit.Imagen(comprar.Transform, "FondoPrecio", UiKit.AbajoIzquierda, new Vector2(60, 60), new Vector2(700, 150), UiKit.Panel);
        UiKit.Etiqueta(comprar.Transform, "TituloPrecio", TextoJuego.dinero, 28, UiKit.AbajoIzquierda, new Vector2(90, 150), new Vector2(300, 40),
            TextAnchor.MiddleLeft, UiKit.TextoTenue);
        logica.texto_coste_creditos = UiKit.Etiqueta(comprar.Transform, "Precio", "", 56, UiKit.AbajoIzquierda, new Vector2(90, 75), new Vector2(360, 80),
            TextAnchor.MiddleLeft, UiKit.AcentoSuave, FontStyle.Bold);
        UiKit.Boton(comprar.Transform, "BotonComprar", MensajesGaraje.Comprar(), UiKit.AbajoIzquierda, new Vector2(470, 85), new Vector2(260, 100),
            () => logica.BotonComprarConCreditos(), null, 40);
        // This group and HUD_jugar occupy the same place from (60, 60) in the lower left, and both
        // are left active here. The logic holds both roots so that it can show one at a time;
        // together they would overlap.
        logica.HUD_comprar = comprar;

        // Controls of an owned car.
        var jugar = Vista(v, "HUD_jugar");
        UiKit.Boton(jugar.Transform, "BotonGuardarConfiguracion", TextoJuego.boton_guardar_configuracion, UiKit.AbajoIzquierda, new Vector2(60, 60),
            new Vector2(700, 120), logica.BotonGuardarConfiguracion, null, 44);
        logica.HUD_jugar = jugar;

        // The other views; set-up and upgrades only for an owned car, the livery for any.
        logica.boton_abrir_menu_ajustes = UiKit.Boton(v, "BotonAjustes", TextoJuego.boton_configuracion_coche, UiKit.AbajoDerecha, new Vector2(-560, 60),
            new Vector2(240, 110), logica.BotonMenuConfiguracion, Gris, 32);
        logica.boton_upgrade_car = UiKit.Boton(v, "BotonMejoras", TextoJuego.boton_mejoras, UiKit.AbajoDerecha, new Vector2(-310, 60),
            new Vector2(240, 110), logica.BotonMejorasCoche, Gris, 32);
        UiKit.Boton(v, "BotonLibrea", TextoJuego.boton_personalizacion, UiKit.AbajoDerecha, new Vector2(-60, 60), new Vector2(240, 110),
            logica.BotonMenuEdicionCoches, Gris, 32);
        return vista;
    }

    /// <summary>The back button of a sub-view; Esc and a pad's B do the same.</summary>
    private static Button Cerrar(Transform v, LogicaEscenaSeleccionCoche logica)
    {
        // Sits on the view's root and not on the button, so it goes inactive with the view and a
        // closed view does not answer the cancel key.
        v.GameObject.AddComponent<CancelAction>().OnCancel.AddListener(logica.BotonCerrarPaneles);
        return UiKit.Boton(v, "BotonCerrarPaneles", "← " + TextoJuego.boton_atras, UiKit.ArribaIzquierda, new Vector2(60, -40), new Vector2(300, 90),
            logica.BotonCerrarPaneles, Gris, 34);
    }

    // ------------------------------------------------------------------ set-up view

    private static GameObject VistaAjustes(Transform raiz, LogicaEscenaSeleccionCoche logica)
    {
        var vista = Vista(raiz, "MenuAjustes");
        var v = vista.Transform;
        var panel_logica = vista.AddComponent<LogicaPanelAjustesCoche>();
        // The two components refer to each other, and both links are set before the panel's
        // callbacks exist, so no button can reach a component that lacks its partner.
        panel_logica.script_logica_escena_seleccion_coche = logica;
        logica.script_logica_panel_ajustes_coche = panel_logica;
        Cerrar(v, logica);

        // The garage passes the back callback as the save action, so the save button, the back
        // button and Esc leave this view by the same route.
        PanelAjustes(v, panel_logica, UiKit.ArribaDerecha, new Vector2(-60, -60), logica.BotonCerrarPaneles);
        vista.SetActive(false);
        return vista;
    }

    /// <summary>
    /// The set-up panel itself, 900 × 960: the four group tabs, three presets per group with what each trades, the
    /// summary lines and the save button. The garage shows it in its set-up view; the race's pause menu opens the
    /// same panel over the paused race.
    /// </summary>
    public static RectTransform PanelAjustes(Transform padre, LogicaPanelAjustesCoche panel_logica, Vector2 ancla, Vector2 posicion, Action guardar)
    {
        // The loops write into panel_logica's arrays by index, so these must already have room for
        // four groups and three presets; a shorter one would throw. Calling this again with the
        // same component replaces its references, and it would lose hold of the earlier panel's
        // widgets.
        var panel = Panel(padre, "PanelAjustes", ancla, posicion, new Vector2(900, 960), TextoJuego.boton_configuracion_coche).Transform;
        for (int g = 0; g < 4; g++)
        {
            // A C# for loop has a single variable that lambdas share. Without this copy each tab
            // would call BotonAbrirPanel(4), the value g has once the loop ends.
            int grupo = g;
            var tab = UiKit.Boton(panel, "Pestana_" + g, LogicaPanelAjustesCoche.TextoGrupo(g), UiKit.ArribaIzquierda, new Vector2(30 + g * 212, -100),
                new Vector2(200, 80), () => panel_logica.BotonAbrirPanel(grupo), Gris, 19);
            panel_logica.array_botones_abrir_paneles[g] = tab;
            panel_logica.array_textos_botones_abrir_paneles[g] = UiKit.TextoDe(tab);

            // The four group panels are stretched over the same area and left active here, so
            // panel_logica must show only the chosen one. The tabs are children of the outer panel
            // and stay visible whichever group is open.
            var grupoPanel = new GameObject("PanelGrupo_" + g, panel);
            grupoPanel.AddComponent<RectTransform>().Stretch();
            panel_logica.array_paneles_ajustes[g] = grupoPanel;
            // Picks the component's own array for the group, so writing botones[k] below fills
            // panel_logica directly. The order, engine, transmission, suspension, aerodynamics,
            // has to agree with TextoGrupo and EfectoAjuste. The default arm stands for group 3; a
            // fifth group would silently overwrite the aerodynamics entries.
            var botones = g switch
            {
                0 => panel_logica.array_botones_seleccionados_motor,
                1 => panel_logica.array_botones_seleccionados_transmision,
                2 => panel_logica.array_botones_seleccionados_suspension,
                _ => panel_logica.array_botones_seleccionados_aerodinamica,
            };
            var marcas = g switch
            {
                0 => panel_logica.array_set_activo_motor,
                1 => panel_logica.array_set_activo_transmision,
                2 => panel_logica.array_set_activo_suspension,
                _ => panel_logica.array_set_activo_aerodinamica,
            };
            var textos = g switch
            {
                0 => panel_logica.array_textos_set_activo_motor,
                1 => panel_logica.array_textos_set_activo_transmision,
                2 => panel_logica.array_textos_set_activo_suspension,
                _ => panel_logica.array_textos_set_activo_aerodinamica,
            };
            for (int k = 0; k < 3; k++)
            {
                // Copied for the lambda, like the group above. The callback passes only the
                // preset, so the group it applies to must come from what panel_logica holds as
                // open.
                int ajuste = k;
                var b = UiKit.Boton(grupoPanel.Transform, "BotonSet_" + k, "SET " + (k + 1), UiKit.ArribaIzquierda, new Vector2(30 + k * 285, -220),
                    new Vector2(265, 150), () => panel_logica.BotonSeleccionAjuste(ajuste), GrisOscuro, 44);
                botones[k] = b;
                textos[k] = UiKit.TextoDe(b);
                // A strip 10 high and as wide as its button, placed 10 below it: the button runs
                // from -220 to -370 and the strip starts at -380. It starts grey and is stored so
                // the logic can mark the active preset.
                marcas[k] = UiKit.Imagen(grupoPanel.Transform, "Marca_" + k, UiKit.ArribaIzquierda, new Vector2(30 + k * 285, -380), new Vector2(265, 10), Gris);
                UiKit.Etiqueta(grupoPanel.Transform, "Efecto_" + k, EfectoAjuste(g, k), 24, UiKit.ArribaIzquierda, new Vector2(30 + k * 285, -400),
                    new Vector2(265, 130), TextAnchor.UpperCenter, UiKit.TextoTenue);
            }
        }
        UiKit.Imagen(panel, "Separador", UiKit.ArribaIzquierda, new Vector2(30, -560), new Vector2(840, 3), new Color(1, 1, 1, 0.12f));
        // The summary lines belong to the outer panel, so they remain in view for every tab. They
        // start at -580 and step by 54, so the fourth ends at -798, just above the save button,
        // whose top is at -820 in a panel 960 high.
        for (int g = 0; g < 4; g++)
            panel_logica.array_texto_ajustes_coche[g] = UiKit.Etiqueta(panel, "Resumen_" + g, "", 32, UiKit.ArribaIzquierda, new Vector2(50, -580 - g * 54),
                new Vector2(800, 56), TextAnchor.MiddleLeft);
        UiKit.Boton(panel, "BotonGuardar", TextoJuego.boton_guardar_configuracion, UiKit.Abajo, new Vector2(0, 40), new Vector2(600, 100),
            guardar, null, 38);
        return panel.GameObject.GetComponent<RectTransform>()!;
    }

    /// <summary>What a preset does, under its button: the trade each group makes, in figures the race uses.</summary>
    private static string EfectoAjuste(int g, int k)
    {
        // The middle preset is the neutral one. Of the others, 0 lowers the group's main quality
        // and 2 raises it; any other value would count as 2, but PanelAjustes passes only 0 to 2.
        if (k == 1) return "±0";
        string signo = k == 0 ? "−" : "+";
        string contrario = k == 0 ? "+" : "−";
        // In the first three groups both lines move together, so group 2 with preset 2 reads grip
        // + and wear +. Aerodynamics alone sets one against the other: preset 0 reads top speed −
        // and grip +, preset 2 the reverse.
        return g switch
        {
            0 => $"{TextoJuego.velocidad_maxima} {signo}\n{TextoJuego.titulo_desgaste} {signo}",
            1 => $"{TextoJuego.velocidad_maxima} {signo}\n{TextoJuego.titulo_desgaste} {signo}",
            2 => $"{TextoJuego.agarre} {signo}\n{TextoJuego.titulo_desgaste} {signo}",
            _ => $"{TextoJuego.velocidad_maxima} {signo}\n{TextoJuego.agarre} {contrario}",
        };
    }

    // ------------------------------------------------------------------ upgrades view

    private static GameObject VistaMejoras(Transform raiz, LogicaEscenaSeleccionCoche logica)
    {
        var vista = Vista(raiz, "MenuMejoras");
        var v = vista.Transform;
        var mejoras = vista.AddComponent<LogicaPanelMejorasCoche>();
        mejoras.script_logica_escena_seleccion_coche = logica;
        // A one-time copy of the reference that VistaPrincipal stored. Built earlier, this view
        // would keep the field's unset value, even after the main view filled it.
        mejoras.script_barras_estado_coche_principal = logica.script_barras_estado_coche_principal;
        logica.script_logica_panel_mejora = mejoras;
        Cerrar(v, logica);

        var panel = Panel(v, "PanelMejoras", UiKit.ArribaDerecha, new Vector2(-60, -60), new Vector2(900, 960), TextoJuego.boton_mejoras).Transform;
        UiKit.Etiqueta(panel, "TituloCreditos", TextoJuego.dinero, 26, UiKit.ArribaDerecha, new Vector2(-300, -22), new Vector2(200, 40),
            TextAnchor.MiddleRight, UiKit.TextoTenue);
        mejoras.texto_creditos_disponibles = UiKit.Etiqueta(panel, "Creditos", "", 36, UiKit.ArribaDerecha, new Vector2(-30, -16), new Vector2(270, 50),
            TextAnchor.MiddleRight, UiKit.AcentoSuave, FontStyle.Bold);
        for (int m = 0; m < LogicaPanelMejorasCoche.numero_mejoras; m++)
        {
            int cat = m;
            // Rows are 96 high and step by 112. Row 4 runs from -558 to -654, and the category
            // name at the bottom begins at -670, so five rows fit and a sixth would run into it.
            float y = -110 - m * 112;
            var b = UiKit.Boton(panel, "Categoria_" + m, "", UiKit.ArribaIzquierda, new Vector2(30, y), new Vector2(480, 96),
                () => mejoras.BotonActivarMejoraPanelCentral(cat), Gris, 30);
            // The button is made without a caption, and its label is then filled and aligned left,
            // which frees the right end for the level. That level label is a child of the button
            // and moves with it.
            var t = UiKit.TextoDe(b)!;
            t.Content = LogicaPanelMejorasCoche.TextoCategoria(m);
            t.Alignment = TextAnchor.MiddleLeft;
            mejoras.array_botones_activar_panel_central[m] = b;
            mejoras.array_textos_niveles_mejoras[m] = UiKit.Etiqueta(b.Transform, "Nivel", "", 30, UiKit.Centro, new Vector2(160, 0), new Vector2(130, 60),
                TextAnchor.MiddleRight, estilo: FontStyle.Bold);
            mejoras.array_textos_botones_mejora[m] = UiKit.Etiqueta(panel, "Precio_" + m, "", 30, UiKit.ArribaIzquierda, new Vector2(530, y - 18),
                new Vector2(330, 60), TextAnchor.MiddleLeft, UiKit.AcentoSuave);
            // Kept as a GameObject because it is only switched on and off: the arrow marks the row
            // whose category is open.
            mejoras.array_flechas_panel_activo[m] = UiKit.Etiqueta(panel, "Flecha_" + m, "▶", 30, UiKit.ArribaIzquierda, new Vector2(8, y - 30),
                new Vector2(24, 40), color: UiKit.AcentoSuave).GameObject;
            var central = new GameObject("PanelCentral_" + m, panel);
            central.AddComponent<RectTransform>().Stretch();
            UiKit.Etiqueta(central.Transform, "Nombre", LogicaPanelMejorasCoche.TextoCategoria(m), 40, UiKit.Abajo, new Vector2(-180, 230), new Vector2(460, 60),
                TextAnchor.MiddleLeft, estilo: FontStyle.Bold);
            mejoras.array_paneles_centrales[m] = central;
            // The buy buttons of all categories lie on the same spot and are children of the
            // panel, not of PanelCentral. Hiding a central panel therefore leaves its buy button
            // in place, and each must be switched through its own array.
            mejoras.array_botones_comprar_mejora[m] = UiKit.Boton(panel, "Comprar_" + m, MensajesGaraje.Comprar(), UiKit.Abajo, new Vector2(250, 150),
                new Vector2(300, 110), () => mejoras.BotonComprarMejora(cat), null, 40);
        }
        // The scale of ten is fixed text. A change in the highest level has to be made here as
        // well. The number beside it is one label shared by all categories.
        UiKit.Etiqueta(panel, "NivelCentralTitulo", "/10", 40, UiKit.Abajo, new Vector2(-90, 110), new Vector2(200, 90), TextAnchor.MiddleLeft, UiKit.TextoTenue);
        mejoras.texto_nivel_mejora_panel_central = UiKit.Etiqueta(panel, "NivelCentral", "", 96, UiKit.Abajo, new Vector2(-300, 110), new Vector2(190, 130),
            TextAnchor.MiddleRight, estilo: FontStyle.Bold);
        vista.SetActive(false);
        return vista;
    }

    // ------------------------------------------------------------------ livery view

    private static GameObject VistaLibrea(Transform raiz, LogicaEscenaSeleccionCoche logica)
    {
        var vista = Vista(raiz, "MenuEdicionCoches");
        var v = vista.Transform;
        Cerrar(v, logica);
        var edicion = vista.AddComponent<LogicaPanelEdicionCoche>();
        edicion.script_logica_escena_seleccion_coche = logica;

        var panel = Panel(v, "PanelLibrea", UiKit.ArribaDerecha, new Vector2(-60, -60), new Vector2(900, 960), TextoJuego.titulo_equipos).Transform;
        // These arrows belong to edicion and change the team whose livery is used, unlike the main
        // view's arrows, which belong to logica and change the car.
        UiKit.Boton(panel, "BotonEquipoAnterior", "<", UiKit.ArribaIzquierda, new Vector2(30, -100), new Vector2(90, 150), edicion.BotonFlechaIzquierda, Gris, 50);
        UiKit.Boton(panel, "BotonEquipoSiguiente", ">", UiKit.ArribaDerecha, new Vector2(-30, -100), new Vector2(90, 150), edicion.BotonFlechaDerecha, Gris, 50);
        // White is the neutral tint: the icon appears in its own colours.
        edicion.icono_equipo = UiKit.Imagen(panel, "IconoEquipo", UiKit.ArribaIzquierda, new Vector2(140, -100), new Vector2(150, 150), Color.White);
        edicion.nombre_equipo = UiKit.Etiqueta(panel, "NombreEquipo", "", 40, UiKit.ArribaIzquierda, new Vector2(310, -100), new Vector2(450, 60),
            TextAnchor.MiddleLeft, estilo: FontStyle.Bold);
        edicion.nombre_piloto_1_equipo = UiKit.Etiqueta(panel, "Piloto1", "", 30, UiKit.ArribaIzquierda, new Vector2(310, -165), new Vector2(450, 40),
            TextAnchor.MiddleLeft, UiKit.TextoTenue);
        edicion.nombre_piloto_2_equipo = UiKit.Etiqueta(panel, "Piloto2", "", 30, UiKit.ArribaIzquierda, new Vector2(310, -205), new Vector2(450, 40),
            TextAnchor.MiddleLeft, UiKit.TextoTenue);

        // Groups the livery's main controls so they can give way to the palette as one. The team's
        // header stays outside and remains visible. This group, the palette and the notice all
        // begin at y = -300, and only this one starts active.
        var principal = new GameObject("PanelPrincipal", panel);
        principal.AddComponent<RectTransform>().Stretch();
        var p = principal.Transform;
        // The argument tells the shared palette what it is colouring: 0 is the bodywork, 1 the
        // halo.
        UiKit.Boton(p, "BotonColorCarroceria", MensajesGaraje.ColorCarroceria(), UiKit.ArribaIzquierda, new Vector2(30, -300), new Vector2(410, 100),
            () => edicion.BotonPanelEdicionColores(0), Gris, 30);
        logica.boton_cargar_librea_carroceria = DestinoImagenSoltada.Marcar(UiKit.Boton(p, "BotonCargarLibreaCarroceria", TextoJuego.boton_cargar_librea, UiKit.ArribaIzquierda,
            new Vector2(460, -300), new Vector2(410, 100), edicion.BotonCargarTexturaCarroceria, Gris, 30), principal: true).GameObject;
        UiKit.Boton(p, "BotonReestablecerCarroceria", TextoJuego.boton_reestablecer_librea, UiKit.ArribaIzquierda, new Vector2(30, -420),
            new Vector2(840, 90), edicion.ResetearCarroceriaEquipo, GrisOscuro, 28);
        // A group of its own lets the logic hide the halo's title and its three buttons in one
        // step. As a child of PanelPrincipal it also disappears whenever that group does.
        var halo = new GameObject("PanelHalo", p);
        halo.AddComponent<RectTransform>().Stretch();
        UiKit.Etiqueta(halo.Transform, "TituloHalo", MensajesGaraje.Halo(), 34, UiKit.ArribaIzquierda, new Vector2(30, -540), new Vector2(400, 50),
            TextAnchor.MiddleLeft, estilo: FontStyle.Bold);
        UiKit.Boton(halo.Transform, "BotonColorHalo", MensajesGaraje.ColorHalo(), UiKit.ArribaIzquierda, new Vector2(30, -600), new Vector2(410, 100),
            () => edicion.BotonPanelEdicionColores(1), Gris, 30);
        DestinoImagenSoltada.Marcar(UiKit.Boton(halo.Transform, "BotonCargarLibreaHalo", TextoJuego.boton_cargar_librea, UiKit.ArribaIzquierda, new Vector2(460, -600),
            new Vector2(410, 100), edicion.BotonCargarTexturaHalo, Gris, 30));
        UiKit.Boton(halo.Transform, "BotonReestablecerHalo", TextoJuego.boton_reestablecer_librea, UiKit.ArribaIzquierda, new Vector2(30, -720),
            new Vector2(840, 90), edicion.ResetearHaloEquipo, GrisOscuro, 28);
        logica.panel_halo = halo;
        edicion.panel_principal = principal;

        var paleta = new GameObject("PanelEdicionColores", panel);
        paleta.AddComponent<RectTransform>().Stretch();
        var colores = VariablesGlobalesCoches.array_colores_carrocerias;
        // Sized from the colour table, so a new colour gets its button without changes here, as
        // long as the grid below has room.
        edicion.array_botones_colores = new Button?[colores.Length];
        for (int i = 0; i < colores.Length; i++)
        {
            int c = i;
            // Five swatches to a row: index 7 gives column 2 and row 1, so x = 370 and y = -470.
            // The second row ends at -620 and the accept button starts at -660, so ten colours
            // fit; an eleventh would begin at -640 and overlap it.
            edicion.array_botones_colores[i] = UiKit.Boton(paleta.Transform, "Color_" + i, "", UiKit.ArribaIzquierda,
                new Vector2(30 + (i % 5) * 170, -300 - (i / 5) * 170), new Vector2(150, 150), () => edicion.BotonColor(c), colores[i]);
        }
        // Uses edicion's BotonCerrarPaneles, shared with the notice below, and not the method of
        // the same name on logica, which the view's back button calls.
        UiKit.Boton(paleta.Transform, "BotonCerrarPaleta", TextoJuego.boton_aceptar, UiKit.ArribaIzquierda, new Vector2(30, -660), new Vector2(840, 90),
            edicion.BotonCerrarPaneles, null, 34);
        paleta.SetActive(false);
        edicion.panel_edicion_colores = paleta;

        // Created after the other groups, so it is drawn over them. It stays hidden until edicion
        // has a message to put in texto_aviso.
        var aviso = new GameObject("PanelAvisoTexturaIncorrecta", panel);
        aviso.AddComponent<RectTransform>().Stretch();
        UiKit.Imagen(aviso.Transform, "Fondo", UiKit.ArribaIzquierda, new Vector2(30, -300), new Vector2(840, 300), new Color(0.35f, 0.08f, 0.08f, 0.9f));
        edicion.texto_aviso = UiKit.Etiqueta(aviso.Transform, "TextoAviso", "", 32, UiKit.ArribaIzquierda, new Vector2(60, -320), new Vector2(780, 160),
            TextAnchor.MiddleCenter);
        UiKit.Boton(aviso.Transform, "BotonCerrarAviso", TextoJuego.boton_aceptar, UiKit.ArribaIzquierda, new Vector2(270, -500), new Vector2(360, 80),
            edicion.BotonCerrarPaneles, null, 32);
        aviso.SetActive(false);
        edicion.panel_aviso_textura_incorrecta = aviso;
        vista.SetActive(false);
        return vista;
    }
}
