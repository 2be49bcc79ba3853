using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The main menu's scene. For now a plain hub: the name, the player's credits, a session launcher (practice,
/// qualifying or a quick race on any circuit), the engine demo and quit; the full menu with its screens replaces it.
/// </summary>
public static class EscenaMenuPrincipal
{
    public const string Nombre = "MENU_PRINCIPAL";

    public static void Construir()
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        Time.TimeScale = 1f;
        AudioListener.Volume = VariablesGlobales.estado_sonido_juego;
        MusicaFondo.Crear();
        var pulsacion = SonidosInterfaz.CrearObjetoPulsacion();
        var raiz = UiKit.PantallaMenu();
        UiKit.Imagen(raiz, "Franja", UiKit.Arriba, new Vector2(0, -200), new Vector2(2200, 10), UiKit.Acento);
        UiKit.Etiqueta(raiz, "Titulo", "VELMORA", 120, UiKit.Arriba, new Vector2(0, -40), new Vector2(1400, 150), estilo: FontStyle.Bold);
        UiKit.Etiqueta(raiz, "Creditos", VariablesGlobales.GetCreditos().ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), 44,
            UiKit.ArribaDerecha, new Vector2(-60, -50), new Vector2(400, 70), TextAnchor.MiddleRight, UiKit.AcentoSuave, FontStyle.Bold);

        var lanzador = new GameObject("LanzadorSesion").AddComponent<LanzadorSesion>();
        lanzador.pulsacion = pulsacion;
        var gris = new Color(0.25f, 0.27f, 0.32f);
        string[] nombres = { TextoJuego.boton_entrenamiento, TextoJuego.carrera_de_clasificacion, TextoJuego.titulo_carrera_rapida };
        for (int i = 0; i < nombres.Length; i++)
        {
            int modo = i;
            lanzador.botones_modo[i] = UiKit.Boton(raiz, "BotonModo_" + i, nombres[i], UiKit.Centro, new Vector2((i - 1) * 460f, 230f),
                new Vector2(430f, 100f), () => lanzador.ElegirModo(modo), gris, 36);
        }
        UiKit.Boton(raiz, "BotonCircuitoAnterior", "<", UiKit.Centro, new Vector2(-420f, 80f), new Vector2(110f, 100f), () => lanzador.CambiarCircuito(-1), gris);
        UiKit.Imagen(raiz, "FondoCircuito", UiKit.Centro, new Vector2(0f, 80f), new Vector2(700f, 100f), UiKit.Panel);
        lanzador.texto_circuito = UiKit.Etiqueta(raiz, "TextoCircuito", "", 46, UiKit.Centro, new Vector2(0f, 80f), new Vector2(680f, 100f), estilo: FontStyle.Bold);
        UiKit.Boton(raiz, "BotonCircuitoSiguiente", ">", UiKit.Centro, new Vector2(420f, 80f), new Vector2(110f, 100f), () => lanzador.CambiarCircuito(1), gris);

        var vueltas = new GameObject("FilaVueltas", raiz);
        vueltas.AddComponent<RectTransform>().Stretch();
        lanzador.fila_vueltas = vueltas;
        UiKit.Boton(vueltas.Transform, "BotonMenosVueltas", "-", UiKit.Centro, new Vector2(-260f, -50f), new Vector2(110f, 90f), () => lanzador.CambiarVueltas(-1), gris);
        lanzador.texto_vueltas = UiKit.Etiqueta(vueltas.Transform, "TextoVueltas", "", 42, UiKit.Centro, new Vector2(0f, -50f), new Vector2(380f, 90f));
        UiKit.Boton(vueltas.Transform, "BotonMasVueltas", "+", UiKit.Centro, new Vector2(260f, -50f), new Vector2(110f, 90f), () => lanzador.CambiarVueltas(1), gris);

        UiKit.Boton(raiz, "BotonEmpezar", TextoJuego.boton_continuar, UiKit.Centro, new Vector2(0f, -190f), new Vector2(640f, 120f), lanzador.Empezar);

        UiKit.Boton(raiz, "BotonDemo", "ENGINE DEMO", UiKit.Abajo, new Vector2(-180f, 60f), new Vector2(330f, 80f), () =>
        {
            Herramientas.ActivarSonido(pulsacion);
            pulsacion.StartCoroutine(Herramientas.CargarEscena(EngineDemoScene.Name, Herramientas.DuracionSonido(pulsacion)));
        }, gris, 30);
        UiKit.Boton(raiz, "BotonSalir", "✕", UiKit.Abajo, new Vector2(180f, 60f), new Vector2(330f, 80f), () =>
        {
            Herramientas.ActivarSonido(pulsacion);
            Application.Quit();
        }, gris, 30);
    }
}
