using Jitter2.Collision;
using Jitter2.Collision.Shapes;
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

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = Collider.OwnerOf(proxyA);
        var b = Collider.OwnerOf(proxyB);
        if (a == null || b == null) return true;
        if (a.IsTrigger && b.IsTrigger) return false;
        return Physics.LayersCollide(a.GameObject.Layer, b.GameObject.Layer);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = Collider.OwnerOf(shapeA);
        var b = Collider.OwnerOf(shapeB);
        if (a != null && b != null && (a.IsTrigger || b.IsTrigger))
        {
            if (penetration >= 0f)
            {
                if (a.IsTrigger) _triggers.Touch(a, b);
                else _triggers.Touch(b, a);
            }
            return false;
        }
        return _inner == null || _inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
