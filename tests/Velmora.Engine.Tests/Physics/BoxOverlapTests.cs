using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velmora.Engine.Tests.PhysicsTests;

public sealed class BoxOverlapTests
{
    /// <summary>A box of the given size placed by a linear map (rotation, scale, shear) and a centre.</summary>
    private readonly record struct Placed(JVector Size, JMatrix Linear, JVector Centre)
    {
        public void Edges(out JVector e0, out JVector e1, out JVector e2)
        {
            e0 = JVector.Transform(new JVector(Size.X * 0.5f, 0f, 0f), Linear);
            e1 = JVector.Transform(new JVector(0f, Size.Y * 0.5f, 0f), Linear);
            e2 = JVector.Transform(new JVector(0f, 0f, Size.Z * 0.5f), Linear);
        }

        public Placed Grown(float f) => this with { Size = Size * f };
    }

    private static bool Ours(in Placed a, in Placed b)
    {
        a.Edges(out var a0, out var a1, out var a2);
        b.Edges(out var b0, out var b1, out var b2);
        return BoxOverlap.Overlap(b.Centre - a.Centre, a0, a1, a2, b0, b1, b2);
    }

    private static bool Jitters(in Placed a, in Placed b)
    {
        var sa = new TransformedShape(new BoxShape(a.Size), a.Centre, a.Linear);
        var sb = new TransformedShape(new BoxShape(b.Size), b.Centre, b.Linear);
        return NarrowPhase.Overlap(sa, sb, JQuaternion.Identity, JVector.Zero);
    }

    private static JMatrix RandomLinear(Random r, bool shear)
    {
        var axis = new JVector(r.NextSingle() - 0.5f, r.NextSingle() - 0.5f, r.NextSingle() - 0.5f);
        if (axis.LengthSquared() < 1e-4f) axis = JVector.UnitY;
        var rotation = JMatrix.CreateFromQuaternion(JQuaternion.CreateFromAxisAngle(JVector.Normalize(axis), r.NextSingle() * 6.28f));
        var scale = JMatrix.CreateScale(new JVector(0.5f + r.NextSingle() * 2f, 0.5f + r.NextSingle() * 2f, 0.5f + r.NextSingle() * 2f));
        if (!shear) return rotation;
        // A scaled child under a turned parent: scale first, then another turn, which shears the box.
        var turn = JMatrix.CreateFromQuaternion(JQuaternion.CreateFromAxisAngle(JVector.UnitY, r.NextSingle() * 6.28f));
        return turn * scale * rotation;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AgreesWithJittersOwnOverlapTestOnRandomBoxes(bool shear)
    {
        var r = new Random(shear ? 11 : 7);
        int compared = 0, overlapping = 0;
        for (int i = 0; i < 3000; i++)
        {
            var a = new Placed(new JVector(0.5f + r.NextSingle() * 4f, 0.5f + r.NextSingle() * 2f, 0.5f + r.NextSingle() * 6f),
                RandomLinear(r, shear), JVector.Zero);
            var b = new Placed(new JVector(0.5f + r.NextSingle() * 3f, 0.5f + r.NextSingle() * 3f, 0.5f + r.NextSingle() * 3f),
                RandomLinear(r, shear), new JVector(r.NextSingle() * 8f - 4f, r.NextSingle() * 6f - 3f, r.NextSingle() * 10f - 5f));
            // Grazing pairs are left out: there the answer rests on each test's own tolerance.
            bool shrunk = Jitters(a.Grown(0.99f), b.Grown(0.99f));
            bool grown = Jitters(a.Grown(1.01f), b.Grown(1.01f));
            if (shrunk != grown) continue;
            compared++;
            if (shrunk) overlapping++;
            Assert.True(Ours(a, b) == shrunk, $"pair {i}: ours {!shrunk}, Jitter's {shrunk}");
        }
        // Both answers must have been exercised plenty.
        Assert.InRange(overlapping, 300, compared - 300);
    }

    [Fact]
    public void TwoBoxesApartOnlyAcrossTheirEdgesDoNotOverlap()
    {
        // Two cubes turned 45° about different axes, edge to edge: every face normal sees them overlap; only the
        // axis across their two near edges shows the gap.
        var a = new Placed(new JVector(2f, 2f, 2f), JMatrix.CreateFromQuaternion(JQuaternion.CreateFromAxisAngle(JVector.UnitZ, MathF.PI / 4)), JVector.Zero);
        var b = new Placed(new JVector(2f, 2f, 2f), JMatrix.CreateFromQuaternion(JQuaternion.CreateFromAxisAngle(JVector.UnitX, MathF.PI / 4)),
            new JVector(0f, 2f * MathF.Sqrt(2f) + 0.05f, 0f));
        Assert.False(Ours(a, b));
        Assert.False(Jitters(a, b));
        var touching = b with { Centre = new JVector(0f, 2f * MathF.Sqrt(2f) - 0.05f, 0f) };
        Assert.True(Ours(a, touching));
        Assert.True(Jitters(a, touching));
    }
}
