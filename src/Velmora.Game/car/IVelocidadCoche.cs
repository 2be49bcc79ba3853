namespace Velmora.Game;

/// <summary>
/// The speed of a car in m/s as its controller measured it this frame. The player's controller
/// (<c>ControlCochePlayer</c>) implements it; the tyres and the visible wheels read it. A car without one is measured
/// from its own body, which is what the controller reports anyway.
/// </summary>
public interface IVelocidadCoche
{
    float GetVelocidadCoche();
}
