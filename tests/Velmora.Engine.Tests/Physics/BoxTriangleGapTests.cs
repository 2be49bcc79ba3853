using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using static Velmora.Engine.Tests.PhysicsTests.PhysicsFixtures;

namespace Velmora.Engine.Tests.PhysicsTests;

/// <summary>
/// The pair filter leaves a box and a triangle out of Jitter's tests only where Jitter would have found nothing: no
/// contact where they stand, and, for the look-ahead sweep, no hit within the step.
/// </summary>
public sealed class BoxTriangleGapTests : IDisposable
{
    private const float Dt = 0.02f;

    public BoxTriangleGapTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    /// <summary>Random triangles of road and wall sizes, a few metres apart, in one static mesh.</summary>
    private static void Triangles(Random r, int count)
    {
        var positions = new List<Vector3>();
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(i % 10 * 30f, 0f, i / 10 * 30f);
            for (int k = 0; k < 3; k++) positions.Add(at + new Vector3(r.NextSingle() * 8f - 4f, r.NextSingle() * 4f - 2f, r.NextSingle() * 8f - 4f));
        }
        var go = new GameObject("Triangles");
        go.AddComponent<MeshCollider>().Mesh = new Mesh("Triangles") { Positions = positions.ToArray(), Indices = Enumerable.Range(0, count * 3).ToArray() };
    }

    /// <summary>Boxes of a car's size and others, weightless, settled into the world so their poses can be set.</summary>
    private static List<JRigidBody> Boxes()
    {
        var sizes = new[] { new Vector3(1.8f, 0.9f, 5f), new Vector3(2f, 1f, 2f), new Vector3(0.4f, 3f, 1f), new Vector3(6f, 0.2f, 0.5f) };
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < sizes.Length; i++)
        {
            var rb = DynamicBox(new Vector3(-100f - 20f * i, 50f, -100f), sizes[i], 10f);
            rb.UseGravity = false;
            bodies.Add(rb);
        }
        RunSeconds(0.05f);
        return bodies.Select(b => b.J!).ToList();
    }

    private static JQuaternion RandomTurn(Random r)
    {
        var axis = new JVector(r.NextSingle() - 0.5f, r.NextSingle() - 0.5f, r.NextSingle() - 0.5f);
        if (axis.LengthSquared() < 1e-4f) axis = JVector.UnitY;
        return JQuaternion.CreateFromAxisAngle(JVector.Normalize(axis), r.NextSingle() * 6.28f);
    }

    private static JVector RandomDirection(Random r)
    {
        var d = new JVector(r.NextSingle() - 0.5f, r.NextSingle() - 0.5f, r.NextSingle() - 0.5f);
        return d.LengthSquared() < 1e-4f ? JVector.UnitX : JVector.Normalize(d);
    }

    /// <summary>Puts the body near a random point of the triangle, within reach of it or just out of it.</summary>
    private static void PlaceNear(Random r, JRigidBody body, MeshTriangleShape t, float spread, float speed, float spin)
    {
        t.GetWorldVertices(out var a, out var b, out var c);
        float u = r.NextSingle(), v = r.NextSingle();
        if (u + v > 1f) (u, v) = (1f - u, 1f - v);
        var onTriangle = a + (b - a) * u + (c - a) * v;
        body.Position = onTriangle + RandomDirection(r) * (r.NextSingle() * spread);
        body.Orientation = RandomTurn(r);
        body.Velocity = RandomDirection(r) * (r.NextSingle() * speed);
        body.AngularVelocity = RandomDirection(r) * (r.NextSingle() * spin);
        // A new pose: the filter's box of the shape from the last pose no longer holds.
        ContactFilter.Step++;
    }

    private static float Extent(RigidBodyShape s)
    {
        var body = s.RigidBody!;
        s.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        return JVector.Max(JVector.Abs(box.Min - body.Position), JVector.Abs(box.Max - body.Position)).Length();
    }

    /// <summary>Jitter's contact test, the two shapes taken in the order its narrow phase takes them.</summary>
    private static bool JittersContact(RigidBodyShape box, MeshTriangleShape t)
    {
        RigidBodyShape a = box, b = t;
        if (b.ShapeId < a.ShapeId) (a, b) = (b, a);
        var ba = a.RigidBody!;
        var bb = b.RigidBody!;
        return NarrowPhase.MprEpa(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position, out _, out _, out _, out _);
    }

    /// <summary>Jitter's look-ahead sweep over one step, as it runs it for a fast body.</summary>
    private static bool JittersSweepHit(RigidBodyShape box, MeshTriangleShape t)
    {
        RigidBodyShape a = box, b = t;
        if (b.ShapeId < a.ShapeId) (a, b) = (b, a);
        var ba = a.RigidBody!;
        var bb = b.RigidBody!;
        float ea = Extent(a), eb = Extent(b);
        var status = NarrowPhase.Sweep(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position, ba.Velocity, bb.Velocity,
            ba.AngularVelocity, bb.AngularVelocity, ea, eb, Dt, out _, out _, out _, out _);
        return status != NarrowPhase.SweepStatus.Miss;
    }

    [Theory]
    // Where the two stand: only overlap counts, so the box is put within a few centimetres to a metre of the face.
    [InlineData(false, 2.5f, 0f, 0f, 1)]
    // The look-ahead sweep: a fast, turning box further out that may or may not reach the triangle in the step.
    [InlineData(true, 3.5f, 90f, 6f, 2)]
    public void Leaves_out_only_pairs_Jitter_finds_nothing_between(bool sweeping, float spread, float speed, float spin, int seed)
    {
        var r = new Random(seed);
        Triangles(r, 40);
        var boxes = Boxes();
        var triangles = Physics.Scene.World.DynamicTree.Proxies.OfType<MeshTriangleShape>().ToList();
        Assert.Equal(40, triangles.Count);

        int leftOut = 0, found = 0, beyondPlaneTests = 0;
        for (int i = 0; i < 12000; i++)
        {
            var t = triangles[r.Next(triangles.Count)];
            var body = boxes[r.Next(boxes.Count)];
            PlaceNear(r, body, t, spread, speed, spin);
            var shape = body.Shapes[0];
            bool apart = ContactFilter.ApartForContact(shape, t, Dt, sweeping);
            bool jitter = sweeping ? JittersSweepHit(shape, t) : JittersContact(shape, t);
            Assert.False(apart && jitter, $"pair {i}: left out, but Jitter finds a {(sweeping ? "hit" : "contact")}");
            if (apart) leftOut++;
            if (jitter) found++;
            if (apart && !ContactFilter.ApartFromPlane(shape, t, Dt, 0.01f)) beyondPlaneTests++;
        }
        // Both answers, and what the plane and edge tests alone cannot tell, must have come up plenty for the
        // agreement to mean anything.
        Assert.InRange(leftOut, 1500, 12000 - 1500);
        Assert.InRange(found, 1500, 12000 - 1500);
        Assert.True(beyondPlaneTests > 500, $"only {beyondPlaneTests} pairs were told apart beyond the plane and edge tests");
    }

    [Fact]
    public void Leaves_out_only_pairs_Jitter_finds_nothing_between_as_cars_run_over_a_road_into_walls()
    {
        // Cars running over a road mesh into and along a wall at an angle, spinning as they strike it: every car and
        // triangle pair near a car, at every step, against Jitter's contact test and its sweep over the next step.
        var r = new Random(3);
        Ground(size: 160f, cells: 32);
        var wall = new GameObject("Wall");
        var corners = new List<Vector3>();
        var indices = new List<int>();
        for (int k = 0; k < 12; k++)
        {
            var at = new Vector3(-60f + 10f * k, 0f, 12f + 0.8f * k);
            int n = corners.Count;
            corners.AddRange(new[] { at, at + new Vector3(0f, 1.5f, 0f), at + new Vector3(10f, 1.5f, 0.8f), at + new Vector3(10f, 0f, 0.8f) });
            indices.AddRange(new[] { n, n + 1, n + 2, n, n + 2, n + 3 });
        }
        wall.AddComponent<MeshCollider>().Mesh = new Mesh("Wall") { Positions = corners.ToArray(), Indices = indices.ToArray() };
        var cars = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
        {
            var rb = DynamicBox(new Vector3(-50f + 16f * i, 0.45f, -4f + 2f * i), new Vector3(1.8f, 0.6f, 4.4f), 700f, "Car" + i);
            rb.Velocity = new Vector3(r.NextSingle() * 50f - 10f, 0f, 10f + r.NextSingle() * 25f);
            rb.AngularVelocity = new Vector3(0f, r.NextSingle() * 4f - 2f, 0f);
            cars.Add(rb);
        }
        RunSeconds(0.05f);
        var triangles = Physics.Scene.World.DynamicTree.Proxies.OfType<MeshTriangleShape>().ToList();
        int compared = 0, leftOut = 0, contacts = 0, hits = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            Runtime.Run(1);
            ContactFilter.Step++;
            foreach (var car in cars)
            {
                var shape = car.J!.Shapes[0];
                var near = shape.WorldBoundingBox;
                near = new JBoundingBox(near.Min - new JVector(2f), near.Max + new JVector(2f));
                foreach (var t in triangles)
                {
                    if (JBoundingBox.Disjoint(t.WorldBoundingBox, near)) continue;
                    bool contact = JittersContact(shape, t), hit = JittersSweepHit(shape, t);
                    Assert.False(ContactFilter.ApartForContact(shape, t, Dt, sweeping: false) && contact, $"frame {frame}, {car.Name}: left out, but Jitter finds a contact");
                    Assert.False(ContactFilter.ApartForContact(shape, t, Dt, sweeping: true) && hit, $"frame {frame}, {car.Name}: left out, but Jitter's sweep hits");
                    compared++;
                    if (ContactFilter.ApartForContact(shape, t, Dt, sweeping: false)) leftOut++;
                    if (contact) contacts++;
                    if (hit) hits++;
                }
            }
        }
        Assert.True(contacts > 50 && hits > contacts, $"{contacts} contacts and {hits} sweep hits over {compared} pairs");
        Assert.InRange(leftOut, compared / 4, compared - 100);
    }

    [Theory]
    [InlineData(0.05f, true)]    // 5 cm off the triangle along the box's face normal
    [InlineData(-0.05f, false)]  // 5 cm into it
    public void A_box_turned_by_a_triangles_edge_is_apart_along_its_own_face_alone(float gap, bool apart)
    {
        // A wall triangle upright in the plane z = 0, its bottom edge along x; a cube turned 45° about x beneath
        // that edge, across the plane. The world axes, the triangle's plane and its edges' directions within the
        // plane all see the two overlap; the cube's face towards the edge, normal (0, 1, -1)/√2, parts them.
        var go = new GameObject("Wall");
        go.AddComponent<MeshCollider>().Mesh = new Mesh("Wall")
        {
            Positions = new[] { new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f), new Vector3(0f, 4f, 0f) },
            Indices = new[] { 0, 1, 2 },
        };
        var rb = DynamicBox(new Vector3(-50f, 50f, 0f), new Vector3(2f, 2f, 2f), 10f);
        rb.UseGravity = false;
        RunSeconds(0.05f);
        var body = rb.J!;
        var t = Physics.Scene.World.DynamicTree.Proxies.OfType<MeshTriangleShape>().Single();
        body.Orientation = JQuaternion.CreateFromAxisAngle(JVector.UnitX, MathF.PI / 4);
        body.Position = new JVector(0f, -1f, 1f) * ((1f + gap) / MathF.Sqrt(2f));
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        ContactFilter.Step++;
        var shape = body.Shapes[0];

        Assert.False(ContactFilter.ApartFromPlane(shape, t, Dt, 0.01f));
        Assert.Equal(apart, ContactFilter.ApartForContact(shape, t, Dt, sweeping: false));
        Assert.Equal(!apart, JittersContact(shape, t));
    }
}
