/*
 * Holds a centre and radius and turns them into one Jitter sphere with its mass properties; the
 * setters only store the value and mark the shape changed, and BuildShapes reads both when it
 * runs.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velmora.Engine;

/// <summary>A sphere collider. Under a non-uniform scale it stays a sphere, sized by the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>
    /// Floor applied after scaling, so a zero radius or scale still yields a sphere.
    /// </summary>
    private const float MinRadius = 1e-3f;

    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeChanged(); }
    }

    private protected override Bounds LocalBounds() => new(_center, new Vector3(MathF.Abs(_radius)));

    internal override bool BuildShapes(in Matrix4x4 toFrame, bool onMovingBody, List<RigidBodyShape> into, out MassProperties mass)
    {
        // The matrix rows are the images of the local axes, so their lengths are the axis scales:
        // scales 1, 2, 3 with radius 0.5 give 1.5.
        float scale = MathF.Max(MathF.Max(
            new Vector3(toFrame.M11, toFrame.M12, toFrame.M13).Length(),
            new Vector3(toFrame.M21, toFrame.M22, toFrame.M23).Length()),
            new Vector3(toFrame.M31, toFrame.M32, toFrame.M33).Length());
        float r = MathF.Max(MathF.Abs(_radius) * scale, MinRadius);
        // The centre takes the full transform, so its offset does stretch per axis.
        var centre = Vector3.Transform(_center, toFrame);
        into.Add(new ColliderShape(this, new SphereShape(r), JitterMath.ToJ(centre), JMatrix.Identity));
        mass = MassProperties.Sphere(r).Transformed(Matrix4x4.CreateTranslation(centre));
        return true;
    }
}
