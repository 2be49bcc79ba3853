using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static Velmora.Engine.Tests.PhysicsTests.PhysicsFixtures;

namespace Velmora.Engine.Tests.PhysicsTests;

/// <summary>
/// Which bodies get look-ahead contacts and the sweep guard in a step, and that the guard's short list of triangles
/// finds what a ray through the whole world finds.
/// </summary>
public sealed class LookAheadChoiceTests : IDisposable
{
    private const int WallLayer = 7;
    private static readonly Vector3 CarBox = new(1.8f, 0.56f, 4.4f);

    public LookAheadChoiceTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    /// <summary>A long, 3 m tall mesh wall through <paramref name="at"/>, turned <paramref name="yaw"/> degrees, its front towards −z before turning.</summary>
    private static void SlantedWall(Vector3 at, float yaw, float length = 60f, string name = "Wall")
    {
        var rot = Mathf.Euler(0f, yaw, 0f);
        Vector3 P(float x, float y) => at + Vector3.Transform(new Vector3(x, y, 0f), rot);
        float h = length / 2f;
        var go = new GameObject(name) { Layer = WallLayer };
        go.AddComponent<MeshCollider>().Mesh = new Mesh(name)
        {
            Positions = new[] { P(-h, -1f), P(-h, 2f), P(h, 2f), P(h, -1f) },
            Indices = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    private static Rigidbody Car(Vector3 at, Vector3 velocity)
    {
        var rb = DynamicBox(at, CarBox, 700f);
        rb.UseGravity = false;
        rb.ContinuousLayers = LayerMask.GetMask(WallLayer);
        rb.Velocity = velocity;
        return rb;
    }

    public static TheoryData<string, Vector3, Vector3, Vector3, bool> TriangleCases => new()
    {
        // A 40 m triangle in the plane x + z = 4: its box covers the unit box, the triangle stays 2.8 m off.
        { "slanted wall beside the box", new(-16f, -1f, 20f), new(24f, -1f, -20f), new(24f, 3f, -20f), false },
        { "slanted wall through the box", new(-19f, -1f, 20f), new(21f, -1f, -20f), new(21f, 3f, -20f), true },
        { "small triangle inside", new(-0.2f, 0f, 0f), new(0.2f, 0f, 0f), new(0f, 0.3f, 0f), true },
        { "far away", new(10f, 0f, 10f), new(12f, 0f, 10f), new(10f, 0f, 12f), false },
        // Flat in y = 0, which crosses the box; only the edge x + z = 3 keeps the triangle off the corner.
        { "flat, past the corner", new(3f, 0f, 0f), new(0f, 0f, 3f), new(3f, 0f, 3f), false },
        { "flat, over the corner", new(1.5f, 0f, 0f), new(0f, 0f, 1.5f), new(1.5f, 0f, 1.5f), true },
    };

    [Theory]
    [MemberData(nameof(TriangleCases))]
    public void TriangleMeetsBoxOnlyWhereTheTriangleItselfReaches(string what, Vector3 a, Vector3 b, Vector3 c, bool touches)
    {
        var owner = new GameObject("Wall").AddComponent<MeshCollider>();
        var mesh = new TriangleMesh(new[] { JitterMath.ToJ(a), JitterMath.ToJ(b), JitterMath.ToJ(c) }, new[] { 0, 1, 2 }, true);
        var triangle = new MeshTriangleShape(owner, mesh, 0);
        var box = new JBoundingBox(new JVector(-1f, -1f, -1f), new JVector(1f, 1f, 1f));
        Assert.True(triangle.Touches(box) == touches, what);
    }

    [Theory]
    // Standing right at a wall: the ordinary contacts hold it.
    [InlineData(0f, 0f, 0f, false)]
    // Creeping towards it, under a centimetre a step.
    [InlineData(0f, 0f, 0.3f, false)]
    [InlineData(0f, 0f, 5f, true)]
    // Running along a slanted wall 2 m off: the wall's triangles have boxes over the body but are not in its way.
    [InlineData(30f, 3f, 0f, false)]
    // 1.2 m a step does not reach a wall 3 m off yet; 3 m a step does.
    [InlineData(30f, 3f, 60f, false)]
    [InlineData(30f, 3f, 150f, true)]
    // A metre off a wall at 45° to the world's axes: the body's own box is as wide as it is long and takes in the
    // wall, the body itself cannot get there.
    [InlineData(45f, 1f, 0f, false)]
    [InlineData(45f, 1f, 60f, true)]
    public void LookAheadOnlyWhenTheBodyCanReachAWallThisStep(float yaw, float gap, float speedTowards, bool expected)
    {
        var rot = Mathf.Euler(0f, yaw, 0f);
        var normal = Vector3.Transform(-Vector3.UnitZ, rot);
        SlantedWall(Vector3.Zero, yaw);
        // The car's long side faces the wall; a slow run along it as well, so "still" means still towards everything.
        var along = Vector3.Transform(Vector3.UnitX, rot);
        var rb = Car(normal * (CarBox.X / 2f + 0.05f + gap) + new Vector3(0f, 0.5f, 0f), -normal * speedTowards + (gap > 0f ? along * 2f : Vector3.Zero));
        rb.Transform.Rotation = rot * Mathf.Euler(0f, 90f, 0f);

        Physics.Simulate(Time.FixedDeltaTime);

        Assert.Equal(expected, rb.J!.EnableCcd);
        Assert.Equal(expected, rb.GuardStatics);
        if (expected) Assert.True(rb.GuardCount > 0, "no triangle was kept for the guard");
    }

    [Fact]
    public void GuardTrianglesFindWhatTheWorldRayFinds()
    {
        // Two slanted walls, the far one partly hidden behind the near one, so the nearest face must win.
        SlantedWall(new Vector3(0f, 0f, 3f), 25f, name: "Near");
        SlantedWall(new Vector3(0f, 0f, 3.4f), -20f, name: "Far");
        var rb = Car(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 60f));
        Physics.Simulate(Time.FixedDeltaTime);
        Assert.True(rb.GuardStatics);
        Assert.False(rb.GuardCastsAll);

        var scene = Physics.Scene;
        var box = rb.GuardBox;
        var lo = JitterMath.ToV(box.Min);
        var size = JitterMath.ToV(box.Max) - lo;
        var rng = new Random(7);
        int hits = 0;
        for (int i = 0; i < 400; i++)
        {
            var p0 = lo + size * new Vector3(rng.NextSingle(), rng.NextSingle(), rng.NextSingle());
            var p1 = lo + size * new Vector3(rng.NextSingle(), rng.NextSingle(), rng.NextSingle());
            float length = Vector3.Distance(p0, p1);
            var dir = (p1 - p0) / length;
            bool world = Physics.CastRay(p0, dir, length, rb.ContinuousLayers.Value, false, rb, out var expected);
            bool guard = SweepGuard.Trace(scene.GuardShapes, rb.GuardFirst, rb.GuardCount, p0, dir, length, out var got);
            Assert.Equal(world, guard);
            if (!world) continue;
            hits++;
            Assert.Same(expected.Collider, got.Collider);
            Assert.Equal(expected.Distance, got.Distance, 3);
            Assert.True(Vector3.Distance(expected.Normal, got.Normal) < 1e-4f, $"normal {got.Normal} against {expected.Normal}");
        }
        Assert.True(hits > 40, $"only {hits} segments met a wall");
    }
}
