using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// An AI car's driving controller (<c>ControlMonoplazaIA</c>), as the grid, the waypoints, the pit stops, the
/// markers and the final classification use it: its base drag, the pit-lane branch and its stop count, its lap,
/// its name marker, where it is heading, and what it knows of the player.
/// </summary>
public interface IControlMonoplazaIA : IDistanciaAlPlayer
{
    void SetDivisorDragBase(int divisor);
    void SetEnPitlane(bool en_pitlane);
    int GetLapIA();
    int GetNumeroParadas();
    void SetNumeroParadas(int numero_paradas);
    GameObject? GetIndicador();
    /// <summary>The point the car steers for now: its lane's point of the active waypoint.</summary>
    Vector3 GetPosicionWaypointActual();
}
