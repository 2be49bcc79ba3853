/*
 * Appends one string per callback to a shared list in call order, so a test can check both which
 * pointer events reached this object and in what sequence.
 */
using Velmora.Engine;

namespace Velmora.Engine.Tests.UI;

/// <summary>A game-side component that writes down every pointer event it gets, as "kind:pointer".</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public readonly List<string> Events = new();

    public void OnPointerDown(PointerEventData e) => Events.Add($"down:{e.PointerId}");
    public void OnPointerUp(PointerEventData e) => Events.Add($"up:{e.PointerId}");
    public void OnPointerClick(PointerEventData e) => Events.Add($"click:{e.PointerId}");
    public void OnPointerEnter(PointerEventData e) => Events.Add($"enter:{e.PointerId}");
    public void OnPointerExit(PointerEventData e) => Events.Add($"exit:{e.PointerId}");
    public void OnBeginDrag(PointerEventData e) => Events.Add($"begindrag:{e.PointerId}");
    public void OnDrag(PointerEventData e) => Events.Add($"drag:{e.PointerId}");
    public void OnEndDrag(PointerEventData e) => Events.Add($"enddrag:{e.PointerId}");
    /// <summary>
    /// Unlike the other entries, this one holds the vertical wheel delta instead of the pointer id,
    /// so a delta of -2 is written as "scroll:-2".
    /// </summary>
    public void OnScroll(PointerEventData e) => Events.Add($"scroll:{e.ScrollDelta.Y}");
}
