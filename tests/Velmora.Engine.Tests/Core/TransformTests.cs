/*
 * Checks Transform's rotation conventions, parenting, point and direction conversion, LookAt and
 * its kept matrices. Most tests set a pose through one property and read it back through another,
 * comparing with Near because trigonometry leaves rounding errors. The matrix test compares
 * exactly instead, against matrices it rebuilds with Local. Runtime.Reset runs before and after
 * each test, as the objects are created in shared engine state.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    public TransformTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1)]
    [InlineData(0, 90, 0, 1, 0, 0)]    // a positive yaw turns forward towards +X (right)
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]   // a positive pitch puts the nose down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Forward_follows_euler_angles(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 0)]
    [InlineData(0, 270, 45)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = t.EulerAngles;
        // Rotations are compared, not the three numbers, because different angles can describe the
        // same turn: 350 degrees may come back as -10 and still be right.
        Assert.True(Mathf.Angle(Mathf.Euler(back), Mathf.Euler(x, y, z)) < 0.01f, $"{back}");
    }

    [Fact]
    public void Child_world_pose_follows_the_parent_and_keeps_world_pose_when_reparented()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        // The parent's 90 degree yaw turns local (0, 0, 2) into world (2, 0, 0); adding the
        // parent's (10, 0, 0) gives (12, 0, 0).
        child.LocalPosition = new Vector3(0, 0, 2); // 2 m ahead of the parent, which faces +X
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);

        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);

        // Called without the flag, SetParent has to keep the world pose, so the local position
        // must change from (0, 0, 2) to (2, 5, 0).
        child.SetParent(null);
        Near(new Vector3(2, 5, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
    }

    [Fact]
    public void Point_and_direction_transforms_invert_each_other()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(3, -2, 7);
        t.EulerAngles = new Vector3(15, 40, -10);
        t.LocalScale = new Vector3(2, 2, 2);
        var p = new Vector3(1, 2, 3);
        Near(p, t.InverseTransformPoint(t.TransformPoint(p)));
        Near(p, t.InverseTransformDirection(t.TransformDirection(p)));
        Near(t.Forward, t.TransformDirection(Vector3.UnitZ));
        // The scale of 2 must not touch directions: the length stays at √14, about 3.742, where a
        // scaled one would be about 7.483.
        Assert.Equal(p.Length(), t.TransformDirection(p).Length(), 4);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, t.Forward);
        // The target lies 10 units towards -X at the same height, so the turn is pure yaw and Up
        // must stay on +Y.
        t.LookAt(new Vector3(-9, 1, 1));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;
        // b is already a child of a, so accepting this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the leftmost matrix applies first:
    /// scale, then rotation, then translation. Another order would give a different matrix.
    /// </summary>
    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    [Fact]
    public void Kept_matrices_match_a_fresh_computation_after_every_kind_of_change()
    {
        // The local matrix and the world inverse are kept between changes; after each change, of the parent or of the
        // child, by any setter, both must be what computing them afresh gives, to the bit.
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c", parent).Transform;
        var other = new GameObject("o").Transform;
        // The order matters, since the changes build on each other: other moves while it is the
        // child's parent, and the last step returns the child to parent with its local pose kept.
        var changes = new Action[]
        {
            () => parent.Position = new Vector3(3f, 1f, -2f),
            () => child.LocalPosition = new Vector3(0.5f, 0.2f, 1.5f),
            () => parent.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.1f, -0.2f),
            () => child.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.3f, 0f, 0.4f),
            () => child.LocalScale = new Vector3(1f, 2f, 0.5f),
            () => child.Position = new Vector3(-4f, 2f, 7f),
            () => child.Rotation = Quaternion.CreateFromYawPitchRoll(1.2f, 0.3f, 0f),
            () => parent.LocalScale = new Vector3(2f, 2f, 2f),
            () => child.SetParent(other),
            () => other.Position = new Vector3(10f, 0f, 0f),
            () => child.SetParent(parent, false),
        };
        foreach (var change in changes)
        {
            // Reading both matrices first makes the transform compute and keep them; without this,
            // a setter that failed to mark them stale could go unnoticed.
            _ = child.LocalToWorldMatrix;
            _ = child.WorldToLocalMatrix;
            change();
            // The local part comes first and the parent's matrix second, again for row vectors;
            // with no parent the local matrix is already the world matrix.
            var world = Local(child) * (child.Parent != null ? child.Parent.LocalToWorldMatrix : Matrix4x4.Identity);
            Matrix4x4.Invert(world, out var inverse);
            Assert.Equal(world, child.LocalToWorldMatrix);
            Assert.Equal(inverse, child.WorldToLocalMatrix);
        }
    }
}
