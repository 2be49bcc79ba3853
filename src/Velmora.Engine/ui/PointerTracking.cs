namespace Velmora.Engine;

/// <summary>What the dispatcher remembers about one pointer between frames.</summary>
internal sealed class PointerTracking
{
    public PointerTracking(int id) => Data = new PointerEventData(id);

    public readonly PointerEventData Data;
    /// <summary>The objects the pointer is over, from the hit object up to its root.</summary>
    public readonly List<GameObject> Hovered = new();
    public GameObject? EnterTarget;
    public bool Pressed;
    public bool OverUi;
    public long SeenFrame;
}
