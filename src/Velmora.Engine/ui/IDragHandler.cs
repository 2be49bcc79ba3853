namespace Velmora.Engine;

/// <summary>Told each frame a dragging pointer moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
