/*
 * Turns pointer positions, arrow presses and assigned numbers into one bounded value and shows it
 * through the anchors of two optional rectangles. Pointer input becomes a fraction in
 * SetFromPointer and passes through NormalizedValue to Value, while OnMove steps Value directly.
 * Each route ends in Set, which bounds and stores the value, redraws, and only then raises
 * OnValueChanged.
 */
using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider's rectangle. The fill
/// rectangle is stretched up to the value and the handle placed at it.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fill;
    private RectTransform? _handle;

    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>
    /// Changing a bound re-applies the current value, so it can move the value and notify. From
    /// 0..1 at 0, setting the minimum to 10 first gives 1, then setting the maximum to 20 gives 10.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public RectTransform? FillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // An empty range has no fraction, so it counts as 0.
        get => _max == _min ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => Value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>
    /// How far one arrow press moves the value: one whole number, else a tenth of the range. Only the slider's own
    /// axis is taken; the other direction moves the focus on.
    /// </summary>
    protected internal override bool OnMove(MoveDirection direction)
    {
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        int sign = direction switch
        {
            MoveDirection.Right when horizontal => 1,
            MoveDirection.Left when horizontal => -1,
            MoveDirection.Up when !horizontal => 1,
            MoveDirection.Down when !horizontal => -1,
            _ => 0,
        };
        if (sign == 0) return false;
        // Reversed sliders grow leftwards or downwards, so Right on RightToLeft lowers the value.
        // The step is still taken at the end of the range, which keeps the focus here.
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) sign = -sign;
        float step = _wholeNumbers ? 1f : (_max - _min) / 10f;
        Value = _value + sign * step;
        return true;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base method's own check returns only from the base, so it is repeated here.
        if (!IsInteractable()) return;
        eventData.UseDragThreshold = false;
        SetFromPointer(eventData.Position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var rect = RectTransform.LocalRect;
        var p = RectTransform.ScreenToLocal(screen);
        // Measures from the end where the value is lowest. With X = -50 and width 200, a pointer
        // at 0 gives 50/200 = 0.25, or 150/200 = 0.75 for RightToLeft. A rectangle without size
        // gives 0 instead of dividing by zero.
        float t = Direction switch
        {
            SliderDirection.LeftToRight => rect.Width > 0 ? (p.X - rect.X) / rect.Width : 0,
            SliderDirection.RightToLeft => rect.Width > 0 ? (rect.XMax - p.X) / rect.Width : 0,
            SliderDirection.BottomToTop => rect.Height > 0 ? (p.Y - rect.Y) / rect.Height : 0,
            _ => rect.Height > 0 ? (rect.YMax - p.Y) / rect.Height : 0,
        };
        NormalizedValue = Mathf.Clamp01(t);
    }

    private void Set(float value, bool notify)
    {
        // The bounds are sorted because the minimum may exceed the maximum, if only between two
        // setter calls.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        if (float.IsNaN(value)) value = lo;
        value = Mathf.Clamp(value, lo, hi);
        // Halves round to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
        if (_wholeNumbers) value = MathF.Round(value);
        bool changed = value != _value;
        _value = value;
        // Runs even for an unchanged value, since the range may have moved: 0.5 in 0..1 sits
        // halfway, in 0..2 at a quarter, with no event.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (_fill != null)
        {
            // Reversed fills are anchored at the far end: at n = 0.3 they span 0.7 to 1 instead of
            // 0 to 0.3.
            float a = reversed ? 1f - n : 0f, b = reversed ? 1f : n;
            _fill.AnchorMin = horizontal ? new Vector2(a, 0) : new Vector2(0, a);
            _fill.AnchorMax = horizontal ? new Vector2(b, 1) : new Vector2(1, b);
        }
        if (_handle != null)
        {
            float at = reversed ? 1f - n : n;
            _handle.AnchorMin = horizontal ? new Vector2(at, 0) : new Vector2(0, at);
            _handle.AnchorMax = horizontal ? new Vector2(at, 1) : new Vector2(1, at);
        }
    }
}
