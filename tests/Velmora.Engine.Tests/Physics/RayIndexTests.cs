using System.Numerics;
using static Velmora.Engine.Tests.PhysicsTests.PhysicsFixtures;

namespace Velmora.Engine.Tests.PhysicsTests;

/// <summary>
/// Ray casts answered by the engine's own index of static geometry must be the ones Jitter's broad-phase tree
/// gives: same collider, same distance, same normal, to the bit, or seeded races would not repeat.
/// </summary>
public sealed class RayIndexTests : IDisposable
{
    private const int RoadLayer = 6;
    private const int WallLayer = 7;
    private const int CarLayer = 8;

    public RayIndexTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    private static void BuildIndex()
    {
        var scene = Physics.Scene;
        scene.Rays.Refresh(scene.World.DynamicTree);
        Assert.True(scene.Rays.Ready);
    }

    [Fact]
    public void SeededRaysGetJittersAnswerFromTheIndex()
    {
        var ground = Ground(size: 200f, cells: 40, layer: RoadLayer);
        // A second road laid exactly on part of the first: rays there hit two triangles at the same distance.
        var overlay = new GameObject("Overlay") { Layer = RoadLayer };
        overlay.Transform.Position = new Vector3(20f, 0f, 0f);
        overlay.AddComponent<MeshCollider>().Mesh = FlatGrid(40f, 8);
        var wall = StaticBox(new Vector3(5f, 1f, 10f), new Vector3(30f, 2f, 0.5f));
        wall.GameObject.Layer = WallLayer;
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        var gate = StaticBox(new Vector3(-10f, 2f, -10f), new Vector3(12f, 4f, 2f), "Gate");
        gate.IsTrigger = true;
        var cars = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
        {
            var car = DynamicBox(new Vector3(-15f + 9f * i, 0.6f + 0.3f * i, 4f), new Vector3(1.8f, 0.8f, 4.5f), 700f, "Car" + i);
            car.GameObject.Layer = CarLayer;
            car.Velocity = new Vector3(3f * i, 0f, 10f - 4f * i);
            cars.Add(car);
        }
        RunSeconds(0.3f);
        BuildIndex();

        var rng = new Random(11);
        int[] masks = { Physics.AllLayers, LayerMask.GetMask(RoadLayer), LayerMask.GetMask(CarLayer), LayerMask.GetMask(WallLayer, CarLayer), 1 };
        var rays = new List<(Vector3 O, Vector3 D, float Len, int Mask, bool Triggers)>();
        for (int i = 0; i < 3000; i++)
        {
            var o = new Vector3(rng.NextSingle() * 80f - 40f, rng.NextSingle() * 6f - 0.5f, rng.NextSingle() * 60f - 30f);
            var d = i % 3 == 0
                ? -Vector3.UnitY + new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f) * 0.02f
                : new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f);
            // Straight down onto the overlay's vertices and edges, where both roads are hit at one distance.
            if (i % 10 == 0) (o, d) = (new Vector3(20f + 5f * rng.Next(-4, 5), 2f, 5f * rng.Next(-4, 5)), -Vector3.UnitY);
            float len = i % 2 == 0 ? 0.5f + rng.NextSingle() * 3f : 5f + rng.NextSingle() * 60f;
            if (d.LengthSquared() > 1e-4f) rays.Add((o, d, len, masks[rng.Next(masks.Length)], rng.Next(4) == 0));
        }
        // Wheel casts: from inside a car, mostly down, blind to that car and so hitting the road or the car beside.
        var wheelRays = new List<(Vector3 O, Vector3 D, Rigidbody Car)>();
        for (int i = 0; i < 400; i++)
        {
            var car = cars[i % cars.Count];
            var o = car.Position + new Vector3(rng.NextSingle() * 1.6f - 0.8f, rng.NextSingle() * 0.6f - 0.3f, rng.NextSingle() * 4f - 2f);
            var d = i % 4 == 0 ? new Vector3(i % 8 == 0 ? 1f : -1f, 0.01f, rng.NextSingle() * 0.2f - 0.1f) : -Vector3.UnitY;
            wheelRays.Add((o, d, car));
        }

        var fromIndex = rays.Select(r => (Physics.Raycast(r.O, r.D, r.Len, r.Mask, out var h, r.Triggers), h)).ToList();
        // The same casts with the moving boxes held, as the wheels cast theirs.
        var scene = Physics.Scene;
        scene.Rays.Hold(scene.World.DynamicTree);
        var fromHeld = rays.Select(r => (Physics.CastRay(r.O, r.D, r.Len, r.Mask, r.Triggers, null, out var h), h)).ToList();
        var wheelsHeld = wheelRays.Select(r => (Physics.CastRay(r.O, r.D, 12f, Physics.AllLayers, false, r.Car, out var h), h)).ToList();
        scene.Rays.Release();
        // With the index stale, casts go to Jitter's own tree.
        Physics.Scene.Rays.Invalidate();
        var fromTree = rays.Select(r => (Physics.Raycast(r.O, r.D, r.Len, r.Mask, out var h, r.Triggers), h)).ToList();
        var wheelsTree = wheelRays.Select(r => (Physics.CastRay(r.O, r.D, 12f, Physics.AllLayers, false, r.Car, out var h), h)).ToList();
        int otherCars = 0;
        for (int i = 0; i < wheelRays.Count; i++)
        {
            Assert.Equal(wheelsTree[i].Item1, wheelsHeld[i].Item1);
            Assert.Same(wheelsTree[i].h.Collider, wheelsHeld[i].h.Collider);
            Assert.Equal(wheelsTree[i].h.Distance, wheelsHeld[i].h.Distance);
            Assert.Equal(wheelsTree[i].h.Normal, wheelsHeld[i].h.Normal);
            Assert.NotSame(wheelRays[i].Car, wheelsHeld[i].h.Collider?.AttachedRigidbody);
            if (wheelsHeld[i].h.Collider?.AttachedRigidbody != null) otherCars++;
        }
        Assert.True(otherCars > 0, "no wheel cast reached the car beside it");

        int hits = 0, ties = 0;
        for (int i = 0; i < rays.Count; i++)
        {
            var (hit, h) = fromIndex[i];
            var (jHit, j) = fromTree[i];
            Assert.Equal(jHit, fromHeld[i].Item1);
            Assert.Same(j.Collider, fromHeld[i].h.Collider);
            Assert.Equal(j.Distance, fromHeld[i].h.Distance);
            Assert.Equal(jHit, hit);
            if (!hit) continue;
            hits++;
            if (h.Collider!.GameObject == overlay && rays[i].D == -Vector3.UnitY) ties++;
            Assert.Same(j.Collider, h.Collider);
            Assert.Equal(j.Distance, h.Distance);
            Assert.Equal(j.Normal, h.Normal);
            Assert.Equal(j.Point, h.Point);
        }
        Assert.True(hits > 500, $"only {hits} rays hit anything");
        Assert.True(ties > 0, "no ray tested the seam between the two coincident roads");
        Assert.NotNull(ground);
    }

    [Theory]
    [InlineData("circle")]
    [InlineData("straight")]
    [InlineData("jumps")]
    public void ACastersNeighbourhoodFollowsItAcrossTheMapWithTheSameAnswers(string path)
    {
        Ground(size: 200f, cells: 40, layer: RoadLayer);
        var kerb = new GameObject("Kerb") { Layer = WallLayer };
        kerb.Transform.Position = new Vector3(0f, 0.1f, 0f);
        kerb.AddComponent<MeshCollider>().Mesh = FlatGrid(30f, 6);
        // A banked piece: its triangles' boxes are deep, so a ray enters and leaves them at different distances.
        var bank = new GameObject("Bank") { Layer = RoadLayer };
        bank.Transform.Position = new Vector3(40f, 0.2f, 0f);
        bank.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.03f);
        bank.AddComponent<MeshCollider>().Mesh = FlatGrid(40f, 4);
        RunSeconds(0.1f);
        BuildIndex();

        var cache = new RayIndex.LocalCache();
        var rays = new List<Vector3>();
        float angle = 0f, x = -90f, dx = 0f;
        var rng = new Random(3);
        for (int i = 0; i < 1500; i++)
        {
            float y = 0.45f + 0.1f * MathF.Sin(i * 0.3f);
            switch (path)
            {
                case "circle":
                    // A wheel running a wide circle at varying speed, so it keeps leaving the region it gathered.
                    angle += 0.002f + 0.02f * (i % 50) / 50f;
                    rays.Add(new Vector3(MathF.Cos(angle) * 20f, y, MathF.Sin(angle) * 20f));
                    break;
                case "straight":
                    // Up to race speed and back down along a line across the kerb, then braking, stopping and reversing.
                    dx = Math.Clamp(dx + (i % 500 < 300 ? 0.02f : -0.03f), -0.6f, 2.4f);
                    x = Math.Clamp(x + dx, -95f, 95f);
                    rays.Add(new Vector3(x, y, 3f + 0.5f * MathF.Sin(i * 0.01f)));
                    break;
                default:
                    // Moved by hand now and then: the region stretched ahead of the last move lies the wrong way.
                    if (i % 40 == 0) (x, angle) = (rng.NextSingle() * 60f - 30f, rng.NextSingle() * 60f - 30f);
                    x += 1.2f;
                    rays.Add(new Vector3(x, y, angle));
                    break;
            }
        }
        int[] masks = { Physics.AllLayers, LayerMask.GetMask(RoadLayer) };
        // Straight down, and tilted as a rolling, pitching car tilts its wheels.
        Vector3 Down(int i) => i % 3 == 0 ? -Vector3.UnitY : new Vector3(0.08f * MathF.Sin(i * 0.7f), -1f, 0.05f * MathF.Cos(i * 0.4f));
        var fromCache = rays.Select((o, i) => (Physics.CastRay(o, Down(i), 0.6f, masks[i % 2], false, null, out var h, cache), h)).ToList();
        Physics.Scene.Rays.Invalidate();
        var fromTree = rays.Select((o, i) => (Physics.CastRay(o, Down(i), 0.6f, masks[i % 2], false, null, out var h), h)).ToList();

        int kerbHits = 0, bankHits = 0;
        for (int i = 0; i < rays.Count; i++)
        {
            Assert.Equal(fromTree[i].Item1, fromCache[i].Item1);
            Assert.Same(fromTree[i].h.Collider, fromCache[i].h.Collider);
            Assert.Equal(fromTree[i].h.Distance, fromCache[i].h.Distance);
            Assert.Equal(fromTree[i].h.Normal, fromCache[i].h.Normal);
            if (fromCache[i].h.Collider?.GameObject == kerb) kerbHits++;
            if (fromCache[i].h.Collider?.GameObject == bank) bankHits++;
        }
        Assert.InRange(kerbHits, 1, rays.Count - 1);
        if (path == "straight") Assert.InRange(bankHits, 1, rays.Count - 1);
    }

    [Fact]
    public void AStaticColliderMovedOrRelayeredAfterTheIndexWasBuiltIsFoundWhereItIsNow()
    {
        Ground(layer: RoadLayer);
        var post = StaticBox(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f), "Post");
        post.GameObject.Layer = WallLayer;
        RunSeconds(0.1f);
        var down = -Vector3.UnitY;

        post.Transform.Position = new Vector3(30f, 1f, 0f);
        RunSeconds(0.05f);
        Assert.True(Physics.Scene.Rays.Ready);
        Assert.True(Physics.Raycast(new Vector3(30f, 5f, 0f), down, 10f, LayerMask.GetMask(WallLayer), out var moved));
        Assert.Same(post, moved.Collider);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), down, 10f, LayerMask.GetMask(WallLayer), out _));

        // One that never moved sits in the index's own tree, filed under the layer it had.
        var sign = StaticBox(new Vector3(-30f, 1f, 0f), new Vector3(1f, 2f, 1f), "Sign");
        sign.GameObject.Layer = WallLayer;
        RunSeconds(0.05f);
        Assert.True(Physics.Scene.Rays.Ready);
        sign.GameObject.Layer = CarLayer;
        var above = new Vector3(-30f, 5f, 0f);
        Assert.True(Physics.Raycast(above, down, 10f, LayerMask.GetMask(CarLayer), out var relayered));
        Assert.Same(sign, relayered.Collider);
        RunSeconds(0.05f);
        Assert.True(Physics.Scene.Rays.Ready);
        Assert.True(Physics.Raycast(above, down, 10f, LayerMask.GetMask(CarLayer), out relayered));
        Assert.Same(sign, relayered.Collider);
        Assert.False(Physics.Raycast(above, down, 10f, LayerMask.GetMask(WallLayer), out _));
    }
}
