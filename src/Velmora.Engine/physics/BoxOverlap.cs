using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velmora.Engine;

/// <summary>
/// Whether two box colliders overlap, by separating axes. A trigger only needs to know that, and Jitter's contact
/// test answers it by working out the full penetration — an expanding polytope for a car standing deep inside a
/// checkpoint volume, several microseconds for every car in every checkpoint box in every step. Boxes here may be
/// scaled and sheared by their object's frame, so each is taken as the parallelepiped spanned by its three edges.
/// </summary>
internal static class BoxOverlap
{
    /// <summary>
    /// Settles the pair when both shapes are boxes and one of them moves (two still ones are never tested), with
    /// whether they overlap; false leaves the pair to Jitter.
    /// </summary>
    public static bool TrySettle(ColliderShape a, ColliderShape b, out bool overlap)
    {
        overlap = false;
        if (a.OriginalShape is not BoxShape ba || b.OriginalShape is not BoxShape bb) return false;
        var ra = a.RigidBody;
        var rb = b.RigidBody;
        if (ra == null || rb == null) return false;
        if (ra.MotionType != MotionType.Dynamic && rb.MotionType != MotionType.Dynamic) return false;
        Frame(a, ba, ra, out var ca, out var a0, out var a1, out var a2);
        Frame(b, bb, rb, out var cb, out var b0, out var b1, out var b2);
        overlap = Overlap(cb - ca, a0, a1, a2, b0, b1, b2);
        return true;
    }

    /// <summary>The box's centre and its three half-edges in the world.</summary>
    private static void Frame(ColliderShape s, BoxShape box, RigidBody body, out JVector centre, out JVector e0, out JVector e1, out JVector e2)
    {
        var half = box.Size * 0.5f;
        var linear = s.Transformation;
        var orientation = body.Orientation;
        centre = JVector.Transform(s.Translation, orientation) + body.Position;
        e0 = JVector.Transform(JVector.Transform(new JVector(half.X, 0f, 0f), linear), orientation);
        e1 = JVector.Transform(JVector.Transform(new JVector(0f, half.Y, 0f), linear), orientation);
        e2 = JVector.Transform(JVector.Transform(new JVector(0f, 0f, half.Z), linear), orientation);
    }

    /// <summary>
    /// Two parallelepipeds, d apart, overlap unless one of the fifteen candidate axes separates them: the three face
    /// normals of each and the nine crossings of their edges.
    /// </summary>
    internal static bool Overlap(in JVector d, in JVector a0, in JVector a1, in JVector a2, in JVector b0, in JVector b1, in JVector b2)
    {
        if (Separates(a1, a2, d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(a2, a0, d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(a0, a1, d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(b1, b2, d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(b2, b0, d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(b0, b1, d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(a0, b0, d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(a0, b1, d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(a0, b2, d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(a1, b0, d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(a1, b1, d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(a1, b2, d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(a2, b0, d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(a2, b1, d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(a2, b2, d, a0, a1, a2, b0, b1, b2)) return false;
        return true;
    }

    /// <summary>Whether the axis across edges u and v keeps the two apart.</summary>
    private static bool Separates(in JVector u, in JVector v, in JVector d, in JVector a0, in JVector a1, in JVector a2, in JVector b0, in JVector b1, in JVector b2)
    {
        var n = JVector.Cross(u, v);
        // Crossings of (nearly) parallel edges give no axis; the face normals cover that case.
        if (!(n.LengthSquared() > 1e-10f * u.LengthSquared() * v.LengthSquared())) return false;
        float ra = MathF.Abs(JVector.Dot(a0, n)) + MathF.Abs(JVector.Dot(a1, n)) + MathF.Abs(JVector.Dot(a2, n));
        float rb = MathF.Abs(JVector.Dot(b0, n)) + MathF.Abs(JVector.Dot(b1, n)) + MathF.Abs(JVector.Dot(b2, n));
        return MathF.Abs(JVector.Dot(d, n)) > ra + rb;
    }
}
