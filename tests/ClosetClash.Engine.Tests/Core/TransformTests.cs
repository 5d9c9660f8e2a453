/*
 * Pins down the rotation conventions of MathEx and the way Transform combines poses along a parent
 * chain. The MathEx tests work on plain values, while the Transform tests create objects inside a
 * GameHost. Vectors are compared by distance through Near and angles to two decimals, since both
 * carry float rounding.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// The tolerance bounds the length of the difference vector, not each component on its own.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]     // yaw 0 faces +z
    [InlineData(90f, 1f, 0f, 0f)]    // positive yaw turns +z toward +x
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(270f, -1f, 0f, 0f)]
    [InlineData(-90f, -1f, 0f, 0f)]
    public void Yaw_turns_forward_from_plus_z_toward_plus_x(float yaw, float x, float y, float z)
    {
        Near(new Vector3(x, y, z), Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0f, yaw, 0f)));
    }

    [Fact]
    public void Positive_pitch_tips_forward_down()
    {
        var f = Vector3.Transform(Vector3.UnitZ, MathEx.Euler(30f, 0f, 0f));
        Assert.True(f.Y < 0f);
        // Forward tipped by 30 degrees has -sin 30 = -0.5 in y and cos 30 = 0.866 in z.
        Near(new Vector3(0f, -0.5f, 0.8660254f), f);
    }

    [Theory]
    [InlineData(0f, 45f, 0f)]
    [InlineData(30f, 200f, 0f)]
    [InlineData(10f, 300f, 20f)]
    [InlineData(0f, 359f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Angles must come back in the form they went in: 359 has to return as 359, not as the
        // equal turn -1.
        var e = MathEx.ToEuler(MathEx.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(-1f, 0f, 1f, 315f)]
    public void LookRotation_faces_the_direction_with_the_matching_yaw(float x, float y, float z, float yaw)
    {
        // Near compares with a rotated unit vector, so (-1, 0, 1), of length 1.41, has to be
        // normalized first. Its yaw is 315: sin 315 is negative and cos 315 positive, both 0.707
        // in size.
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = MathEx.LookRotation(dir, Vector3.UnitY);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        // A level direction must leave up untouched, so the rotation holds no roll.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        Assert.Equal(yaw, MathEx.ToEuler(q).Y, 2);
    }

    [Fact]
    public void Child_world_pose_composes_parent_position_rotation_and_scale()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var parent = new GameObject("p");
            parent.transform.position = new Vector3(10f, 0f, 0f);
            parent.transform.eulerAngles = new Vector3(0f, 90f, 0f);
            parent.transform.localScale = new Vector3(2f);
            var child = new GameObject("c");
            child.transform.SetParent(parent.transform, false);
            child.transform.localPosition = new Vector3(0f, 0f, 1f);

            // Scale comes first, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), yaw
            // 90 turns it to (2, 0, 0), and the parent's place makes it (12, 0, 0).
            Near(new Vector3(12f, 0f, 0f), child.transform.position);
            Near(new Vector3(12f, 0f, 0f), parent.transform.TransformPoint(new Vector3(0f, 0f, 1f)));
            Near(new Vector3(0f, 0f, 1f), parent.transform.InverseTransformPoint(new Vector3(12f, 0f, 0f)));
            Assert.Equal(90f, child.transform.eulerAngles.Y, 2);
            Near(Vector3.UnitX, child.transform.forward);

            // Setting a world position under a turned and scaled parent has to go back through
            // both: the offset (0, 0, 4) corresponds to the local position (-2, 0, 0).
            child.transform.position = new Vector3(10f, 0f, 4f);
            Near(new Vector3(10f, 0f, 4f), child.transform.position);
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_pose_or_the_local_values(bool worldPositionStays)
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var parent = new GameObject("p");
            parent.transform.position = new Vector3(5f, 0f, 5f);
            parent.transform.eulerAngles = new Vector3(0f, 180f, 0f);
            var child = new GameObject("c");
            child.transform.position = new Vector3(1f, 2f, 3f);
            // With the world pose kept, the local position has to become (4, 2, 2) under this
            // parent, which is turned by 180. With the local values kept, (1, 2, 3) stays local
            // and the child moves in the world.
            child.transform.SetParent(parent.transform, worldPositionStays);
            if (worldPositionStays) Near(new Vector3(1f, 2f, 3f), child.transform.position);
            else Near(new Vector3(1f, 2f, 3f), child.transform.localPosition);
            Assert.Same(parent.transform, child.transform.parent);
            // Once it has a parent, the object must no longer be listed among the roots.
            Assert.DoesNotContain(child, host.Scene.Roots);
        });
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var a = new GameObject("a");
            var b = new GameObject("b");
            b.transform.SetParent(a.transform);
            // a is already the parent of b, so this would close a loop in which neither has a
            // root.
            Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
        });
    }

    [Fact]
    public void RotateTowards_and_MoveTowards_stop_at_the_target()
    {
        var from = MathEx.Euler(0f, 0f, 0f);
        var to = MathEx.Euler(0f, 90f, 0f);
        // The third argument is the largest turn in degrees: 30 of the 90 are covered here, while
        // 500 below must stop at 90 instead of turning past it.
        Assert.Equal(30f, MathEx.ToEuler(MathEx.RotateTowards(from, to, 30f)).Y, 2);
        Assert.Equal(90f, MathEx.ToEuler(MathEx.RotateTowards(from, to, 500f)).Y, 2);
        Near(new Vector3(1f, 0f, 0f), MathEx.MoveTowards(Vector3.Zero, new Vector3(3f, 0f, 0f), 1f));
        Near(new Vector3(3f, 0f, 0f), MathEx.MoveTowards(Vector3.Zero, new Vector3(3f, 0f, 0f), 5f));
        Assert.Equal(45f, MathEx.ToEuler(MathEx.Slerp(from, to, 0.5f)).Y, 2);
    }

    [Theory]
    // Whether the middle link sits at its parent's pose (the renderer's shortcut) or not, the matrix must place
    // points where TransformPoint does, also after the middle link moves.
    [InlineData(false)]
    [InlineData(true)]
    public void The_world_matrix_places_points_as_the_chain_does(bool middleAtIdentity)
    {
        using var host = new GameHost();
        Transform leaf = null!, middle = null!;
        host.Build(() =>
        {
            var root = new GameObject("Root").transform;
            root.position = new Vector3(3f, 0f, -2f);
            root.rotation = MathEx.Euler(0f, 40f, 0f);
            root.localScale = new Vector3(2f);
            middle = new GameObject("Middle").transform;
            middle.SetParent(root, false);
            // When the flag is true the middle link keeps its default local pose, so it adds
            // nothing to the chain.
            if (!middleAtIdentity) { middle.localPosition = new Vector3(0f, 1f, 0f); middle.localEulerAngles = new Vector3(0f, -70f, 0f); }
            leaf = new GameObject("Leaf").transform;
            leaf.SetParent(middle, false);
            leaf.localPosition = new Vector3(0.5f, 0f, 1f);
            leaf.localScale = new Vector3(0.9f);
        });
        // All three components are non-zero and differ, so a wrong order of scale, turn and shift
        // would move the point. The root's scale is uniform, so the turns below it cause no shear.
        var point = new Vector3(0.2f, 0.7f, -0.4f);
        Near(leaf.TransformPoint(point), Vector3.Transform(point, leaf.localToWorldMatrix));

        // The matrix has already been read once, so a value kept from then would be stale here. In
        // the identity case the middle link also stops sharing its parent's pose.
        middle.localPosition = new Vector3(1f, 0f, 0f);
        Near(leaf.TransformPoint(point), Vector3.Transform(point, leaf.localToWorldMatrix));
    }
}
