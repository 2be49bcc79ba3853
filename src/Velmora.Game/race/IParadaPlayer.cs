namespace Velmora.Game;

/// <summary>
/// Whether the player's car is held in its pit box. The pit entry on "GameLogic" (<c>EntradaPitStop</c>) implements
/// it; closing the in-race menus shows the pit-stop panel instead of the HUD while it holds. With no pit entry in the
/// scene the car is never in the box.
/// </summary>
public interface IParadaPlayer
{
    bool GetEnParada();
}
