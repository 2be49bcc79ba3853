/*
 * Turns a centre and size into one Jitter box shape with matching mass properties; the setters
 * only store the value and report the change through MarkShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velmora.Engine;

/// <summary>A box collider, <see cref="Size"/> across, centred at <see cref="Center"/> in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    private const float MinExtent = 1e-3f;

    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkShapeChanged(); }
    }

    private protected override Bounds LocalBounds() => new(_center, Vector3.Abs(_size) * 0.5f);

    internal override bool BuildShapes(in Matrix4x4 toFrame, bool onMovingBody, List<RigidBodyShape> into, out MassProperties mass)
    {
        // Negative edges count by their absolute value and thin ones are raised to MinExtent, so
        // (2, 0, -1) becomes (2, 0.001, 1).
        var size = Vector3.Max(Vector3.Abs(_size), new Vector3(MinExtent));
        // The centre offset applies first, so toFrame also scales and turns it.
        var pose = Matrix4x4.CreateTranslation(_center) * toFrame;
        into.Add(new ColliderShape(this, new BoxShape(JitterMath.ToJ(size)), JitterMath.ToJ(pose.Translation), JitterMath.ToJ(pose)));
        mass = MassProperties.Box(size).Transformed(pose);
        return true;
    }
}
