using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The mini-map's camera: a small top-down, north-up view of the road around the player, drawn into a rectangle
/// centred near the top of the screen. It sees only its own layer (the map's road ribbon and the cars' icons); every
/// other camera is kept from seeing that layer.
/// </summary>
public sealed class MiniMap : Component
{
    /// <summary>The layer of the cars' icons and nothing else.</summary>
    public const int capa_minimap = 10;
    public const string nombre_capa_minimap = "MiniMapLayer";
    public const float tamano_ortografico = 75f;
    public const float plano_lejano = 500f;
    public const float plano_cercano = 0.2f;
    /// <summary>How high over the player the camera looks down from.</summary>
    public const float altura_camara = 200f;
    /// <summary>The map's height as a share of the screen's; its width is 1.2 times its height.</summary>
    public const float fraccion_alto = 0.18f;
    public const float relacion_ancho = 1.2f;
    public const float profundidad = 50f;
    public static readonly Color ColorFondo = new(0.10f, 0.12f, 0.10f, 1f);

    public Camera? camara;
    public Rect rect_camera;
    public float x, y, ancho, alto;
    public Transform? objetivo;
    /// <summary>The camera's height, above every icon; NaN follows the player's height instead.</summary>
    public float altura_fija = float.NaN;

    private int _ancho_pantalla = -1, _alto_pantalla = -1;

    protected override void Awake()
    {
        camara ??= GetComponent<Camera>();
        if (camara != null)
        {
            camara.Orthographic = true;
            camara.OrthographicSize = tamano_ortografico;
            camara.FarClipPlane = plano_lejano;
            camara.NearClipPlane = plano_cercano;
            camara.CullingMask = 1 << capa_minimap;
            camara.ClearFlags = CameraClearFlags.SolidColor;
            camara.BackgroundColor = ColorFondo;
            camara.Depth = profundidad;
        }
        Dimensionar();
        // Straight down, north up: +x to the right of the map and +z to its top.
        Transform.EulerAngles = new Vector3(90f, 0f, 0f);
    }

    protected override void Start()
    {
        objetivo ??= GameObject.FindWithTag(NombresEscena.tag_player)?.Transform;
        OcultarIconosAOtrasCamaras(camara);
    }

    /// <summary>The pixel rectangle for a screen of <paramref name="w"/> by <paramref name="h"/>, y up from the bottom.</summary>
    public static Rect Rectangulo(int w, int h)
    {
        float alto = fraccion_alto * h;
        float ancho = relacion_ancho * alto;
        return new Rect(w / 2f - ancho / 2f, h - 1.8f * alto, ancho, alto);
    }

    private void Dimensionar()
    {
        _ancho_pantalla = Screen.Width;
        _alto_pantalla = Screen.Height;
        rect_camera = Rectangulo(_ancho_pantalla, _alto_pantalla);
        (x, y, ancho, alto) = (rect_camera.X, rect_camera.Y, rect_camera.Width, rect_camera.Height);
        if (camara != null && _ancho_pantalla > 0 && _alto_pantalla > 0)
            camara.Rect = new Rect(x / _ancho_pantalla, y / _alto_pantalla, ancho / _ancho_pantalla, alto / _alto_pantalla);
    }

    protected override void LateUpdate()
    {
        if (Screen.Width != _ancho_pantalla || Screen.Height != _alto_pantalla) Dimensionar();
        if (objetivo == null) return;
        var p = objetivo.Position;
        Transform.Position = new Vector3(p.X, float.IsNaN(altura_fija) ? p.Y + altura_camara : altura_fija, p.Z);
    }

    /// <summary>Every camera of the scene but the map's stops drawing the icons' layer.</summary>
    public static void OcultarIconosAOtrasCamaras(Camera? mapa)
    {
        foreach (var o in SceneManager.ActiveScene.AllObjects)
        {
            if (o.IsDestroyed) continue;
            var c = o.GetComponent<Camera>();
            if (c != null && c != mapa) c.CullingMask &= ~(1 << capa_minimap);
        }
    }
}
