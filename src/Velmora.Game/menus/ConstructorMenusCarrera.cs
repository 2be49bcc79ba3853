/*
 * Assembles widget trees once and leaves the running behaviour to the components it attaches,
 * keeping no state of its own beyond constants and colours. Construir is the entry point: it makes
 * the menu canvas, has one builder per menu return its root object, stores those roots in
 * GameLogic and then hides them. The strategy and pause builders start from Panel for the veil and
 * box and from Navegacion for keyboard focus, then register each button by row. The pause and
 * pit-stop logic goes on the GameLogic object, outside the panels that get switched off, while the
 * strategy and set-up logic lives on its own panel.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Builds the race's in-race menus in code and wires them into "GameLogic": the strategy menu (six compounds and a
/// continue button), the pause menu (<see cref="MenuAjustesPausa"/>, on "GameLogic" itself so that Esc reaches it
/// while its panel is hidden) and the pit-stop panel with the crew's eight wheel markers (<see cref="EntradaPitStop"/>).
/// The menus sit on a canvas above the HUD, the on-screen controls and the camera buttons; each dims the race behind
/// it and takes every pointer, and each can be driven from the keyboard or a gamepad with the focus in plain sight.
/// Call it after the HUD and the controls are built.
/// </summary>
public static class ConstructorMenusCarrera
{
    public const string nombre_lienzo_menus = "MenusCarrera";
    public const string nombre_lienzo_pitstop = "MenuPitstop";
    public const string nombre_menu_estrategia = "MenuEstrategia";
    public const string nombre_menu_pausa = "MenuPausa";
    public const string nombre_menu_ajustes_coche = "MenuAjustesCoche";
    /// <summary>
    /// Lower than orden_lienzo_menus, so an open pause or strategy menu covers the wheel markers
    /// instead of being covered by them.
    /// </summary>
    public const int orden_lienzo_pitstop = 30;
    public const int orden_lienzo_menus = 40;
    public const float lado_marcador = 130f;

    private static readonly Color Velo = new(0f, 0f, 0f, 0.62f);
    private static readonly Color ColorBoton = new(0.20f, 0.22f, 0.27f, 0.95f);
    /// <summary>
    /// Serves both as the strategy menu's selection colour and as the bar under the pause menu's
    /// options, so a change here alters both.
    /// </summary>
    private static readonly Color ColorMarca = new(0.95f, 0.78f, 0.20f, 1f);
    private static readonly Color ColorFoco = new(0.35f, 0.80f, 1f, 1f);
    private static readonly Color ColorQuitar = new(0.90f, 0.18f, 0.16f, 0.92f);
    private static readonly Color ColorColocar = new(0.15f, 0.72f, 0.30f, 0.92f);

    /// <summary>What the pause menu shows for each input scheme: arrows, tilt, wheel, a pedal under each thumb.</summary>
    public static readonly string[] simbolos_esquemas = { "\u25C0 \u25B6", "\u21BB", "\u25CE", "\u25AE  \u25AE" };

    /// <summary>
    /// Without a GameLogic component the menus are still built and hidden, but nothing stores their
    /// roots, and the buttons that go through gl do nothing when pressed.
    /// </summary>
    public static void Construir(GameObject gamelogic, Transform? raiz = null)
    {
        var gl = gamelogic.GetComponent<GameLogic>();
        // An existing click sound is reused, and one is created when either the named object or
        // its AudioSource is missing. Both menus and GameLogic can then share a single source.
        var sonido = GameObject.Find(MenuEstrategia.NombreSonidoPulsacion)?.GetComponent<AudioSource>() ?? SonidosInterfaz.CrearObjetoPulsacion();
        if (raiz != null) sonido.Transform.SetParent(raiz, false);

        var lienzo = new GameObject(nombre_lienzo_menus, raiz);
        lienzo.AddComponent<RectTransform>().Stretch();
        lienzo.AddComponent<Canvas>().SortingOrder = orden_lienzo_menus;

        var estrategia = Estrategia(lienzo.Transform, gl, sonido);
        var pausa = Pausa(lienzo.Transform, gamelogic, gl, sonido);
        var pitstop = Pitstop(gamelogic, raiz);
        var ajustes = AjustesCoche(lienzo.Transform, gl);

        if (gl != null)
        {
            // Only an empty field is filled here and for sonido_boton below, so a reference
            // assigned beforehand survives. The four menu fields are overwritten each time.
            gl.gui_principal ??= GameObject.Find(ConstructorHUD.nombre_lienzo);
            gl.menu_estrategia = estrategia;
            gl.menu_pausa = pausa;
            gl.menu_pitstop = pitstop;
            gl.menu_ajustes_coche = ajustes;
            gl.sonido_boton ??= sonido;
        }
        // Hiding comes last, once every reference is in place. MenuAjustesPausa and EntradaPitStop
        // sit on the GameLogic object, so these calls don't switch them off.
        estrategia.SetActive(false);
        pausa.SetActive(false);
        pitstop.SetActive(false);
        ajustes.SetActive(false);
    }

    /// <summary>
    /// The garage's set-up panel over the paused race: a preset chosen here goes straight to the player's car, and
    /// saving closes the menus and the race goes on.
    /// </summary>
    private static GameObject AjustesCoche(Transform padre, GameLogic? gl)
    {
        // The veil is the menu's root: it carries the logic and the navigation, and hiding it
        // hides the box inside. The save callback looks at gl only when pressed, and a null one
        // makes it a no-op.
        var fondo = UiKit.Relleno(padre, nombre_menu_ajustes_coche, Velo).GameObject;
        fondo.GetComponent<Image>()!.RaycastTarget = true;
        var logica = fondo.AddComponent<LogicaPanelAjustesCoche>();
        logica.escena_carrera = true;
        var caja = EscenaConfiguracionMonoplaza.PanelAjustes(fondo.Transform, logica, UiKit.Centro, Vector2.Zero, () => gl?.BotonCerrarMenus());
        Centrar(caja);
        Navegacion(fondo, caja.Transform);
        return fondo;
    }

    /// <summary>
    /// Returns the full-screen veil, which is what gets shown and hidden, and hands back the
    /// centred box through caja, which is where the content goes. Positions given to children are
    /// therefore relative to the box, not the screen.
    /// </summary>
    private static GameObject Panel(Transform padre, string nombre, Vector2 tamano, out Transform caja)
    {
        var fondo = UiKit.Relleno(padre, nombre, Velo).GameObject;
        // A click beside the menu must not reach the pedals or the camera buttons underneath.
        fondo.GetComponent<Image>()!.RaycastTarget = true;
        var c = UiKit.Imagen(fondo.Transform, "Caja", UiKit.Centro, Vector2.Zero, tamano, UiKit.Panel);
        Centrar(c.RectTransform);
        // The pivot on the top edge makes the 8-unit strip hang down inside the box rather than
        // straddle its border.
        UiKit.Imagen(c.Transform, "Filete", UiKit.Arriba, Vector2.Zero, new Vector2(tamano.X, 8), UiKit.Acento).RectTransform.Pivot = new Vector2(0.5f, 1f);
        caja = c.Transform;
        return fondo;
    }

    /// <summary>
    /// The frame starts at one unit in size because it belongs to no button yet; NavegacionMenu
    /// receives it through marco_foco. It ignores the pointer so that it can't take a click meant
    /// for the button it marks.
    /// </summary>
    private static NavegacionMenu Navegacion(GameObject panel, Transform caja)
    {
        var nav = panel.AddComponent<NavegacionMenu>();
        nav.marco_foco = UiKit.Imagen(caja, "MarcoFoco", UiKit.Centro, Vector2.Zero, Vector2.One, ColorFoco);
        nav.marco_foco.RaycastTarget = false;
        return nav;
    }

    private static GameObject Estrategia(Transform padre, GameLogic? gl, AudioSource sonido)
    {
        var tamano = new Vector2(1200f, 760f);
        var panel = Panel(padre, nombre_menu_estrategia, tamano, out var caja);
        var menu = panel.AddComponent<MenuEstrategia>();
        menu.sonido_boton = sonido;
        menu.color_normal = ColorBoton;
        menu.color_seleccion = ColorMarca;
        var nav = Navegacion(panel, caja);

        UiKit.Etiqueta(caja, "Titulo", TextoJuego.boton_seleccion_neumaticos, 52, UiKit.Arriba, new Vector2(0, -40), new Vector2(1100, 80),
            TextAnchor.MiddleCenter, UiKit.TextoClaro, FontStyle.Bold).RectTransform.Pivot = new Vector2(0.5f, 1f);

        var iconos = IconosHUD.Neumaticos();
        var boton = new Vector2(340f, 200f);
        for (int i = 0; i < Neumaticos.numero_compuestos; i++)
        {
            // The lambda needs its own copy: a for loop has one shared i, so without this every
            // button would pass the final value, numero_compuestos.
            int indice = i;
            int fila = i / 3, columna = i % 3;
            // Three columns around the box's centre, 370 units apart, with rows 230 apart.
            // Compound 0 lands at (-370, 140) and compound 4, in row 1 and column 1, at (0, -90).
            var posicion = new Vector2((columna - 1) * (boton.X + 30f), 140f - fila * (boton.Y + 30f));
            var b = UiKit.Boton(caja, "BotonNeumatico_" + i, "", UiKit.Centro, posicion, boton, () => menu.BotonSeleccionNeumaticos(indice), ColorBoton);
            Centrar(b.Rect());
            var cara = b.GameObject.GetComponent<Image>()!;
            menu.array_botones_neumaticos[i] = cara;
            UiKit.Imagen(b.Transform, "Icono", UiKit.Centro, new Vector2(0, 22), new Vector2(110, 110), Color.White, iconos[i]).RaycastTarget = false;
            // The button's own label is reused for the compound's name and pushed to the bottom.
            // The icon, 110 high and raised by 22, ends 33 below the centre, which leaves 67 units
            // of the 200-high button for the text.
            if (UiKit.TextoDe(b) is { } t)
            {
                t.Content = TextoJuego.GetNombreNeumaticoSeleccionado(i);
                t.FontSize = 32;
                t.Alignment = TextAnchor.LowerCenter;
            }
            nav.Agregar(b, fila);
        }

        var continuar = UiKit.Boton(caja, "BotonContinuar", TextoJuego.boton_continuar, UiKit.Abajo, new Vector2(0, 40), new Vector2(420, 90),
            () => gl?.BotonCerrarMenus());
        continuar.Rect().Pivot = new Vector2(0.5f, 0f);
        // Row 2 is free only while the compounds fill rows 0 and 1, that is, up to six of them. A
        // seventh would share this row and needs a higher number here.
        nav.Agregar(continuar, 2);
        // Focus starts on the button added last, index 6 with six compounds, so confirming at once
        // continues without touching the tyres. Any button added after this one would need this
        // index reconsidered.
        nav.indice_foco = nav.botones.Count - 1;
        return panel;
    }

    private static GameObject Pausa(Transform padre, GameObject gamelogic, GameLogic? gl, AudioSource sonido)
    {
        var tamano = new Vector2(1300f, 900f);
        var panel = Panel(padre, nombre_menu_pausa, tamano, out var caja);
        // Reusing a component already on GameLogic avoids a second one answering the same input;
        // its fields are then pointed at the new panel.
        var menu = gamelogic.GetComponent<MenuAjustesPausa>() ?? gamelogic.AddComponent<MenuAjustesPausa>();
        menu.menu_pausa = panel;
        // Both canvases are looked up by name at this moment, which is why the HUD and the
        // controls have to exist before the menus are built.
        menu.grupo_hud = GameObject.Find(ConstructorHUD.nombre_lienzo);
        menu.grupo_controles = GameObject.Find(ConstructorControles.nombre_lienzo);
        menu.script_gamelogic = gl;
        menu.sonido_boton = sonido;
        var nav = Navegacion(panel, caja);

        var continuar = UiKit.Boton(caja, "BotonContinuar", TextoJuego.boton_continuar, UiKit.Arriba, new Vector2(0, -50), new Vector2(520, 100), menu.BotonContinuar);
        continuar.Rect().Pivot = new Vector2(0.5f, 1f);
        nav.Agregar(continuar, 0);

        // The three rows hang from the top of the box, 140 units apart. Each call also fills the
        // menu's array of marks, in the same order as the options, so a mark's index equals the
        // index passed to the callback.
        Fila(caja, nav, 1, -210f, TextoJuego.control, simbolos_esquemas, menu.array_marcas_seleccion_controles, menu.BotonSeleccionControl);
        Fila(caja, nav, 2, -350f, "\u25CE \u2194", Valores(VariablesGlobales.array_valores_sensibilidad_controles), menu.array_marcas_sensibilidad_control,
            menu.BotonAjusteControl);
        Fila(caja, nav, 3, -490f, TextoJuego.frenos, Valores(VariablesGlobales.array_valores_input_frenos), menu.array_marcas_sensibilidad_frenos, menu.BotonAjusteFreno);

        var pie = new Vector2(290f, 96f);
        // Four buttons of 290 with gaps of 20 give centres at -465, -155, 155 and 465. The outer
        // edges fall at ±610, inside the box's half width of 650; a fifth would not fit.
        float paso = pie.X + 20f;
        var neumaticos = UiKit.Boton(caja, "BotonMenuEstrategia", TextoJuego.boton_seleccion_neumaticos, UiKit.Abajo, new Vector2(-1.5f * paso, 50), pie,
            menu.BotonMenuEstrategia, ColorBoton, 30);
        var ajustes = UiKit.Boton(caja, "BotonAjustesCoche", TextoJuego.boton_configuracion_coche, UiKit.Abajo, new Vector2(-0.5f * paso, 50), pie,
            menu.BotonAjustesCoche, ColorBoton, 30);
        var abandonar = UiKit.Boton(caja, "BotonAbandonar", TextoJuego.boton_abandonar, UiKit.Abajo, new Vector2(0.5f * paso, 50), pie, menu.BotonAbandonar,
            tamano_letra: 30);
        var salir = UiKit.Boton(caja, "BotonMenuPrincipal", TextoJuego.boton_menu_principal, UiKit.Abajo, new Vector2(1.5f * paso, 50), pie,
            menu.BotonMenuPrincipal, ColorBoton, 30);
        foreach (var b in new[] { neumaticos, ajustes, abandonar, salir })
        {
            // Unlike Centrar, this changes the pivot without compensating the position, so the 50
            // given above becomes the distance from the box's bottom edge to the button's.
            b.Rect().Pivot = new Vector2(0.5f, 0f);
            nav.Agregar(b, 4);
        }
        menu.boton_ajustes_coche = ajustes.GameObject;
        return panel;
    }

    /// <summary>
    /// Shows at most one decimal, with a point in every language: 1.5 reads "× 1.5", 1 reads "× 1"
    /// and 0.75 is rounded to "× 0.8". Only the text is rounded; the stored values stay as they
    /// are.
    /// </summary>
    private static string[] Valores(float[] valores)
    {
        var r = new string[valores.Length];
        for (int i = 0; i < r.Length; i++) r[i] = "\u00D7 " + valores[i].ToString("0.#", CultureInfo.InvariantCulture);
        return r;
    }

    /// <summary>A captioned row of choices, each with a mark under it for the one in force.</summary>
    private static void Fila(Transform caja, NavegacionMenu nav, int fila, float y, string rotulo, string[] opciones, GameObject?[] marcas, Action<int> al_pulsar)
    {
        UiKit.Etiqueta(caja, "Rotulo_" + fila, rotulo, 36, UiKit.ArribaIzquierda, new Vector2(50, y), new Vector2(300, 110), TextAnchor.MiddleLeft,
            UiKit.TextoTenue, FontStyle.Bold);
        const float ancho = 200f, hueco = 24f;
        for (int i = 0; i < opciones.Length; i++)
        {
            int indice = i;
            // Options start at 370, clear of the caption that ends at 350, and advance by 224. A
            // fourth one ends at 1242 within the 1300-wide box, so four is the limit at this
            // width.
            var b = UiKit.Boton(caja, "Opcion_" + fila + "_" + i, opciones[i], UiKit.ArribaIzquierda, new Vector2(370 + i * (ancho + hueco), y),
                new Vector2(ancho, 96), () => al_pulsar(indice), ColorBoton, 36);
            var marca = UiKit.Imagen(b.Transform, "Marca", UiKit.Abajo, new Vector2(0, -14), new Vector2(ancho - 40, 8), ColorMarca);
            marca.RaycastTarget = false;
            // An option beyond the array's length is still built and can be pressed, but its mark
            // is not handed to the menu.
            if (i < marcas.Length) marcas[i] = marca.GameObject;
            nav.Agregar(b, fila);
        }
    }

    /// <summary>
    /// The markers get a canvas of their own so they can be shown without the other menus.
    /// EntradaPitStop receives its rectangle and the marker images.
    /// </summary>
    private static GameObject Pitstop(GameObject gamelogic, Transform? raiz)
    {
        var lienzo = new GameObject(nombre_lienzo_pitstop, raiz);
        var rect = lienzo.AddComponent<RectTransform>().Stretch();
        lienzo.AddComponent<Canvas>().SortingOrder = orden_lienzo_pitstop;
        var entrada = gamelogic.GetComponent<EntradaPitStop>() ?? gamelogic.AddComponent<EntradaPitStop>();
        entrada.rect_canvas = rect;

        var aviso = UiKit.Imagen(lienzo.Transform, "Aviso", UiKit.Arriba, new Vector2(0, -ConstructorHUD.margen), new Vector2(520, 70), UiKit.Panel);
        aviso.RectTransform.Pivot = new Vector2(0.5f, 1f);
        aviso.RaycastTarget = false;
        UiKit.Etiqueta(aviso.Transform, "Texto", "\u25BC  \u25B2   1 \u00B7 2 \u00B7 3 \u00B7 4", 40, UiKit.Centro, Vector2.Zero, new Vector2(500, 70),
            TextAnchor.MiddleCenter, UiKit.TextoClaro, FontStyle.Bold);

        for (int i = 0; i < EntradaPitStop.numero_ruedas; i++)
        {
            int indice = i;
            // The label counts wheels from 1 while the callback and the arrays count from 0: wheel
            // 0 reads "1".
            entrada.array_gui_quitar_rueda_monoplaza[i] = Marcador(lienzo.Transform, "QuitarRueda_" + i, "\u25BC " + (i + 1), ColorQuitar, () => entrada.BotonQuitarRueda(indice));
            entrada.array_gui_colocar_rueda_monoplaza[i] = Marcador(lienzo.Transform, "ColocarRueda_" + i, "\u25B2 " + (i + 1), ColorColocar, () => entrada.BotonColocarRueda(indice));
        }
        return lienzo;
    }

    private static Image Marcador(Transform padre, string nombre, string texto, Color color, Action al_pulsar)
    {
        var b = UiKit.Boton(padre, nombre, texto, UiKit.Centro, Vector2.Zero, new Vector2(lado_marcador, lado_marcador), al_pulsar, color, 44);
        Centrar(b.Rect());
        // Each marker starts off on its own account, so activating the canvas alone shows just the
        // notice; a marker also has to be switched on individually.
        b.GameObject.SetActive(false);
        return b.GameObject.GetComponent<Image>()!;
    }

    // A marker is placed by its centre, over the wheel.
    private static void Centrar(RectTransform r)
    {
        // Moves the pivot to the centre without moving the rectangle: a 340-wide button with its
        // pivot on the left edge gets 170 added to X. The shift must be worked out before the
        // pivot changes, or it would be zero. It relies on SizeDelta being the real size, which
        // doesn't hold for stretched anchors.
        var desplazamiento = (UiKit.Centro - r.Pivot) * r.SizeDelta;
        r.Pivot = UiKit.Centro;
        r.AnchoredPosition += desplazamiento;
    }

    private static RectTransform Rect(this Button b) => b.GameObject.GetComponent<RectTransform>()!;
}
