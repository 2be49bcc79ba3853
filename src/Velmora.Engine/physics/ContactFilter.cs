using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velmora.Engine;

/// <summary>
/// Jitter's hooks into pair finding: the layer matrix decides which pairs are tested, and triggers turn their
/// contacts into overlap reports instead of pushes. Everything else goes through Jitter's edge filter, which stops
/// bodies snagging on the seams of triangle meshes.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly INarrowPhaseFilter? _inner;
    private readonly TriggerTracker _triggers;

    public ContactFilter(INarrowPhaseFilter? inner, TriggerTracker triggers)
    {
        _inner = inner;
        _triggers = triggers;
    }

    /// <summary>The step being taken, for how far a body can move within it.</summary>
    public float StepDt { get; set; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Pieces of static geometry that touch (road, kerbs, walls) stay paired in the broad phase for good; nothing
        // between them ever moves.
        if (BothStatic(proxyA, proxyB)) return false;
        var a = Collider.OwnerOf(proxyA);
        var b = Collider.OwnerOf(proxyB);
        if (a == null || b == null) return true;
        if (a.IsTrigger && b.IsTrigger) return false;
        if (!Physics.LayersCollide(a.GameObject.Layer, b.GameObject.Layer)) return false;
        if ((a.IsTrigger || b.IsTrigger) && proxyA is ColliderShape ca && proxyB is ColliderShape cb && BoxOverlap.TrySettle(ca, cb, out bool overlap))
        {
            if (overlap) Touch(a, b);
            return false;
        }
        if (proxyA is MeshTriangleShape ta) return !(proxyB is RigidBodyShape sb && ApartFromPlane(sb, ta, StepDt));
        if (proxyB is MeshTriangleShape tb) return !(proxyA is RigidBodyShape sa && ApartFromPlane(sa, tb, StepDt));
        return true;
    }

    private static bool BothStatic(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is RigidBodyShape sa && b is RigidBodyShape sb && sa.RigidBody is { MotionType: MotionType.Static } && sb.RigidBody is { MotionType: MotionType.Static };

    /// <summary>
    /// Gap kept between a moving shape and a road triangle's plane for the pair to be left out: far more than the
    /// contact tests' own tolerances.
    /// </summary>
    private const float PlaneMargin = 0.05f;

    /// <summary>
    /// Whether a moving shape lies wholly on one side of a static triangle's plane, further from it than anything
    /// in it can travel this step. Then the triangle can neither touch it nor be reached by the look-ahead sweep,
    /// and the pair is settled here instead of by Jitter's contact and sweep tests: a car's body runs over the road
    /// triangles beneath it all race long, each pair costing a full convex test otherwise.
    /// </summary>
    internal static bool ApartFromPlane(RigidBodyShape shape, MeshTriangleShape triangle, float dt, float margin = PlaneMargin)
    {
        var body = shape.RigidBody;
        if (body == null || body.MotionType != MotionType.Dynamic || !(dt > 0f)) return false;
        triangle.GetWorldVertices(out var va, out var vb, out var vc);
        var n = JVector.Cross(vb - va, vc - va);
        float len = n.Length();
        if (!(len > 1e-12f)) return false;
        n *= 1f / len;
        float plane = JVector.Dot(n, va);
        var orientation = body.Orientation;
        var position = body.Position;
        // The nearest and furthest points of the shape along the normal.
        var local = JVector.ConjugatedTransform(n, orientation);
        shape.SupportMap(local, out var far);
        shape.SupportMap(-local, out var near);
        float hi = JVector.Dot(n, JVector.Transform(far, orientation) + position) - plane;
        float lo = JVector.Dot(n, JVector.Transform(near, orientation) + position) - plane;
        // How far any point of the shape can move towards or away from the plane this step: its velocity across
        // the plane, and its turning, which moves no point faster than the spin times its distance from the centre.
        shape.CalculateBoundingBox(orientation, position, out var box);
        float radius = JVector.Max(JVector.Abs(box.Min - position), JVector.Abs(box.Max - position)).Length();
        float turn = radius * body.AngularVelocity.Length() * dt + margin;
        float reach = MathF.Abs(JVector.Dot(body.Velocity, n)) * dt + turn;
        if (lo > reach || hi < -reach) return true;
        // Or beside the triangle, clear of its box along a world axis (a road triangle's plane runs on under
        // the car beside it).
        var v = body.Velocity;
        return Beside(shape, orientation, position, JVector.UnitX, MathF.Min(va.X, MathF.Min(vb.X, vc.X)), MathF.Max(va.X, MathF.Max(vb.X, vc.X)), MathF.Abs(v.X) * dt + turn)
            || Beside(shape, orientation, position, JVector.UnitZ, MathF.Min(va.Z, MathF.Min(vb.Z, vc.Z)), MathF.Max(va.Z, MathF.Max(vb.Z, vc.Z)), MathF.Abs(v.Z) * dt + turn)
            || Beside(shape, orientation, position, JVector.UnitY, MathF.Min(va.Y, MathF.Min(vb.Y, vc.Y)), MathF.Max(va.Y, MathF.Max(vb.Y, vc.Y)), MathF.Abs(v.Y) * dt + turn);
    }

    /// <summary>Whether the shape's extent along a world axis stays further than reach from [min, max].</summary>
    private static bool Beside(RigidBodyShape shape, in JQuaternion orientation, in JVector position, in JVector axis, float min, float max, float reach)
    {
        var local = JVector.ConjugatedTransform(axis, orientation);
        shape.SupportMap(local, out var far);
        shape.SupportMap(-local, out var near);
        float hi = JVector.Dot(axis, JVector.Transform(far, orientation) + position);
        float lo = JVector.Dot(axis, JVector.Transform(near, orientation) + position);
        return lo > max + reach || hi < min - reach;
    }

    private void Touch(Collider a, Collider b)
    {
        if (a.IsTrigger) _triggers.Touch(a, b);
        else _triggers.Touch(b, a);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = Collider.OwnerOf(shapeA);
        var b = Collider.OwnerOf(shapeB);
        if (a != null && b != null && (a.IsTrigger || b.IsTrigger))
        {
            if (penetration >= 0f) Touch(a, b);
            return false;
        }
        return _inner == null || _inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
