namespace Velmora.Game;

/// <summary>
/// Whether the player may use DRS right now. The DRS component on the object "TriggerDRS" implements it; the
/// player's controller passes it to the drag divisor. A circuit without that object has no DRS zone, so DRS stays shut.
/// </summary>
public interface IEstadoDRS
{
    bool GetDRSPermitido();
}
