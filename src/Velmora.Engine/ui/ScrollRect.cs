using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and by the mouse wheel, with a glide after a flick.
/// Clamped movement keeps the content covering the viewport; content smaller than the viewport sits at its top
/// left. Put a <see cref="RectMask2D"/> on the viewport to hide what is scrolled out.
/// </summary>
public class ScrollRect : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private int _dragPointer = -1;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previous;
    private Vector2 _reported = new(float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle unless set.</summary>
    public RectTransform Viewport
    {
        get => _viewport != null && !_viewport.Destroyed ? _viewport : RectTransform;
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Clamped;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    /// <summary>Glide speed in content units per second.</summary>
    public Vector2 Velocity { get; set; }
    public bool IsDragging => _dragPointer >= 0;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>0 shows the left end, 1 the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0, whenAllShown: 0f);
        set => SetNormalized(0, value);
    }

    /// <summary>1 shows the top, 0 the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1, whenAllShown: 1f);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || _dragPointer >= 0) return;
        _dragPointer = eventData.PointerId;
        // From where the finger went down, so the content stays under it instead of lagging by the drag threshold.
        _pointerStart = eventData.PressPosition / Scale();
        _contentStart = Content.AnchoredPosition;
        _previous = _contentStart;
        Velocity = Vector2.Zero;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (Content == null || eventData.PointerId != _dragPointer) return;
        var move = Content.CanvasDeltaToLocal(eventData.Position / Scale() - _pointerStart);
        if (!Horizontal) move.X = 0;
        if (!Vertical) move.Y = 0;
        Content.AnchoredPosition = _contentStart + move;
        if (MovementType == MovementType.Clamped) Clamp(out _);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == _dragPointer) _dragPointer = -1;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (Content == null) return;
        var d = eventData.ScrollDelta;
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = -d.X;
            d.X = 0;
        }
        else if (Horizontal && !Vertical)
        {
            // A plain wheel scrolls a sideways list too: turning it towards the player goes on to the right.
            if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = -d.Y;
            d.Y = 0;
        }
        // Turning the wheel towards the player shows what is further down, so the content moves up.
        MoveCanvas(new Vector2(-d.X, -d.Y) * ScrollSensitivity);
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        var pos = Content.AnchoredPosition;
        if (IsDragging)
        {
            if (dt > 0f && Inertia) Velocity = Vector2.Lerp(Velocity, (pos - _previous) / dt, MathF.Min(1f, dt * 10f));
        }
        else if (Inertia && Velocity != Vector2.Zero && dt > 0f)
        {
            var v = Velocity;
            if (!Horizontal) v.X = 0;
            if (!Vertical) v.Y = 0;
            Content.AnchoredPosition = pos + v * dt;
            v *= MathF.Pow(Mathf.Clamp01(DecelerationRate), dt);
            if (v.LengthSquared() < 1f) v = Vector2.Zero;
            Velocity = v;
        }
        else if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }

        if (MovementType == MovementType.Clamped && Clamp(out var hit))
        {
            var v = Velocity;
            if (hit.X != 0) v.X = 0;
            if (hit.Y != 0) v.Y = 0;
            Velocity = v;
        }

        pos = Content.AnchoredPosition;
        _previous = pos;
        if (pos != _reported)
        {
            bool first = float.IsNaN(_reported.X);
            _reported = pos;
            if (!first) OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    protected internal override void OnDisable()
    {
        _dragPointer = -1;
        Velocity = Vector2.Zero;
    }

    /// <summary>How far the viewport's low edge is along the content's hidden part, on axis 0 (x) or 1 (y).</summary>
    private float GetNormalized(int axis, float whenAllShown)
    {
        if (!Bounds(out var v, out var c)) return whenAllShown;
        float hidden = Extent(c, axis) - Extent(v, axis);
        return hidden <= 0f ? whenAllShown : (Low(v, axis) - Low(c, axis)) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!Bounds(out var v, out var c)) return;
        float hidden = Extent(c, axis) - Extent(v, axis);
        if (hidden <= 0f) return;
        float move = Low(v, axis) - Mathf.Clamp01(value) * hidden - Low(c, axis);
        MoveCanvas(axis == 0 ? new Vector2(move, 0) : new Vector2(0, move));
    }

    private static float Low(in Rect r, int axis) => axis == 0 ? r.X : r.Y;
    private static float Extent(in Rect r, int axis) => axis == 0 ? r.Width : r.Height;

    private float Scale() => RectTransform.ScaleOf(RectTransform.RootCanvas);

    private bool Bounds(out Rect viewport, out Rect content)
    {
        viewport = Viewport.CanvasRect;
        content = Content?.CanvasRect ?? default;
        return Content != null;
    }

    private void MoveCanvas(Vector2 canvasDelta)
    {
        if (Content == null || canvasDelta == Vector2.Zero) return;
        Content.AnchoredPosition += Content.CanvasDeltaToLocal(canvasDelta);
        if (MovementType == MovementType.Clamped) Clamp(out _);
    }

    /// <summary>Pulls the content back to cover the viewport. Returns whether it had to, and by how much.</summary>
    private bool Clamp(out Vector2 moved)
    {
        moved = Vector2.Zero;
        if (!Bounds(out var v, out var c)) return false;
        float dx = 0, dy = 0;
        if (Horizontal)
        {
            if (c.Width <= v.Width || c.X > v.X) dx = v.X - c.X;
            else if (c.XMax < v.XMax) dx = v.XMax - c.XMax;
        }
        if (Vertical)
        {
            if (c.Height <= v.Height || c.YMax < v.YMax) dy = v.YMax - c.YMax;
            else if (c.Y > v.Y) dy = v.Y - c.Y;
        }
        if (MathF.Abs(dx) < 1e-4f) dx = 0;
        if (MathF.Abs(dy) < 1e-4f) dy = 0;
        if (dx == 0 && dy == 0) return false;
        moved = new Vector2(dx, dy);
        Content!.AnchoredPosition += Content.CanvasDeltaToLocal(moved);
        return true;
    }
}
