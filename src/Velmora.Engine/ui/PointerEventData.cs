using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// What a pointer event knows. One of these belongs to each pointer and is reused from event to event, so
/// handlers read it during the call rather than keep it.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>0 for the mouse, 1 and up for touch points.</summary>
    public int PointerId { get; }
    public bool IsMouse => PointerId == PointerState.MouseId;
    /// <summary>Screen pixels, y up.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel notches this frame (mouse only).</summary>
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>The topmost object under the pointer now.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }
    /// <summary>The object the pointer was last told to have entered.</summary>
    public GameObject? PointerEnter { get; internal set; }
    /// <summary>The object that took the press (its down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The topmost object under the pointer when it went down.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    public GameObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Cleared when the press turned into a drag of something else; then releasing clicks nothing.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>A down handler may clear this so dragging starts with the first movement (sliders).</summary>
    public bool UseDragThreshold { get; set; } = true;
}
