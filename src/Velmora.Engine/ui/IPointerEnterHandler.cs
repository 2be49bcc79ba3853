namespace Velmora.Engine;

/// <summary>Told when a pointer comes over this object or any of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
