namespace Velmora.Game;

/// <summary>
/// An AI car's driving controller (<c>ControlMonoplazaIA</c>), as the grid, the waypoints, the pit boxes and the
/// final classification use it: its base drag, the pit-lane branch, its lap, its stop count, and what it knows of
/// the player.
/// </summary>
public interface IControlMonoplazaIA : IDistanciaAlPlayer
{
    void SetDivisorDragBase(int divisor);
    void SetEnPitlane(bool en_pitlane);
    /// <summary>The lap the car is on, 1 at the start.</summary>
    int GetLapIA();
    int GetNumeroParadas();
    void SetNumeroParadas(int numero_paradas);
}
