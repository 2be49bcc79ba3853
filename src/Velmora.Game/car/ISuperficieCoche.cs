namespace Velmora.Game;

/// <summary>
/// The kind of ground under a car, refreshed each frame from what its wheels touch. The car effects
/// (<c>EfectosCoche</c> on the player's car) implement it; the collision handling spares the pit lane from the
/// roll and pitch lock. A car without one counts as on the asphalt.
/// </summary>
public interface ISuperficieCoche
{
    TipoSuperficie GetSuperficie();
}
