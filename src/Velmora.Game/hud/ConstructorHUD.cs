/*
 * Turns one call to Construir into a complete widget tree and a GUICarrera whose fields point into
 * it; nothing here runs per frame. Construir finds or creates the GUICarrera, makes the canvas,
 * and hands both to the section builders, which create their widgets through Nodo, Panel and UiKit
 * and store in gui the ones that must change later. Widgets that are not stored, such as captions
 * and separators, keep the text and colour given here. The GUICarrera is the only state the
 * sections share, and Tiempo runs before Neumaticos so that the weather icons can be reused. A new
 * GUICarrera joins its object only once it is fully wired.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Builds the race HUD in code for a circuit scene: one canvas (1920×1080 units) with every widget of
/// <see cref="GUICarrera"/>, wired into the component on the "GameLogic" object. Captions are in the current language.
/// Layout, for a 16:9 screen: timing list top left; lap, clocks and sectors top right with the weather under them;
/// DRS, penalties and the central message in the middle; tyres, track and set-up bottom left; revs, speed and gear
/// bottom right; AI pit-stop notices on the right edge. Panels are dark and translucent so white text reads over a
/// bright sky and a dark road alike.
/// </summary>
public static class ConstructorHUD
{
    public const string nombre_lienzo = "HUDCarrera";
    /// <summary>
    /// Must stay below ConstructorControles.orden_lienzo (20), because the driving controls are
    /// drawn over this HUD and have to receive the touches where the two overlap.
    /// </summary>
    public const int orden_lienzo = 10;
    /// <summary>
    /// Distance in canvas units between the outer panels and the screen edges. Offsets from the top
    /// or right edge use it negated, since positive x runs right and positive y runs up.
    /// </summary>
    public const float margen = 24f;
    /// <summary>
    /// Sizes both the lamp array and the lit-colour array in Cuadro. The colour limits there are
    /// fixed at 4 and 7, so extra lamps would all turn out red, and the row widens by 52 units per
    /// lamp inside a 560-unit panel.
    /// </summary>
    public const int numero_luces_cambio = 10;

    private const float ancho_listado = 470f;
    /// <summary>
    /// Vertical step from one timing row to the next. The rows themselves are 4 units shorter,
    /// which leaves the gap between them.
    /// </summary>
    private const float alto_fila = 44f;
    /// <summary>
    /// Shared by the lap panel and the weather panel under it, so the two stay aligned as one
    /// column.
    /// </summary>
    private const float ancho_vuelta = 440f;

    /// <summary>
    /// Builds the HUD under <paramref name="raiz"/> (the scene root when null) and attaches a wired
    /// <see cref="GUICarrera"/> to <paramref name="gamelogic"/>, or wires the one it already carries. The mode in
    /// <see cref="VariablesGlobales.modo_juego"/> picks which timing list and lap counter are shown.
    /// </summary>
    public static GUICarrera Construir(GameObject gamelogic, Transform? raiz = null)
    {
        // Reuses a GUICarrera already on the object, so references to it held elsewhere stay
        // valid. The canvas is not reused: a second call builds another one and points the fields
        // at the new widgets, leaving the earlier canvas in place.
        var existente = gamelogic.GetComponent<GUICarrera>();
        var gui = existente ?? new GUICarrera();

        var lienzo = new GameObject(nombre_lienzo, raiz);
        lienzo.AddComponent<RectTransform>().Stretch();
        lienzo.AddComponent<Canvas>().SortingOrder = orden_lienzo;
        var t = lienzo.Transform;

        // Read once, at build time. The mode has to be set before this call, because a later
        // change does not switch the lists or the lap counter built here.
        var modo = VariablesGlobales.modo_juego;
        bool carrera = GestionadorPosicionesCarrera.EsModoCarrera(modo);

        // Both lists are built whatever the mode, so the arrays of both are filled and code may
        // write to either without a null check. The out arguments go straight into the fields of
        // gui; gui itself is passed only for its row colour.
        var listado_carrera = Listado(t, "ListadoCarrera", out gui.array_textos_listado_nombres_carrera, out gui.array_textos_listado_tiempos_carrera,
            out gui.array_fondos_listado_tiempos_carrera, out gui.guitext_numero_posicion_casilla_auxiliar_carrera, gui);
        var listado_clasificacion = Listado(t, "ListadoClasificacion", out gui.array_textos_listado_nombres_clasificacion, out gui.array_textos_listado_tiempos_clasificacion,
            out gui.array_fondos_listado_tiempos_clasificacion, out gui.guitext_numero_posicion_casilla_auxiliar_clasificacion, gui);
        // At most one list is meant to be seen, as both occupy the same corner. In a mode that is
        // neither a race nor qualifying, such as training, both stay hidden.
        listado_carrera.SetActive(carrera);
        listado_clasificacion.SetActive(modo == TipoModoJuego.Clasificacion);

        Vuelta(t, gui, modo != TipoModoJuego.Entrenamiento);
        Tiempo(t, gui);
        Centro(t, gui);
        Neumaticos(t, gui);
        Cuadro(t, gui);
        PitstopIA(t, gui);

        // Attaching comes last because the component's start-up code expects its widgets. One that
        // was already attached has started without them, so the other branch applies the starting
        // state by hand.
        if (existente == null) gamelogic.AddComponent(gui);
        else
        {
            // Woken before its widgets existed: put them in their starting state now.
            gui.ActualizarInformacionEstadoNeumaticos(false, false);
            if (gui.gui_pista_seca != null) gui.gui_pista_seca.SetActive(false);
            if (gui.gui_pista_mojada != null) gui.gui_pista_mojada.SetActive(false);
        }
        return gui;
    }

    /// <summary>A caption ending in " (T)" when track limits turn into time penalties.</summary>
    public static string ConMarcaPenalizaciones(string texto) => VariablesGlobales.GetOpcionPenalizaciones() == 1 ? texto + " (T)" : texto;

    /// <summary>
    /// A bare positioned rectangle with no Image, used to group children or to show text without a
    /// background.
    /// </summary>
    private static GameObject Nodo(Transform padre, string nombre, Vector2 ancla, Vector2 posicion, Vector2 tamano)
    {
        var go = new GameObject(nombre, padre);
        go.AddComponent<RectTransform>().Place(ancla, posicion, tamano);
        return go;
    }

    /// <summary>
    /// A Nodo with a filled background. The colour is nullable because a default argument must be a
    /// compile-time constant, which UiKit.Panel cannot be; leaving it out selects that colour.
    /// </summary>
    private static GameObject Panel(Transform padre, string nombre, Vector2 ancla, Vector2 posicion, Vector2 tamano, Color? color = null)
    {
        var go = Nodo(padre, nombre, ancla, posicion, tamano);
        go.AddComponent<Image>().Color = color ?? UiKit.Panel;
        return go;
    }

    /// <summary>
    /// Builds one timing list and returns its root so the caller can show or hide it whole. The
    /// three arrays share the row index: nombres[i], tiempos[i] and fondos[i] belong to the same
    /// row.
    /// </summary>
    private static GameObject Listado(Transform padre, string nombre, out Text[] nombres, out Text[] tiempos, out Image[] fondos, out Text posicion_auxiliar, GUICarrera gui)
    {
        int filas = GUICarrera.filas_listado;
        // The 16 spare units hold the 12-unit drop of the last row. For six rows the root is 280
        // high, and the last row starts at 232 and ends at 272.
        var raiz = Nodo(padre, nombre, UiKit.ArribaIzquierda, new Vector2(margen, -margen), new Vector2(ancho_listado, filas * alto_fila + 16));
        nombres = new Text[filas];
        tiempos = new Text[filas];
        fondos = new Image[filas];
        // An out parameter must be assigned on all paths, and the compiler cannot tell that the
        // loop reaches the auxiliary row. The real value is set there, which requires
        // GUICarrera.fila_auxiliar to be lower than filas_listado.
        posicion_auxiliar = null!;
        for (int i = 0; i < filas; i++)
        {
            // The player's own row stands apart from the top five.
            float y = -i * alto_fila - (i == GUICarrera.fila_auxiliar ? 12 : 0);
            // The colour is read from gui before a new component has been attached, so
            // color_listado_ia has to get its value when the object is constructed, not in its
            // start-up code.
            var fila = Panel(raiz.Transform, "Fila_" + i, UiKit.ArribaIzquierda, new Vector2(0, y), new Vector2(ancho_listado, alto_fila - 4), gui.color_listado_ia);
            fondos[i] = fila.GetComponent<Image>()!;
            UiKit.Imagen(fila.Transform, "Casilla", UiKit.AbajoIzquierda, Vector2.Zero, new Vector2(56, alto_fila - 4), new Color(1f, 1f, 1f, 0.14f));
            // Ordinary rows carry a fixed position, so row 0 reads "1". The auxiliary row starts
            // blank, and its label is handed back to the caller because the position it shows
            // varies.
            var pos = UiKit.Etiqueta(fila.Transform, "Posicion", i < GUICarrera.fila_auxiliar ? (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "",
                28, UiKit.AbajoIzquierda, Vector2.Zero, new Vector2(56, alto_fila - 4), TextAnchor.MiddleCenter, UiKit.TextoClaro, FontStyle.Bold);
            if (i == GUICarrera.fila_auxiliar) posicion_auxiliar = pos;
            nombres[i] = UiKit.Etiqueta(fila.Transform, "Nombre", "", 28, UiKit.AbajoIzquierda, new Vector2(72, 0), new Vector2(140, alto_fila - 4),
                TextAnchor.MiddleLeft, UiKit.TextoClaro, FontStyle.Bold);
            // Name and time share the 470-unit row without touching: the name spans 72 to 212, and
            // the time, set 14 in from the right, spans 226 to 456.
            tiempos[i] = UiKit.Etiqueta(fila.Transform, "Tiempo", Cronometro.texto_sin_tiempo, 28, UiKit.AbajoDerecha, new Vector2(-14, 0), new Vector2(230, alto_fila - 4),
                TextAnchor.MiddleRight, UiKit.TextoClaro);
            nombres[i].WordWrap = tiempos[i].WordWrap = false;
        }
        // Switching off the background's object hides the whole auxiliary row, since its position,
        // name and time are children of it. To show the row again, activate that same object.
        fondos[GUICarrera.fila_auxiliar].GameObject.SetActive(false);
        return raiz;
    }

    /// <summary>
    /// Lap counter, current lap, best lap and the three sector boxes, stacked from the top of one
    /// panel. Without the counter its space stays empty and the lines below do not move up.
    /// </summary>
    private static void Vuelta(Transform padre, GUICarrera gui, bool mostrar_contador)
    {
        var panel = Panel(padre, "PanelVuelta", UiKit.ArribaDerecha, new Vector2(-margen, -margen), new Vector2(ancho_vuelta, 246)).Transform;
        gui.texto_vuelta = UiKit.Etiqueta(panel, "TextoVuelta", "", 44, UiKit.ArribaIzquierda, new Vector2(18, -8), new Vector2(ancho_vuelta - 36, 56),
            TextAnchor.MiddleLeft, UiKit.TextoClaro);
        gui.texto_vuelta.GameObject.SetActive(mostrar_contador);

        // The penalty mark is decided here, from the option as it stands when the HUD is built,
        // and the label is not kept in gui.
        UiKit.Etiqueta(panel, "RotuloTiempoVuelta", ConMarcaPenalizaciones(TextoJuego.tiempo_vuelta), 26, UiKit.ArribaIzquierda, new Vector2(18, -70),
            new Vector2(220, 50), TextAnchor.MiddleLeft, UiKit.TextoTenue);
        gui.texto_tiempo_vuelta_actual = UiKit.Etiqueta(panel, "TiempoVueltaActual", GUICarrera.texto_sin_tiempo_crono, 44, UiKit.ArribaDerecha,
            new Vector2(-18, -70), new Vector2(190, 50), TextAnchor.MiddleRight, UiKit.TextoClaro, FontStyle.Bold);

        UiKit.Etiqueta(panel, "RotuloMejorTiempo", ConMarcaPenalizaciones(TextoJuego.mejor_tiempo_vuelta), 26, UiKit.ArribaIzquierda, new Vector2(18, -124),
            new Vector2(200, 50), TextAnchor.MiddleLeft, UiKit.TextoTenue);
        gui.texto_mejor_tiempo_vuelta = UiKit.Etiqueta(panel, "MejorTiempoVuelta", Cronometro.texto_sin_tiempo, 36, UiKit.ArribaDerecha,
            new Vector2(-18, -124), new Vector2(210, 50), TextAnchor.MiddleRight, UiKit.AcentoSuave, FontStyle.Bold);
        // Keeps a long time on one line; wrapped, it would spill out of its 50-unit box into the
        // line below.
        foreach (var e in new[] { gui.texto_tiempo_vuelta_actual, gui.texto_mejor_tiempo_vuelta }) e.WordWrap = false;

        const float hueco = 8f;
        // Splits the width left after 18 units of padding per side and two gaps: (440 - 36 - 16) /
        // 3 is about 129.3. The third box then ends at 422, which is 18 short of the panel's right
        // edge.
        float ancho_sector = (ancho_vuelta - 36 - 2 * hueco) / 3f;
        gui.array_fondos_sectores = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            gui.array_fondos_sectores[i] = UiKit.Imagen(panel, "Sector_" + i, UiKit.ArribaIzquierda, new Vector2(18 + i * (ancho_sector + hueco), -186),
                new Vector2(ancho_sector, 42), gui.array_colores_sectores[GUICarrera.color_sector_neutro]);
            UiKit.Etiqueta(gui.array_fondos_sectores[i].Transform, "Nombre", "S" + (i + 1), 26, UiKit.Centro, Vector2.Zero, new Vector2(ancho_sector, 42),
                TextAnchor.MiddleCenter, UiKit.TextoClaro, FontStyle.Bold);
        }
    }

    private static void Tiempo(Transform padre, GUICarrera gui)
    {
        gui.array_texturas_tiempo_meteorologico = IconosHUD.Tiempo();
        // The 246 is the height of the panel made in Vuelta and 12 is the gap below it, so this
        // panel starts 282 under the top edge. Changing that height means changing it here too.
        var panel = Panel(padre, "PanelTiempo", UiKit.ArribaDerecha, new Vector2(-margen, -margen - 246 - 12), new Vector2(ancho_vuelta, 118)).Transform;
        gui.imagen_tiempo_actual = UiKit.Imagen(panel, "TiempoActual", UiKit.ArribaIzquierda, new Vector2(12, -19), new Vector2(80, 80), Color.White,
            gui.array_texturas_tiempo_meteorologico[0]);
        // The box runs from 98 to 250, between icons that end at 92 and start at 256. The
        // caption's length depends on the language, so its size may drop from 24 to 16 to fit
        // instead of wrapping.
        var rotulo = UiKit.Etiqueta(panel, "RotuloTiempoActual", TextoJuego.info_condiciones_climaticas_actuales, 24, UiKit.ArribaIzquierda, new Vector2(98, -14),
            new Vector2(152, 90), TextAnchor.MiddleLeft, UiKit.TextoTenue);
        rotulo.WordWrap = false;
        rotulo.BestFit = true;
        rotulo.MinSize = 16;
        rotulo.MaxSize = 24;
        gui.imagen_tiempo_previsto = UiKit.Imagen(panel, "TiempoPrevisto", UiKit.ArribaIzquierda, new Vector2(256, -19), new Vector2(80, 80), Color.White,
            gui.array_texturas_tiempo_meteorologico[0]);
        gui.texto_tiempo_previsto = UiKit.Etiqueta(panel, "TextoTiempoPrevisto", "", 26, UiKit.ArribaIzquierda, new Vector2(342, -14),
            new Vector2(92, 90), TextAnchor.MiddleLeft, UiKit.TextoClaro);
        gui.texto_tiempo_previsto.WordWrap = false;
    }

    private static void Centro(Transform padre, GUICarrera gui)
    {
        var drs_verde = new Color(0.12f, 0.62f, 0.28f, 0.94f);
        gui.hud_drs = Panel(padre, "HUDDrs", UiKit.Arriba, new Vector2(0, -margen), new Vector2(360, 64), drs_verde);
        gui.guitext_drs = UiKit.Etiqueta(gui.hud_drs.Transform, "TextoDrs", "", 36, UiKit.Centro, Vector2.Zero, new Vector2(360, 64),
            TextAnchor.MiddleCenter, UiKit.TextoClaro, FontStyle.Bold);
        // The offsets stack the top centre downwards: the DRS box covers 24 to 88, this hint 96 to
        // 148, and the penalty panels 160 to 236. Making one taller means moving those below it.
        gui.info_drs = Panel(padre, "InfoDrs", UiKit.Arriba, new Vector2(0, -margen - 72), new Vector2(620, 52));
        UiKit.Etiqueta(gui.info_drs.Transform, "Texto", TextoJuego.info_drs, 28, UiKit.Centro, Vector2.Zero, new Vector2(600, 52),
            TextAnchor.MiddleCenter, UiKit.TextoClaro);

        var aviso = new Color(0.85f, 0.45f, 0.08f, 0.94f);
        gui.panel_penalizacion_carrera = Panel(padre, "PanelPenalizacionCarrera", UiKit.Arriba, new Vector2(0, -margen - 136), new Vector2(820, 76), aviso);
        UiKit.Etiqueta(gui.panel_penalizacion_carrera.Transform, "Rotulo", TextoJuego.salidas_de_pista, 22, UiKit.Centro, new Vector2(0, 21), new Vector2(800, 30),
            TextAnchor.MiddleCenter, UiKit.TextoClaro);
        gui.mensaje_limites_pista = UiKit.Etiqueta(gui.panel_penalizacion_carrera.Transform, "Texto", "", 32, UiKit.Centro, new Vector2(0, -12), new Vector2(800, 46),
            TextAnchor.MiddleCenter, UiKit.TextoClaro, FontStyle.Bold);
        // Lies exactly over the race penalty panel, so only one of the two should be active at a
        // time. Its text is fixed, which is why just the panel is kept, while the race version
        // also keeps a label for a changing message.
        gui.panel_penalizacion_clasificacion = Panel(padre, "PanelPenalizacionClasificacion", UiKit.Arriba, new Vector2(0, -margen - 136), new Vector2(820, 76), aviso);
        UiKit.Etiqueta(gui.panel_penalizacion_clasificacion.Transform, "Texto", TextoJuego.salidas_de_pista + " (" + TextoJuego.vuelta_no_valida + ")", 32,
            UiKit.Centro, Vector2.Zero, new Vector2(800, 76), TextAnchor.MiddleCenter, UiKit.TextoClaro, FontStyle.Bold);

        gui.mensaje_central = Panel(padre, "MensajeCentral", UiKit.Centro, new Vector2(0, 120), new Vector2(900, 230), new Color(0.05f, 0.06f, 0.08f, 0.86f));
        UiKit.Imagen(gui.mensaje_central.Transform, "Filete", UiKit.Abajo, Vector2.Zero, new Vector2(900, 8), UiKit.Acento);
        // Raised by 4 units to clear the accent strip: the text box ends 101 below the panel's
        // centre and the strip begins at 107. Long messages shrink from 64 down to 32.
        gui.texto_mensaje_central = UiKit.Etiqueta(gui.mensaje_central.Transform, "Texto", "", 64, UiKit.Centro, new Vector2(0, 4), new Vector2(860, 210),
            TextAnchor.MiddleCenter, UiKit.TextoClaro, FontStyle.Bold);
        gui.texto_mensaje_central.BestFit = true;
        gui.texto_mensaje_central.MinSize = 32;
        gui.texto_mensaje_central.MaxSize = 64;
    }

    private static void Neumaticos(Transform padre, GUICarrera gui)
    {
        gui.array_texturas_tipo_neumatico_montado = IconosHUD.Neumaticos();
        var panel = Panel(padre, "PanelNeumaticos", UiKit.AbajoIzquierda, new Vector2(margen, margen), new Vector2(470, 196)).Transform;
        // The selected tyre's enum value is the index into the icons, so IconosHUD.Neumaticos must
        // return them in enum order, with an entry for each selectable tyre.
        gui.imagen_tipo_neumatico_montado = UiKit.Imagen(panel, "NeumaticoMontado", UiKit.ArribaIzquierda, new Vector2(14, -12), new Vector2(100, 100), Color.White,
            gui.array_texturas_tipo_neumatico_montado[(int)VariablesGlobalesCoches.neumaticos_seleccionados]);
        gui.texto_porcentaje_desagaste = UiKit.Etiqueta(panel, "PorcentajeDesgaste", GUICarrera.texto_sin_dato + "%", 56, UiKit.ArribaIzquierda, new Vector2(128, -12),
            new Vector2(170, 60), TextAnchor.MiddleLeft, UiKit.TextoClaro, FontStyle.Bold);
        gui.texto_porcentaje_desagaste.WordWrap = false;

        // Takes the same rectangle as the pit-lane notice created next, so one replaces the other
        // and showing both would overlap their texts.
        gui.texto_estado_neumaticos_ok = Nodo(panel, "EstadoNeumaticosOk", UiKit.ArribaIzquierda, new Vector2(128, -72), new Vector2(330, 40));
        UiKit.Etiqueta(gui.texto_estado_neumaticos_ok.Transform, "Texto", TextoJuego.estado_neumaticos, 28, UiKit.Centro, Vector2.Zero, new Vector2(330, 40),
            TextAnchor.MiddleLeft, UiKit.TextoClaro);
        gui.texto_aviso_entrar_pitlane = Panel(panel, "AvisoEntrarPitlane", UiKit.ArribaIzquierda, new Vector2(128, -72),
            new Vector2(330, 40), UiKit.Acento);
        UiKit.Etiqueta(gui.texto_aviso_entrar_pitlane.Transform, "Texto", TextoJuego.aviso_entrar_a_pitlane, 28, UiKit.Centro, Vector2.Zero, new Vector2(320, 40),
            TextAnchor.MiddleCenter, UiKit.TextoClaro, FontStyle.Bold);

        // Track state along the bottom: caption, then the dry or the wet mark.
        UiKit.Imagen(panel, "Separador", UiKit.AbajoIzquierda, new Vector2(14, 70), new Vector2(442, 2), new Color(1f, 1f, 1f, 0.18f));
        UiKit.Etiqueta(panel, "RotuloPista", TextoJuego.pista, 26, UiKit.AbajoIzquierda, new Vector2(18, 10), new Vector2(290, 54),
            TextAnchor.MiddleLeft, UiKit.TextoTenue).WordWrap = false;
        // Tiempo has normally filled this array already; the fallback keeps the method working if
        // it is called without it. Entry 0 goes on the dry mark and entry 2 on the wet one, so the
        // order of the icons matters.
        var iconos = gui.array_texturas_tiempo_meteorologico ?? IconosHUD.Tiempo();
        gui.gui_pista_seca = Panel(panel, "PistaSeca", UiKit.AbajoDerecha, new Vector2(-14, 10), new Vector2(120, 54), new Color(0.85f, 0.62f, 0.12f, 0.85f));
        UiKit.Imagen(gui.gui_pista_seca.Transform, "Icono", UiKit.Centro, Vector2.Zero, new Vector2(50, 50), Color.White, iconos[0]);
        gui.gui_pista_mojada = Panel(panel, "PistaMojada", UiKit.AbajoDerecha, new Vector2(-14, 10), new Vector2(120, 54), new Color(0.15f, 0.40f, 0.85f, 0.85f));
        UiKit.Imagen(gui.gui_pista_mojada.Transform, "Icono", UiKit.Centro, Vector2.Zero, new Vector2(50, 50), Color.White, iconos[2]);

        // Sits on top of the tyre panel: 24 of margin, that panel's height of 196 and a gap of 10
        // put its lower edge at 230.
        var ajustes = Panel(padre, "PanelAjustes", UiKit.AbajoIzquierda, new Vector2(margen, margen + 196 + 10), new Vector2(470, 46)).Transform;
        gui.texto_todos_ajustes_coches = UiKit.Etiqueta(ajustes, "TextoAjustes", "", 26, UiKit.Centro, Vector2.Zero, new Vector2(450, 46),
            TextAnchor.MiddleCenter, UiKit.TextoClaro);
        gui.texto_todos_ajustes_coches.WordWrap = false;
    }

    private static void Cuadro(Transform padre, GUICarrera gui)
    {
        const float ancho = 560f, alto = 236f;
        var panel = Panel(padre, "CuadroInstrumentos", UiKit.AbajoDerecha, new Vector2(-margen, margen), new Vector2(ancho, alto)).Transform;

        // Shift lights over the bar: green, then amber, then red at the top of the range.
        const float ancho_luz = 44f, hueco = 8f;
        // Centre of the first lamp in a row centred on the panel. Ten lamps of 44 and nine gaps of
        // 8 make 512, so the centres run from -234 to 234 in steps of 52.
        float x0 = -(numero_luces_cambio * ancho_luz + (numero_luces_cambio - 1) * hueco) / 2f + ancho_luz / 2f;
        gui.array_luces_cambio = new Image[numero_luces_cambio];
        gui.array_colores_luces_cambio = new Color[numero_luces_cambio];
        for (int i = 0; i < numero_luces_cambio; i++)
        {
            var barra_y = alto / 2f - 26f;
            gui.array_luces_cambio[i] = UiKit.Imagen(panel, "LuzCambio_" + i, UiKit.Centro, new Vector2(x0 + i * (ancho_luz + hueco), barra_y), new Vector2(ancho_luz, 18),
                gui.color_luz_cambio_apagada);
            // The colour a lamp takes when lit; the image itself starts in the unlit colour. Lamps
            // 0 to 3 are green, 4 to 6 amber and 7 to 9 red.
            gui.array_colores_luces_cambio[i] = i < 4 ? new Color(0.20f, 0.85f, 0.30f) : i < 7 ? new Color(1f, 0.75f, 0.10f) : new Color(1f, 0.16f, 0.14f);
        }

        // Bar and background share a centred pivot, so the bar's left edge is its x minus half its width.
        const float ancho_barra = ancho - 40f;
        float y_barra = alto / 2f - 58f;
        gui.imagen_fondo_barra_rpm = UiKit.Imagen(panel, "FondoBarraRpm", UiKit.Centro, new Vector2(0, y_barra), new Vector2(ancho_barra, 26), new Color(1f, 1f, 1f, 0.12f));
        // Created after the background so that it is drawn over it, and with the same 520-unit
        // width, which is the full-scale length. Its left edge lies at -260.
        gui.imagen_barra_rpm = UiKit.Imagen(panel, "BarraRpm", UiKit.Centro, new Vector2(0, y_barra), new Vector2(ancho_barra, 26), UiKit.AcentoSuave);

        // Gear on the left, speed in the middle, revs under the speed.
        var caja_marcha = Panel(panel, "CajaMarcha", UiKit.AbajoIzquierda, new Vector2(20, 18), new Vector2(130, 136), new Color(1f, 1f, 1f, 0.10f)).Transform;
        gui.texto_marcha = UiKit.Etiqueta(caja_marcha, "TextoMarcha", GUICarrera.texto_sin_dato, 104, UiKit.Centro, new Vector2(0, 4), new Vector2(130, 136),
            TextAnchor.MiddleCenter, UiKit.TextoClaro, FontStyle.Bold);
        // Right-aligned against its unit: the figure's box ends 130 from the panel's right edge
        // and the unit's box begins at 120, so the digits grow leftwards. The box reaches to 170
        // from the left, clear of the gear box, which ends at 150.
        gui.texto_velocimetro = UiKit.Etiqueta(panel, "TextoVelocimetro", GUICarrera.texto_sin_dato, 112, UiKit.AbajoDerecha, new Vector2(-130, 44), new Vector2(260, 116),
            TextAnchor.MiddleRight, UiKit.TextoClaro, FontStyle.Bold);
        UiKit.Etiqueta(panel, "RotuloKmh", "km/h", 30, UiKit.AbajoDerecha, new Vector2(-20, 60), new Vector2(100, 40), TextAnchor.MiddleLeft, UiKit.TextoTenue);
        gui.texto_indicador_numerico_rpm = UiKit.Etiqueta(panel, "TextoRpm", GUICarrera.texto_sin_dato, 28, UiKit.AbajoDerecha, new Vector2(-130, 12), new Vector2(200, 36),
            TextAnchor.MiddleRight, UiKit.TextoTenue);
        UiKit.Etiqueta(panel, "RotuloRpm", "rpm", 26, UiKit.AbajoDerecha, new Vector2(-20, 12), new Vector2(100, 36), TextAnchor.MiddleLeft, UiKit.TextoTenue);
        foreach (var e in new[] { gui.texto_marcha, gui.texto_velocimetro, gui.texto_indicador_numerico_rpm }) e.WordWrap = false;
    }

    private static void PitstopIA(Transform padre, GUICarrera gui)
    {
        // Anchors to the middle of the right edge, so the notice keeps its height relative to the
        // screen's centre, 40 units above it.
        var derecha_centro = new Vector2(1f, 0.5f);
        gui.panel_mensaje_pitstop_ia = Panel(padre, "PanelPitstopIA", derecha_centro, new Vector2(-margen, 40), new Vector2(440, 112));
        var p = gui.panel_mensaje_pitstop_ia.Transform;
        UiKit.Imagen(p, "Filete", UiKit.AbajoIzquierda, Vector2.Zero, new Vector2(8, 112), UiKit.AcentoSuave);
        // Created without a texture, like the tyre icon below, because both depend on which driver
        // stops; white leaves the picture's own colours untinted.
        gui.imagen_icono_piloto = UiKit.Imagen(p, "IconoPiloto", UiKit.ArribaIzquierda, new Vector2(20, -12), new Vector2(88, 88), Color.White);
        gui.texto_nombre_piloto = UiKit.Etiqueta(p, "NombrePiloto", "", 28, UiKit.ArribaIzquierda, new Vector2(118, -12), new Vector2(220, 44),
            TextAnchor.MiddleLeft, UiKit.TextoClaro, FontStyle.Bold);
        // Driver names vary in length, and the box from 118 to 338 must stay clear of the tyre
        // icon that starts at 354, so a long name shrinks to as little as 18.
        gui.texto_nombre_piloto.BestFit = true;
        gui.texto_nombre_piloto.MinSize = 18;
        gui.texto_nombre_piloto.MaxSize = 28;
        gui.texto_numero_paradas = UiKit.Etiqueta(p, "NumeroParadas", "", 26, UiKit.ArribaIzquierda, new Vector2(118, -58), new Vector2(220, 40),
            TextAnchor.MiddleLeft, UiKit.TextoTenue);
        gui.imagen_icono_neumatico = UiKit.Imagen(p, "IconoNeumatico", UiKit.ArribaDerecha, new Vector2(-14, -20), new Vector2(72, 72), Color.White);
    }
}
