using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Mass, first moment and second moment (covariance) of a solid at unit density. Kept in this form because moving,
/// turning, scaling and summing solids are all linear in it; the inertia tensor falls out at the end.
/// Tensors live in the upper-left 3x3 of a Matrix4x4; the rest stays zero.
/// </summary>
internal struct MassProperties
{
    public float Mass;
    public Vector3 FirstMoment;
    public Matrix4x4 Covariance;

    public static MassProperties Box(Vector3 size)
    {
        float m = MathF.Abs(size.X * size.Y * size.Z);
        var p = new MassProperties { Mass = m };
        p.Covariance.M11 = m * size.X * size.X / 12f;
        p.Covariance.M22 = m * size.Y * size.Y / 12f;
        p.Covariance.M33 = m * size.Z * size.Z / 12f;
        return p;
    }

    public static MassProperties Sphere(float radius)
    {
        float m = 4f / 3f * MathF.PI * radius * radius * radius;
        float c = m * radius * radius / 5f;
        var p = new MassProperties { Mass = m };
        p.Covariance.M11 = c;
        p.Covariance.M22 = c;
        p.Covariance.M33 = c;
        return p;
    }

    /// <summary>From an inertia tensor about the local origin, as Jitter reports it for its shapes.</summary>
    public static MassProperties FromInertia(float mass, Vector3 centre, in Matrix4x4 inertiaAboutOrigin)
    {
        float half = 0.5f * (inertiaAboutOrigin.M11 + inertiaAboutOrigin.M22 + inertiaAboutOrigin.M33);
        var p = new MassProperties { Mass = mass, FirstMoment = centre * mass };
        p.Covariance = Diagonal(half) - inertiaAboutOrigin;
        p.Covariance.M44 = 0;
        return p;
    }

    /// <summary>The same solid after the affine map m (row vectors, as Numerics applies it).</summary>
    public readonly MassProperties Transformed(in Matrix4x4 m)
    {
        var linear = m;
        linear.Translation = Vector3.Zero;
        linear.M44 = 1;
        float det = MathF.Abs(linear.GetDeterminant());
        var t = m.Translation;
        var mappedMoment = Vector3.TransformNormal(FirstMoment, m);
        var r = new MassProperties { Mass = Mass * det };
        r.FirstMoment = det * mappedMoment + r.Mass * t;
        var lcl = Matrix4x4.Transpose(linear) * Covariance * linear;
        r.Covariance = (lcl + Outer(mappedMoment, t) + Outer(t, mappedMoment)) * det + Outer(t, t) * (Mass * det);
        r.Covariance.M44 = 0;
        return r;
    }

    public void Add(in MassProperties o)
    {
        Mass += o.Mass;
        FirstMoment += o.FirstMoment;
        Covariance += o.Covariance;
    }

    public readonly Vector3 Centre => Mass > 0 ? FirstMoment / Mass : Vector3.Zero;

    /// <summary>Inertia tensor about a point, for the solid rescaled to the given total mass.</summary>
    public readonly Matrix4x4 InertiaAbout(Vector3 point, float totalMass)
    {
        // Second moment about the point: C - S p^T - p S^T + M p p^T.
        var c = Covariance - Outer(FirstMoment, point) - Outer(point, FirstMoment) + Outer(point, point) * Mass;
        float trace = c.M11 + c.M22 + c.M33;
        var inertia = Diagonal(trace) - c;
        inertia.M44 = 0;
        return Mass > 0 ? inertia * (totalMass / Mass) : inertia;
    }

    private static Matrix4x4 Outer(Vector3 a, Vector3 b) => new(
        a.X * b.X, a.X * b.Y, a.X * b.Z, 0,
        a.Y * b.X, a.Y * b.Y, a.Y * b.Z, 0,
        a.Z * b.X, a.Z * b.Y, a.Z * b.Z, 0,
        0, 0, 0, 0);

    private static Matrix4x4 Diagonal(float d) => new(
        d, 0, 0, 0,
        0, d, 0, 0,
        0, 0, d, 0,
        0, 0, 0, 0);
}
