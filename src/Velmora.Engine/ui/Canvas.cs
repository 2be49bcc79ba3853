using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// The root of a widget tree. Widgets are laid out in canvas units against a reference resolution and scaled to
/// the picture by matching its width and height half-and-half, so a 16:9 picture of any size shows the same
/// layout. Top-level canvases are drawn in <see cref="SortingOrder"/>; canvases nested in others are simply part of
/// their parent's tree.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920, 1080);

    internal static readonly List<Canvas> Live = new();

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;
    /// <summary>0 scales by width alone, 1 by height alone; between them the two are blended geometrically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>Higher draws later, over lower ones; equal orders draw in creation order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => ScaleFor(ReferenceResolution, MatchWidthOrHeight);

    /// <summary>The canvas's extent in canvas units (the whole picture).</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    internal long CreationOrder => Order;

    internal static float ScaleFor(Vector2 reference, float match)
    {
        float w = Screen.Width, h = Screen.Height;
        if (w <= 0 || h <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float lw = MathF.Log2(w / reference.X);
        float lh = MathF.Log2(h / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(match));
    }

    protected internal override void OnEnable()
    {
        if (!Live.Contains(this)) Live.Add(this);
    }

    protected internal override void OnDisable() => Live.Remove(this);

    protected internal override void OnDestroy() => Live.Remove(this);
}
