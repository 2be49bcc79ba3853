/*
 * Drives a TestCar over flat ground and checks suspension, tyre grip, steering, brakes, anti-roll
 * bars and the reported wheel values. The constructor resets the static runtime and lays the
 * ground, so a test only adds its cars, usually through SettledCar, then sets torque, steering or
 * velocity and steps time. Tests that compare two set-ups reset the world and lay the ground again
 * inside a local function, so that both runs start alike.
 */
using System.Numerics;
using static Velmora.Engine.Tests.PhysicsTests.PhysicsFixtures;

namespace Velmora.Engine.Tests.PhysicsTests;

public sealed class WheelColliderTests : IDisposable
{
    /// <summary>
    /// Starting height of the body's centre, close to its riding height, so that a new car does not
    /// drop far.
    /// </summary>
    private const float RestHeight = 0.55f;

    public WheelColliderTests()
    {
        Runtime.Reset();
        Ground(size: 3000f, cells: 30);
    }

    public void Dispose() => Runtime.Reset();

    private static TestCar SettledCar(Vector3? at = null, bool antiRoll = true)
    {
        var car = TestCar.Build(at ?? new Vector3(0f, RestHeight, 0f), antiRoll: antiRoll);
        // Lets the suspension find its balance first; otherwise the movement of settling would mix
        // with what a test measures.
        RunSeconds(1f);
        return car;
    }

    [Fact]
    public void StandingCarRestsOnItsSuspensionAndStaysStill()
    {
        var car = SettledCar(new Vector3(0.3f, RestHeight, -0.7f));
        // Taken after settling, so the ten seconds that follow measure only creep.
        var settled = car.Body.Position;

        RunSeconds(10f);

        var creep = car.Body.Position - settled;
        Assert.True(new Vector2(creep.X, creep.Z).Length() < 0.003f, $"crept {creep}");
        Assert.True(MathF.Abs(creep.Y) < 0.003f, $"sank {creep.Y}");
        Assert.True(MathF.Abs(car.Yaw) < 0.05f && MathF.Abs(car.Roll) < 0.05f, $"yaw {car.Yaw} roll {car.Roll}");
        foreach (var w in car.Wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal("Ground", hit.Collider!.Name);
            Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3EqualityComparer(1e-4f));
            // Each wheel carries a quarter of the weight: 700 · 9.81 / 4 is about 1717 N, with 5 %
            // allowed either way.
            Assert.Equal(TestCar.Mass * 9.81f / 4f, hit.Force, TestCar.Mass * 9.81f / 4f * 0.05f);
            // Exactly zero: a standing wheel may not even jitter.
            Assert.Equal(0f, w.Rpm);
            w.GetWorldPose(out var hub, out _);
            // The hub must stand one wheel radius above the contact point, or the wheel would
            // appear sunk or floating.
            Assert.Equal(TestCar.WheelRadius, hub.Y - hit.Point.Y, 1e-3f);
        }
    }

    [Fact]
    public void MotorTorqueAcceleratesTheCarStraightAhead()
    {
        var car = SettledCar();
        car.SetMotorTorque(400f);

        RunSeconds(3f);

        Assert.True(car.ForwardSpeed > 8f, $"only {car.ForwardSpeed} m/s");
        Assert.True(MathF.Abs(car.Body.Position.X) < 0.01f && MathF.Abs(car.Yaw) < 0.1f, $"wandered to x {car.Body.Position.X}, yaw {car.Yaw}");
        foreach (var w in car.Rear)
        {
            Assert.True(w.GetGroundHit(out var hit));
            // Only the rear wheels are driven. Their slip must be above zero, as that is what
            // pushes the car, but small enough that they are not spinning freely.
            Assert.InRange(hit.ForwardSlip, 0.001f, 0.3f);
        }
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(-12f)]
    public void PositiveSteerTurnsRightAndNegativeLeft(float steer)
    {
        var car = SettledCar();
        car.SetMotorTorque(300f);
        RunSeconds(2f);

        car.SetSteer(steer);
        RunSeconds(2f);

        // Yaw wraps at ±180 degrees, so its sign tells the direction only while the car has turned
        // less than half a circle.
        Assert.True(MathF.Sign(car.Yaw) == MathF.Sign(steer) && MathF.Abs(car.Yaw) > 20f, $"yaw {car.Yaw}");
        Assert.True(MathF.Sign(car.Body.Position.X) == MathF.Sign(steer) && MathF.Abs(car.Body.Position.X) > 2f, $"x {car.Body.Position.X}");
        Assert.True(MathF.Abs(car.Roll) < 5f, $"roll {car.Roll}");
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    public void WithoutStiffnessTheTyresHaveNoGrip(float stiffness, bool slides)
    {
        var car = SettledCar();
        car.SetGrip(stiffness);
        car.SetMotorTorque(400f);
        // The car faces +Z, so this is a pure sideways slide, while the motor torque tries to
        // drive it forward.
        car.Body.Velocity = new Vector3(6f, 0f, 0f);

        RunSeconds(2f);

        float sideways = car.Body.Velocity.X;
        if (slides)
        {
            // Without grip nothing slows the slide or drives the car, and the torque goes into
            // spinning the rear wheels alone.
            Assert.Equal(6f, sideways, 0.05f);
            Assert.True(MathF.Abs(car.ForwardSpeed) < 0.05f, $"drove at {car.ForwardSpeed}");
            Assert.All(car.Rear, w => Assert.True(w.Rpm > 1000f, $"rear wheel at {w.Rpm} rpm"));
        }
        else
        {
            // The control case: with normal grip the same start loses its sideways speed and the
            // car drives off.
            Assert.True(MathF.Abs(sideways) < 0.1f, $"still sliding at {sideways}");
            Assert.True(car.ForwardSpeed > 4f);
        }
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(-6f)]
    public void RpmIsPositiveRollingForwardAndNegativeRollingBackward(float speed)
    {
        var car = SettledCar();
        car.Body.Velocity = car.Transform.Forward * speed;

        // The body gets its speed at once while the wheels were standing, so they need some frames
        // to spin up to it.
        Runtime.Run(20);

        // Rolling without slip, in turns per minute: 10 m/s over a radius of 0.33 m is 30.3 rad/s,
        // or about 289 rpm. The current speed is used because the car may have changed speed
        // meanwhile.
        float expected = car.ForwardSpeed / TestCar.WheelRadius * 60f / (2f * MathF.PI);
        Assert.All(car.Wheels, w => Assert.Equal(expected, w.Rpm, MathF.Abs(expected) * 0.03f));
        Assert.Equal(MathF.Sign(speed), MathF.Sign(car.Wheels[0].Rpm));
    }

    [Fact]
    public void HugeTorqueSpinsTheWheelUpWithoutRinging()
    {
        var car = SettledCar();
        car.SetMotorTorque(20000f);
        var wheel = car.Wheels[2];

        float previous = 0f;
        for (int i = 0; i < 30; i++)
        {
            // One fixed step per reading, so a dip lasting a single step is not hidden between two
            // samples.
            Runtime.Run(1, Time.FixedDeltaTime);
            // Under constant torque, a fall in rpm would mean the tyre force overshoots and swings
            // back.
            Assert.True(wheel.Rpm >= previous, $"step {i}: rpm fell from {previous} to {wheel.Rpm}");
            previous = wheel.Rpm;
        }
        Assert.True(float.IsFinite(car.ForwardSpeed) && car.ForwardSpeed > 0.5f, $"speed {car.ForwardSpeed}");
        Assert.True(MathF.Abs(car.Roll) < 1f && MathF.Abs(car.Yaw) < 1f);
    }

    [Fact]
    public void BrakesLockTheWheelsAndStopTheCar()
    {
        var car = SettledCar();
        car.Body.Velocity = car.Transform.Forward * 20f;
        // Gives the wheels time to roll, so that the brakes have something to lock.
        Runtime.Run(5);
        foreach (var w in car.Wheels) w.BrakeTorque = 4000f;
        float start = car.Body.Position.Z;

        RunSeconds(0.5f);
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.Rpm));
        // At half of gravity, 20 m/s is gone in about 4.1 s, so the 6.5 s in all leave time to
        // come to a full stop.
        RunSeconds(6f);

        // Locked tyres slide at the curve's asymptote grip (0.5): about 41 m from 20 m/s.
        Assert.True(car.Body.Velocity.Length() < 0.01f, $"still at {car.Body.Velocity}");
        Assert.InRange(car.Body.Position.Z - start, 30f, 50f);
        Assert.True(MathF.Abs(car.Yaw) < 0.5f);
    }

    [Fact]
    public void AntiRollBarsKeepTheChassisFlatterInATurn()
    {
        float RollInTurn(bool antiRoll)
        {
            // Removes the car of the previous run, and the ground with it, which therefore has to
            // be laid again.
            Runtime.Reset();
            Ground(size: 3000f, cells: 30);
            var car = SettledCar(antiRoll: antiRoll);
            car.Body.Velocity = car.Transform.Forward * 15f;
            car.SetMotorTorque(150f);
            car.SetSteer(6f);
            RunSeconds(3f);
            return MathF.Abs(car.Roll);
        }

        float with = RollInTurn(true);
        float without = RollInTurn(false);

        // If the car hardly rolled without bars, the comparison below would say nothing.
        Assert.True(without > 0.2f, $"the turn should roll the car ({without}°)");
        Assert.True(with < without * 0.7f, $"roll {with}° with bars, {without}° without");
    }

    [Fact]
    public void ExtraLoadGivesTheTyresMoreGrip()
    {
        float SlideAfter(float extraLoad)
        {
            Runtime.Reset();
            Ground(size: 3000f, cells: 30);
            var car = SettledCar();
            foreach (var w in car.Wheels) w.ExtraLoad = extraLoad;
            car.Body.Velocity = new Vector3(10f, 0f, 0f);
            // Short enough that the unloaded car is still sliding; had both cars stopped, their
            // speeds would not differ.
            RunSeconds(0.3f);
            return car.Body.Velocity.X;
        }

        float plain = SlideAfter(0f);
        // 3000 on each of four wheels makes 12000 in all, beside a weight of about 6867 N.
        float loaded = SlideAfter(3000f);

        Assert.True(plain > 5f, $"sideways speed {plain}");
        Assert.True(loaded < plain - 2f, $"{loaded} with extra load, {plain} without");
    }

    [Fact]
    public void TwentyCarsDrivingInCirclesStayUprightAndOnTheGround()
    {
        var cars = new List<TestCar>();
        for (int i = 0; i < 20; i++)
        {
            // A grid of five by four cars, 100 m apart, with headings 18 degrees apart. Car 7
            // stands at x = 0, z = −50, turned 126 degrees.
            var car = TestCar.Build(new Vector3((i % 5) * 100f - 200f, RestHeight, (i / 5) * 100f - 150f), yawDegrees: i * 18f);
            // Drag caps each car below the grip limit of its circle, so every car should keep circling.
            car.Body.Drag = 0.25f;
            car.SetMotorTorque(250f + 10f * i);
            // Neighbours in the list turn opposite ways, so both steering directions are covered.
            car.SetSteer(i % 2 == 0 ? 5f : -5f);
            cars.Add(car);
        }

        RunSeconds(10f);

        foreach (var car in cars)
        {
            var p = car.Body.Position;
            // Catches a car that fell through the ground as well as one thrown off it. A height
            // that is not a number fails both comparisons, so only x and z need the finite check.
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z) && p.Y > 0.45f && p.Y < 0.6f, $"at {p}");
            Assert.True(MathF.Abs(car.Roll) < 4f, $"roll {car.Roll}");
            Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
            Assert.True(car.ForwardSpeed > 5f, $"speed {car.ForwardSpeed} at {p}");
        }
    }
}
