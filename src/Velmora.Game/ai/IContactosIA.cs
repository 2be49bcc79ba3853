namespace Velmora.Game;

/// <summary>
/// An AI car's contact flags (<c>ColisionadorIA</c>): touching a faster AI car that is not well behind, and having
/// just been hit by the player. The driving controller brakes while either holds; a car without one never brakes
/// for a contact.
/// </summary>
public interface IContactosIA : IContactoConPlayer
{
    bool GetContactoConIA();
}
