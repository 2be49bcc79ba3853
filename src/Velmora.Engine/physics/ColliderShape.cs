using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velmora.Engine;

/// <summary>
/// A convex Jitter shape placed in its body's frame, remembering which collider it stands for. The offset from the
/// object's origin is kept apart from the centre-of-mass shift so the shift can change without rebuilding.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, JVector originOffset, JMatrix linear)
        : base(inner, originOffset, linear)
    {
        Owner = owner;
        OriginOffset = originOffset;
    }

    public Collider Owner { get; }

    /// <summary>Where the collider's centre sits relative to the body object's origin, in the body frame.</summary>
    public JVector OriginOffset { get; }

    // The shape's world box and reach radius as worked out for the pair tests of one step (ContactFilter.Step).
    internal int BoxStep = -1;
    internal JBoundingBox StepBox;
    internal float StepRadius;
    // For a box: its centre and three half-edges in the world, from the same pose (a scaled parent may shear it).
    internal bool StepIsBox;
    internal JVector StepCentre;
    internal JVector StepEdge0;
    internal JVector StepEdge1;
    internal JVector StepEdge2;
}
