/*
 * Checks what collision-enter handlers receive: how often they are called, in which order, and
 * with what velocity, impulse and contact data. Tests attach a recording component, step the
 * simulation, then read the recorded collisions. Vectors are seen from the receiving side, so the
 * two parties of one contact get opposite signs. The engine state is shared and is reset before
 * and after each test.
 */
using System.Numerics;
using static Velmora.Engine.Tests.PhysicsTests.PhysicsFixtures;

namespace Velmora.Engine.Tests.PhysicsTests;

public sealed class CollisionTests : IDisposable
{
    public CollisionTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// Keeps the Collision objects themselves and reads them after the run, so their contents must
    /// outlast the callback.
    /// </summary>
    private sealed class CollisionLog : Component
    {
        public readonly List<Collision> Hits = new();
        protected internal override void OnCollisionEnter(Collision collision) => Hits.Add(collision);
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("handler bug");
    }

    [Fact]
    public void FallingBoxReportsItsImpactOnceToBothSides()
    {
        var ground = Ground();
        var groundLog = ground.AddComponent<CollisionLog>();
        // The centre starts at 5.5 and the half height is 0.5, which leaves 5 m to fall.
        var box = DynamicBox(new Vector3(2f, 5.5f, 3f), Vector3.One, 10f);
        var boxLog = box.GameObject.AddComponent<CollisionLog>();

        RunSeconds(3f);

        var hit = Assert.Single(boxLog.Hits);
        var seenByGround = Assert.Single(groundLog.Hits);
        // Five metres of fall: about 9.9 m/s at the moment of contact.
        float impactSpeed = MathF.Sqrt(2f * 9.81f * 5f);
        Assert.Same(ground, hit.GameObject);
        Assert.Null(hit.Rigidbody);
        // Relative velocity is the other side's minus the receiver's own: 0 - (-9.9) gives a
        // positive Y for the falling box.
        Assert.Equal(impactSpeed, hit.RelativeVelocity.Y, 0.4f);
        // Stopping 10 kg at 9.9 m/s takes about 99 N s; the tolerance allows 0.6 m/s of error in
        // speed.
        Assert.Equal(10f * impactSpeed, hit.Impulse.Y, 10f * 0.6f);
        Assert.True(MathF.Abs(hit.Impulse.X) + MathF.Abs(hit.Impulse.Z) < 1f);
        Assert.NotEmpty(hit.Contacts);
        // Normals point towards the receiver, here up from the ground to the box.
        Assert.All(hit.Contacts, c => Assert.True(c.Normal.Y > 0.99f && MathF.Abs(c.Point.Y) < 0.05f));

        Assert.Same(box.GameObject, seenByGround.GameObject);
        Assert.Same(box, seenByGround.Rigidbody);
        Assert.Equal(-hit.RelativeVelocity, seenByGround.RelativeVelocity);
        Assert.Equal(-hit.Impulse, seenByGround.Impulse);
    }

    [Fact]
    public void ContactsBegunInOneStepAreReportedInTheOrderTheCollidersWereMade()
    {
        // Ten posts round a box, made in a shuffled order of their names, all touching it from the first step.
        var nombres = new[] { 4, 9, 0, 7, 2, 8, 5, 1, 6, 3 }.Select(i => $"Post{i}").ToArray();
        for (int i = 0; i < nombres.Length; i++)
        {
            float a = i * MathF.Tau / nombres.Length;
            // Posts stand 36 degrees apart at radius 0.95 with a half width of 0.1, so even the
            // one at angle 0 starts at x = 0.85, inside the box's 0.9 half width.
            StaticBox(new Vector3(0.95f * MathF.Cos(a), 5f, 0.95f * MathF.Sin(a)), new Vector3(0.2f, 0.2f, 0.2f), nombres[i]);
        }
        var box = DynamicBox(new Vector3(0f, 5f, 0f), new Vector3(1.8f, 0.5f, 1.8f), 10f);
        box.UseGravity = false;
        var log = box.GameObject.AddComponent<CollisionLog>();

        RunSeconds(0.1f);

        // Comparing the whole sequence also proves one report per post; sorting by name would give
        // Post0 first instead of Post4.
        Assert.Equal(nombres, log.Hits.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void HeadOnHitPushesEachBodyBackTowardsItsOwnSide()
    {
        var a = DynamicBox(new Vector3(0f, 5f, 0f), Vector3.One, 5f, "A");
        var b = DynamicBox(new Vector3(3f, 5f, 0f), Vector3.One, 5f, "B");
        a.UseGravity = b.UseGravity = false;
        // Only A moves, so it crosses the 2 m gap in about 0.5 s and the total momentum is 5 kg *
        // 4 m/s = 20.
        a.Velocity = new Vector3(4f, 0f, 0f);
        var logA = a.GameObject.AddComponent<CollisionLog>();
        var logB = b.GameObject.AddComponent<CollisionLog>();

        RunSeconds(1.5f);

        var hitA = Assert.Single(logA.Hits);
        var hitB = Assert.Single(logB.Hits);
        Assert.Same(b.GameObject, hitA.GameObject);
        Assert.Equal(-4f, hitA.RelativeVelocity.X, 0.05f);
        // Merely stopping the approach takes 10 N s (reduced mass 2.5 kg times 4 m/s), so 5 leaves
        // ample margin while fixing the direction.
        Assert.True(hitA.Impulse.X < -5f, $"A's impulse {hitA.Impulse}");
        Assert.True(hitB.Impulse.X > 5f, $"B's impulse {hitB.Impulse}");
        Assert.All(hitA.Contacts, c => Assert.True(c.Normal.X < -0.99f));
        // Momentum is kept: what A lost, B gained.
        Assert.Equal(20f, 5f * (a.Velocity.X + b.Velocity.X), 0.05f);
    }

    [Fact]
    public void BoxRestingAcrossManyTrianglesEntersOnce()
    {
        var ground = Ground(size: 20f, cells: 40);
        var box = DynamicBox(new Vector3(0.1f, 1.2f, 0.1f), new Vector3(3f, 1f, 3f), 50f);
        var log = box.GameObject.AddComponent<CollisionLog>();

        RunSeconds(2f);
        // Sliding changes which triangles lie under the box, yet the ground is still the same
        // collider, so no second enter may come.
        box.Velocity = new Vector3(1f, 0f, 0f);
        RunSeconds(1f);

        Assert.Same(ground, Assert.Single(log.Hits).GameObject);
    }

    [Fact]
    public void ThrowingHandlerIsLoggedAndTheOthersStillRun()
    {
        Ground();
        var box = DynamicBox(new Vector3(0f, 1f, 0f), Vector3.One, 1f);
        // Added before the recorder, so the recorder has to get its call although another handler
        // on the same object throws.
        box.GameObject.AddComponent<Thrower>();
        var log = box.GameObject.AddComponent<CollisionLog>();
        int errors = Log.ErrorCount;

        RunSeconds(1f);

        Assert.Single(log.Hits);
        Assert.True(Log.ErrorCount > errors);
    }
}
