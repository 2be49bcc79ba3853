namespace Velmora.Game;

/// <summary>
/// An AI car's contact flags (<c>ColisionadorIA</c>): touching a faster AI car that is not well behind, and having
/// just been hit by the player. The AI driver brakes while either holds.
/// </summary>
public interface IContactosIA
{
    bool GetContactoConIA();
    bool GetContactoConPlayer();
}
