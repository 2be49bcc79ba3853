/*
 * Steps dynamic and kinematic bodies through the runtime and checks how forces, drag, constraints,
 * teleports and removal show in their position and velocity. Each test builds its scene with the
 * PhysicsFixtures helpers, advances time with RunSeconds or Runtime.Run, and then reads the body
 * back or casts a ray into the world. The runtime and its physics world are static, so the
 * constructor and Dispose reset them around each test case, for which xUnit makes a new instance.
 * Settings must be made before the step that is meant to see them.
 */
using System.Numerics;
using static Velmora.Engine.Tests.PhysicsTests.PhysicsFixtures;

namespace Velmora.Engine.Tests.PhysicsTests;

public sealed class RigidbodyTests : IDisposable
{
    public RigidbodyTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// Reapplies the same push in each fixed step, so it acts as a steady force rather than a
    /// single kick. It needs a Rigidbody on the same object; a vector left at zero is not applied
    /// at all.
    /// </summary>
    private sealed class ConstantForce : Component
    {
        public Vector3 Force;
        public Vector3 Torque;
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            if (Force != Vector3.Zero) rb.AddForce(Force);
            if (Torque != Vector3.Zero) rb.AddTorque(Torque);
        }
    }

    [Fact]
    public void BoxComesToRestOnStaticMesh()
    {
        Ground();
        var box = DynamicBox(new Vector3(3f, 2f, -4f), Vector3.One, 10f);

        RunSeconds(3f);

        // A cube of side 1 resting on ground at height 0 has its centre at 0.5; the range allows 3
        // cm of sinking and 1 cm of hovering.
        Assert.InRange(box.Position.Y, 0.47f, 0.51f);
        Assert.True(box.Velocity.Length() < 0.01f, $"still moving at {box.Velocity}");
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, -4f), box.Position with { Y = 0f }) < 0.02f, $"slid to {box.Position}");
        // This comparison has no tolerance: the transform must carry exactly the position the body
        // has.
        Assert.Equal(box.Position, box.Transform.Position);
    }

    [Theory]
    // force (N), mass (kg), drag (1/s)
    [InlineData(700f, 70f, 0.5f)]
    [InlineData(9000f, 700f, 0.1f)]
    [InlineData(50f, 1f, 2f)]
    public void DragGivesTheTerminalSpeedOfItsFormula(float force, float mass, float drag)
    {
        var rb = DynamicBox(new Vector3(0f, 10f, 0f), Vector3.One, mass);
        rb.UseGravity = false;
        rb.Drag = drag;
        rb.GameObject.AddComponent<ConstantForce>().Force = new Vector3(force, 0f, 0f);

        // The gap to the terminal speed shrinks by about e per 1/drag seconds, so sixty such spans
        // leave nothing measurable. A drag of 0.5 means 120 s.
        RunSeconds(60f / drag);

        float dt = Time.FixedDeltaTime;
        float a = force / mass;
        // The speed at which one step changes nothing, from v = (v + a·dt)·(1 − drag·dt). It lies
        // slightly below the continuous a/drag: with 700 N, 70 kg, drag 0.5 and a step of 0.02 s
        // it gives 19.8 m/s, not 20.
        float expected = a * dt * (1f - drag * dt) / (drag * dt);
        Assert.Equal(expected, rb.Velocity.X, expected * 1e-3f);
        Assert.Equal(0f, rb.Velocity.Y, 1e-4f);
    }

    [Fact]
    public void ForcesAddedInFixedUpdateActInTheSameStep()
    {
        var rb = DynamicBox(new Vector3(0f, 10f, 0f), Vector3.One, 2f);
        rb.UseGravity = false;
        rb.GameObject.AddComponent<ConstantForce>().Force = new Vector3(4f, 0f, 0f);

        Runtime.Run(1, Time.FixedDeltaTime);

        // One step at 4 N / 2 kg = 2 m/s² gives 2·dt. If the force waited for the following step,
        // the speed would still be 0 here.
        Assert.Equal(4f / 2f * Time.FixedDeltaTime, rb.Velocity.X, 1e-5f);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotationX, 0)]
    [InlineData(RigidbodyConstraints.FreezeRotationY, 1)]
    [InlineData(RigidbodyConstraints.FreezeRotationZ, 2)]
    public void FrozenRotationAxisOfTheBodyStaysFrozenUnderTorque(RigidbodyConstraints freeze, int axis)
    {
        // Three different side lengths give three different moments of inertia, so the constraint
        // cannot hold merely through symmetry.
        var rb = DynamicBox(new Vector3(0f, 20f, 0f), new Vector3(1f, 2f, 3f), 5f);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        // Tilted, so the body's own axes are not the world's.
        rb.Transform.Rotation = Mathf.Euler(25f, 40f, 10f);
        rb.Constraints = freeze;
        rb.GameObject.AddComponent<ConstantForce>().Torque = new Vector3(3f, -4f, 5f);
        var localAxis = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

        float worst = 0f;
        for (int i = 0; i < 60; i++)
        {
            Runtime.Run(3);
            // The frozen axis belongs to the body and turns with it, so it is carried into world
            // space again for each sample.
            var frozenAxis = Vector3.Transform(localAxis, rb.Rotation);
            // Keeps the peak over all 60 samples, so a brief slip in the middle of the run still
            // fails the test.
            worst = MathF.Max(worst, MathF.Abs(Vector3.Dot(rb.AngularVelocity, frozenAxis)));
        }

        // Without this check a body that did not turn at all would pass.
        Assert.True(rb.AngularVelocity.Length() > 0.5f, "the free axes should turn");
        Assert.True(worst < 1e-3f, $"turned {worst} rad/s about the frozen axis");
    }

    [Fact]
    public void FrozenPositionAxesHoldAgainstGravityAndPushes()
    {
        var rb = DynamicBox(new Vector3(1f, 5f, 2f), Vector3.One, 3f);
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ;
        // VelocityChange leaves the mass out: the body gets 3 m/s along each axis although it
        // weighs 3 kg. The free x axis should then go from 1 to about 4 in the second that
        // follows.
        rb.AddForce(new Vector3(3f, 3f, 3f), ForceMode.VelocityChange);

        RunSeconds(1f);

        Assert.Equal(5f, rb.Position.Y, 1e-3f);
        Assert.Equal(2f, rb.Position.Z, 1e-3f);
        Assert.True(rb.Position.X > 3.5f, $"x should move freely, is {rb.Position.X}");
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBodyAndKeepsItsVelocity()
    {
        var rb = DynamicBox(new Vector3(0f, 50f, 0f), Vector3.One, 1f);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 0f, 2f);
        RunSeconds(0.5f);

        // By now the body has glided to about z = 1, so putting z back to 0 is a real jump on that
        // axis too.
        rb.Transform.Position = new Vector3(100f, 60f, 0f);
        Runtime.Run(1, Time.FixedDeltaTime);

        Assert.Equal(100f, rb.Position.X, 1e-3f);
        Assert.Equal(60f, rb.Position.Y, 1e-3f);
        Assert.Equal(2f, rb.Velocity.Z, 1e-4f);
        // The step starts from the new place and then moves on with the kept velocity: 0 + 2·dt. A
        // teleport applied after the move would leave z at 0.
        Assert.Equal(2f * Time.FixedDeltaTime, rb.Position.Z, 1e-4f);
    }

    [Fact]
    public void ChildCollidersMoveWithTheBodyAndSetItsCentreOfMass()
    {
        var root = new GameObject("Root");
        root.Transform.Position = new Vector3(0f, 10f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var child = new GameObject("Nose", root.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        // The body's only collider sits on the child, so the centre of mass must come out at the
        // child's offset, not at the root.
        var nose = child.AddComponent<BoxCollider>();
        rb.Velocity = new Vector3(1f, 0f, 0f);

        RunSeconds(1f);

        Assert.Same(rb, nose.AttachedRigidbody);
        Assert.Equal(new Vector3(0f, 0f, 2f), rb.CenterOfMass);
        // Aims at where the nose should be after a second of travel, so a collider left behind at
        // x = 0 would be missed.
        Assert.True(Physics.Raycast(new Vector3(rb.Position.X, 20f, 2f), -Vector3.UnitY, 30f, out var hit));
        Assert.Same(nose, hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void ForceThroughTheCentreOfMassPushesWithoutTurningAndOffItTurnsTowardsTheLever()
    {
        var straight = DynamicBox(new Vector3(0f, 10f, 0f), new Vector3(1f, 1f, 4f), 10f);
        var turned = DynamicBox(new Vector3(10f, 10f, 0f), new Vector3(1f, 1f, 4f), 10f);
        straight.UseGravity = turned.UseGravity = false;
        // Moves the centre of mass away from the middle of the box, so a push wrongly applied at
        // the object's origin would turn it.
        straight.CenterOfMass = new Vector3(0f, 0f, 1f);
        Runtime.Run(1, Time.FixedDeltaTime);

        straight.AddForceAtPosition(new Vector3(50f, 0f, 0f), straight.WorldCenterOfMass, ForceMode.Impulse);
        // A push to the right at the nose swings the nose right: yaw grows.
        turned.AddForceAtPosition(new Vector3(50f, 0f, 0f), turned.Transform.TransformPoint(new Vector3(0f, 0f, 2f)), ForceMode.Impulse);
        Runtime.Run(1, Time.FixedDeltaTime);

        // 50 N·s on 10 kg gives 5 m/s, and the same holds for the other box: the lever adds
        // turning without taking away any of the push.
        Assert.Equal(5f, straight.Velocity.X, 1e-3f);
        Assert.True(straight.AngularVelocity.Length() < 1e-4f);
        Assert.Equal(5f, turned.Velocity.X, 1e-3f);
        // A lever of 2 m gives 100 N·m·s about +Y; a uniform box of this size would reach about 7
        // rad/s, far above the bound.
        Assert.True(turned.AngularVelocity.Y > 0.5f, $"angular velocity {turned.AngularVelocity}");
    }

    [Fact]
    public void KinematicBodyFollowsMovePositionAndIgnoresForces()
    {
        var rb = DynamicBox(new Vector3(0f, 1f, 0f), Vector3.One, 1f);
        rb.IsKinematic = true;
        // On a dynamic body of 1 kg this impulse would mean 1000 m/s upwards, so any leak shows
        // clearly in the position.
        rb.AddForce(new Vector3(0f, 1000f, 0f), ForceMode.Impulse);
        Runtime.Run(1, Time.FixedDeltaTime);

        rb.MovePosition(new Vector3(2f, 1f, 0f));
        Runtime.Run(1, Time.FixedDeltaTime);

        Assert.Equal(new Vector3(2f, 1f, 0f), rb.Position, new Vector3EqualityComparer(1e-3f));
        // The move must not leave a velocity behind, or the body would seem to be still travelling
        // after it arrived.
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void DestroyedOrDisabledBodiesLeaveTheWorld()
    {
        Ground();
        var destroyed = DynamicBox(new Vector3(0f, 0.5f, 0f), Vector3.One, 1f, "Destroyed");
        var disabled = DynamicBox(new Vector3(5f, 0.5f, 0f), Vector3.One, 1f, "Disabled");
        RunSeconds(0.2f);
        // Shows that the ray meets the box while it exists; only then does hitting the ground
        // later prove that it is gone.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var before));
        Assert.Equal("Destroyed", before.GameObject!.Name);

        GameObject.Destroy(destroyed.GameObject);
        disabled.GameObject.SetActive(false);
        RunSeconds(0.2f);

        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var a));
        Assert.Equal("Ground", a.GameObject!.Name);
        Assert.True(Physics.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, 10f, out var b));
        Assert.Equal("Ground", b.GameObject!.Name);
    }

    [Fact]
    public void ResetEmptiesTheWorldAndRestoresDefaults()
    {
        Ground();
        // Each setting is first moved off its default, since otherwise the checks after the reset
        // would pass without it doing anything.
        Physics.Gravity = new Vector3(0f, -1f, 0f);
        Physics.IgnoreLayerCollision(3, 4);

        Runtime.Reset();

        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.Gravity);
        Assert.False(Physics.GetIgnoreLayerCollision(3, 4));
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _));
    }
}
