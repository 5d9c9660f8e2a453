using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

/// <summary>A collider without a body, changed between steps, meets the bodies next to it by its new values.</summary>
public sealed class ColliderChangeTests
{
    // A ball at rest inside a trigger post: the pair stays until the post changes.
    [Theory]
    [InlineData("nothing", 1, true)]
    [InlineData("layer", 0, false)]
    [InlineData("radius", 0, false)]
    [InlineData("lifted", 0, false)]
    [InlineData("solid", 1, false)]
    public void A_post_changed_after_steps_is_met_by_its_new_values(string change, int contacts, bool trigger)
    {
        using var host = PhysicsScene.Host();
        GameObject ball = null!, post = null!;
        host.Build(() =>
        {
            Engine.Physics.IgnoreLayerCollision(8, 9);
            ball = PhysicsScene.Ball("ball", Vector3.Zero, radius: 0.5f, layer: 8);
            post = new GameObject("post") { layer = 3 };
            post.transform.position = new Vector3(0.6f, 0f, 0f);
            var sphere = post.AddComponent<SphereCollider>();
            sphere.radius = 0.5f;
            sphere.isTrigger = true;
        });
        // Many steps in, so the change lands on copies the world has made of the post many times over.
        host.Step(40);
        var world = PhysicsWorld.Current;
        Assert.Equal(1, world.ContactCount);

        var collider = post.GetComponent<SphereCollider>()!;
        switch (change)
        {
            case "layer": post.layer = 9; break;
            case "radius": collider.radius = 0.05f; break;
            case "lifted": post.transform.position = new Vector3(0.6f, 5f, 0f); break;
            case "solid": collider.isTrigger = false; break;
        }
        host.Step();

        Assert.Equal(contacts, world.ContactCount);
        if (contacts > 0) Assert.Equal(trigger, world.GetContact(0).isTrigger);
        // A solid post pushes the ball off it; a trigger never does.
        float x = ball.transform.position.X;
        if (change == "solid") Assert.True(x < -0.05f, $"the ball stayed at x = {x:F3}");
        else Assert.Equal(0f, x, 4);
    }

    // Colliders added after a step (fewer than make the step grid stale) grow the collider arrays past the step's own;
    // removing one of them, or one whose place the last of them fills, before the next step must not reach past the
    // step's arrays.
    [Theory]
    [InlineData("a late one")]
    [InlineData("an early one")]
    public void Removing_a_collider_after_many_were_added_since_the_step_keeps_the_world_sound(string removed)
    {
        using var host = PhysicsScene.Host();
        var early = new List<GameObject>();
        host.Build(() =>
        {
            for (int i = 0; i < 4; i++) early.Add(PhysicsScene.Ball("early" + i, new Vector3(i * 3f, 0f, 0f), 0.35f));
        });
        host.Step();
        var late = new List<GameObject>();
        for (int i = 0; i < 200; i++) late.Add(PhysicsScene.Ball("late" + i, new Vector3(i % 100 * 2f, 0f, 10f + i / 100 * 2f), 0.35f));

        var gone = removed == "a late one" ? late[10] : early[1];
        gone.SetActive(false);
        var hits = Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 0f), 0.5f);
        host.Step();

        Assert.Contains(early[0].GetComponent<Collider>(), hits);
        Assert.Equal(4 + 200 - 1, PhysicsWorld.Current.ColliderCount);
        Assert.DoesNotContain(Engine.Physics.OverlapSphere(gone.transform.position, 0.3f), c => c.gameObject == gone);
        Assert.Contains(late[^1].GetComponent<Collider>(), Engine.Physics.OverlapSphere(late[^1].transform.position, 0.3f));
    }
}
