namespace Velmora.Game;

/// <summary>
/// The kind of ground under a car, refreshed each frame from what its wheels touch: <see cref="DetectorSuperficieCoche"/>
/// on the player's car, <see cref="EfectosMonoplazaIA"/> on an AI car. The controllers add drag off the road, the
/// track limits judge excursions by it, the DRS zone keeps the pit lane out, and the collision handling spares the
/// pit lane from the roll and pitch lock. A car without one counts as on the asphalt.
/// </summary>
public interface ISuperficieCoche
{
    TipoSuperficie GetSuperficie();
}
