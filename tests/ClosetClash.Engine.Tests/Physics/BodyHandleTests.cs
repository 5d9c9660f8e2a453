/*
 * Checks that a BodyHandle names one stay of one body in the physics world. It must keep resolving
 * while other bodies leave and storage is rearranged, and must resolve to nothing once its own
 * body has left, even if its entry is reused or the same body returns. The tests take handles from
 * bodies inside a host, change which bodies are active, and then go through the world's Try
 * methods, with AssertStale as the common check for a handle that must fail.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

public sealed class BodyHandleTests
{
    [Fact]
    public void A_kept_handle_resolves_to_nothing_after_its_body_leaves_and_after_another_body_takes_its_entry()
    {
        using var host = PhysicsScene.Host();
        Rigidbody gone = null!, stays = null!;
        host.Build(() =>
        {
            gone = PhysicsScene.Ball("gone", Vector3.Zero).GetComponent<Rigidbody>()!;
            stays = PhysicsScene.Ball("stays", new Vector3(5f, 0f, 0f)).GetComponent<Rigidbody>()!;
        });
        var world = PhysicsWorld.For(host.Context);
        var kept = gone.handle;
        Assert.True(world.IsValid(kept));

        gone.gameObject.SetActive(false);
        Assert.Equal(default, gone.handle);
        AssertStale(world, kept);

        // The freed entry goes to the next body that arrives; the old handle still names nothing.
        Rigidbody newcomer = null!;
        host.Build(() => newcomer = PhysicsScene.Ball("newcomer", new Vector3(9f, 0f, 0f)).GetComponent<Rigidbody>()!);
        // The index is reused, so it cannot tell the two bodies apart by itself; the handles as a
        // whole must differ.
        Assert.Equal(kept.index, newcomer.handle.index);
        Assert.NotEqual(kept, newcomer.handle);
        AssertStale(world, kept);
        // AssertStale has just tried to write a velocity of (7, 0, 7) through the old handle, so
        // zero here shows that the write did not land on the newcomer.
        Assert.Equal(Vector3.Zero, newcomer.velocity);

        // The same body back in the world is a new life with a new handle.
        gone.gameObject.SetActive(true);
        Assert.True(world.IsValid(gone.handle));
        Assert.NotEqual(kept, gone.handle);
        AssertStale(world, kept);
        Assert.True(world.TryGetPosition(stays.handle, out var p) && p == new Vector3(5f, 0f, 0f));
    }

    [Fact]
    public void The_empty_handle_and_a_body_outside_the_world_resolve_to_nothing()
    {
        using var host = PhysicsScene.Host();
        Rigidbody off = null!;
        host.Build(() =>
        {
            PhysicsScene.Ball("on", Vector3.Zero);
            off = PhysicsScene.Ball("off", new Vector3(3f, 0f, 0f)).GetComponent<Rigidbody>()!;
            // Disabling the component alone, with its object still active, is enough to keep the
            // body out of the world.
            off.enabled = false;
        });
        var world = PhysicsWorld.For(host.Context);
        Assert.False(default(BodyHandle).isSome);
        Assert.Equal(default, off.handle);
        AssertStale(world, default);
        AssertStale(world, new BodyHandle());
    }

    /// <summary>
    /// Tries the writes as well as the reads. A failed read must also leave its out value at the
    /// default, so a caller never gets another body's data.
    /// </summary>
    private static void AssertStale(PhysicsWorld world, BodyHandle handle)
    {
        Assert.False(world.IsValid(handle));
        Assert.False(world.TryGetPosition(handle, out var p));
        Assert.Equal(default, p);
        Assert.False(world.TryGetVelocity(handle, out var v));
        Assert.Equal(default, v);
        Assert.False(world.TrySetVelocity(handle, new Vector3(7f, 0f, 7f)));
        Assert.False(world.TryMoveRotation(handle, MathEx.Euler(0f, 90f, 0f)));
    }

    // Removal orders over five bodies: first, last, middle, and runs that move the same body twice.
    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 4 })]
    [InlineData(new[] { 2, 0 })]
    [InlineData(new[] { 0, 0 + 1, 2 })]
    [InlineData(new[] { 1, 3, 0, 2 })]
    public void Handles_follow_their_bodies_across_swap_with_last_removals(int[] removed)
    {
        using var host = PhysicsScene.Host();
        var bodies = new Rigidbody[5];
        host.Build(() =>
        {
            for (int i = 0; i < bodies.Length; i++)
                bodies[i] = PhysicsScene.Ball($"b{i}", new Vector3(3f * i, 0f, 0f)).GetComponent<Rigidbody>()!;
        });
        var world = PhysicsWorld.For(host.Context);
        var handles = bodies.Select(b => b.handle).ToArray();
        // With order 1, 3, 0, 2 the stored bodies go from 0,1,2,3,4 to 0,4,2,3, then 0,4,2, then
        // 2,4, and last just 4. Body 4 has then moved twice, and its handle must still find it.
        foreach (int r in removed) bodies[r].gameObject.SetActive(false);

        for (int i = 0; i < bodies.Length; i++)
        {
            if (removed.Contains(i))
            {
                Assert.False(world.IsValid(handles[i]), $"body {i}");
                continue;
            }
            Assert.Equal(handles[i], bodies[i].handle);
            // Each survivor gets its own speed, i + 1, so a write that reached a different body
            // would not match the read below.
            Assert.True(world.TrySetVelocity(handles[i], new Vector3(i + 1, 0f, 0f)), $"body {i}");
            Assert.Equal(new Vector3(i + 1, 0f, 0f), bodies[i].velocity);
            Assert.True(world.TryGetVelocity(handles[i], out var v) && v == bodies[i].velocity, $"body {i}");
            Assert.True(world.TryGetPosition(handles[i], out var p) && p == bodies[i].position, $"body {i}");
        }
    }

    [Fact]
    public void Handle_reads_and_writes_do_what_the_body_members_do()
    {
        using var host = PhysicsScene.Host();
        Rigidbody body = null!;
        host.Build(() => body = PhysicsScene.Ball("body", Vector3.Zero).GetComponent<Rigidbody>()!);
        var world = PhysicsWorld.For(host.Context);
        var handle = body.handle;

        // A transform moved by game code shows in the handle's position at once, as in the body's.
        body.transform.position = new Vector3(2f, 0f, 1f);
        Assert.True(world.TryGetPosition(handle, out var moved));
        Assert.Equal(new Vector3(2f, 0f, 1f), moved);
        host.Step();

        var turn = MathEx.Euler(0f, 90f, 0f);
        Assert.True(world.TrySetVelocity(handle, new Vector3(1f, 0f, 0f)));
        Assert.True(world.TryMoveRotation(handle, turn));
        host.Step();
        // The body starts at x = 2 and moves at speed 1 for one step, so it gains exactly the
        // step's length in seconds.
        Assert.Equal(2f + PhysicsScene.Step, body.position.X, 5);
        // For unit quaternions a dot product near 1 means the same rotation, which allows for
        // rounding.
        Assert.True(Quaternion.Dot(turn, body.rotation) > 0.9999f);
    }
}
