using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// One thing to draw this frame, with everything resolved: its rectangle, the map from that rectangle's frame to
/// root-canvas units, the canvas scale, the fade from canvas groups and the clip from masks above it.
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(UiDrawKind kind, Graphic graphic, InputField? field, Canvas canvas, float scale, Rect local,
        Matrix3x2 toCanvas, float alpha, bool blocksRaycasts, bool clipped, Rect clip)
    {
        Kind = kind;
        Graphic = graphic;
        Field = field;
        Canvas = canvas;
        Scale = scale;
        LocalRect = local;
        ToCanvas = toCanvas;
        Alpha = alpha;
        BlocksRaycasts = blocksRaycasts;
        Clipped = clipped;
        Clip = clip;
    }

    public UiDrawKind Kind { get; }
    public Graphic Graphic { get; }
    /// <summary>For a caret: the field it belongs to.</summary>
    public InputField? Field { get; }
    /// <summary>The top-level canvas it is drawn on.</summary>
    public Canvas Canvas { get; }
    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; }
    public Rect LocalRect { get; }
    public Matrix3x2 ToCanvas { get; }
    /// <summary>Product of the canvas groups' alphas above it.</summary>
    public float Alpha { get; }
    public bool BlocksRaycasts { get; }
    /// <summary>True when <see cref="Clip"/> applies.</summary>
    public bool Clipped { get; }
    /// <summary>Visible area in screen pixels, y up.</summary>
    public Rect Clip { get; }

    /// <summary>Whether a screen point (pixels, y up) falls on it, clip included.</summary>
    public bool Contains(Vector2 screen)
    {
        if (Clipped && !Clip.Contains(screen)) return false;
        var p = screen / Scale;
        if (!ToCanvas.IsIdentity)
        {
            if (!Matrix3x2.Invert(ToCanvas, out var inv)) return false;
            p = Vector2.Transform(p, inv);
        }
        return LocalRect.Contains(p);
    }
}
