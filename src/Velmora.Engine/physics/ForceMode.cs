namespace Velmora.Engine;

/// <summary>How a value passed to AddForce or AddTorque turns into motion.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons (or torque in N·m), applied over the physics step and scaled by mass.</summary>
    Force,
    /// <summary>A continuous acceleration that ignores mass.</summary>
    Acceleration,
    /// <summary>An instant impulse in N·s, scaled by mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity that ignores mass.</summary>
    VelocityChange,
}
