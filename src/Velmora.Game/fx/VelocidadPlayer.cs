using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The player's speed as the camera effects see it: what his controller measured, or his body's own speed when the
/// car has no controller yet, and 0 with no car at all, so an effect never needs a car to run.
/// </summary>
public static class VelocidadPlayer
{
    public static float Leer(IVelocidadCoche? controlador, Rigidbody? cuerpo)
    {
        float v = controlador?.GetVelocidadCoche() ?? cuerpo?.Velocity.Length() ?? 0f;
        return float.IsFinite(v) ? v : 0f;
    }

    public static GameObject? BuscarCoche() => GameObject.FindWithTag(ModelosCoches.tag_player);
}
