/*
 * Checks a mesh renderer's world bounds and its place in the render world's list. The bounds must
 * follow changes to the transform, its parent and the mesh, while the list must follow enabling,
 * activation, destruction and deferred waking. The list is static, so the runtime is reset around
 * each test.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Engine.Tests.Render;

public sealed class MeshRendererTests : IDisposable
{
    public MeshRendererTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    private static Mesh Cube(float half)
    {
        var m = new Mesh("cube");
        var p = new List<Vector3>();
        // The three low bits of i pick the sign on x, y and z: i = 5 is binary 101 and gives
        // (half, -half, half).
        for (int i = 0; i < 8; i++) p.Add(new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -half : half, (i & 4) == 0 ? -half : half));
        m.Positions = p.ToArray();
        return m;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_bounds_follow_the_pose_the_parent_and_the_mesh()
    {
        var parent = new GameObject("parent");
        var go = new GameObject("child", parent.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Cube(1f);
        go.Transform.LocalPosition = new Vector3(0, 2, 0);
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        Near(new Vector3(0, 2, 0), r.Bounds.Center);
        Near(new Vector3(2, 1, 1), r.Bounds.Extents);

        go.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        // (2 + 1) * 0.7071 is about 2.12 on both x and z, while y, the axis of the turn, keeps its
        // 1.
        float e = (2f + 1f) * MathF.Sqrt(0.5f); // a 45° turn spreads both half-widths over each axis
        Near(new Vector3(e, 1, e), r.Bounds.Extents);

        // Only the parent moves here, so bounds remembered from the child's own last change would
        // be stale.
        parent.Transform.Position = new Vector3(100, 0, 0);
        Near(new Vector3(100, 2, 0), r.Bounds.Center);

        r.Mesh.Positions = new[] { new Vector3(0, 0, 0), new Vector3(0, 4, 0) };
        // Tells the renderer's side that the mesh it already holds has new points. They span y
        // from 0 to 4, so their middle at 2 plus the child's height of 2 gives 4.
        r.Mesh.MarkChanged();
        Near(new Vector3(100, 4, 0), r.Bounds.Center);
    }

    [Fact]
    public void Renderers_are_drawn_only_while_switched_on_and_alive()
    {
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        var c = new GameObject("c").AddComponent<MeshRenderer>();
        Assert.Equal(3, RenderWorld.Renderers.Count);

        a.Enabled = false;
        b.GameObject.SetActive(false);
        Assert.Equal(new[] { c }, RenderWorld.Renderers);

        a.Enabled = true;
        b.GameObject.SetActive(true);
        GameObject.Destroy(c.GameObject);
        // Destroy is followed by a frame so that the removal has happened before the count.
        Runtime.Frame(0.016f);
        Assert.Equal(2, RenderWorld.Renderers.Count);
        Assert.Contains(a, RenderWorld.Renderers);
        Assert.Contains(b, RenderWorld.Renderers);
        Assert.DoesNotContain(c, RenderWorld.Renderers);
        // Each renderer's stored index must still match its place after the removals and returns
        // above. The order itself is left open.
        for (int i = 0; i < RenderWorld.Renderers.Count; i++) Assert.Equal(i, RenderWorld.Renderers[i].RegistryIndex);
    }

    [Fact]
    public void Renderers_built_inside_a_deferred_scope_join_when_they_wake()
    {
        MeshRenderer r;
        using (Runtime.DeferAwake())
        {
            r = new GameObject("late").AddComponent<MeshRenderer>();
            // Inside the scope the renderer exists but has not woken, so it must not be listed.
            // Leaving the using block wakes it.
            Assert.Empty(RenderWorld.Renderers);
        }
        Assert.Contains(r, RenderWorld.Renderers);
    }
}
