using System.Numerics;

namespace Velmora.Engine;

/// <summary>The tyre's contact with the ground in the last physics step.</summary>
public struct WheelHit
{
    public Collider? Collider;
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>The rolling direction on the ground, after steering.</summary>
    public Vector3 ForwardDir;
    /// <summary>The direction across the tyre on the ground, to its right.</summary>
    public Vector3 SidewaysDir;
    /// <summary>Suspension force pushing the body up, in newtons.</summary>
    public float Force;
    /// <summary>Slip ratio along the rolling direction: positive when the tyre spins faster than the ground moves.</summary>
    public float ForwardSlip;
    /// <summary>Slip angle in radians: positive when the contact patch slides towards the tyre's right.</summary>
    public float SidewaysSlip;
}
