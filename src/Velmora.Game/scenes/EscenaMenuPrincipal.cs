using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The main menu's scene. For now a plain hub: the name, the player's credits, the engine demo and quit; the full
/// menu with its screens replaces it.
/// </summary>
public static class EscenaMenuPrincipal
{
    public const string Nombre = "MENU_PRINCIPAL";

    public static void Construir()
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        var pulsacion = SonidosInterfaz.CrearObjetoPulsacion();
        var camara = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camara.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = UiKit.Fondo;
        camara.AddComponent<AudioListener>();

        var raiz = UiKit.Lienzo("Canvas").Transform;
        UiKit.Relleno(raiz, "Fondo", Color.White).Texture = FondosInterfaz.Degradado();
        UiKit.Imagen(raiz, "Franja", UiKit.Arriba, new Vector2(0, -200), new Vector2(2200, 10), UiKit.Acento);
        UiKit.Etiqueta(raiz, "Titulo", "VELMORA", 120, UiKit.Arriba, new Vector2(0, -40), new Vector2(1400, 150), estilo: FontStyle.Bold);
        UiKit.Etiqueta(raiz, "Creditos", VariablesGlobales.GetCreditos().ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), 44,
            UiKit.ArribaDerecha, new Vector2(-60, -50), new Vector2(400, 70), TextAnchor.MiddleRight, UiKit.AcentoSuave, FontStyle.Bold);

        UiKit.Boton(raiz, "BotonDemo", "ENGINE DEMO", UiKit.Centro, new Vector2(0, 40), new Vector2(640, 110), () =>
        {
            Herramientas.ActivarSonido(pulsacion);
            pulsacion.StartCoroutine(Herramientas.CargarEscena(EngineDemoScene.Name, Herramientas.DuracionSonido(pulsacion)));
        });
        UiKit.Boton(raiz, "BotonSalir", "✕", UiKit.Centro, new Vector2(0, -110), new Vector2(640, 110), () =>
        {
            Herramientas.ActivarSonido(pulsacion);
            Application.Quit();
        }, new Color(0.25f, 0.27f, 0.32f));
    }
}
