using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velmora.Engine;

/// <summary>One triangle of a static mesh collider; each one is its own proxy in the broad phase.</summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    // Jitter's own triangle test leaves out the edges, so a ray straight down a seam between two triangles fell
    // through the road; this one keeps a hair of overlap.
    private const float EdgeTolerance = 1e-5f;

    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => Owner = owner;

    public Collider Owner { get; }

    // Where the triangle stood the last time it was asked, for the pose of its body then. Road and walls never move,
    // yet every pair test, look-ahead choice and guard trace would turn the same three corners again.
    private JVector _at;
    private JQuaternion _turned;
    private bool _placed;
    private JVector _a, _b, _c, _normal;
    private bool _flat;

    /// <summary>The same corners as <see cref="TriangleShape.GetWorldVertices"/>, worked out again only when the body moves.</summary>
    public void WorldVertices(out JVector a, out JVector b, out JVector c)
    {
        Place();
        a = _a;
        b = _b;
        c = _c;
    }

    /// <summary>The corners and the unit normal of the front face; false for a triangle with no area.</summary>
    public bool WorldPlane(out JVector a, out JVector b, out JVector c, out JVector normal)
    {
        Place();
        a = _a;
        b = _b;
        c = _c;
        normal = _normal;
        return !_flat;
    }

    private void Place()
    {
        var body = RigidBody;
        if (body == null)
        {
            GetWorldVertices(out _a, out _b, out _c);
            Face();
            return;
        }
        ref readonly var p = ref body.Data.Position;
        ref readonly var q = ref body.Data.Orientation;
        if (_placed && p.X == _at.X && p.Y == _at.Y && p.Z == _at.Z && q.X == _turned.X && q.Y == _turned.Y && q.Z == _turned.Z && q.W == _turned.W) return;
        GetWorldVertices(out _a, out _b, out _c);
        Face();
        _at = p;
        _turned = q;
        _placed = true;
    }

    private void Face()
    {
        var n = JVector.Cross(_b - _a, _c - _a);
        float len = n.Length();
        _flat = !(len > 1e-12f);
        _normal = _flat ? JVector.Zero : n * (1f / len);
    }

    /// <summary>Ray against the front face only (rays from behind pass through, as they do for Jitter's triangles).</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly var tri = ref Mesh.Indices[Index];
        var verts = Mesh.Vertices;
        return RayCast(origin, direction, verts[tri.IndexA], verts[tri.IndexB], verts[tri.IndexC], out normal, out lambda);
    }

    /// <summary>The same ray test against where the triangle stands in the world.</summary>
    public bool WorldRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        WorldVertices(out var a, out var b, out var c);
        return RayCast(origin, direction, a, b, c, out normal, out lambda);
    }

    private static bool RayCast(in JVector origin, in JVector direction, in JVector a, in JVector b, in JVector c, out JVector normal, out float lambda)
    {
        var e1 = b - a;
        var e2 = c - a;
        var n = JVector.Cross(e1, e2);
        if (!HitsFront(origin, direction, a, e1, e2, n, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        normal = JVector.Normalize(n);
        return true;
    }

    /// <summary>Corner a, the edges from it to b and to c, and their cross product, in the mesh's frame.</summary>
    public void GetEdges(out JVector a, out JVector e1, out JVector e2, out JVector n)
    {
        ref readonly var tri = ref Mesh.Indices[Index];
        var verts = Mesh.Vertices;
        a = verts[tri.IndexA];
        e1 = verts[tri.IndexB] - a;
        e2 = verts[tri.IndexC] - a;
        n = JVector.Cross(e1, e2);
    }

    /// <summary>
    /// The ray test on a triangle given by <see cref="GetEdges"/>: for a caster that keeps testing the same few
    /// triangles, worked out once, they give the same answer as <see cref="LocalRayCast"/>. The normal of a hit is
    /// <c>JVector.Normalize(n)</c>.
    /// </summary>
    public static bool HitsFront(in JVector origin, in JVector direction, in JVector a, in JVector e1, in JVector e2, in JVector n, out float lambda)
    {
        lambda = 0f;
        float facing = JVector.Dot(direction, n);
        if (facing >= 0f) return false;
        var p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-20f) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        float t = JVector.Dot(e2, q) * inv;
        if (t < 0f) return false;
        lambda = t;
        return true;
    }

    /// <summary>
    /// Whether the triangle itself, not just its bounding box, meets a world box. A long wall running at a slant
    /// has triangles whose boxes cover the road beside it, so a box test alone finds the wall everywhere near it.
    /// </summary>
    public bool Touches(in JBoundingBox box)
    {
        WorldVertices(out var a, out var b, out var c);
        var centre = (box.Min + box.Max) * 0.5f;
        var half = (box.Max - box.Min) * 0.5f;
        a -= centre;
        b -= centre;
        c -= centre;
        if (Apart(a.X, b.X, c.X, half.X) || Apart(a.Y, b.Y, c.Y, half.Y) || Apart(a.Z, b.Z, c.Z, half.Z)) return false;
        var e0 = b - a;
        var e1 = c - b;
        var e2 = a - c;
        if (Separates(JVector.Cross(e0, e2), a, b, c, half)) return false;
        return !(Separates(new JVector(0, -e0.Z, e0.Y), a, b, c, half) || Separates(new JVector(0, -e1.Z, e1.Y), a, b, c, half)
            || Separates(new JVector(0, -e2.Z, e2.Y), a, b, c, half) || Separates(new JVector(e0.Z, 0, -e0.X), a, b, c, half)
            || Separates(new JVector(e1.Z, 0, -e1.X), a, b, c, half) || Separates(new JVector(e2.Z, 0, -e2.X), a, b, c, half)
            || Separates(new JVector(-e0.Y, e0.X, 0), a, b, c, half) || Separates(new JVector(-e1.Y, e1.X, 0), a, b, c, half)
            || Separates(new JVector(-e2.Y, e2.X, 0), a, b, c, half));
    }

    private static bool Apart(float a, float b, float c, float half) =>
        MathF.Min(a, MathF.Min(b, c)) > half || MathF.Max(a, MathF.Max(b, c)) < -half;

    /// <summary>Whether the axis separates the triangle (relative to the box's centre) from the box.</summary>
    private static bool Separates(in JVector axis, in JVector a, in JVector b, in JVector c, in JVector half)
    {
        float pa = JVector.Dot(a, axis), pb = JVector.Dot(b, axis), pc = JVector.Dot(c, axis);
        float r = half.X * MathF.Abs(axis.X) + half.Y * MathF.Abs(axis.Y) + half.Z * MathF.Abs(axis.Z);
        return MathF.Min(pa, MathF.Min(pb, pc)) > r || MathF.Max(pa, MathF.Max(pb, pc)) < -r;
    }
}
