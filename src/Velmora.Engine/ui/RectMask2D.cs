namespace Velmora.Engine;

/// <summary>Clips everything below it to its own rectangle, for drawing and for pointers (scroll views).</summary>
public sealed class RectMask2D : UIBehaviour
{
}
