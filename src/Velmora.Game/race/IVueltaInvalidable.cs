namespace Velmora.Game;

/// <summary>
/// Whether the player's current lap has been spoilt by a track-limit violation. The penalty manager on "GameLogic"
/// (<c>GestionPenalizacion</c>) implements it; the race controller asks when a practice or qualifying lap completes,
/// and clears the mark once the lap has been dealt with.
/// With no penalty manager in the scene every lap counts, which is also what the option "penalties off" means.
/// </summary>
public interface IVueltaInvalidable
{
    bool GetInvalidarVuelta();
    void ResetearInvalidarVuelta();
}
