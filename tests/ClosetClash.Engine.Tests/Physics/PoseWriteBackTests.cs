/*
 * Exercises the hand-over of poses between a physics body and its transform: reads through parent
 * and child, change flags, writes by game code, switching the body off, and reads from inside a
 * contact callback. Most tests start from Walker, which builds a moving ball with a child object,
 * then step the host and compare transform with body. The order of reads and writes after a step
 * is part of what is tested, so an extra read placed in between can hide a failure.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

/// <summary>A step leaves a body's new pose in the world and its transform takes it when read: every read and
/// write after a step must behave as if the pose had been written at once.</summary>
public sealed class PoseWriteBackTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The velocity of 2 along x moves the
    /// unit 2 × 0.02 = 0.04 per step.
    /// </summary>
    private static (GameHost host, GameObject unit, Rigidbody body, Transform child) Walker()
    {
        var host = PhysicsScene.Host();
        GameObject unit = null!;
        Transform child = null!;
        host.Build(() =>
        {
            unit = PhysicsScene.Ball("unit", Vector3.Zero);
            child = new GameObject("model").transform;
            child.SetParent(unit.transform, false);
            child.localPosition = new Vector3(0f, 1f, 0.5f);
        });
        var body = unit.GetComponent<Rigidbody>()!;
        body.velocity = new Vector3(2f, 0f, 0f);
        return (host, unit, body, child);
    }

    [Fact]
    public void Transform_body_and_child_agree_after_every_step()
    {
        var (host, unit, body, child) = Walker();
        using var _ = host;
        var turn = MathEx.Euler(0f, 90f, 0f);
        // The turn is requested once, before the first step, and is checked only after the loop.
        body.MoveRotation(turn);
        for (int i = 1; i <= 5; i++)
        {
            host.Step();
            Assert.Equal(body.position, unit.transform.position);
            Assert.Equal(new Vector3(2f * PhysicsScene.Step * i, 0f, 0f), unit.transform.position);
            // The child reads its parent's pose through the parent, so it sees the step too.
            Assert.Equal(unit.transform.TransformPoint(new Vector3(0f, 1f, 0.5f)), child.position);
        }
        // The dot product of two unit quaternions is close to 1 when they hold the same rotation,
        // which leaves room for rounding.
        Assert.True(Quaternion.Dot(turn, unit.transform.rotation) > 0.9999f);
        Assert.True(Vector3.Distance(unit.transform.forward, Vector3.UnitX) < 1e-4f);
        // A yaw of 90 degrees turns +z into +x, so the child's local offset (0, 1, 0.5) becomes
        // (0.5, 1, 0) in the world.
        Assert.True(Vector3.Distance(child.position, unit.transform.position + new Vector3(0.5f, 1f, 0f)) < 1e-4f);
    }

    [Fact]
    public void A_step_that_moves_a_body_marks_it_and_its_children_changed()
    {
        var (host, unit, body, child) = Walker();
        using var _ = host;
        host.Step();
        // The flags stay set until cleared by hand, so what the first step left must go before the
        // still step is judged.
        unit.transform.hasChanged = false;
        child.hasChanged = false;
        body.velocity = Vector3.Zero;
        host.Step();
        // Still: nothing moved, nothing changed.
        Assert.False(unit.transform.hasChanged);
        Assert.False(child.hasChanged);
        body.velocity = new Vector3(0f, 0f, 1f);
        host.Step();
        // Read the child first: its parent's pose has not been taken by anyone yet.
        Assert.True(child.hasChanged);
        Assert.True(unit.transform.hasChanged);
    }

    [Theory]
    [InlineData("position")]
    [InlineData("localPosition")]
    [InlineData("rotation only")]
    [InlineData("position and rotation")]
    public void Game_code_writing_the_transform_after_a_step_wins_over_the_steps_pose(string write)
    {
        var (host, unit, body, _) = Walker();
        using var h = host;
        host.Step();
        // Read from the body, so that the write below is the test's first use of the transform's
        // pose after the step.
        var stepped = body.position;
        var t = unit.transform;
        switch (write)
        {
            case "position": t.position = new Vector3(10f, 0f, 3f); break;
            case "localPosition": t.localPosition = new Vector3(10f, 0f, 3f); break;
            case "position and rotation": t.SetPositionAndRotation(new Vector3(10f, 0f, 3f), MathEx.Euler(0f, 45f, 0f)); break;
            default: t.rotation = MathEx.Euler(0f, 45f, 0f); break;
        }
        // Writing only the rotation must keep the stepped position: x is 0.04 here and 0.08 after
        // the next step. The other writes go from 10 to 10.04.
        var expected = write == "rotation only" ? stepped : new Vector3(10f, 0f, 3f);
        Assert.Equal(expected, t.position);
        // The body follows the write (a teleport), and the next step starts from there.
        Assert.Equal(expected, body.position);
        host.Step();
        Assert.Equal(expected + new Vector3(2f * PhysicsScene.Step, 0f, 0f), t.position);
    }

    [Fact]
    public void A_body_switched_off_leaves_its_last_pose_in_the_transform()
    {
        var (host, unit, body, _) = Walker();
        using var h = host;
        host.Step(3);
        // Taken before the body is disabled, while the transform has not been read since the three
        // steps.
        var last = body.position;
        body.enabled = false;
        Assert.Equal(last, unit.transform.position);
        // Out of the world the transform is plain again: game code moves it freely.
        unit.transform.position = new Vector3(-4f, 0f, 0f);
        // The body still has its velocity, so a transform that stays put shows that the step
        // leaves a disabled body alone.
        host.Step();
        Assert.Equal(new Vector3(-4f, 0f, 0f), unit.transform.position);
    }

    [Fact]
    public void Callbacks_read_the_poses_of_the_step_that_found_the_contact()
    {
        using var host = PhysicsScene.Host();
        GameObject a = null!, b = null!;
        var seen = new List<(Vector3 self, Vector3 other, Vector3 bodySelf, Vector3 bodyOther)>();
        host.Build(() =>
        {
            a = PhysicsScene.Ball("a", new Vector3(-1.2f, 0f, 0f));
            b = PhysicsScene.Ball("b", new Vector3(1.2f, 0f, 0f));
            a.AddComponent<PoseRecorder>().Seen = seen;
        });
        var bodyA = a.GetComponent<Rigidbody>()!;
        bodyA.velocity = new Vector3(10f, 0f, 0f);
        // The centres start 2.4 apart and touch at 1. At 10 × 0.02 = 0.2 per step, a covers the
        // gap of 1.4 in about seven steps, so ten are enough.
        host.Step(10);
        // Without this check the loop below would pass on an empty list when no contact was heard.
        Assert.NotEmpty(seen);
        foreach (var (self, other, bodySelf, bodyOther) in seen)
        {
            Assert.Equal(bodySelf, self);
            Assert.Equal(bodyOther, other);
        }
    }

    /// <summary>
    /// Stores transform and body positions while the callback runs. Comparing them after the steps
    /// would miss a transform that lagged only during the callback.
    /// </summary>
    private sealed class PoseRecorder : Component, ICollisionEnter
    {
        public List<(Vector3, Vector3, Vector3, Vector3)> Seen = null!;

        /// <summary>
        /// The tuple order is own transform, other transform, own body, other body, as the test
        /// unpacks it. The other object needs a Rigidbody, which Ball gives it.
        /// </summary>
        void ICollisionEnter.OnCollisionEnter(Collision collision) =>
            Seen.Add((transform.position, collision.transform.position, GetComponent<Rigidbody>()!.position, collision.rigidbody!.position));
    }
}
