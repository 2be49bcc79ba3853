namespace Velmora.Game;

/// <summary>The drag-reduction zone, from one lap fraction forward to another.</summary>
public sealed class DescripcionDrs
{
    public required float inicio { get; init; }
    public required float fin { get; init; }
}
