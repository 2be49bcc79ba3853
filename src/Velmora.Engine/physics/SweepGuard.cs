using System.Numerics;
using Jitter2.LinearMath;

namespace Velmora.Engine;

/// <summary>
/// The last word on <see cref="Rigidbody.ContinuousLayers"/> against static geometry. Jitter's look-ahead contacts
/// catch most fast approaches, but only for pairs its broad phase has already found, and a slow slanting approach
/// can reach a wall before that. So each body that had such geometry in its way is followed through the step: points
/// round its colliders' boxes are traced from where they were to where they ended, and if one crossed
/// the face of a solid thing it is put back in front of that face, loses its speed into it, and the hit is
/// reported as any other collision, with the speed it came in with.
/// </summary>
internal sealed class SweepGuard
{
    /// <summary>Largest gap between traced points along a box edge, so a post narrower than a car's nose is still met.</summary>
    private const float PointSpacing = 0.3f;
    /// <summary>Sinking less than this is left to Jitter's contacts, which push it out by themselves.</summary>
    private const float Tolerance = 0.02f;
    /// <summary>How far in front of the face a body is put back.</summary>
    private const float Clearance = 0.002f;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<(Rigidbody Body, Collider Collider, int First, int Count)> _spans = new();
    private readonly List<Vector3> _local = new();
    private readonly List<Vector3> _start = new();
    private readonly List<Vector3> _startVelocity = new();

    /// <summary>Before the step: remembers where the points of each guarded body are.</summary>
    public void Begin(List<Rigidbody> bodies)
    {
        _bodies.Clear();
        _spans.Clear();
        _local.Clear();
        _start.Clear();
        _startVelocity.Clear();
        foreach (var rb in bodies)
        {
            var j = rb.J;
            if (j == null || !rb.GuardStatics) continue;
            _bodies.Add(rb);
            _startVelocity.Add(JitterMath.ToV(j.Velocity));
            foreach (var c in rb.Colliders)
            {
                if (c.IsTrigger || !c.Registered) continue;
                int first = _local.Count;
                AddEdgePoints(c.SweepBounds);
                var m = c.Transform.LocalToWorldMatrix;
                for (int i = first; i < _local.Count; i++) _start.Add(Vector3.Transform(_local[i], m));
                _spans.Add((rb, c, first, _local.Count - first));
            }
        }
    }

    /// <summary>After the step (poses written back): puts back any body that went into or through a static face.</summary>
    public void End(PhysicsScene scene, List<PhysicsEvent> events)
    {
        for (int b = 0; b < _bodies.Count; b++)
        {
            var rb = _bodies[b];
            var j = rb.J;
            if (j == null) continue;
            float deepest = Tolerance;
            RaycastHit deepestHit = default;
            Collider? own = null;
            foreach (var (body, c, first, count) in _spans)
            {
                if (body != rb) continue;
                var m = c.Transform.LocalToWorldMatrix;
                for (int i = first; i < first + count; i++)
                {
                    var p0 = _start[i];
                    var p1 = Vector3.Transform(_local[i], m);
                    var travel = p1 - p0;
                    float length = travel.Length();
                    if (!(length > 1e-4f)) continue;
                    var dir = travel / length;
                    RaycastHit hit;
                    if (rb.GuardCastsAll || !Inside(rb.GuardBox, p0) || !Inside(rb.GuardBox, p1))
                    {
                        if (!Physics.CastRay(p0, dir, length, rb.ContinuousLayers.Value, false, rb, out hit)) continue;
                        if (hit.Collider!.Body != null || !Physics.LayersCollide(rb.GameObject.Layer, hit.Collider.GameObject.Layer)) continue;
                    }
                    else if (!Trace(scene.GuardShapes, rb.GuardFirst, rb.GuardCount, p0, dir, length, out hit))
                    {
                        continue;
                    }
                    float depth = Vector3.Dot(hit.Point - p1, hit.Normal);
                    if (depth <= deepest) continue;
                    deepest = depth;
                    deepestHit = hit;
                    own = c;
                }
            }
            if (own == null) continue;
            var n = deepestHit.Normal;
            var push = n * (deepest + Clearance);
            j.Position += JitterMath.ToJ(push);
            rb.Transform.Position += push;
            rb.SyncedVersion = rb.Transform.Version;
            foreach (var c in rb.Colliders) c.SyncedVersion = c.Transform.Version;
            var v = JitterMath.ToV(j.Velocity);
            float into = Vector3.Dot(v, n);
            if (into < 0f) j.Velocity = JitterMath.ToJ(v - n * into);
            var wall = deepestHit.Collider!;
            if (scene.Collisions.Tracks(own, wall)) continue;
            // Jitter saw nothing of this hit: it is reported from here, as the contact tracker would have.
            var approach = _startVelocity[b];
            float closing = MathF.Max(0f, -Vector3.Dot(approach, n));
            var impulse = n * (closing * rb.Mass);
            var point = deepestHit.Point;
            var toBody = new Collision(wall, own, -approach, impulse, new[] { new ContactPoint(point, n) });
            var toWall = new Collision(own, wall, approach, -impulse, new[] { new ContactPoint(point, -n) });
            events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, rb.GameObject, null, toBody));
            events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, wall.GameObject, null, toWall));
        }
        _bodies.Clear();
    }

    private static bool Inside(in JBoundingBox box, Vector3 p) =>
        p.X >= box.Min.X && p.X <= box.Max.X && p.Y >= box.Min.Y && p.Y <= box.Max.Y && p.Z >= box.Min.Z && p.Z <= box.Max.Z;

    /// <summary>
    /// The nearest front face among the triangles found in the body's way: a point that stays inside the box they
    /// were looked for in can meet no other, so the whole world need not be searched for each point.
    /// </summary>
    internal static bool Trace(List<MeshTriangleShape> shapes, int first, int count, Vector3 origin, Vector3 dir, float length, out RaycastHit hit)
    {
        hit = default;
        var o = JitterMath.ToJ(origin);
        var d = JitterMath.ToJ(dir);
        float best = length;
        MeshTriangleShape? found = null;
        JVector bestNormal = default;
        for (int i = first; i < first + count; i++)
        {
            var t = shapes[i];
            if (!t.WorldRayCast(o, d, out var normal, out float lambda) || lambda > best) continue;
            // Two faces met at the very same distance (a seam): the one taken must not depend on the order they
            // were found in.
            if (found != null && lambda == best && t.ShapeId > found.ShapeId) continue;
            best = lambda;
            bestNormal = normal;
            found = t;
        }
        if (found == null) return false;
        hit.Point = origin + dir * best;
        hit.Normal = JitterMath.ToV(bestNormal);
        hit.Distance = best;
        hit.Collider = found.Owner;
        return true;
    }

    /// <summary>
    /// The box's eight corners and a ring round its sides at half height, no further apart than
    /// <see cref="PointSpacing"/>: what it may run into stands upright (walls, posts), so the ring meets it wherever
    /// it strikes the sides, and the corners cover the rest.
    /// </summary>
    private void AddEdgePoints(Bounds box)
    {
        var min = box.Min;
        var size = box.Size;
        for (int k = 0; k < 8; k++) _local.Add(min + new Vector3((k & 1) == 0 ? 0f : size.X, (k & 2) == 0 ? 0f : size.Y, (k & 4) == 0 ? 0f : size.Z));
        float y = min.Y + size.Y * 0.5f;
        int nx = Math.Max(1, (int)MathF.Ceiling(size.X / PointSpacing));
        int nz = Math.Max(1, (int)MathF.Ceiling(size.Z / PointSpacing));
        for (int s = 0; s < nx; s++)
        {
            float x = min.X + size.X * s / nx;
            _local.Add(new Vector3(x, y, min.Z));
            _local.Add(new Vector3(x + size.X / nx, y, min.Z + size.Z));
        }
        for (int s = 0; s < nz; s++)
        {
            float z = min.Z + size.Z * s / nz;
            _local.Add(new Vector3(min.X + size.X, y, z));
            _local.Add(new Vector3(min.X, y, z + size.Z / nz));
        }
    }
}
