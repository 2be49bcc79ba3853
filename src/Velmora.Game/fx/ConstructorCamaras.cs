using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Builds the race cameras of a circuit scene: the chase camera "CamaraExterior" (its child "ObjetoCamaraExterior"
/// carries the camera, the steering roll and the listener), the cockpit camera "CamaraCabina" (camera on its child
/// "ObjetoCamaraCabina") and the rear camera "CamaraRetrovisor", and on a small canvas of their own the "change view"
/// button and the held rear-view button. The two buttons sit in a column just left of the HUD's lap panel, clear of
/// the timing list, the DRS and penalty notices, and of the pedals and steering buttons lower down.
/// </summary>
public static class ConstructorCamaras
{
    public const string nombre_lienzo = "ControlesCamara";
    public const string nombre_objeto_camara_exterior = "ObjetoCamaraExterior";
    public const string nombre_objeto_camara_cabina = "ObjetoCamaraCabina";
    public const string nombre_boton_cambiar_vista = "BotonCambiarVista";
    public const string nombre_boton_retrovisor = "BotonRetrovisor";
    public const int orden_lienzo = 25;

    public const float campo_vision = 60f;
    /// <summary>Far enough to see across a whole circuit; the fog hides what lies beyond.</summary>
    public const float plano_lejano = 3000f;

    /// <summary>The HUD's lap panel is 440 wide at the top-right margin; the buttons keep a gap of 12 from it.</summary>
    private const float borde_derecho = ConstructorHUD.margen + 440f + 12f;
    private static readonly Vector2 TamanoBoton = new(150f, 60f);
    private const float hueco = 8f;
    private static readonly Color ColorRetrovisor = new(1f, 1f, 1f, 0.22f);

    /// <summary>
    /// Builds the cameras and buttons under <paramref name="raiz"/> (the scene root when null) and attaches a wired
    /// <see cref="CambioCamara"/>, <see cref="EfectoTemblorCamara"/> and <see cref="EfectoMovimientoOnboard"/> to
    /// <paramref name="gamelogic"/>, reusing any it already carries.
    /// </summary>
    public static CambioCamara Construir(GameObject gamelogic, Transform? raiz = null)
    {
        var existente = gamelogic.GetComponent<CambioCamara>();
        var cambio = existente ?? new CambioCamara();

        var exterior = new GameObject(CambioCamara.nombre_camara_exterior, raiz);
        cambio.script_camara_exterior = exterior.AddComponent<CarSmoothFollow>();
        var objeto_exterior = new GameObject(nombre_objeto_camara_exterior, exterior.Transform);
        Camara(objeto_exterior, 0.3f);
        objeto_exterior.AddComponent<ControlCamaraAcelerometro>();
        objeto_exterior.AddComponent<AudioListener>();
        cambio.camara_exterior = exterior;

        var cabina = new GameObject(CambioCamara.nombre_camara_cabina, raiz);
        var script_cabina = cabina.AddComponent<CamaraCabina>();
        var objeto_cabina = new GameObject(nombre_objeto_camara_cabina, cabina.Transform);
        script_cabina.camara = Camara(objeto_cabina, CambioCamara.near_cabina);
        cambio.script_camara_cabina = script_cabina;
        cambio.camara_cabina = cabina;

        var retrovisor = new GameObject(CambioCamara.nombre_camara_retrovisor, raiz);
        Camara(retrovisor, CambioCamara.near_cabina);
        retrovisor.AddComponent<CamaraRetrovisor>();
        cambio.camara_retrovisor = retrovisor;

        var lienzo = new GameObject(nombre_lienzo, raiz);
        lienzo.AddComponent<RectTransform>().Stretch();
        lienzo.AddComponent<Canvas>().SortingOrder = orden_lienzo;
        var t = lienzo.Transform;

        var boton = UiKit.Boton(t, nombre_boton_cambiar_vista, "CAM [C]", UiKit.ArribaDerecha,
            new Vector2(-borde_derecho, -ConstructorHUD.margen), TamanoBoton, cambio.BotonCambiarSiguienteVistaCamara, tamano_letra: 28);
        cambio.boton_cambiar_vista = boton.GameObject;

        var fondo = UiKit.Imagen(t, nombre_boton_retrovisor, UiKit.ArribaDerecha,
            new Vector2(-borde_derecho, -ConstructorHUD.margen - TamanoBoton.Y - hueco), TamanoBoton, ColorRetrovisor);
        UiKit.Etiqueta(fondo.Transform, "Text", "<< [B]", 28, UiKit.Centro, Vector2.Zero, TamanoBoton, estilo: FontStyle.Bold);
        var retro = fondo.GameObject.AddComponent<LogicaBoton>();
        retro.tecla_principal = Key.B;
        cambio.script_boton_retrovisor = retro;

        if (existente == null) gamelogic.AddComponent(cambio);
        if (gamelogic.GetComponent<EfectoTemblorCamara>() == null) gamelogic.AddComponent<EfectoTemblorCamara>();
        if (gamelogic.GetComponent<EfectoMovimientoOnboard>() == null) gamelogic.AddComponent<EfectoMovimientoOnboard>();
        return cambio;
    }

    private static Camera Camara(GameObject objeto, float near)
    {
        objeto.Tag = Camera.MainCameraTag;
        var cam = objeto.AddComponent<Camera>();
        cam.FieldOfView = campo_vision;
        cam.NearClipPlane = near;
        cam.FarClipPlane = plano_lejano;
        objeto.AddComponent<AspectRatioCamara>();
        return cam;
    }
}
