using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// A widget's rectangle, laid out inside its parent's rectangle by anchors (fractions of the parent), a pivot
/// (fraction of itself), the pivot's offset from the anchors and a size on top of the anchors' span. Units are
/// canvas units (1920×1080 on a 16:9 picture), y up from the bottom. A z rotation and the object's
/// <see cref="Transform.LocalScale"/> turn and scale it about its pivot, children included.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Where the pivot sits relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size added to the span between the anchors (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    /// <summary>Turn about the pivot in degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>Anchors at the parent's corners, with each edge inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Both anchors and the pivot at one point of the parent, with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The rectangle of the nearest ancestor that has one, or null for a top-level rectangle.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var r = t.GameObject.GetComponent<RectTransform>();
                if (r != null) return r;
            }
            return null;
        }
    }

    /// <summary>The outermost canvas above (or on) this object; its scale factor maps canvas units to pixels.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>The rectangle in the frame its parent lays it out in, before its own turn and scale.</summary>
    public Rect LocalRect
    {
        get
        {
            Resolve(out var local, out _);
            return local;
        }
    }

    public Vector2 Size
    {
        get
        {
            var r = LocalRect;
            return new Vector2(r.Width, r.Height);
        }
    }

    /// <summary>Maps points of <see cref="LocalRect"/>'s frame to root-canvas units.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            Resolve(out _, out var m);
            return m;
        }
    }

    /// <summary>Bounding box in root-canvas units (the rectangle itself when nothing above is turned).</summary>
    public Rect CanvasRect
    {
        get
        {
            Resolve(out var local, out var m);
            return Bounds(local, m);
        }
    }

    /// <summary>Bounding box in screen pixels, y up.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            float s = ScaleOf(RootCanvas);
            return new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
        }
    }

    /// <summary>The four corners in root-canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        Resolve(out var r, out var m);
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>A screen point (pixels, y up) in the frame of <see cref="LocalRect"/>.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Resolve(out _, out var m);
        float s = ScaleOf(RootCanvas);
        return Matrix3x2.Invert(m, out var inv) ? Vector2.Transform(screen / s, inv) : screen / s;
    }

    public bool ContainsScreenPoint(Vector2 screen) => LocalRect.Contains(ScreenToLocal(screen));

    /// <summary>A movement in root-canvas units expressed in the units this rectangle's position is set in.</summary>
    public Vector2 CanvasDeltaToLocal(Vector2 canvasDelta)
    {
        var parent = ParentRect;
        if (parent == null) return canvasDelta;
        var m = parent.LocalToCanvas;
        return Matrix3x2.Invert(m, out var inv) ? Vector2.TransformNormal(canvasDelta, inv) : canvasDelta;
    }

    internal void Resolve(out Rect local, out Matrix3x2 m)
    {
        var parent = ParentRect;
        if (parent != null)
        {
            parent.Resolve(out var pr, out var pm);
            LayOut(pr, pm, out local, out m);
            return;
        }
        var canvas = GetComponent<Canvas>();
        var full = ScreenCanvasRect(canvas);
        if (canvas != null)
        {
            // A top-level canvas is the whole picture, whatever its own numbers say.
            local = full;
            m = Matrix3x2.Identity;
            return;
        }
        LayOut(full, Matrix3x2.Identity, out local, out m);
    }

    internal void LayOut(in Rect parent, in Matrix3x2 parentM, out Rect local, out Matrix3x2 m)
    {
        var aMin = new Vector2(parent.X + _anchorMin.X * parent.Width, parent.Y + _anchorMin.Y * parent.Height);
        var aMax = new Vector2(parent.X + _anchorMax.X * parent.Width, parent.Y + _anchorMax.Y * parent.Height);
        var size = aMax - aMin + SizeDelta;
        var pivot = Pivot;
        var pivotPoint = aMin + (aMax - aMin) * pivot + AnchoredPosition;
        local = new Rect(pivotPoint.X - pivot.X * size.X, pivotPoint.Y - pivot.Y * size.Y, size.X, size.Y);
        var scale = Transform.LocalScale;
        if (Rotation == 0f && scale.X == 1f && scale.Y == 1f)
        {
            m = parentM;
            return;
        }
        m = Matrix3x2.CreateTranslation(-pivotPoint)
            * Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(Rotation * Mathf.Deg2Rad)
            * Matrix3x2.CreateTranslation(pivotPoint)
            * parentM;
    }

    internal static Rect ScreenCanvasRect(Canvas? canvas)
    {
        float s = ScaleOf(canvas);
        return new Rect(0, 0, Screen.Width / s, Screen.Height / s);
    }

    internal static float ScaleOf(Canvas? canvas) => canvas?.ScaleFactor ?? Canvas.ScaleFor(Canvas.DefaultReferenceResolution, 0.5f);

    internal static Rect Bounds(in Rect r, in Matrix3x2 m)
    {
        if (m.IsIdentity) return r;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
