using System.Numerics;
using static Velmora.Engine.Tests.PhysicsTests.PhysicsFixtures;

namespace Velmora.Engine.Tests.PhysicsTests;

/// <summary>
/// The wheels push a body's velocity straight in Jitter's data and hand only the end result to its setters; a body
/// with look-ahead contacts must still leave the wheel pass with its broad-phase box swept along its final motion.
/// </summary>
public sealed class WheelPushTests : IDisposable
{
    public WheelPushTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    [Theory]
    [InlineData(0f, 800f)]
    [InlineData(14f, 0f)]
    [InlineData(25f, 1500f)]
    public void ALookAheadBodysBoxFollowsTheWheelsPushesToTheirEnd(float yawRate, float motor)
    {
        Ground(layer: 6);
        var car = TestCar.Build(new Vector3(0f, 0.6f, 0f));
        RunSeconds(0.5f);
        foreach (var w in car.Rear) w.MotorTorque = motor;
        foreach (var w in car.Front) w.SteerAngle = yawRate;
        car.Body.Velocity = new Vector3(0f, 0f, 20f);
        RunSeconds(0.1f);

        var scene = Physics.Scene;
        var body = car.Body.J!;
        body.EnableCcd = true;
        var velocity = body.Velocity;
        var angular = body.AngularVelocity;
        WheelSolver.Step(scene, Time.FixedDeltaTime);
        Assert.True(body.Velocity != velocity || body.AngularVelocity != angular, "the wheels did not push");

        // The broad phase sweeps a look-ahead body over one physics step.
        float dt = Time.FixedDeltaTime;
        Assert.True(dt > 0f);
        foreach (var shape in body.Shapes)
        {
            var box = shape.WorldBoundingBox;
            shape.CalculateBoundingBox(body.Orientation, body.Position, out var still);
            Assert.NotEqual(still.Max, box.Max);
            // Worked out afresh from the body as it now moves, the box must not change.
            shape.UpdateWorldBoundingBox(dt);
            Assert.Equal(box.Min, shape.WorldBoundingBox.Min);
            Assert.Equal(box.Max, shape.WorldBoundingBox.Max);
        }
    }
}
