/*
 * Drives rigidbodies through a stepped host and checks where they end up, which contacts they
 * report and which values they refuse. Each test creates its own host, builds its objects inside
 * Build, changes them from outside as game code would, then steps and reads back. Expected
 * distances follow from the fixed step of 0.02 s, and overlaps from the default ball radius of
 * 0.5.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void Velocity_moves_a_body_on_x_z_only_and_keeps_its_height_and_a_kinematic_body_ignores_it()
    {
        using var host = PhysicsScene.Host();
        Rigidbody moving = null!, kinematic = null!;
        host.Build(() =>
        {
            moving = PhysicsScene.Ball("moving", new Vector3(0f, 2f, 0f)).GetComponent<Rigidbody>()!;
            moving.velocity = new Vector3(1f, 5f, -2f);
            kinematic = PhysicsScene.Ball("kinematic", new Vector3(10f, 0f, 0f), kinematic: true).GetComponent<Rigidbody>()!;
            kinematic.velocity = new Vector3(1f, 0f, 0f);
        });
        host.Step(50);

        // Fifty steps of 0.02 s make one second, so x and z move by exactly the velocity while y
        // stays at 2. Rounding adds up over the steps, hence the tolerance.
        AssertClose(new Vector3(1f, 2f, -2f), moving.position);
        AssertClose(moving.position, moving.transform.position);
        // The y part is left out of the motion but not erased from the stored velocity.
        Assert.Equal(new Vector3(1f, 5f, -2f), moving.velocity);
        Assert.Equal(new Vector3(10f, 0f, 0f), kinematic.position);
    }

    [Fact]
    public void A_transform_moved_by_game_code_teleports_its_body_and_contacts_follow_the_new_place()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        GameObject unit = null!;
        host.Build(() =>
        {
            unit = PhysicsScene.Ball("unit", new Vector3(-10f, 0f, 0f));
            ContactLog.On(unit, log);
            PhysicsScene.Box("crate", new Vector3(10f, 0f, 0f), Vector3.One);
        });
        host.Step();
        // The crate spans x 9.5 to 10.5 and the ball now starts at 10.3, so they overlap by 0.2.
        // The crate has no body and cannot give way, so the ball takes the whole push and ends at
        // 11.
        unit.transform.position = new Vector3(10.8f, 0f, 0f);
        // Read back before any step: the world takes the move at once.
        Assert.Equal(new Vector3(10.8f, 0f, 0f), unit.GetComponent<Rigidbody>()!.position);
        host.Step();

        // Only one step has run since the move, so there is one Enter and no Stay yet.
        Assert.Equal(new[] { "unit:CollisionEnter:crate" }, log);
        Assert.Equal(11f, unit.transform.position.X, 4);
    }

    [Fact]
    public void A_body_on_an_inactive_object_takes_no_part_and_joins_where_it_was_put_when_activated()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        GameObject pooled = null!;
        host.Build(() =>
        {
            var wall = PhysicsScene.Box("wall", Vector3.Zero, new Vector3(4f, 2f, 4f));
            ContactLog.On(wall, log);
            // Placed at the wall's centre, so it would log a contact at once if it took part while
            // inactive.
            pooled = PhysicsScene.Ball("pooled", Vector3.Zero);
            pooled.SetActive(false);
        });
        host.Step(3);
        Assert.Empty(log);
        Assert.Equal(1, PhysicsWorld.Current.ColliderCount);
        // The name is qualified because plain Physics would bind to this test namespace.
        Assert.Equal(new[] { "wall" }, Engine.Physics.OverlapSphere(Vector3.Zero, 10f).Select(c => c.name));

        // A pool spawn: placed while inactive, then switched on.
        pooled.transform.position = new Vector3(20f, 0f, 0f);
        pooled.SetActive(true);
        // Read before any step: activation itself must bring in the new place, or the next step
        // would find the ball still inside the wall.
        Assert.Equal(new Vector3(20f, 0f, 0f), pooled.GetComponent<Rigidbody>()!.position);
        host.Step();
        Assert.Empty(log);
        Assert.Equal(new Vector3(20f, 0f, 0f), pooled.transform.position);
    }

    [Fact]
    public void Velocity_set_while_out_of_the_world_is_kept_for_when_it_comes_back()
    {
        using var host = PhysicsScene.Host();
        GameObject unit = null!;
        host.Build(() => unit = PhysicsScene.Ball("unit", Vector3.Zero));
        unit.SetActive(false);
        unit.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 2f);
        unit.SetActive(true);
        host.Step(10);
        // Ten steps of 0.02 s at 2 units/s give 0.4.
        AssertClose(new Vector3(0f, 0f, 0.4f), unit.transform.position);
    }

    [Fact]
    public void Physics_moves_apply_in_the_next_step_and_turn_a_box_with_its_body()
    {
        using var host = PhysicsScene.Host();
        Rigidbody leader = null!;
        host.Build(() =>
        {
            var go = new GameObject("leader");
            leader = go.AddComponent<Rigidbody>();
            leader.isKinematic = true;
            go.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, 0.5f);
        });
        leader.MovePosition(new Vector3(5f, 0f, 5f));
        leader.MoveRotation(MathEx.Euler(0f, 90f, 0f));
        // Both moves are only queued so far; the transform must not show them until the step.
        Assert.Equal(Vector3.Zero, leader.transform.position);
        host.Step();

        Assert.Equal(new Vector3(5f, 0f, 5f), leader.transform.position);
        Assert.Equal(90f, leader.transform.eulerAngles.Y, 3);
        // Turned 90 degrees, the 4-long box now lies along z.
        Assert.Single(Engine.Physics.OverlapSphere(new Vector3(5f, 0f, 6.8f), 0.1f));
        // The box reaches z 3 to 7 but only x 4.75 to 5.25, so the same 1.8 offset hits along z
        // and misses along x.
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(6.8f, 0f, 5f), 0.1f));
    }

    /// <summary>
    /// The share of a is (1/massA) / (1/massA + 1/massB), which equals massB / (massA + massB):
    /// masses 1 and 3 give 3/4, masses 4 and 1 give 1/5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(1f, 3f, 0.75f)]
    [InlineData(4f, 1f, 0.2f)]
    public void Two_overlapping_bodies_are_pushed_apart_in_proportion_to_inverse_mass(float massA, float massB, float shareOfA)
    {
        using var host = PhysicsScene.Host();
        Rigidbody a = null!, b = null!;
        host.Build(() =>
        {
            a = PhysicsScene.Ball("a", Vector3.Zero).GetComponent<Rigidbody>()!;
            b = PhysicsScene.Ball("b", new Vector3(0.6f, 0f, 0f)).GetComponent<Rigidbody>()!;
            a.mass = massA;
            b.mass = massB;
        });
        host.Step();
        // Overlap 0.4: a moves back by its share, b forward by the rest, and they just touch.
        Assert.Equal(-0.4f * shareOfA, a.position.X, 4);
        // With masses 1 and 3, a ends at -0.3 and b at 0.7, one unit apart, which is the sum of
        // the radii.
        Assert.Equal(0.6f + 0.4f * (1f - shareOfA), b.position.X, 4);
    }

    [Fact]
    public void Bad_values_are_refused_with_the_object_named()
    {
        using var host = PhysicsScene.Host();
        GameObject go = null!;
        host.Build(() => go = PhysicsScene.Ball("unit 7", Vector3.Zero));
        var body = go.GetComponent<Rigidbody>()!;
        var mass = Assert.Throws<ArgumentOutOfRangeException>(() => body.mass = 0f);
        Assert.Contains("unit 7", mass.Message);
        var radius = Assert.Throws<ArgumentOutOfRangeException>(() => go.GetComponent<SphereCollider>()!.radius = -1f);
        Assert.Contains("unit 7", radius.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.AddComponent<CapsuleCollider>().direction = 3);

        // The setter accepts NaN; the refusal comes from the step, so the exception type differs
        // from the ones above.
        body.velocity = new Vector3(float.NaN, 0f, 0f);
        var step = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Contains("unit 7", step.Message);
    }

    [Fact]
    public void A_collider_far_away_coarsens_the_grid_instead_of_growing_it()
    {
        using var host = PhysicsScene.Host();
        GameObject a = null!;
        host.Build(() =>
        {
            // At 1e7 on both axes, a grid of one-unit cells reaching from here to the origin would
            // need about 1e14 cells.
            PhysicsScene.Ball("far", new Vector3(1e7f, 0f, -1e7f));
            a = PhysicsScene.Ball("a", Vector3.Zero);
            PhysicsScene.Ball("b", new Vector3(0.9f, 0f, 0f));
        });
        host.Step();
        // Coarse cells must not cost precision: a and b stand 0.9 apart with radii summing to 1,
        // so they are the one touching pair, and a is pushed towards -x.
        Assert.Equal(1, PhysicsWorld.Current.ContactCount);
        Assert.Single(Engine.Physics.OverlapSphere(new Vector3(1e7f, 0f, -1e7f), 1f));
        Assert.True(a.transform.position.X < 0f);
    }

    /// <summary>
    /// Compares by straight-line distance, strictly below the tolerance, for positions that gather
    /// rounding over many steps.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
