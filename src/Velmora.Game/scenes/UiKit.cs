using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Builds the common widgets of the game's screens, in the canvas's 1920×1080 units (y up, anchors 0..1), with the
/// game's look: dark translucent panels, white text, accent-coloured buttons.
/// </summary>
public static class UiKit
{
    public static readonly Color Fondo = new(0.05f, 0.06f, 0.08f, 1f);
    public static readonly Color Panel = new(0.08f, 0.09f, 0.12f, 0.88f);
    public static readonly Color Acento = new(0.90f, 0.18f, 0.16f, 1f);
    public static readonly Color AcentoSuave = new(0.95f, 0.78f, 0.20f, 1f);
    public static readonly Color TextoClaro = new(0.96f, 0.96f, 0.97f, 1f);
    public static readonly Color TextoTenue = new(0.70f, 0.72f, 0.76f, 1f);

    public static readonly Vector2 Centro = new(0.5f, 0.5f);
    public static readonly Vector2 Arriba = new(0.5f, 1f);
    public static readonly Vector2 Abajo = new(0.5f, 0f);
    public static readonly Vector2 ArribaIzquierda = new(0f, 1f);
    public static readonly Vector2 ArribaDerecha = new(1f, 1f);
    public static readonly Vector2 AbajoIzquierda = new(0f, 0f);
    public static readonly Vector2 AbajoDerecha = new(1f, 0f);
    public static readonly Vector2 Izquierda = new(0f, 0.5f);
    public static readonly Vector2 Derecha = new(1f, 0.5f);

    /// <summary>
    /// A menu screen's base: a camera that clears to the menus' dark colour and hears the interface sounds, a
    /// canvas with the shaded background, and the keyboard focus frame. Returns the canvas, where the screen's
    /// widgets go.
    /// </summary>
    /// <param name="fondo">False on a screen that shows a 3D scene behind its panels (the camera's clear colour is the backdrop).</param>
    public static Transform PantallaMenu(bool fondo = true)
    {
        var camara = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camara.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Fondo;
        camara.AddComponent<AudioListener>();
        var raiz = Lienzo("Canvas").Transform;
        if (fondo) Relleno(raiz, "Fondo", Color.White).Texture = FondosInterfaz.Degradado();
        RecepcionImagenesSoltadas.Crear();
        // Menu screens are steered from the keyboard and pads too; the frame shows where the focus is.
        FocusFrame.Create().Color = AcentoSuave;
        return raiz;
    }

    public static Canvas Lienzo(string nombre, int orden = 0)
    {
        var go = new GameObject(nombre);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = orden;
        return c;
    }

    /// <summary>A plain coloured rectangle (or picture) placed by anchor, position and size.</summary>
    public static Image Imagen(Transform padre, string nombre, Vector2 ancla, Vector2 posicion, Vector2 tamano, Color color, Texture2D? textura = null)
    {
        var go = new GameObject(nombre, padre);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(ancla, posicion, tamano);
        var img = go.AddComponent<Image>();
        img.Color = color;
        if (textura != null) img.Texture = textura;
        return img;
    }

    /// <summary>A rectangle that fills its parent, inset by a margin.</summary>
    public static Image Relleno(Transform padre, string nombre, Color color, float margen = 0)
    {
        var go = new GameObject(nombre, padre);
        go.AddComponent<RectTransform>().Stretch(margen, margen, margen, margen);
        var img = go.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    public static Text Etiqueta(Transform padre, string nombre, string texto, int tamano_letra, Vector2 ancla, Vector2 posicion, Vector2 tamano,
        TextAnchor alineacion = TextAnchor.MiddleCenter, Color? color = null, FontStyle estilo = FontStyle.Normal)
    {
        var go = new GameObject(nombre, padre);
        go.AddComponent<RectTransform>().Place(ancla, posicion, tamano);
        var t = go.AddComponent<Text>();
        t.Content = texto;
        t.FontSize = tamano_letra;
        t.Alignment = alineacion;
        t.Color = color ?? TextoClaro;
        t.FontStyle = estilo;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A button with a coloured face and a centred label; <paramref name="al_pulsar"/> runs on click.</summary>
    public static Button Boton(Transform padre, string nombre, string texto, Vector2 ancla, Vector2 posicion, Vector2 tamano, Action? al_pulsar,
        Color? color = null, int tamano_letra = 40)
    {
        var go = new GameObject(nombre, padre);
        go.AddComponent<RectTransform>().Place(ancla, posicion, tamano);
        var cara = go.AddComponent<Image>();
        cara.Color = color ?? Acento;
        var b = go.AddComponent<Button>();
        b.TargetGraphic = cara;
        if (al_pulsar != null) b.OnClick.AddListener(al_pulsar);
        var etiqueta = new GameObject("Text", go.Transform);
        etiqueta.AddComponent<RectTransform>().Stretch(12, 6, 12, 6);
        var t = etiqueta.AddComponent<Text>();
        t.Content = texto;
        t.FontSize = tamano_letra;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = TextoClaro;
        t.FontStyle = FontStyle.Bold;
        t.RaycastTarget = false;
        return b;
    }

    /// <summary>The label of a button built by <see cref="Boton"/>.</summary>
    public static Text? TextoDe(Button b) => b.Transform.Find("Text")?.GameObject.GetComponent<Text>();
}
