using System.Numerics;
using static Velmora.Engine.Tests.PhysicsTests.PhysicsFixtures;

namespace Velmora.Engine.Tests.PhysicsTests;

/// <summary>
/// A car-sized box flying into a wall made of one flat quad of a static mesh: at race speed it covers more than its
/// own width in a step, so a wall with no depth is only as solid as the contact search ahead of the body.
/// </summary>
public sealed class TunnellingTests : IDisposable
{
    public TunnellingTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    private sealed class CollisionLog : Component
    {
        public readonly List<Collision> Hits = new();
        protected internal override void OnCollisionEnter(Collision collision) => Hits.Add(collision);
    }

    private static readonly Vector3 CarBox = new(1.8f, 0.56f, 4.4f);

    /// <summary>
    /// A 400 m long, 3 m tall quad in the plane z = 0 around <paramref name="at"/>, its front towards −z (and, if
    /// asked, its back too), given in world coordinates as a circuit's walls are.
    /// </summary>
    private static void ThinWall(bool twoSided, Vector3 at)
    {
        var positions = new[]
        {
            at + new Vector3(-200f, -1f, 0f), at + new Vector3(-200f, 2f, 0f), at + new Vector3(200f, 2f, 0f), at + new Vector3(200f, -1f, 0f),
        };
        // Clockwise seen from −z.
        var front = new[] { 0, 1, 2, 0, 2, 3 };
        var indices = twoSided ? front.Concat(new[] { 0, 2, 1, 0, 3, 2 }).ToArray() : front;
        var go = new GameObject("Wall") { Layer = 7 };
        go.AddComponent<MeshCollider>().Mesh = new Mesh("wall") { Positions = positions, Indices = indices };
    }

    /// <summary>How far the box's deepest corner reaches past the wall's plane.</summary>
    private static float Depth(Rigidbody rb, float wallZ)
    {
        float deepest = float.NegativeInfinity;
        var h = CarBox / 2f;
        for (int k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? -h.X : h.X, (k & 2) == 0 ? -h.Y : h.Y, (k & 4) == 0 ? -h.Z : h.Z);
            deepest = MathF.Max(deepest, rb.Transform.TransformPoint(corner).Z - wallZ);
        }
        return deepest;
    }

    [Theory]
    [InlineData(14f, 0f, false, false)]
    [InlineData(42f, 0f, false, false)]
    [InlineData(83f, 0f, false, false)]
    [InlineData(120f, 0f, false, false)]
    [InlineData(83f, 25f, false, false)]
    [InlineData(83f, 70f, false, false)]
    [InlineData(42f, 25f, true, false)]
    [InlineData(83f, 0f, true, false)]
    [InlineData(83f, 25f, true, false)]
    // Two kilometres from the world's origin, as far walls of a circuit are.
    [InlineData(83f, 0f, false, true)]
    [InlineData(42f, 25f, true, true)]
    [InlineData(120f, 0f, true, true)]
    public void FastBoxStopsAtAThinMeshWall(float speed, float angle, bool twoSided, bool far)
    {
        var at = far ? new Vector3(1400f, 0f, -1500f) : Vector3.Zero;
        ThinWall(twoSided, at);
        // The box heads along its own length, turned `angle` degrees away from the wall's normal.
        var heading = Mathf.Euler(0f, angle, 0f);
        var start = at + new Vector3(0f, 0.5f, -8f) - Vector3.Transform(Vector3.UnitZ, heading) * speed * 0.05f;
        var rb = DynamicBox(start, CarBox, 700f);
        rb.Transform.Rotation = heading;
        rb.UseGravity = false;
        rb.ContinuousLayers = LayerMask.GetMask(7);
        rb.Velocity = Vector3.Transform(Vector3.UnitZ, heading) * speed;
        var log = rb.GameObject.AddComponent<CollisionLog>();

        float deepest = float.NegativeInfinity;
        for (int i = 0; i < 90; i++)
        {
            Runtime.Run(1);
            deepest = MathF.Max(deepest, Depth(rb, at.Z));
        }
        Assert.True(deepest < 0.05f, $"a corner reached {deepest:0.00} m past the wall");
        Assert.True(rb.Transform.Position.Z < at.Z, $"the box ended at z = {rb.Transform.Position.Z:0.00}");
        // It was stopped by the wall, not merely slowed: nothing of the approach speed is left towards it.
        Assert.True(rb.Velocity.Z < 1f, $"still closing at {rb.Velocity.Z:0.0} m/s");
        // The hit is reported as one, at the speed it came in with, so game code can judge how hard it was.
        var first = Assert.Single(log.Hits.Where(h => h.GameObject.Name == "Wall").Take(1));
        Assert.InRange(-first.RelativeVelocity.Z, speed * MathF.Cos(angle * MathF.PI / 180f) * 0.9f, speed * 1.05f);
        Assert.True(first.Impulse.Z < -0.5f * 700f * speed * MathF.Cos(angle * MathF.PI / 180f), $"impulse {first.Impulse}");
    }
}
