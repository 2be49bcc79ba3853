using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Draws the keyboard and gamepad focus: a bright frame around the focused widget, on a canvas of its own above
/// every screen (drop-down lists included). It shows while <see cref="UiNavigation.FocusVisible"/> holds. A screen
/// that carries a live frame is one the keyboard and pads can steer: <see cref="UiNavigation"/> does nothing
/// where there is none (a race, whose arrows drive the car), so add one to any screen or panel meant to be
/// navigated — <see cref="Create"/> builds it.
/// </summary>
public sealed class FocusFrame : Component
{
    /// <summary>Above the drop-down lists, so the focus inside an open list shows too.</summary>
    public const int SortingOrder = Dropdown.ListSortingOrder + 1000;

    internal static readonly List<FocusFrame> Live = new();

    private readonly Image?[] _edges = new Image?[4];
    private Canvas? _canvas;

    public Color Color { get; set; } = new(1f, 0.85f, 0.25f, 1f);
    /// <summary>Edge thickness in canvas units.</summary>
    public float Thickness { get; set; } = 5f;
    /// <summary>How far the frame stands off the widget's edge, in canvas units.</summary>
    public float Margin { get; set; } = 6f;

    /// <summary>The widget framed now, or null when nothing is shown.</summary>
    public GameObject? Target { get; private set; }

    /// <summary>A frame on its own top-most canvas object.</summary>
    public static FocusFrame Create(string name = "FocusFrame")
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        return go.AddComponent<FocusFrame>();
    }

    protected internal override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        for (int i = 0; i < 4; i++)
        {
            var edge = new GameObject("Edge" + i, Transform);
            var rt = edge.AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
            var img = edge.AddComponent<Image>();
            img.RaycastTarget = false;
            img.Color = Color;
            img.Enabled = false;
            _edges[i] = img;
        }
    }

    protected internal override void OnEnable()
    {
        if (!Live.Contains(this)) Live.Add(this);
    }

    protected internal override void OnDisable() => Live.Remove(this);

    protected internal override void OnDestroy() => Live.Remove(this);

    protected internal override void LateUpdate()
    {
        var target = UiNavigation.FocusVisible ? UiEvents.SelectedObject : null;
        var rt = target is { ActiveInHierarchy: true } ? target.GetComponent<RectTransform>() : null;
        Target = rt != null ? target : null;
        if (rt == null)
        {
            Show(false);
            return;
        }
        var screen = rt.ScreenRect;
        float s = _canvas != null ? _canvas.ScaleFactor : 1f;
        if (s <= 0f) s = 1f;
        float x = screen.X / s - Margin, y = screen.Y / s - Margin;
        float w = screen.Width / s + 2 * Margin, h = screen.Height / s + 2 * Margin;
        float t = Thickness;
        Place(0, x - t, y - t, w + 2 * t, t);
        Place(1, x - t, y + h, w + 2 * t, t);
        Place(2, x - t, y, t, h);
        Place(3, x + w, y, t, h);
        Show(true);
    }

    private void Place(int i, float x, float y, float w, float h)
    {
        var img = _edges[i];
        if (img == null) return;
        img.RectTransform.AnchoredPosition = new Vector2(x, y);
        img.RectTransform.SizeDelta = new Vector2(w, h);
        img.Color = Color;
    }

    private void Show(bool on)
    {
        foreach (var e in _edges)
            if (e != null) e.Enabled = on;
    }
}
