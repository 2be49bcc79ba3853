/*
 * Builds the whole tournament screen in one pass: two sibling panels under one root, the main one
 * with a card per race, the other with the standings table. Circuit, lap and result texts are
 * created empty, and the widgets are stored by race index in GestionTorneo and PanelesTorneo, two
 * components on one object, so that they can reach them. The buttons call GestionTorneo's methods,
 * except the main menu one, which loads its scene from here.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The tournament screen ("ESCENA_TORNEO"): five race panels, the standings behind a button, continue.</summary>
public static class EscenaTorneo
{
    public const string Nombre = "ESCENA_TORNEO";
    private static readonly Color Gris = new(0.25f, 0.27f, 0.32f);

    public static void Construir()
    {
        // Has to come before anything that reads the tournament's data, such as the standings
        // table drawn further down.
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        var pulsacion = SonidosInterfaz.CrearObjetoPulsacion();
        var raiz = UiKit.PantallaMenu();
        var gestion = new GameObject("GestionTorneo").AddComponent<GestionTorneo>();
        var paneles = gestion.GameObject.AddComponent<PanelesTorneo>();
        gestion.sonido_boton = pulsacion;

        var principal = new GameObject("PanelPrincipal", raiz);
        principal.AddComponent<RectTransform>().Stretch();
        gestion.panel_principal = principal;
        UiKit.Imagen(principal.Transform, "Franja", UiKit.Arriba, new Vector2(0, -150), new Vector2(2200, 6), UiKit.Acento);
        UiKit.Etiqueta(principal.Transform, "Titulo", TextoJuego.titulo_torneo, 60, UiKit.Arriba, new Vector2(0, -50), new Vector2(1600, 90), estilo: FontStyle.Bold);
        var info = UiKit.Etiqueta(principal.Transform, "Informacion", TextoJuego.informacion_torneo, 26, UiKit.Arriba, new Vector2(0, -170), new Vector2(1700, 90), color: UiKit.TextoTenue);
        info.WordWrap = true;
        info.BestFit = true;
        info.MinSize = 14;
        info.MaxSize = 26;
        for (int k = 0; k < VariablesGlobalesTorneos.numero_carreras_torneo; k++)
        {
            // Spreads the cards around the centre: k = 0 gives -700, k = 2 gives 0 and k = 4 gives
            // 700. At 320 wide and 350 apart they leave gaps of 30. The 2 is the middle index of
            // five races, so with another count the row would sit off centre.
            float x = (k - 2) * 350f;
            var panel = UiKit.Imagen(principal.Transform, "PanelCarrera_" + k, UiKit.Centro, new Vector2(x, -30), new Vector2(320, 520), UiKit.Panel);
            paneles.fondos_panel[k] = panel;
            var t = panel.Transform;
            paneles.fondos_titulo[k] = UiKit.Imagen(t, "FondoTitulo", UiKit.Arriba, new Vector2(0, 0), new Vector2(320, 80), Color.White);
            UiKit.Etiqueta(paneles.fondos_titulo[k]!.Transform, "Titulo", TextoJuego.carrera + " " + (k + 1).ToString(CultureInfo.InvariantCulture), 34,
                UiKit.Centro, Vector2.Zero, new Vector2(300, 70), estilo: FontStyle.Bold).BestFit = true;
            paneles.fondos_nombre[k] = UiKit.Imagen(t, "FondoNombre", UiKit.Arriba, new Vector2(0, -100), new Vector2(290, 110), Color.White);
            // The text is a child of its background, so it moves and hides with it; the name
            // shrinks from 36 down to 16 to fit the 280 width.
            var nombre = UiKit.Etiqueta(paneles.fondos_nombre[k]!.Transform, "Circuito", "", 36, UiKit.Centro, Vector2.Zero, new Vector2(280, 100), estilo: FontStyle.Bold);
            nombre.BestFit = true;
            nombre.MinSize = 16;
            gestion.textos_circuitos[k] = nombre;
            gestion.textos_vueltas[k] = UiKit.Etiqueta(t, "Vueltas", "", 32, UiKit.Arriba, new Vector2(0, -230), new Vector2(290, 60), color: UiKit.TextoTenue);
            gestion.textos_vueltas[k]!.BestFit = true;
            paneles.fondos_resultado[k] = UiKit.Imagen(t, "FondoResultado", UiKit.Arriba, new Vector2(0, -310), new Vector2(200, 120), Color.White);
            gestion.textos_resultados[k] = UiKit.Etiqueta(paneles.fondos_resultado[k]!.Transform, "Resultado", "", 60, UiKit.Centro, Vector2.Zero, new Vector2(200, 110), color: UiKit.Fondo, estilo: FontStyle.Bold);
            // Each card gets its own marker. The arrow is a child of it, so switching the stored
            // object on or off takes both along.
            var icono = UiKit.Imagen(t, "IconoCarreraActual", UiKit.Abajo, new Vector2(0, 20), new Vector2(60, 60), UiKit.Acento);
            UiKit.Etiqueta(icono.Transform, "Flecha", "▶", 40, UiKit.Centro, Vector2.Zero, new Vector2(60, 60));
            gestion.iconos_carrera_actual[k] = icono.GameObject;
        }
        UiKit.Boton(principal.Transform, "BotonMenuPrincipal", TextoJuego.boton_menu_principal, UiKit.Abajo, new Vector2(-560, 40), new Vector2(480, 84), () =>
        {
            Herramientas.ActivarSonido(pulsacion);
            // A coroutine needs a component to run on and this static class has none, so the click
            // sound's component hosts it.
            pulsacion.StartCoroutine(Herramientas.CargarEscena(EscenaMenuPrincipal.Nombre, Herramientas.DuracionSonido(pulsacion)));
        }, Gris, 32);
        UiKit.Boton(principal.Transform, "BotonClasificacionTorneo", TextoJuego.boton_clasificacion_torneo, UiKit.Abajo, new Vector2(0, 40), new Vector2(520, 84),
            gestion.BotonAbrirPanelClasificacionTorneo, Gris, 32);
        UiKit.Boton(principal.Transform, "BotonContinuar", TextoJuego.boton_continuar, UiKit.Abajo, new Vector2(560, 40), new Vector2(480, 84), gestion.BotonContinuarTorneo, tamano_letra: 34);

        // Hangs from the root rather than from the main panel, so either panel can be hidden
        // without the other.
        var listado = new GameObject("PanelListadoClasificacionTorneo", raiz);
        listado.AddComponent<RectTransform>().Stretch();
        gestion.panel_listado_clsificacion_torneo = listado;
        UiKit.Imagen(listado.Transform, "Franja", UiKit.Arriba, new Vector2(0, -120), new Vector2(2200, 6), UiKit.Acento);
        UiKit.Etiqueta(listado.Transform, "Titulo", TextoJuego.boton_clasificacion_torneo, 52, UiKit.Arriba, new Vector2(0, -24), new Vector2(1800, 84), estilo: FontStyle.Bold);
        int n = VariablesGlobalesTorneos.numero_carreras_torneo;
        // With five races the rounds take the wide step of 150 and the total column ends at 1278 +
        // 100 = 1378, inside the 1500 wide row strip, which starts at 24.
        var columnas = EscenaListadoClasificacion.Columnas(n, 420f);
        // Only the name and total headings are set; the round entries stay null, and their text
        // objects are passed to gestion.cabeceras_listado below.
        var cabeceras = new string[n + 3];
        cabeceras[1] = TextoJuego.piloto;
        cabeceras[n + 2] = "PTS";
        // The cells are written once, from the standings as they are when the screen is built;
        // nothing here rewrites them later.
        var lista = DibujoListado.Dibujar(listado.Transform, "Lista", ListadoClasificacion.Torneo(), columnas, cabeceras, -140, 38, 26, 1500);
        // The path joins the header object's name from Dibujar with the column name from Columnas.
        // If Find returns null, the entry is null too, so whoever uses the array must allow for
        // that.
        for (int k = 0; k < n; k++)
            gestion.cabeceras_listado[k] = lista.Find("Cabecera/Ronda_" + k.ToString("00", CultureInfo.InvariantCulture))?.GameObject.GetComponent<Text>();
        UiKit.Boton(listado.Transform, "BotonCerrar", TextoJuego.boton_atras, UiKit.Abajo, new Vector2(0, 30), new Vector2(440, 76), gestion.BotonCerrarPanelClasificacionTorneo, Gris, 32);
        // Hidden only after it has been filled; the main panel stays active, so the screen opens
        // on the race cards.
        listado.SetActive(false);
    }
}
