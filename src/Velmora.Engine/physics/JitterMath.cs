using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Velmora.Engine;

/// <summary>
/// Conversions between System.Numerics and Jitter's maths types. Both use the same quaternion convention; Jitter's
/// matrices act on column vectors, so a Numerics matrix (row vectors) goes over transposed.
/// </summary>
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(in Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToV(in JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(in Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToQ(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The linear 3x3 part of a Numerics affine matrix as a Jitter matrix.</summary>
    public static JMatrix ToJ(in Matrix4x4 m) =>
        new(m.M11, m.M21, m.M31,
            m.M12, m.M22, m.M32,
            m.M13, m.M23, m.M33);

    /// <summary>Rigid frame (rotation then translation) without scale, as Numerics composes it.</summary>
    public static Matrix4x4 Frame(in Vector3 position, in Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.Translation = position;
        return m;
    }

    /// <summary>The inverse of a rigid frame, cheaper and exacter than a general inversion.</summary>
    public static Matrix4x4 InverseFrame(in Vector3 position, in Quaternion rotation)
    {
        var m = Matrix4x4.Transpose(Matrix4x4.CreateFromQuaternion(rotation));
        m.Translation = -Vector3.TransformNormal(position, m);
        return m;
    }

    /// <summary>Applies a symmetric 3x3 tensor kept in the upper-left of a Matrix4x4.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Apply(in Matrix4x4 tensor, in Vector3 v) => Vector3.TransformNormal(v, tensor);

    public static bool IsFinite(in Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
