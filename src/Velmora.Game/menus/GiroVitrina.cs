using Velmora.Engine;

namespace Velmora.Game;

/// <summary>Turns the garage's turntable slowly, so the car shows every side while the player looks at it.</summary>
public sealed class GiroVitrina : Component
{
    /// <summary>Degrees per second.</summary>
    public float velocidad = 14f;
    public float angulo = 215f;

    protected override void Update()
    {
        angulo = (angulo + velocidad * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalRotation = Mathf.Euler(0f, angulo, 0f);
    }
}
