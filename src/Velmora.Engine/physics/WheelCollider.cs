using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// A ray-cast wheel on a child object of a <see cref="Rigidbody"/>. The object's position is where the suspension
/// is mounted; the wheel hangs below it along the object's down axis and rolls along its forward axis. The physics
/// step simulates every wheel right before Jitter's step, after all FixedUpdates, so inputs set in FixedUpdate act
/// in the same step.
/// </summary>
public sealed class WheelCollider : Component
{
    private float _radius = 0.5f;
    private float _mass = 20f;
    private float _suspensionDistance = 0.3f;
    private float _spring = 35000f;
    private float _damper = 4500f;
    private float _targetPosition = 0.5f;
    private float _wheelDampingRate = 0.25f;

    // Step results, read by the game between steps.
    internal float AngularVelocity;
    internal float SpinAngle;
    internal float Compression;
    internal bool Grounded;
    internal WheelHit Hit;

    // Working state of the current step.
    internal Rigidbody? Body;
    internal bool Active;
    internal Vector3 Mount;
    internal Vector3 Up;
    internal Vector3 Forward;
    internal bool BottomedOut;
    internal float AntiRollForce;
    internal Vector3 TyreImpulse;
    /// <summary>Where this step's tyre sub-steps are worked out among all the wheels'; -1 when there are none.</summary>
    internal int GripSlot = -1;
    /// <summary>The steering angle (radians, as bits) the step last turned the wheel by, and its sine and cosine.</summary>
    internal int SteerBits;
    internal float SteerSin = MathF.Sin(0f), SteerCos = MathF.Cos(0f);
    /// <summary>The static shapes around this wheel: its ray moves little from one step to the next.</summary>
    internal readonly RayIndex.LocalCache RayCache = new();

    public float Radius { get => _radius; set => _radius = Positive(value, 0.01f); }

    /// <summary>Wheel mass in kg; with the radius it sets the spin inertia (a solid disc).</summary>
    public float Mass { get => _mass; set => _mass = Positive(value, 0.1f); }

    /// <summary>Suspension travel in metres, from fully extended to fully compressed.</summary>
    public float SuspensionDistance { get => _suspensionDistance; set => _suspensionDistance = Positive(value, 0.001f); }

    /// <summary>Spring rate, N/m, pushing the suspension towards <see cref="TargetPosition"/>.</summary>
    public float Spring { get => _spring; set => _spring = NonNegative(value); }

    /// <summary>Damper rate, N per m/s of compression speed.</summary>
    public float Damper { get => _damper; set => _damper = NonNegative(value); }

    /// <summary>Where along its travel the spring rests: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition { get => _targetPosition; set => _targetPosition = float.IsFinite(value) ? Mathf.Clamp01(value) : 0.5f; }

    /// <summary>Drive torque on the axle, N·m; positive drives forward.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque, N·m; it slows the spin and can hold it at rest, never reverse it.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the wheel's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Axle friction, N·m per rad/s, so a lifted wheel spins down.</summary>
    public float WheelDampingRate { get => _wheelDampingRate; set => _wheelDampingRate = NonNegative(value); }

    /// <summary>Extra normal load on the tyre in newtons (the car's downforce): more grip, no push on the body.</summary>
    public float ExtraLoad { get; set; }

    /// <summary>Layers the suspension ray sees; the car's own colliders are never seen.</summary>
    public LayerMask LayerMask { get; set; } = LayerMask.Everything;

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Spin in revolutions per minute: positive rolling forward, negative rolling backward.</summary>
    public float Rpm => AngularVelocity * (60f / (2f * MathF.PI));

    public bool IsGrounded => Grounded;

    /// <summary>The body this wheel pushes, once the physics step has found it.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>Compression of the suspension, 0 (extended) to <see cref="SuspensionDistance"/>.</summary>
    public float SuspensionCompression => Compression;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = Grounded ? Hit : default;
        return Grounded;
    }

    /// <summary>Where the visible wheel should be drawn: hub position and rotation (steer and spin included).</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var rot = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        position = t.Position - up * (SuspensionDistance - (Grounded ? Compression : 0f));
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.IsFinite(SteerAngle) ? SteerAngle * Mathf.Deg2Rad : 0f);
        rotation = Quaternion.Concatenate(Quaternion.Concatenate(spin, steer), rot);
    }

    protected internal override void OnEnable() => Physics.AddWheel(this);

    protected internal override void OnDisable()
    {
        Physics.RemoveWheel(this);
        Grounded = false;
        Body = null;
    }

    internal float SpinInertia => 0.5f * _mass * _radius * _radius;

    private static float Positive(float v, float min) => float.IsFinite(v) ? MathF.Max(v, min) : min;
    private static float NonNegative(float v) => float.IsFinite(v) ? MathF.Max(v, 0f) : 0f;
}
