/*
 * Builds the teams screen and leaves its behaviour to components. Construir puts the screen's
 * logic and the editors for texts and icons on one object, links them to each other, and then
 * fills their fields with the widgets it creates; buttons call straight into whichever component
 * owns the action. The editing menu and the ratings view are sibling roots under one canvas, with
 * the notice panel above both. Names are shown by a label and edited in an input field that shares
 * its rectangle, so the text editor has to swap the two.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The teams screen: one team at a time with its name, its two drivers' names and portraits and its icon, each
/// editable, its rating and a reset; and the ratings view that orders all ten teams.
/// </summary>
public static class EscenaEquipos
{
    public const string Nombre = "ESCENA_EQUIPOS";

    private static readonly Color Gris = new(0.22f, 0.24f, 0.29f, 1f);
    private static readonly Color GrisOscuro = new(0.14f, 0.15f, 0.19f, 1f);

    public static void Construir()
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        SonidosInterfaz.CrearObjetoPulsacion();
        var raiz = UiKit.PantallaMenu();
        BarraSuperior.Construir(raiz, TextoJuego.titulo_equipos);

        // The three components live on an object outside the canvas, so hiding a menu does not
        // stop them. The links go both ways and are set before any button is made, so no callback
        // can meet a missing partner.
        var logica = new GameObject("LogicaEscenaEquipos").AddComponent<LogicaEscenaEquipos>();
        var textos = logica.GameObject.AddComponent<LogicaEdicionTextosEquipos>();
        var iconos = logica.GameObject.AddComponent<LogicaEdicionIconosEquipos>();
        logica.script_textos = textos;
        logica.script_iconos = iconos;
        textos.script_logica_escena_equipos = logica;
        iconos.script_logica_escena_equipos = logica;

        var menu = new GameObject("MenuEquipos", raiz);
        menu.AddComponent<RectTransform>().Stretch();
        logica.menu_equipos = menu;
        // The same root is held by both components, so either can hide or restore the whole menu;
        // the notice lies outside it and is not affected.
        iconos.gui_escena = menu;
        var m = menu.Transform;
        UiKit.Boton(m, "BotonEquipoAnterior", "<", UiKit.Centro, new Vector2(-860, -30), new Vector2(110, 160), logica.BotonFlechaIzquierdaEquipo, Gris, 60);
        UiKit.Boton(m, "BotonEquipoSiguiente", ">", UiKit.Centro, new Vector2(860, -30), new Vector2(110, 160), logica.BotonFlechaDerechaEquipo, Gris, 60);

        // The team card.
        var tarjeta = UiKit.Imagen(m, "TarjetaEquipo", UiKit.Centro, new Vector2(0, 150), new Vector2(1500, 260), UiKit.Panel).Transform;
        UiKit.Imagen(tarjeta, "Franja", UiKit.ArribaIzquierda, Vector2.Zero, new Vector2(12, 260), UiKit.Acento);
        textos.texto_indice_equipo_actual = UiKit.Etiqueta(tarjeta, "IndiceEquipo", "", 90, UiKit.ArribaIzquierda, new Vector2(40, -40), new Vector2(160, 180),
            color: UiKit.AcentoSuave, estilo: FontStyle.Bold);
        iconos.icono_equipo = UiKit.Imagen(tarjeta, "IconoEquipo", UiKit.ArribaIzquierda, new Vector2(220, -30), new Vector2(200, 200), Color.White);
        DestinoImagenSoltada.Marcar(UiKit.Boton(tarjeta, "BotonCargarIconoEquipo", MensajesGaraje.Icono(), UiKit.ArribaIzquierda, new Vector2(440, -150), new Vector2(240, 80),
            iconos.BotonCargarIconoEquipo, GrisOscuro, 28), principal: true);
        textos.texto_nombre_equipo = UiKit.Etiqueta(tarjeta, "NombreEquipo", "", 56, UiKit.ArribaIzquierda, new Vector2(440, -40), new Vector2(860, 90),
            TextAnchor.MiddleLeft, estilo: FontStyle.Bold);
        // Same position and size as the label above, so editing seems to happen in place. Only one
        // of the two should be visible at a time, or the texts would overlap.
        textos.input_field_nombre_equipo = Campo(tarjeta, "InputNombreEquipo", new Vector2(440, -40), new Vector2(860, 90), 52);
        // Index 2 stands for the team's name, while 0 and 1 are the drivers' seats set in the loop
        // below. The number passed to the callback must match the slot in the array.
        textos.array_botones_inputfield[2] = UiKit.Boton(tarjeta, "BotonEditarEquipo", "✎", UiKit.ArribaDerecha, new Vector2(-40, -45), new Vector2(90, 80),
            () => textos.BotonAbrirInputFieldNombre(2), Gris, 40);
        logica.texto_indicador_rendimiento = UiKit.Etiqueta(tarjeta, "Rendimiento", "", 34, UiKit.ArribaIzquierda, new Vector2(720, -160), new Vector2(600, 60),
            TextAnchor.MiddleLeft, UiKit.TextoTenue);

        // The two drivers.
        for (int s = 0; s < 2; s++)
        {
            // The lambdas below need their own copy; sharing s, both drivers' buttons would pass 2
            // once the loop has ended, and for the text editor that means the team.
            int asiento = s;
            // Each card is 740 wide and centred at -380 or 380, so they span -750 to -10 and 10 to
            // 750. Their outer edges line up with the 1500 wide team card above.
            var carta = UiKit.Imagen(m, "TarjetaPiloto_" + s, UiKit.Centro, new Vector2(s == 0 ? -380 : 380, -190), new Vector2(740, 360), UiKit.Panel).Transform;
            iconos.array_iconos_pilotos[s] = UiKit.Imagen(carta, "IconoPiloto", UiKit.ArribaIzquierda, new Vector2(30, -30), new Vector2(200, 200), Color.White);
            DestinoImagenSoltada.Marcar(UiKit.Boton(carta, "BotonCargarIconoPiloto", MensajesGaraje.Icono(), UiKit.ArribaIzquierda, new Vector2(30, -250), new Vector2(200, 80),
                () => iconos.BotonCargarIconoPiloto(asiento), GrisOscuro, 28));
            UiKit.Etiqueta(carta, "TituloPiloto", TextoJuego.piloto + " " + (s + 1), 28, UiKit.ArribaIzquierda, new Vector2(260, -40), new Vector2(440, 40),
                TextAnchor.MiddleLeft, UiKit.TextoTenue);
            textos.texto_nombre_piloto[s] = UiKit.Etiqueta(carta, "NombrePiloto", "", 44, UiKit.ArribaIzquierda, new Vector2(260, -90), new Vector2(450, 80),
                TextAnchor.MiddleLeft, estilo: FontStyle.Bold);
            textos.input_field_nombre_piloto[s] = Campo(carta, "InputNombrePiloto", new Vector2(260, -90), new Vector2(450, 80), 40);
            textos.array_botones_inputfield[s] = UiKit.Boton(carta, "BotonEditarPiloto", "✎ " + TextoJuego.nombre, UiKit.ArribaIzquierda, new Vector2(260, -250),
                new Vector2(300, 80), () => textos.BotonAbrirInputFieldNombre(asiento), Gris, 30);
        }

        UiKit.Boton(m, "BotonResetearEquipo", MensajesGaraje.RestablecerEquipo(), UiKit.Abajo, new Vector2(-330, 30), new Vector2(600, 100),
            logica.BotonResetearEquipo, GrisOscuro, 32);
        UiKit.Boton(m, "BotonRendimiento", TextoJuego.boton_rendimiento, UiKit.Abajo, new Vector2(330, 30), new Vector2(600, 100),
            logica.BotonAbrirMenuRendimiento, null, 36);

        textos.texto_aviso_caracteres = UiKit.Etiqueta(m, "AvisoCaracteres", "", 28, UiKit.Abajo, new Vector2(0, 134), new Vector2(1500, 40),
            color: new Color(1f, 0.45f, 0.40f), estilo: FontStyle.Bold);
        // The message has a single line of 40 in height, just above the buttons that end at 130.
        // Letting the size fall from 28 to 16 keeps long translations on that line.
        textos.texto_aviso_caracteres.BestFit = true;
        textos.texto_aviso_caracteres.MinSize = 16;
        textos.texto_aviso_caracteres.MaxSize = 28;

        logica.menu_rendimiento_equipos = VistaRendimiento(raiz, logica);

        // A child of the canvas root created after both views, so it is drawn over whichever is
        // open. The icon editor owns its text and its close button.
        var aviso = UiKit.Imagen(raiz, "PanelAvisoTexturaIncorrecta", UiKit.Centro, Vector2.Zero, new Vector2(1000, 400), new Color(0.30f, 0.07f, 0.07f, 0.96f));
        iconos.texto_panel_avisos = UiKit.Etiqueta(aviso.Transform, "TextoAviso", "", 34, UiKit.Centro, new Vector2(0, 60), new Vector2(900, 200));
        UiKit.Boton(aviso.Transform, "BotonCerrarAviso", TextoJuego.boton_aceptar, UiKit.Abajo, new Vector2(0, 40), new Vector2(360, 90),
            iconos.BotonCerrarPanelAvisos, null, 34);
        iconos.panel_aviso_textura_incorrecta = aviso.GameObject;
        // Comes after the last widget so that the root passed in already holds the texts of the
        // menu, the ratings and the notice.
        AjusteTextos.Aplicar(raiz);
    }

    /// <summary>
    /// Assembles an input field by hand from a background and a child text, and hands both to the
    /// component: the background as its target graphic, the text as the place where typing appears.
    /// Position is measured from the parent's upper left corner. No handler is attached here; the
    /// caller stores the field where the text editor can reach it.
    /// </summary>
    private static InputField Campo(Transform padre, string nombre, Vector2 posicion, Vector2 tamano, int letra)
    {
        var go = new GameObject(nombre, padre);
        go.AddComponent<RectTransform>().Place(UiKit.ArribaIzquierda, posicion, tamano);
        var fondo = go.AddComponent<Image>();
        fondo.Color = new Color(0.02f, 0.03f, 0.05f, 0.95f);
        var campo = go.AddComponent<InputField>();
        campo.TargetGraphic = fondo;
        var texto = new GameObject("Text", go.Transform);
        texto.AddComponent<RectTransform>().Stretch(14, 4, 14, 4);
        var t = texto.AddComponent<Text>();
        t.FontSize = letra;
        t.Alignment = TextAnchor.MiddleLeft;
        t.Color = UiKit.TextoClaro;
        // The text covers most of the field, so it must let clicks through to the background that
        // serves as the field's target.
        t.RaycastTarget = false;
        campo.TextComponent = t;
        // Takes the limit from NombresJugador, so that the field follows the same maximum length
        // as the rest of the name handling.
        campo.CharacterLimit = NombresJugador.longitud_maxima;
        return campo;
    }

    private static GameObject VistaRendimiento(Transform raiz, LogicaEscenaEquipos logica)
    {
        var vista = new GameObject("MenuRendimientoEquipos", raiz);
        vista.AddComponent<RectTransform>().Stretch();
        var rendimiento = vista.AddComponent<LogicaEdicionRendimientoEquipo>();
        // Esc leaves the ratings as they were stored; only the accept button stores them.
        vista.AddComponent<CancelAction>().OnCancel.AddListener(logica.BotonCerrarMenus);
        rendimiento.script_logica_escena_equipos = logica;
        logica.script_rendimiento = rendimiento;
        var v = vista.Transform;
        var panel = UiKit.Imagen(v, "Panel", UiKit.Centro, new Vector2(0, -20), new Vector2(1500, 900), UiKit.Panel).Transform;
        UiKit.Etiqueta(panel, "Titulo", TextoJuego.boton_rendimiento, 48, UiKit.Arriba, new Vector2(0, -20), new Vector2(1200, 70), estilo: FontStyle.Bold);
        for (int t = 0; t < VariablesGlobales.numero_equipos; t++)
        {
            // Two columns of five: team 7 goes to x = 370 and y = 280 - 2 * 130 = 20. The grid
            // holds ten teams; index 10 would land exactly on team 5.
            float x = t < 5 ? -370 : 370;
            float y = 280 - (t % 5) * 130;
            // Around x the row is split into an icon from -340 to -240, a name from -230 to 150
            // and a drop-down from 170 to 330. Widening one part means moving the next.
            rendimiento.array_iconos_equipos[t] = UiKit.Imagen(panel, "Icono_" + t, UiKit.Centro, new Vector2(x - 290, y), new Vector2(100, 100), Color.White);
            rendimiento.array_nombres_equipos[t] = UiKit.Etiqueta(panel, "Nombre_" + t, "", 32, UiKit.Centro, new Vector2(x - 40, y), new Vector2(380, 80),
                TextAnchor.MiddleLeft);
            var go = new GameObject("Drop_" + t, panel);
            go.AddComponent<RectTransform>().Place(UiKit.Centro, new Vector2(x + 250, y), new Vector2(160, 80));
            var fondo = go.AddComponent<Image>();
            fondo.Color = Gris;
            // The drop-down gets its looks here but no options. It is stored under the team's
            // index, the same one as its icon and name, so that the ratings component can fill and
            // read it.
            var drop = go.AddComponent<Dropdown>();
            drop.TargetGraphic = fondo;
            var caption = UiKit.Etiqueta(go.Transform, "Caption", "", 36, UiKit.Centro, Vector2.Zero, new Vector2(140, 70), estilo: FontStyle.Bold);
            drop.CaptionText = caption;
            drop.ItemHeight = 56;
            drop.ItemFontSize = 30;
            rendimiento.array_drops_rendimiento_equipo[t] = drop;
        }
        UiKit.Boton(panel, "BotonCerrar", TextoJuego.boton_aceptar, UiKit.Abajo, new Vector2(0, 40), new Vector2(600, 100),
            rendimiento.BotonCerrarPanelRendimientoEquipos, null, 36);
        // Hidden only after it is fully wired; the caller keeps the root so the logic can open it.
        vista.SetActive(false);
        return vista;
    }
}
