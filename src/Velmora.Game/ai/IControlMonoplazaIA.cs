namespace Velmora.Game;

/// <summary>
/// An AI car's driving controller (<c>ControlMonoplazaIA</c>), as the grid, the waypoints and the final
/// classification use it: its base drag, the pit-lane branch, and what it knows of the player.
/// </summary>
public interface IControlMonoplazaIA : IDistanciaAlPlayer
{
    void SetDivisorDragBase(int divisor);
    void SetEnPitlane(bool en_pitlane);
}
