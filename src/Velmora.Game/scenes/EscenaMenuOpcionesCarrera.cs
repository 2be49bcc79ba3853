/*
 * Builds the race-options screen in code and wires it to the components that run it. Construir
 * puts LogicaEscenaMenuCarrera and TextoMenuCarrera on one logic object, then builds three layers
 * under the same root: main, strategy and difficulty. The helpers leave most labels empty and hand
 * the controls over through fields, arrays and out parameters, so both components must exist
 * before any control is made. Presses come back through delegates to logica, or to MenuDificultad
 * for the two difficulty settings. The class keeps nothing between calls but the card size.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The race-options screen. The main panel holds, on the left, the session card in five variants (championship
/// with its lap and grid choices, championship race after qualifying, practice, quick race with its laps,
/// tournament) and the difficulty button; on the right the starting tyre, the weather forecast and continue. The
/// strategy panel picks the starting tyre from a carousel; the difficulty panel sets the AI level and the
/// track-limit penalties.
/// </summary>
public static class EscenaMenuOpcionesCarrera
{
    public const string Nombre = EscenasMenu.opciones_carrera;
    /// <summary>
    /// Shared by the session cards and the difficulty button below them, so their edges line up.
    /// The rows inside a card count on the 960: a margin of 40 on each side leaves the 880 written
    /// into Subtitulo and FilaBotones, so a new width means changing those as well.
    /// </summary>
    private static readonly Vector2 tamano_tarjeta = new(960f, 700f);

    public static void Construir()
    {
        var (raiz, go) = PiezasMenu.Pantalla("LogicaEscenaMenuCarrera");
        var logica = go.AddComponent<LogicaEscenaMenuCarrera>();
        var textos = go.AddComponent<TextoMenuCarrera>();

        var principal = Capa(raiz, "PanelPrincipal");
        logica.panel_principal = principal.GameObject;
        var siguientes = new List<Text?>();
        // The position in this list is the card's index in the arrays of labels and circuit plans
        // too, and the assignments after the loop name the cards by the same numbers. Moving a
        // name without moving those would hand logica the wrong card.
        string[] nombres = { "SubpanelOpcionesCarrera", "SubpanelCarreraCampeonato", "SubpanelCarreraEntrenamiento", "SubpanelOpcionesCarreraRapida", "SubpanelCarreraTorneo" };
        var subpaneles = new GameObject[5];
        for (int k = 0; k < 5; k++)
        {
            // The out arguments write straight into elements of logica's arrays, so the component
            // must already have allocated them with room for five cards; a shorter array throws
            // here, while the screen is being built.
            subpaneles[k] = TarjetaSesion(principal, nombres[k], out var siguiente, out logica.guitext_tipo_carrera[k], out logica.guitext_nombre_circuito_actual_subpanel[k],
                out logica.array_planos_circuito[k]);
            siguientes.Add(siguiente);
        }
        textos.array_titulos_siguiente_carrera = siguientes.ToArray();
        logica.subpanel_opciones_carrera = subpaneles[0];
        logica.subpanel_carrera_campeonato = subpaneles[1];
        logica.subpanel_carrera_entrenamiento = subpaneles[2];
        logica.subpanel_opciones_carrera_rapida = subpaneles[3];
        logica.subpanel_carrera_torneo = subpaneles[4];

        // The step of 3 visits only k = 1 and k = 4, the championship race and the tournament,
        // which show their laps as plain text. Cards 0 and 3 have lap buttons in that place, and
        // practice gets neither, so elements 0, 2 and 3 are not set here.
        for (int k = 1; k < 5; k += 3)
            logica.array_info_vueltas[k] = UiKit.Etiqueta(subpaneles[k].Transform, "InfoVueltas", "", 60, UiKit.ArribaIzquierda, new Vector2(40f, -330f),
                new Vector2(880f, 100f), TextAnchor.MiddleLeft, UiKit.AcentoSuave, FontStyle.Bold);

        // Championship: laps and how the grid is formed.
        var campeonato = subpaneles[0].Transform;
        textos.guitext_titulo_vueltas = Subtitulo(campeonato, "TituloVueltas", -300f);
        // A press turns the button's index into a lap count through vueltas_ofrecidas, which
        // therefore needs an entry for each button in the row. The digits in the text fields'
        // names play no part in what is sent. The row must have at least four buttons, since t[0]
        // to t[3] are read next.
        var t = FilaBotones(campeonato, "BotonVueltas_", -350f, logica.array_botones_numero_vueltas, logica.array_textos_botones_numero_vueltas,
            i => logica.BotonOpcionesNumeroVueltas(LogicaEscenaMenuCarrera.vueltas_ofrecidas[i]));
        (textos.guitext_boton_3_vueltas, textos.guitext_boton_5_vueltas, textos.guitext_boton_10_vueltas, textos.guitext_boton_20_vueltas) = (t[0], t[1], t[2], t[3]);
        textos.guitext_titulo_posicionamiento = Subtitulo(campeonato, "TituloPosicionamiento", -490f);
        // Here the handler takes the button's index itself, 0 or 1, with no table in between.
        // Reusing t is harmless, because the lap labels were already copied to their own fields.
        t = FilaBotones(campeonato, "BotonPosicionamiento_", -540f, logica.array_botones_posicionado_carrera, logica.array_textos_botones_posicionado_carrera,
            logica.BotonOpcionesTipoPosicionamientoCarrera);
        (textos.guitext_boton_posicionamiento_0, textos.guitext_boton_posicionamiento_1) = (t[0], t[1]);

        // Quick race: laps only.
        var rapida = subpaneles[3].Transform;
        textos.guitext_titulo_vueltas_CR = Subtitulo(rapida, "TituloVueltas", -300f);
        // Same heights as the championship's lap row and the same vueltas_ofrecidas table, but
        // separate button and label arrays and a separate handler, so the two cards can mark their
        // choices independently.
        t = FilaBotones(rapida, "BotonVueltasCR_", -350f, logica.array_botones_numero_vueltas_CR, logica.array_textos_botones_numero_vueltas_CR,
            i => logica.BotonOpcionesNumeroVueltasCarreraRapida(LogicaEscenaMenuCarrera.vueltas_ofrecidas[i]));
        (textos.guitext_boton_1_vueltas_CR, textos.guitext_boton_2_vueltas_CR, textos.guitext_boton_3_vueltas_CR, textos.guitext_boton_10_vueltas_CR) = (t[0], t[1], t[2], t[3]);

        var dificultad = new GameObject("SubpanelDificultad", principal);
        // The holder sits beside the cards in the main layer, not inside one, so it does not
        // depend on which card is showing. Cards end at y = 60 - 350 = -290 and this row starts at
        // -395 + 50 = -345, leaving a gap of 55.
        dificultad.AddComponent<RectTransform>().Place(UiKit.Centro, new Vector2(-440f, -395f), new Vector2(tamano_tarjeta.X, 100f));
        logica.subpanel_dificultad = dificultad;
        var boton_dificultad = PiezasMenu.Boton(dificultad.Transform, "BotonDificultad", UiKit.Centro, Vector2.Zero, new Vector2(tamano_tarjeta.X, 100f),
            logica.BotonAbrirPanelDificultad, null, 42);
        textos.guiText_boton_panel_dificultad = UiKit.TextoDe(boton_dificultad);

        ColumnaDerecha(principal, logica, textos);
        // Both panels hang from raiz, next to the main layer and not under it, so logica can hide
        // the main layer without hiding them. This class never chooses which layer or card shows;
        // it only hands over the references.
        logica.panel_estrategia = PanelEstrategia(raiz, logica, textos);
        logica.panel_dificultad = PanelDificultad(raiz, logica, textos);
    }

    /// <summary>A layer that fills the screen below the top bar.</summary>
    private static Transform Capa(Transform raiz, string nombre)
    {
        // Stretch takes its insets as left, bottom, right, top, so only the top edge is pulled in,
        // by the height of the bar.
        var go = new GameObject(nombre, raiz);
        go.AddComponent<RectTransform>().Stretch(0, 0, 0, BarraSuperior.Alto);
        return go.Transform;
    }

    /// <summary>
    /// Lays out what the five variants have in common and returns the card's root; the labels and
    /// the plan come back empty through the out parameters, to be filled by the logic and text
    /// components. What is particular to one variant is added by Construir from y = -300 down.
    /// </summary>
    private static GameObject TarjetaSesion(Transform padre, string nombre, out Text? siguiente, out Text? tipo, out Text? circuito, out Image? plano)
    {
        var fondo = UiKit.Imagen(padre, nombre, UiKit.Centro, new Vector2(-440f, 60f), tamano_tarjeta, UiKit.Panel);
        var t = fondo.Transform;
        UiKit.Imagen(t, "Filo", UiKit.Izquierda, Vector2.Zero, new Vector2(8f, tamano_tarjeta.Y), UiKit.Acento).RaycastTarget = false;
        siguiente = UiKit.Etiqueta(t, "TituloSiguienteCarrera", "", 30, UiKit.ArribaIzquierda, new Vector2(40f, -24f), new Vector2(480f, 44f),
            TextAnchor.MiddleLeft, UiKit.TextoTenue, FontStyle.Bold);
        tipo = UiKit.Etiqueta(t, "TipoCarrera", "", 64, UiKit.ArribaIzquierda, new Vector2(40f, -72f), new Vector2(500f, 90f),
            TextAnchor.MiddleLeft, UiKit.Acento, FontStyle.Bold);
        // Names vary in length, so the text may shrink from 64 down to 28 to stay inside its 500
        // by 90 box. That box ends at x = 540 and the plan starts at 960 - 30 - 368 = 562, so a
        // wider box would run into the plan.
        tipo.BestFit = true;
        tipo.MinSize = 28;
        tipo.MaxSize = 64;
        circuito = UiKit.Etiqueta(t, "NombreCircuito", "", 52, UiKit.ArribaIzquierda, new Vector2(40f, -166f), new Vector2(500f, 76f),
            TextAnchor.MiddleLeft, estilo: FontStyle.Bold);
        circuito.BestFit = true;
        circuito.MinSize = 24;
        circuito.MaxSize = 52;
        plano = UiKit.Imagen(t, "Plano", UiKit.ArribaDerecha, new Vector2(-30f, -24f), new Vector2(368f, 230f), Color.White);
        plano.RaycastTarget = false;
        return fondo.GameObject;
    }

    /// <summary>
    /// Caption for a button row, with the row's own left margin and width. It is 46 high, so a row
    /// placed 50 below the caption's y clears it by 4, as with -300 and -350.
    /// </summary>
    private static Text Subtitulo(Transform padre, string nombre, float y) =>
        UiKit.Etiqueta(padre, nombre, "", 34, UiKit.ArribaIzquierda, new Vector2(40f, y), new Vector2(880f, 46f), TextAnchor.MiddleLeft, UiKit.TextoTenue, FontStyle.Bold);

    /// <summary>A row of buttons filling <paramref name="botones"/> and their labels <paramref name="etiquetas"/>; returns the labels.</summary>
    private static Text?[] FilaBotones(Transform padre, string prefijo, float y, Button?[] botones, Text?[] etiquetas, Action<int> al_pulsar)
    {
        // The buttons share the width left after the gaps. Four give (880 - 60) / 4 = 205 each,
        // two give (880 - 20) / 2 = 430. With four, the last starts at 40 + 3 * 225 = 715 and ends
        // at 920, the card's right margin.
        const float ancho_total = 880f, hueco = 20f;
        // The caller's array decides how many buttons there are, so logica sets the count by the
        // size it allocates. The labels array must be at least as long; an empty buttons array
        // builds nothing.
        int n = botones.Length;
        float ancho = (ancho_total - hueco * (n - 1)) / n;
        for (int i = 0; i < n; i++)
        {
            // A lambda captures the loop variable itself, not its value at that moment. Without
            // this copy every button would report n, the value i holds once the loop is over.
            int k = i;
            botones[i] = PiezasMenu.Boton(padre, prefijo + i, UiKit.ArribaIzquierda, new Vector2(40f + i * (ancho + hueco), y), new Vector2(ancho, 100f), () => al_pulsar(k), null, 38);
            etiquetas[i] = UiKit.TextoDe(botones[i]!);
        }
        // This is the same array that was passed in, not a copy, so callers can name its elements
        // while logica keeps using it by index.
        return etiquetas;
    }

    /// <summary>
    /// Builds the column centred on x = 500, from 120 to 880, which leaves 80 free beside the
    /// session card's edge at 40. The weather card ends at y = -290 like the session card, and the
    /// continue button at -445 like the difficulty button, so moving one block breaks the alignment
    /// across the screen.
    /// </summary>
    private static void ColumnaDerecha(Transform principal, LogicaEscenaMenuCarrera logica, TextoMenuCarrera textos)
    {
        // Starting tyre.
        var neumatico = PiezasMenu.Panel(principal, "TarjetaNeumatico", UiKit.Centro, new Vector2(500f, 240f), new Vector2(760f, 300f), out textos.guitext_titulo_seleccion_neumaticos);
        // The icon is created without a picture; logica gets the whole set so it can show the tyre
        // by number, in the same order the strategy carousel builds its cards.
        logica.array_texturas_neumaticos = IconosHUD.Neumaticos();
        logica.icono_neumatico_seleccionado = UiKit.Imagen(neumatico, "IconoNeumatico", UiKit.Izquierda, new Vector2(40f, -40f), new Vector2(170f, 170f), Color.White);
        logica.icono_neumatico_seleccionado.RaycastTarget = false;
        // It turns slowly about its own centre.
        logica.icono_neumatico_seleccionado.RectTransform.Pivot = UiKit.Centro;
        // Placed from the left, the icon had its pivot on its left edge at 40. With the pivot in
        // the middle the same x would pull it half its width to the left, so 85, half of 170, is
        // added: the centre lands on 125 and the left edge stays at 40.
        logica.icono_neumatico_seleccionado.RectTransform.AnchoredPosition = new Vector2(40f + 85f, -40f);
        var giro = logica.icono_neumatico_seleccionado.GameObject.AddComponent<EfectosImagenUI>();
        giro.giro_derecha = true;
        giro.velocidad_giro = 25f;
        logica.nombre_neumatico_seleccionado = UiKit.Etiqueta(neumatico, "NombreNeumatico", "", 46, UiKit.Izquierda, new Vector2(240f, 10f), new Vector2(480f, 70f),
            TextAnchor.MiddleLeft, estilo: FontStyle.Bold);
        var elegir = PiezasMenu.Boton(neumatico, "BotonSeleccionNeumaticos", UiKit.Izquierda, new Vector2(240f, -80f), new Vector2(480f, 84f), logica.BotonAbrirPanelEstrategia);
        textos.guitext_boton_seleccion_neumaticos = UiKit.TextoDe(elegir);

        // Weather.
        var clima = PiezasMenu.Panel(principal, "TarjetaClima", UiKit.Centro, new Vector2(500f, -110f), new Vector2(760f, 360f), out textos.guitext_titulo_condiciones_climaticas_actuales);
        // The forecast component lives on the card itself and gets its images and labels only
        // after AddComponent has returned, so it cannot count on them while it is being added.
        var pronostico = clima.GameObject.AddComponent<ClimaCarreraPrevia>();
        pronostico.array_texturas_tiempo_meteorologico = IconosHUD.Tiempo();
        // Three columns under their captions: the weather now, the weather to come, the track temperature.
        textos.guitext_info_condiciones_climaticas_actuales = UiKit.Etiqueta(clima, "InfoCondicionesActuales", "", 28, UiKit.ArribaIzquierda, new Vector2(30f, -100f),
            new Vector2(220f, 80f), TextAnchor.MiddleCenter, UiKit.TextoTenue);
        textos.guitext_info_condiciones_climaticas_actuales.WordWrap = true;
        // Icons are centred under their captions: this one spans 65 to 215 and its caption 30 to
        // 250, both centred on 140. The forecast column is centred on 390 in the same way, and the
        // arrow on 265, halfway between.
        pronostico.hud_tiempo_actual = UiKit.Imagen(clima, "TiempoActual", UiKit.ArribaIzquierda, new Vector2(65f, -190f), new Vector2(150f, 150f), Color.White);
        UiKit.Etiqueta(clima, "Flecha", "→", 70, UiKit.ArribaIzquierda, new Vector2(225f, -220f), new Vector2(80f, 90f), color: UiKit.TextoTenue);
        pronostico.hud_tiempo_previsto = UiKit.Imagen(clima, "TiempoPrevisto", UiKit.ArribaIzquierda, new Vector2(315f, -190f), new Vector2(150f, 150f), Color.White);
        // The forecast and temperature captions go to pronostico, while the caption of the current
        // weather goes to textos; look for their wording in those two components respectively.
        pronostico.guitext_tiempo_previsto = UiKit.Etiqueta(clima, "TiempoPrevistoTexto", "", 28, UiKit.ArribaIzquierda, new Vector2(280f, -100f), new Vector2(220f, 80f),
            color: UiKit.TextoTenue);
        pronostico.guitext_tiempo_previsto.WordWrap = true;
        pronostico.guitext_rotulo_temperatura_pista = UiKit.Etiqueta(clima, "RotuloTemperaturaPista", "", 28, UiKit.ArribaDerecha, new Vector2(-30f, -100f),
            new Vector2(220f, 80f), TextAnchor.MiddleCenter, UiKit.TextoTenue);
        pronostico.guitext_rotulo_temperatura_pista.WordWrap = true;
        pronostico.guitext_temperatura_pista = UiKit.Etiqueta(clima, "TemperaturaPista", "", 54, UiKit.ArribaDerecha, new Vector2(-30f, -190f), new Vector2(220f, 150f),
            TextAnchor.MiddleCenter, UiKit.AcentoSuave, FontStyle.Bold);
        pronostico.guitext_temperatura_pista.BestFit = true;
        pronostico.guitext_temperatura_pista.MinSize = 30;
        pronostico.guitext_temperatura_pista.MaxSize = 54;
        pronostico.hud_tiempo_actual.RaycastTarget = pronostico.hud_tiempo_previsto.RaycastTarget = false;

        var continuar = PiezasMenu.Boton(principal, "BotonContinuar", UiKit.Centro, new Vector2(500f, -385f), new Vector2(760f, 120f), logica.BotonContinuar, UiKit.Acento, 56);
        // Each of the three layers marks one control as its default selection: this button, the
        // tyre carousel and the AI level list. A layer without one would give keys and pads no
        // starting point.
        continuar.IsDefaultSelection = true;
        textos.guitext_boton_continuar = UiKit.TextoDe(continuar);
        var brillo = continuar.GameObject.AddComponent<IluminacionPeriodicaUI>();
        // Setting texto makes the label pulse and not the button's face.
        brillo.texto = textos.guitext_boton_continuar;
        brillo.velocidad = 3f;
        brillo.rango = 0.2f;
    }

    /// <summary>
    /// Builds one carousel card per tyre and lets logica follow the carousel. Browsing already
    /// changes the chosen tyre, so the accept button and the cancel action only close the panel;
    /// neither puts an earlier tyre back here.
    /// </summary>
    private static GameObject PanelEstrategia(Transform raiz, LogicaEscenaMenuCarrera logica, TextoMenuCarrera textos)
    {
        var capa = Capa(raiz, "PanelEstrategia");
        capa.GameObject.AddComponent<CancelAction>().OnCancel.AddListener(logica.BotonCerrarPanel);
        textos.guitext_titulo_panel_estrategia = UiKit.Etiqueta(capa, "Titulo", "", 56, UiKit.Arriba, new Vector2(0, -30f), new Vector2(1600f, 90f), estilo: FontStyle.Bold);

        var carrusel = Carrusel.Crear(capa, "CarruselNeumaticos", UiKit.Centro, new Vector2(0, 40f), new Vector2(1700f, 520f), 400f);
        carrusel.IsDefaultSelection = true;
        var iconos = IconosHUD.Neumaticos();
        var tiempo = IconosHUD.Tiempo();
        // The index i is the tyre's number in every source used below: icon, name, band colour and
        // the TipoNeumatico cast. They must keep one order, and ColoresCompuesto needs an entry
        // for each icon or the build throws.
        for (int i = 0; i < iconos.Length; i++)
        {
            // Created without a parent; the card joins the screen only when Agregar takes it at
            // the end of the pass. Leaving that call out would strand it outside the panel.
            var tarjeta = new GameObject("TarjetaNeumatico_" + i);
            var rt = tarjeta.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(370f, 480f);
            tarjeta.AddComponent<Image>().Color = UiKit.Panel;
            UiKit.Imagen(tarjeta.Transform, "Icono", UiKit.Arriba, new Vector2(0, -26f), new Vector2(190f, 190f), Color.White, iconos[i]).RaycastTarget = false;
            UiKit.Etiqueta(tarjeta.Transform, "Nombre", TextoJuego.GetNombreNeumaticoSeleccionado(i), 40, UiKit.Arriba, new Vector2(0, -226f), new Vector2(340f, 60f),
                estilo: FontStyle.Bold).BestFit = true;
            UiKit.Imagen(tarjeta.Transform, "Banda", UiKit.Arriba, new Vector2(0, -292f), new Vector2(200f, 10f), IconosHUD.ColoresCompuesto[i]).RaycastTarget = false;
            FichaNeumatico.Construir(tarjeta.Transform, (TipoNeumatico)i, -318f, 320f, 50f, tiempo);
            carrusel.Agregar(rt);
        }
        // Connected once all the cards are in, so nothing raised while they were being added can
        // change the chosen tyre.
        carrusel.AlCambiar.AddListener(logica.EstablecerNeumaticoSeleccionado);
        // The tyre is set again before closing, so the choice holds even when the card was picked
        // without a change event coming first.
        carrusel.AlElegir.AddListener(i =>
        {
            logica.EstablecerNeumaticoSeleccionado(i);
            logica.BotonCerrarPanel();
        });
        logica.script_menu_estrategia = carrusel;

        var aceptar = PiezasMenu.Boton(capa, "BotonAceptarNeumatico", UiKit.Abajo, new Vector2(0, 60f), new Vector2(600f, 110f), logica.BotonCerrarPanel, UiKit.Acento, 48);
        // Written once here and not through textos, so it keeps the wording TextoJuego had when
        // the screen was built.
        UiKit.TextoDe(aceptar)!.Content = TextoJuego.boton_aceptar;
        return capa.GameObject;
    }

    /// <summary>
    /// Splits the panel between two owners: menu receives the settings, textos the captions, and
    /// both get the dropdown. Closing still belongs to logica, so accept and cancel share its
    /// handler and apply nothing themselves; changes reach menu as they are made.
    /// </summary>
    private static GameObject PanelDificultad(Transform raiz, LogicaEscenaMenuCarrera logica, TextoMenuCarrera textos)
    {
        var capa = Capa(raiz, "PanelDificultad");
        capa.GameObject.AddComponent<CancelAction>().OnCancel.AddListener(logica.BotonCerrarPanel);
        var panel = PiezasMenu.Panel(capa, "Panel", UiKit.Centro, new Vector2(0, 20f), new Vector2(1000f, 680f), out textos.guiText_titulo_panel_dificultad, 52);
        var menu = capa.GameObject.AddComponent<MenuDificultad>();

        textos.guitext_titulo_nivel_ia = UiKit.Etiqueta(panel, "TituloNivelIA", "", 36, UiKit.ArribaIzquierda, new Vector2(60f, -120f), new Vector2(880f, 50f),
            TextAnchor.MiddleLeft, UiKit.TextoTenue, FontStyle.Bold);
        var lista = new GameObject("DropDificultadIA", panel);
        lista.AddComponent<RectTransform>().Place(UiKit.ArribaIzquierda, new Vector2(60f, -180f), new Vector2(880f, 100f));
        lista.AddComponent<Image>().Color = PiezasMenu.BotonOscuro;
        var drop = lista.AddComponent<Dropdown>();
        // The caption runs from x = 30 to 790, and the arrow starts at 880 - 20 - 70 = 790, so the
        // two meet without overlapping. No options are added here.
        var caption = UiKit.Etiqueta(lista.Transform, "Caption", "", 44, UiKit.Izquierda, new Vector2(30f, 0), new Vector2(760f, 90f), TextAnchor.MiddleLeft, estilo: FontStyle.Bold);
        drop.CaptionText = caption;
        drop.ItemHeight = 90f;
        drop.ItemFontSize = 40;
        UiKit.Etiqueta(lista.Transform, "Flecha", "▾", 50, UiKit.Derecha, new Vector2(-20f, 0), new Vector2(70f, 90f), color: UiKit.AcentoSuave);
        drop.IsDefaultSelection = true;
        // The new index is dropped because ActualizarDificultadIA takes no argument; menu has the
        // dropdown itself to read from, which is why it is assigned right after.
        drop.OnValueChanged.AddListener(_ => menu.ActualizarDificultadIA());
        menu.drop_dificultad_ia = drop;
        textos.drop_dificultad_ia = drop;

        textos.guitext_titulo_limites_de_pista = UiKit.Etiqueta(panel, "TituloLimitesDePista", "", 36, UiKit.ArribaIzquierda, new Vector2(60f, -320f), new Vector2(600f, 110f),
            TextAnchor.MiddleLeft, UiKit.TextoTenue, FontStyle.Bold);
        textos.guitext_titulo_limites_de_pista.WordWrap = true;
        var interruptor = PiezasMenu.Interruptor(panel, "BotonPenalizaciones", UiKit.ArribaDerecha, new Vector2(-60f, -330f), menu.BotonPenalizaciones);
        // menu keeps the switch's image beside the set of switch pictures. If the target graphic
        // were not an Image, the cast would leave null here and not throw.
        menu.boton_penalizaciones = interruptor.TargetGraphic as Image;
        menu.array_texturas_apariencia_boton_activ_desactiv = IconosMenu.Interruptor();

        var aceptar = PiezasMenu.Boton(panel, "BotonAceptarDificultad", UiKit.Abajo, new Vector2(0, 50f), new Vector2(560f, 110f), logica.BotonCerrarPanel, UiKit.Acento, 48);
        UiKit.TextoDe(aceptar)!.Content = TextoJuego.boton_aceptar;
        return capa.GameObject;
    }
}
