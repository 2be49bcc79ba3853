namespace Velmora.Game;

/// <summary>
/// Whether an AI car has just been hit by the player. The AI car's contact detector (<c>ColisionadorIA</c>)
/// implements it; that car's tyres lose their grip while it holds. An AI car without one never loses grip to a hit.
/// </summary>
public interface IContactoConPlayer
{
    bool GetContactoConPlayer();
}
