using System.Numerics;

namespace Velmora.Engine.Tests.PhysicsTests;

/// <summary>
/// A small four-wheeled test body: a 700 kg box with a low centre of mass, four ray-cast wheels and an anti-roll
/// bar per axle, built the way the game builds a car (body object, one child object per wheel).
/// </summary>
internal sealed class TestCar
{
    public const float Mass = 700f;
    public const float WheelRadius = 0.33f;
    public static readonly Vector3 BodySize = new(1.8f, 0.5f, 4.0f);

    private TestCar(Rigidbody body, WheelCollider[] wheels, AntiRollBar[] bars)
    {
        Body = body;
        Wheels = wheels;
        Bars = bars;
    }

    public Rigidbody Body { get; }
    /// <summary>Front left, front right, rear left, rear right.</summary>
    public WheelCollider[] Wheels { get; }
    public AntiRollBar[] Bars { get; }
    public IEnumerable<WheelCollider> Front => Wheels.Take(2);
    public IEnumerable<WheelCollider> Rear => Wheels.Skip(2);
    public Transform Transform => Body.Transform;

    public static TestCar Build(Vector3 position, float yawDegrees = 0f, bool antiRoll = true, int layer = 8)
    {
        var go = new GameObject("Car") { Layer = layer, Tag = "Player" };
        go.Transform.Position = position;
        go.Transform.Rotation = Mathf.Euler(0f, yawDegrees, 0f);
        go.AddComponent<BoxCollider>().Size = BodySize;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.CenterOfMass = new Vector3(0f, -0.2f, 0f);
        var wheels = new WheelCollider[4];
        string[] names = { "FL", "FR", "RL", "RR" };
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject(names[i], go.Transform) { Layer = layer };
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.85f : 0.85f, -0.15f, i < 2 ? 1.5f : -1.5f);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = WheelRadius;
            wc.SuspensionDistance = 0.2f;
            wc.Spring = 40000f;
            wc.Damper = 4000f;
            wheels[i] = wc;
        }
        AntiRollBar[] bars = Array.Empty<AntiRollBar>();
        if (antiRoll)
        {
            var front = go.AddComponent<AntiRollBar>();
            front.Left = wheels[0];
            front.Right = wheels[1];
            front.Stiffness = 20000f;
            var rear = go.AddComponent<AntiRollBar>();
            rear.Left = wheels[2];
            rear.Right = wheels[3];
            rear.Stiffness = 20000f;
            bars = new[] { front, rear };
        }
        return new TestCar(rb, wheels, bars);
    }

    public void SetMotorTorque(float perRearWheel)
    {
        foreach (var w in Rear) w.MotorTorque = perRearWheel;
    }

    public void SetSteer(float degrees)
    {
        foreach (var w in Front) w.SteerAngle = degrees;
    }

    public void SetGrip(float stiffness)
    {
        foreach (var w in Wheels)
        {
            var f = w.ForwardFriction;
            f.Stiffness = stiffness;
            w.ForwardFriction = f;
            var s = w.SidewaysFriction;
            s.Stiffness = stiffness;
            w.SidewaysFriction = s;
        }
    }

    /// <summary>Heading in degrees about +Y: 0 along +Z, growing as the nose swings towards +X.</summary>
    public float Yaw
    {
        get
        {
            var f = Transform.Forward;
            return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        }
    }

    /// <summary>Roll in degrees: how far the body's right axis leans off the horizontal.</summary>
    public float Roll => MathF.Asin(Math.Clamp(Transform.Right.Y, -1f, 1f)) * Mathf.Rad2Deg;

    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Transform.Forward);
}
