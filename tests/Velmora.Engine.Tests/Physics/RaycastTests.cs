/*
 * Exercises Physics.Raycast on small scenes built with the PhysicsFixtures helpers, comparing the
 * hit it reports with distances worked out from the box sizes and a road at y = 0. Physics and
 * Runtime are static, so the world is shared state: xUnit makes a new instance for each test case,
 * and the constructor and Dispose reset the engine around it. Only the two-body test runs a frame
 * before casting; the others need colliders to be visible to rays as soon as they are added or
 * changed.
 */
using System.Numerics;
using static Velmora.Engine.Tests.PhysicsTests.PhysicsFixtures;

namespace Velmora.Engine.Tests.PhysicsTests;

public sealed class RaycastTests : IDisposable
{
    private const int RoadLayer = 6;
    private const int WallLayer = 7;

    public RaycastTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// The wall is 1 m tall and centred at y = 4.5, so its top is at 5 and a ray from y = 10
    /// travels 5 m to it, or 10 m to the road. With both layers in the mask the nearer wall wins;
    /// an empty layer list gives a mask that hits nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { RoadLayer }, "Carretera", 10f)]
    [InlineData(new[] { WallLayer }, "Muro", 5f)]
    [InlineData(new[] { RoadLayer, WallLayer }, "Muro", 5f)]
    [InlineData(new int[0], null, 0f)]
    public void RayHitsTheNearestColliderOnItsMaskAndReportsItsTag(int[] layers, string? expectedTag, float expectedDistance)
    {
        Ground(layer: RoadLayer, tag: "Carretera");
        var wall = StaticBox(new Vector3(0f, 4.5f, 0f), new Vector3(4f, 1f, 4f));
        wall.GameObject.Layer = WallLayer;
        wall.GameObject.Tag = "Muro";

        bool hit = Physics.Raycast(new Vector3(0.3f, 10f, 0.7f), -Vector3.UnitY, 50f, LayerMask.GetMask(layers), out var h);

        Assert.Equal(expectedTag != null, hit);
        if (expectedTag == null) return;
        Assert.Equal(expectedTag, h.Collider!.Tag);
        Assert.Equal(expectedTag, h.GameObject!.Tag);
        Assert.Equal(expectedDistance, h.Distance, 1e-3f);
        Assert.Equal(new Vector3(0.3f, 10f - expectedDistance, 0.7f), h.Point, new Vector3EqualityComparer(1e-3f));
        Assert.Equal(Vector3.UnitY, h.Normal, new Vector3EqualityComparer(1e-3f));
        Assert.Null(h.Rigidbody);
    }

    [Fact]
    public void RayStopsAtMaxDistanceAndSeesTriggersOnlyWhenAsked()
    {
        Ground();
        var gate = StaticBox(new Vector3(0f, 3f, 0f), new Vector3(2f, 2f, 2f), "Gate");
        gate.IsTrigger = true;
        var origin = new Vector3(0f, 10f, 0f);

        // Two rules in one miss: the road is 10 m down, just out of reach, and the gate in between
        // is a trigger, which a cast skips by default.
        Assert.False(Physics.Raycast(origin, -Vector3.UnitY, 9.99f, out _));
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, 10.01f, out var ground));
        Assert.Equal("Ground", ground.GameObject!.Name);
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, 20f, out var trigger, hitTriggers: true));
        Assert.Same(gate, trigger.Collider);
        // The gate's top is at 3 + 1 = 4, hence 10 - 4 = 6.
        Assert.Equal(6f, trigger.Distance, 1e-3f);
    }

    [Fact]
    public void RayIgnoresTheColliderItStartsInAndTheBackOfTheRoad()
    {
        Ground();
        StaticBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));

        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, 5f, out var fromInside));
        Assert.Equal("Ground", fromInside.GameObject!.Name);
        // The road's triangles face up, so a ray rising from y = -3 passes through them although
        // its 5 m reach crosses y = 0.
        Assert.False(Physics.Raycast(new Vector3(20f, -3f, 20f), Vector3.UnitY, 5f, out _));
    }

    [Fact]
    public void RayBlindToOneBodySkipsOnlyThatBodysColliders()
    {
        var own = DynamicBox(new Vector3(0f, 5f, 0f), new Vector3(2f, 1f, 4f), 1f, "Own");
        var ahead = DynamicBox(new Vector3(0f, 5f, 10f), new Vector3(2f, 1f, 2f), 1f, "Ahead");
        // Without gravity neither box falls during the frame, so both stay in the ray's path at y
        // = 5.
        own.UseGravity = ahead.UseGravity = false;
        Runtime.Frame(1f / 60f);

        // From inside its own box, blind or not, the ray finds the car ahead at the same distance.
        var inside = new Vector3(0.3f, 5f, 1.9f);
        // Own spans z = -2 to 2, so the ray starts 0.1 m behind its front face; ahead's near face
        // at z = 9 is 7.1 m off.
        Assert.True(Physics.Raycast(inside, Vector3.UnitZ, 20f, Physics.AllLayers, out var seen));
        Assert.True(Physics.Raycast(inside, Vector3.UnitZ, 20f, Physics.AllLayers, own, out var blind));
        Assert.Same(ahead.GameObject, seen.GameObject);
        Assert.Same(ahead.GameObject, blind.GameObject);
        Assert.Equal(seen.Distance, blind.Distance);

        // From behind, the ignored body no longer stands in the way; the other one still does.
        var behind = new Vector3(0f, 5f, -6f);
        Assert.True(Physics.Raycast(behind, Vector3.UnitZ, 30f, Physics.AllLayers, out var first));
        Assert.Same(own.GameObject, first.GameObject);
        Assert.True(Physics.Raycast(behind, Vector3.UnitZ, 30f, Physics.AllLayers, own, out var past));
        Assert.Same(ahead.GameObject, past.GameObject);
        Assert.True(Physics.Raycast(behind, Vector3.UnitZ, 30f, Physics.AllLayers, ahead, out var near));
        Assert.Same(own.GameObject, near.GameObject);
    }

    [Fact]
    public void RayFollowsColliderChangesAndDisabling()
    {
        var box = StaticBox(new Vector3(0f, 0f, 0f), Vector3.One);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var h));
        Assert.Equal(4.5f, h.Distance, 1e-3f);

        // No frame runs between the resize and the cast. The top rises from 0.5 to 1.5, shortening
        // the distance from 4.5 to 3.5.
        box.Size = new Vector3(1f, 3f, 1f);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out h));
        Assert.Equal(3.5f, h.Distance, 1e-3f);

        box.Enabled = false;
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _));
    }

    [Fact]
    public void RaycastsDoNotAllocate()
    {
        Ground(cells: 40);
        for (int i = 0; i < 10; i++) StaticBox(new Vector3(i * 3f, 1f, 5f), Vector3.One);
        // Pays first-use costs before anything is measured.
        Physics.Raycast(Vector3.UnitY, -Vector3.UnitY, 5f, out _);

        int Casts()
        {
            int hits = 0;
            for (int i = 0; i < 2000; i++)
            {
                // Origins stay within 18 m by 11 m of the centre, above the boxes and well inside
                // the 200 m ground, so all 2000 casts must hit.
                var origin = new Vector3(i % 37 - 18f, 4f, i % 23 - 11f);
                if (Physics.Raycast(origin, -Vector3.UnitY, 10f, 1 << 0, out _)) hits++;
            }
            return hits;
        }
        Assert.Equal(2000, Casts());

        // A collection started by another thread can leave a few kilobytes on this thread's count during one run of
        // casts; a cast that allocated would do it in every run, so the quietest of three runs must be clean.
        var allocated = new List<long>();
        for (int run = 0; run < 3; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            int hits = Casts();
            // The counter is read before Add runs, so growth of the list is not charged to the
            // casts.
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(2000, hits);
        }
        Assert.True(allocated.Min() == 0, "bytes allocated by 2000 casts: " + string.Join(", ", allocated));
    }
}
