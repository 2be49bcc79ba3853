using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// One pointer this frame: the mouse (id 0) or a touch point (id 1 and up). Positions are game-picture pixels from
/// the bottom-left corner, y up. A touch that lifted shows up for exactly one frame with
/// <see cref="ReleasedThisFrame"/> set, at the place it lifted.
/// </summary>
public readonly record struct PointerState(
    int Id,
    Vector2 Position,
    Vector2 Delta,
    bool IsDown,
    bool PressedThisFrame,
    bool ReleasedThisFrame)
{
    public const int MouseId = 0;

    public bool IsMouse => Id == MouseId;
}
