using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using static Velmora.Engine.Tests.PhysicsTests.PhysicsFixtures;

namespace Velmora.Engine.Tests.PhysicsTests;

/// <summary>
/// What lies around a body's way, for the look-ahead choice, comes from a region of statics kept over several
/// steps; it must always be what a search of Jitter's whole tree gives, while bodies move and the static scene
/// changes under the region.
/// </summary>
public sealed class StaticRegionTests : IDisposable
{
    public StaticRegionTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    private struct Collect : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> Into;
        public void Add(in IDynamicTreeProxy proxy) => Into.Add(proxy);
    }

    private static void Wall(string name, Vector3 from, Vector3 to)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshCollider>().Mesh = new Mesh(name)
        {
            Positions = new[] { from, from + Vector3.UnitY * 3f, to + Vector3.UnitY * 3f, to },
            Indices = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    [Fact]
    public void Finds_what_the_whole_tree_finds_as_bodies_move_and_statics_come_go_and_move()
    {
        var r = new Random(5);
        Ground(size: 120f, cells: 24);
        for (int i = 0; i < 6; i++) Wall("Wall" + i, new Vector3(-50f + 18f * i, 0f, -8f), new Vector3(-40f + 18f * i, 0f, 9f));
        var post = StaticBox(new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f), "Post");
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
        {
            var rb = DynamicBox(new Vector3(-30f + 10f * i, 0.4f, r.NextSingle() * 10f - 5f), new Vector3(1.8f, 0.6f, 4.4f), 700f, "Car" + i);
            rb.UseGravity = false;
            rb.Velocity = new Vector3(r.NextSingle() * 40f - 20f, 0f, r.NextSingle() * 8f - 4f);
            bodies.Add(rb);
        }
        RunSeconds(0.05f);
        var scene = Physics.Scene;
        var ours = new List<IDynamicTreeProxy>();
        var theirs = new List<IDynamicTreeProxy>();
        int compared = 0, statics = 0, moving = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            // The static scene changes under the regions already filled: a wall comes, the post moves, a wall goes.
            if (frame == 40) Wall("Late", new Vector3(-20f, 0f, 3f), new Vector3(20f, 0f, 4f));
            if (frame == 70) post.Transform.Position = new Vector3(12f, 1f, 2f);
            if (frame == 100) GameObject.Destroy(GameObject.Find("Wall2")!);
            Runtime.Run(1);
            foreach (var rb in bodies)
            {
                var j = rb.J!;
                j.Shapes[0].CalculateBoundingBox(j.Orientation, j.Position, out var box);
                float grow = r.NextSingle() * 2f;
                var query = new JBoundingBox(box.Min - new JVector(grow), box.Max + new JVector(grow));
                ours.Clear();
                theirs.Clear();
                var a = new Collect { Into = ours };
                // Every other search with the moving shapes' boxes copied beforehand, as the look-ahead choice runs.
                bool held = frame % 2 == 0;
                if (held)
                {
                    scene.HoldMoving();
                    // Look-ahead turned on or off for another car meanwhile: Jitter re-places its box.
                    var other = bodies[(bodies.IndexOf(rb) + 1) % bodies.Count].J!;
                    scene.SetLookAhead(other, !other.EnableCcd);
                }
                scene.Around(rb, query, j.Velocity * 0.02f, ref a);
                if (held) scene.ReleaseMoving();
                var b = new Collect { Into = theirs };
                scene.World.DynamicTree.Query(ref b, query);
                theirs.RemoveAll(p => Collider.OwnerOf(p) is not { } c || c.Body == rb);

                Assert.Equal(ours.Count, ours.Distinct().Count());
                Assert.True(theirs.ToHashSet().SetEquals(ours), $"frame {frame}, {rb.Name}: {ours.Count} found against the tree's {theirs.Count}");
                compared++;
                statics += theirs.Count(p => Collider.OwnerOf(p)!.Body == null);
                moving += theirs.Count(p => Collider.OwnerOf(p)!.Body != null);
            }
        }
        // Both kinds must have come up often for the agreement to mean anything.
        Assert.True(statics > 5 * compared, $"{statics} statics over {compared} searches");
        Assert.True(moving > 20, $"{moving} moving shapes");
    }
}
