using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velmora.Engine.Tests.PhysicsTests;

/// <summary>
/// The box cull in front of a moving body's shape test may only turn away rays the shape test would have missed:
/// otherwise a car's traffic ray or a wheel would stop seeing a car the old cast saw.
/// </summary>
public sealed class RayBoxCullTests
{
    private static (World world, TransformedShape shape) Body(JVector size, JMatrix linear, JVector offset, JVector position,
        JQuaternion orientation, MotionType motion = MotionType.Dynamic)
    {
        var world = new World();
        var body = world.CreateRigidBody();
        var shape = new TransformedShape(new BoxShape(size), offset, linear);
        body.AddShape(shape);
        body.MotionType = motion;
        body.Position = position;
        body.Orientation = orientation;
        return (world, shape);
    }

    private static JMatrix RandomLinear(Random r)
    {
        var axis = new JVector(r.NextSingle() - 0.5f, r.NextSingle() - 0.5f, r.NextSingle() - 0.5f);
        if (axis.LengthSquared() < 1e-4f) axis = JVector.UnitY;
        var rotation = JMatrix.CreateFromQuaternion(JQuaternion.CreateFromAxisAngle(JVector.Normalize(axis), r.NextSingle() * 6.28f));
        var scale = JMatrix.CreateScale(new JVector(0.5f + r.NextSingle() * 2f, 0.5f + r.NextSingle() * 2f, 0.5f + r.NextSingle() * 2f));
        // A scaled child under a turned parent shears the box.
        var turn = JMatrix.CreateFromQuaternion(JQuaternion.CreateFromAxisAngle(JVector.UnitY, r.NextSingle() * 6.28f));
        return turn * scale * rotation;
    }

    // Mostly a face's edge (±1), else anywhere across it.
    private static float Edge(Random r) => r.NextSingle() < 0.7f ? (r.Next(2) * 2 - 1) : r.NextSingle() * 2f - 1f;

    private static JVector RandomUnit(Random r)
    {
        var v = new JVector(r.NextSingle() * 2f - 1f, r.NextSingle() * 2f - 1f, r.NextSingle() * 2f - 1f);
        return v.LengthSquared() < 1e-4f ? JVector.UnitZ : JVector.Normalize(v);
    }

    [Fact]
    public void NeverTurnsAwayARayTheShapeTestHits()
    {
        var r = new Random(5);
        int hits = 0, culled = 0;
        for (int i = 0; i < 400; i++)
        {
            var size = new JVector(0.5f + r.NextSingle() * 2f, 0.3f + r.NextSingle(), 1f + r.NextSingle() * 5f);
            var linear = RandomLinear(r);
            var offset = new JVector(r.NextSingle() - 0.5f, r.NextSingle() - 0.5f, r.NextSingle() * 2f - 1f);
            var position = new JVector(r.NextSingle() * 100f - 50f, r.NextSingle() * 4f, r.NextSingle() * 100f - 50f);
            var orientation = JQuaternion.CreateFromAxisAngle(RandomUnit(r), r.NextSingle() * 6.28f);
            var (_, shape) = Body(size, linear, offset, position, orientation);
            for (int k = 0; k < 50; k++)
            {
                // Rays aimed at the box's edges and corners, a few millimetres either way, from all round it.
                var local = new JVector(Edge(r) * size.X, Edge(r) * size.Y, Edge(r) * size.Z) * 0.5f;
                var aim = JVector.Transform(JVector.Transform(local, linear) + offset, orientation) + position + RandomUnit(r) * (r.NextSingle() * 0.02f);
                var origin = aim + RandomUnit(r) * (0.5f + r.NextSingle() * 12f);
                var direction = JVector.Normalize(aim - origin);
                float reach = 1f + r.NextSingle() * 15f;
                bool hit = shape.RayCast(origin, direction, out var normal, out float lambda) && lambda <= reach
                    && (lambda > 0f || normal != JVector.Zero);
                bool kept = Physics.MayHitBox(shape, origin, direction, reach);
                if (hit) hits++;
                if (!kept) culled++;
                Assert.False(hit && !kept, $"body {i} ray {k}: the shape test hits at {lambda}, the cull turned it away");
            }
        }
        // Both answers must have been exercised plenty.
        Assert.InRange(hits, 3000, 17000);
        Assert.InRange(culled, 1000, 17000);
    }

    public static TheoryData<string, float, float, float, bool> Cases => new()
    {
        // case, sideways offset of the ray from the box's side (m), ray start along z, reach, kept
        { "through the middle", -1f, -10f, 20f, true },
        { "grazing within the margin", Physics.BoxCullMargin * 0.8f, -10f, 20f, true },
        { "beside, past the margin", Physics.BoxCullMargin * 2f, -10f, 20f, false },
        { "starting inside", -1f, 0f, 1f, true },
        { "stopping short", -1f, -10f, 6.5f, false },
        { "reaching just in", -1f, -10f, 8.1f, true },
        { "pointing away, from behind it", -1f, 10f, 50f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TurnsAwayOnlyRaysClearOfTheBoxAndItsMargin(string name, float beside, float startZ, float reach, bool kept)
    {
        // A car-sized box 2 m wide and 4 m long, its body turned 90° about y: the ray runs along the world x axis.
        var turn = JQuaternion.CreateFromAxisAngle(JVector.UnitY, MathF.PI / 2f);
        var (_, shape) = Body(new JVector(2f, 0.6f, 4f), JMatrix.Identity, JVector.Zero, new JVector(10f, 0.5f, -3f), turn);
        // The box then spans world x 8..12 and z −4..−2; "beside" moves the ray off its side along z.
        float x = beside < 0f ? 0f : 1f + beside;
        var origin = new JVector(10f + startZ, 0.5f, -3f - x);

        Assert.True(kept == Physics.MayHitBox(shape, origin, JVector.UnitX, reach), name);
    }

    [Fact]
    public void LeavesStaticBodiesAndUnreadableRaysToTheShapeTest()
    {
        var (_, fixedShape) = Body(new JVector(1f, 1f, 1f), JMatrix.Identity, JVector.Zero, new JVector(0f, 0f, 0f), JQuaternion.Identity,
            MotionType.Static);
        var (_, moving) = Body(new JVector(1f, 1f, 1f), JMatrix.Identity, JVector.Zero, new JVector(0f, 0f, 0f), JQuaternion.Identity);
        var away = new JVector(0f, 50f, 0f);

        Assert.True(Physics.MayHitBox(fixedShape, away, JVector.UnitY, 5f));
        Assert.False(Physics.MayHitBox(moving, away, JVector.UnitY, 5f));
        Assert.True(Physics.MayHitBox(moving, away, new JVector(float.NaN, 1f, 0f), 5f));
        Assert.True(Physics.MayHitBox(moving, new JVector(float.NaN, 0f, 0f), JVector.UnitY, 5f));
    }
}
