/*
 * Checks how colliders take their shape, join a rigidbody, follow their transform and obey layer
 * rules, by building small scenes, stepping the simulation and reading back positions, bounds and
 * ray hits. xUnit makes a new instance for each case, so the constructor and Dispose reset the
 * shared engine state on both sides of it. Scene helpers and RunSeconds come from PhysicsFixtures.
 * The asserted heights take the ground's surface to be at y = 0.
 */
using System.Numerics;
using static Velmora.Engine.Tests.PhysicsTests.PhysicsFixtures;

namespace Velmora.Engine.Tests.PhysicsTests;

public sealed class ColliderTests : IDisposable
{
    public ColliderTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// Builds a unit cube centred on the origin. The three low bits of the index choose x, y and z:
    /// vertex 5 (binary 101) is (0.5, -0.5, 0.5). The index list relies on this numbering.
    /// </summary>
    private static Mesh Cube()
    {
        var m = new Mesh("cube");
        var p = new List<Vector3>();
        for (int i = 0; i < 8; i++) p.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
        m.Positions = p.ToArray();
        m.Indices = new[] { 0, 1, 2, 1, 3, 2, 4, 6, 5, 5, 6, 7, 0, 4, 1, 1, 4, 5, 2, 3, 6, 3, 7, 6, 0, 2, 4, 2, 6, 4, 1, 5, 3, 3, 5, 7 };
        return m;
    }

    [Theory]
    [InlineData("box", 1f, 0.5f)]
    [InlineData("box", 2f, 1f)]
    [InlineData("sphere", 1f, 0.5f)]
    [InlineData("sphere", 3f, 1.5f)]
    [InlineData("convex", 1f, 0.5f)]
    [InlineData("convex", 2f, 1f)]
    public void EachColliderKindRestsOnTheGroundAtItsScaledSize(string kind, float scale, float restHeight)
    {
        Ground();
        var go = new GameObject(kind);
        go.Transform.Position = new Vector3(0.2f, 3f, 0.4f);
        go.Transform.LocalScale = new Vector3(scale);
        Collider c = kind switch
        {
            "box" => go.AddComponent<BoxCollider>(),
            "sphere" => go.AddComponent<SphereCollider>(),
            _ => go.AddComponent<MeshCollider>(),
        };
        if (c is MeshCollider mc)
        {
            mc.Mesh = Cube();
            mc.Convex = true;
        }
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 4f;

        RunSeconds(3f);

        Assert.Equal(restHeight, rb.Position.Y, 0.025f);
        Assert.True(rb.Velocity.Length() < 0.02f, $"still moving at {rb.Velocity}");
        Assert.Equal(new Vector3(scale), c.Bounds.Size, new Vector3EqualityComparer(0.05f * scale));
    }

    [Fact]
    public void NonConvexMeshOnAMovingBodyIsIgnoredWithAWarning()
    {
        Ground();
        var go = new GameObject("Hull");
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        go.AddComponent<MeshCollider>().Mesh = Cube();
        var rb = go.AddComponent<Rigidbody>();
        // Taken after both components are added, so only a warning logged during the run can
        // satisfy the check.
        int warnings = Log.WarningCount;

        RunSeconds(1.5f);

        Assert.True(Log.WarningCount > warnings);
        // Free fall for 1.5 s covers about 11 m, so from y = 3 the body ends far below -1 unless
        // something holds it.
        Assert.True(rb.Position.Y < -1f, $"it should fall through, is at {rb.Position.Y}");
    }

    [Fact]
    public void ObjectsBuiltInAnyOrderJoinTheRightBody()
    {
        Ground();
        Rigidbody rb;
        BoxCollider hull;
        using (Runtime.DeferAwake())
        {
            // The collider exists before its parent and before the body, so the hull can only find
            // its body through the later SetParent.
            var child = new GameObject("Hull");
            hull = child.AddComponent<BoxCollider>();
            var root = new GameObject("Body");
            root.Transform.Position = new Vector3(0f, 3f, 0f);
            child.Transform.SetParent(root.Transform, false);
            rb = root.AddComponent<Rigidbody>();
        }
        // A static collider moved under the body after it started belongs to the body from then on.
        var late = StaticBox(new Vector3(30f, 5f, 0f), Vector3.One, "Late");
        // Lets the box run as a static collider first; otherwise the move below would not test a
        // change of owner.
        RunSeconds(0.1f);
        late.Transform.SetParent(rb.Transform, false);
        late.Transform.LocalPosition = new Vector3(0f, 0f, 2f);

        RunSeconds(3f);

        Assert.Same(rb, hull.AttachedRigidbody);
        Assert.Same(rb, late.AttachedRigidbody);
        Assert.Equal(0.5f, rb.Position.Y, 0.03f);
        // With a local y of 0 the late box sits level with the body, so both rest at 0.5 only if
        // they move as one.
        Assert.Equal(0.5f, late.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void MovingAStaticColliderMovesItsGeometry()
    {
        var wall = StaticBox(new Vector3(0f, 0f, 0f), Vector3.One);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _));
        RunSeconds(0.1f);

        wall.Transform.Position = new Vector3(10f, 0f, 0f);
        RunSeconds(0.1f);

        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _));
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, 10f, out var hit));
        // From y = 5 down to the cube's top at 0.5 is 4.5.
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        Ground(layer: 4);
        var box = DynamicBox(new Vector3(0f, 1f, 0f), Vector3.One, 1f);
        box.GameObject.Layer = 3;
        Physics.IgnoreLayerCollision(3, 4);

        RunSeconds(1f);

        Assert.True(box.Position.Y < -1f, $"box at {box.Position.Y}");
        // The pair was set as (3, 4) and is read as (4, 3), so the rule must hold in either order.
        Assert.True(Physics.GetIgnoreLayerCollision(4, 3));
    }
}
