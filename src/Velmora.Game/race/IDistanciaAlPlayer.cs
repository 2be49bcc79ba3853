namespace Velmora.Game;

/// <summary>
/// What an AI car's controller (<c>ControlMonoplazaIA</c>) knows about the player: the straight-line distance
/// between the two cars in metres and its own speed in m/s. The final classification uses them to estimate how far
/// behind the player the next car crosses the line. A car without one is taken to finish right on the player's heels.
/// </summary>
public interface IDistanciaAlPlayer
{
    float GetDistanciaAlPlayer();
    float GetVelocidadCoche();
}
