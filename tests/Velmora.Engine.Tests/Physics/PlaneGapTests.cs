using System.Numerics;
using Jitter2.LinearMath;
using static Velmora.Engine.Tests.PhysicsTests.PhysicsFixtures;

namespace Velmora.Engine.Tests.PhysicsTests;

/// <summary>
/// A moving shape and a road triangle are left out of the contact and sweep tests only when the shape stays clear
/// of the triangle's plane by more than anything in it can travel in the step.
/// </summary>
public sealed class PlaneGapTests : IDisposable
{
    public PlaneGapTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    /// <summary>A weightless box settled into the world, then put at its pose with the given motion for one step.</summary>
    private static Jitter2.Dynamics.RigidBody Moving(Vector3 at, Vector3 size, JVector velocity, JVector spin)
    {
        var rb = DynamicBox(at, size, 10f);
        rb.UseGravity = false;
        RunSeconds(0.05f);
        var j = rb.J!;
        j.Position = JitterMath.ToJ(at);
        j.Velocity = velocity;
        j.AngularVelocity = spin;
        return j;
    }

    // A 2 m cube (half-diagonal about 1.73 m) over a flat road at y = 0, one 50 Hz step.
    [Theory]
    [InlineData(3f, 0f, 0f, 0f, true)]       // 2 m clear, at rest
    [InlineData(1.03f, 0f, 0f, 0f, false)]   // 3 cm clear: within the margin
    [InlineData(3f, 0f, -100f, 0f, false)]   // falling 2 m this step
    [InlineData(3f, 0f, -90f, 0f, true)]     // falling 1.8 m: still clear
    [InlineData(3f, 60f, 0f, 0f, true)]      // fast along the road, still 2 m above it
    [InlineData(1.1f, 80f, 0f, 0f, true)]    // 10 cm over the road at racing speed: moving along it, not towards it
    [InlineData(1.1f, 80f, -4f, 0f, false)]  // the same, sinking 8 cm this step
    [InlineData(3f, 0f, 0f, 60f, false)]     // spinning: its corners sweep more than the gap
    [InlineData(-3f, 0f, 0f, 0f, true)]      // under the road (a tunnel below), clear of it
    [InlineData(0.5f, 0f, 0f, 0f, false)]    // sitting in the road
    public void A_shape_is_apart_only_when_it_cannot_reach_the_plane_in_the_step_above_or_beside_the_triangle(float height, float vx, float vy, float spin, bool apart)
    {
        Ground(size: 40f, cells: 2);
        var j = Moving(new Vector3(0f, height, 0f), new Vector3(2f, 2f, 2f), new JVector(vx, vy, 0f), new JVector(0f, 0f, spin));
        var triangle = Physics.Scene.World.DynamicTree.Proxies.OfType<MeshTriangleShape>().First();

        Assert.Equal(apart, ContactFilter.ApartFromPlane(j.Shapes[0], triangle, 0.02f));
    }

    [Theory]
    // 10 cm over the road: yawing fast moves nothing across it; rolling as fast swings the corners down.
    [InlineData(0f, 3f, 0f, true)]
    [InlineData(3f, 0f, 0f, false)]
    public void Only_turning_across_the_road_counts_towards_it(float roll, float yaw, float pitch, bool apart)
    {
        Ground(size: 40f, cells: 2);
        var j = Moving(new Vector3(0f, 1.1f, 0f), new Vector3(2f, 2f, 2f), JVector.Zero, new JVector(pitch, yaw, roll));
        var triangle = Physics.Scene.World.DynamicTree.Proxies.OfType<MeshTriangleShape>().First(t => Under(t, 0f, 0f));

        Assert.Equal(apart, ContactFilter.ApartFromPlane(j.Shapes[0], triangle, 0.02f));
    }

    private static bool Under(MeshTriangleShape t, float x, float z)
    {
        t.GetWorldVertices(out var a, out var b, out var c);
        return MathF.Min(a.X, MathF.Min(b.X, c.X)) <= x && MathF.Max(a.X, MathF.Max(b.X, c.X)) >= x
            && MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) <= z && MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) >= z;
    }

    [Fact]
    public void A_shape_across_a_walls_plane_is_apart_from_the_triangle_whose_edge_it_is_past()
    {
        // A wall panel 10 m long and 3 m tall in the plane z = 0, cut along its diagonal into two triangles; the box
        // stands across the plane low down, within the panel's box on every world axis, below the diagonal.
        var wall = new GameObject("Wall");
        wall.AddComponent<MeshCollider>().Mesh = new Mesh("Wall")
        {
            Positions = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 3f, 0f), new Vector3(10f, 3f, 0f), new Vector3(10f, 0f, 0f) },
            Indices = new[] { 0, 1, 2, 0, 2, 3 },
        };
        var j = Moving(new Vector3(8f, 1f, 0f), new Vector3(2f, 1f, 4f), new JVector(0f, 0f, 1f), JVector.Zero);
        var triangles = Physics.Scene.World.DynamicTree.Proxies.OfType<MeshTriangleShape>().ToList();

        Assert.Equal(2, triangles.Count);
        foreach (var t in triangles)
        {
            t.GetWorldVertices(out var a, out var b, out var c);
            bool upper = MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) > 2f && MathF.Min(a.X, MathF.Min(b.X, c.X)) < 1f
                && (a.Y > 2f ? 1 : 0) + (b.Y > 2f ? 1 : 0) + (c.Y > 2f ? 1 : 0) == 2;
            Assert.Equal(upper, ContactFilter.ApartFromPlane(j.Shapes[0], t, 0.02f));
        }
    }

    [Theory]
    [InlineData(0f, true)]        // in the road's plane but 60 m beyond its edge
    [InlineData(-3000f, false)]   // the same, closing on it at 60 m a step: it reaches the near triangle, not the far one
    public void A_shape_in_the_plane_beside_the_triangle_is_apart_unless_it_closes_on_it(float vx, bool apart)
    {
        Ground(size: 40f, cells: 1);
        var j = Moving(new Vector3(80f, 0.5f, 0f), new Vector3(2f, 2f, 2f), new JVector(vx, 0f, 0f), JVector.Zero);
        var triangles = Physics.Scene.World.DynamicTree.Proxies.OfType<MeshTriangleShape>().ToList();

        Assert.Equal(2, triangles.Count);
        foreach (var t in triangles)
        {
            // The near triangle has its edge along x = 20, where the box ends the step; the far one lies past the
            // square's diagonal, 18 m beyond where the box gets to.
            t.GetWorldVertices(out var a, out var b, out var c);
            bool near = (a.X > 19f ? 1 : 0) + (b.X > 19f ? 1 : 0) + (c.X > 19f ? 1 : 0) == 2;
            Assert.Equal(apart || !near, ContactFilter.ApartFromPlane(j.Shapes[0], t, 0.02f));
        }
    }
}
