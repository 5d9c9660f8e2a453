using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

public sealed class OverlapQueryTests
{
    private const int Unit = 8, Cloth = 9, User = 7;

    /// <summary>A field of small colliders: units on a grid, clothes between them, a leader box and a house trigger.</summary>
    private static GameHost Field(out List<GameObject> units, int side = 16)
    {
        var host = PhysicsScene.Host();
        var made = new List<GameObject>();
        host.Build(() =>
        {
            for (int x = 0; x < side; x++)
                for (int z = 0; z < side; z++)
                    made.Add(PhysicsScene.Ball($"unit {x},{z}", new Vector3(x - side / 2f, 0f, z - side / 2f), 0.35f, Unit));
            for (int i = 0; i < 10; i++)
                PhysicsScene.Box("cloth " + i, new Vector3(i - 5f + 0.5f, 0.5f, 0.5f), new Vector3(0.3f, 0.3f, 0.3f), layer: Cloth);
            var leader = PhysicsScene.Box("leader", new Vector3(0.5f, 0f, -0.5f), new Vector3(1f, 2f, 1f), layer: User);
            leader.AddComponent<Rigidbody>().isKinematic = true;
            PhysicsScene.Box("house", new Vector3(30f, 0f, 0f), new Vector3(6f, 3f, 6f), trigger: true, layer: 6);
        });
        host.Step();
        units = made;
        return host;
    }

    [Fact]
    public void The_buffered_query_returns_what_the_allocating_one_does_in_the_same_order()
    {
        using var host = Field(out _);
        var all = Engine.Physics.OverlapSphere(new Vector3(0.2f, 0f, 0.3f), 3.2f);
        var buffer = new Collider[512];
        int count = Engine.Physics.OverlapSphereNonAlloc(new Vector3(0.2f, 0f, 0.3f), 3.2f, buffer);

        Assert.True(all.Length > 30);
        Assert.Equal(all, buffer.Take(count));
        Assert.Contains(all, c => c.name == "leader");
        Assert.Contains(all, c => c.name.StartsWith("cloth", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_buffer_holds_the_first_hits_in_the_queries_order_and_no_more()
    {
        using var host = Field(out _);
        var all = Engine.Physics.OverlapSphere(Vector3.Zero, 8f, LayerMask.GetMask("Unit"));
        Assert.True(all.Length > 150);
        var buffer = new Collider[100];
        int count = Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 8f, buffer, LayerMask.GetMask("Unit"));
        Assert.Equal(100, count);
        Assert.Equal(all.Take(100), buffer);
        Assert.Equal(0, Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 8f, Array.Empty<Collider>()));
    }

    [Theory]
    [InlineData("Unit", "unit")]
    [InlineData("Cloth", "cloth")]
    [InlineData("User", "leader")]
    public void The_mask_keeps_only_its_layers(string layer, string prefix)
    {
        using var host = Field(out _);
        var hits = Engine.Physics.OverlapSphere(new Vector3(0.5f, 0.5f, 0.5f), 2.5f, LayerMask.GetMask(layer));
        Assert.NotEmpty(hits);
        Assert.All(hits, c => Assert.StartsWith(prefix, c.name));
    }

    // A mask on a layer with few colliders walks that layer's entries instead of the cells: the hits and their order
    // must be those of the cell walk, filtered.
    [Theory]
    [InlineData(Cloth, 0.2f, 0.3f, 3.2f)]
    [InlineData(Cloth, -4.6f, 0.5f, 1.1f)]
    [InlineData(Cloth, 3f, -2f, 9f)]
    [InlineData(6, 26f, 0f, 5f)]
    [InlineData(20, 0f, 0f, 40f)]
    public void A_mask_on_a_sparse_layer_finds_what_the_cell_walk_finds_in_its_order(int layer, float x, float z, float radius)
    {
        using var host = Field(out _);
        var centre = new Vector3(x, 0.4f, z);
        var expected = Engine.Physics.OverlapSphere(centre, radius).Where(c => c.gameObject.layer == layer).ToArray();
        var all = new Collider[64];
        int count = Engine.Physics.OverlapSphereNonAlloc(centre, radius, all, 1 << layer);
        Assert.Equal(expected, all.Take(count));

        if (expected.Length < 2) return;
        var two = new Collider[2];
        Assert.Equal(2, Engine.Physics.OverlapSphereNonAlloc(centre, radius, two, 1 << layer));
        Assert.Equal(expected.Take(2), two);
        // Two layers take the cell walk; the sparse layer's hits keep their places among the others.
        var mixed = Engine.Physics.OverlapSphere(centre, radius, (1 << layer) | (1 << Unit));
        Assert.Equal(expected, mixed.Where(c => c.gameObject.layer == layer));
    }

    [Fact]
    public void Triggers_are_found_and_a_sphere_without_volume_finds_nothing()
    {
        using var host = Field(out _);
        Assert.Equal(new[] { "house" }, Engine.Physics.OverlapSphere(new Vector3(34f, 0f, 0f), 1.5f).Select(c => c.name));
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(30f, 0f, 0f), 0f));
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(float.NaN, 0f, 0f), 3f));
    }

    // Rows: where the sphere of radius 0.5 is asked, whether it meets a sphere of radius 1 at the origin,
    // a capsule of radius 0.5 and height 4 standing at x = 10, and a 2 × 2 × 2 box turned 45 degrees at x = 20.
    [Theory]
    [InlineData(0f, 1.45f, 0f, true)]
    [InlineData(1.1f, 1.1f, 0f, false)]
    [InlineData(10f, 2.45f, 0f, true)]
    [InlineData(10f, 2.55f, 0f, false)]
    [InlineData(11.05f, 1f, 0f, false)]
    [InlineData(21.8f, 0f, 0f, true)]
    [InlineData(21.2f, 0f, 1.2f, false)]
    [InlineData(20f, 1.45f, 0f, true)]
    public void Queries_are_exact_in_three_dimensions(float x, float y, float z, bool hit)
    {
        using var host = PhysicsScene.Host();
        host.Build(() =>
        {
            new GameObject("sphere").AddComponent<SphereCollider>().radius = 1f;
            var capsule = new GameObject("capsule");
            capsule.transform.position = new Vector3(10f, 0f, 0f);
            capsule.AddComponent<CapsuleCollider>().height = 4f;
            PhysicsScene.Box("box", new Vector3(20f, 0f, 0f), new Vector3(2f, 2f, 2f), yaw: 45f);
        });
        Assert.Equal(hit, Engine.Physics.OverlapSphere(new Vector3(x, y, z), 0.5f).Length == 1);
        // Right after a step the query walks the step's own grid; it must be just as exact.
        host.Step();
        Assert.Equal(hit, Engine.Physics.OverlapSphere(new Vector3(x, y, z), 0.5f).Length == 1);
    }

    [Fact]
    public void Queries_after_a_step_see_where_the_step_put_everything()
    {
        using var host = Field(out var units);
        var world = PhysicsWorld.Current;
        for (int i = 0; i < units.Count; i += 3) units[i].GetComponent<Rigidbody>()!.velocity = new Vector3(3f, 0f, 1f + i % 5);
        var buffer = new Collider[512];
        for (int step = 0; step < 20; step++)
        {
            host.Step();
            // The first query of the frame: the moved unit is found where its transform now is.
            var moved = units[(step * 3) % units.Count];
            var hits = Engine.Physics.OverlapSphere(moved.transform.position, 0.05f);
            Assert.Contains(moved.GetComponent<Collider>(), hits);
            // Every query on the step's grid finds what one on a freshly sorted grid finds.
            var centre = units[(step * 7) % units.Count].transform.position + new Vector3(0.3f, 0.4f, -0.2f);
            int n = world.OverlapSphereNonAlloc(centre, 3.1f, buffer);
            var onStepGrid = buffer.Take(n).ToHashSet();
            if (step % 2 == 0)
            {
                world.queryCellSize = 1f; // drops the step's grid: the next query sorts its own
            }
            else
            {
                // A frame with many queries moves on to a sorted query grid of its own part of the way through.
                for (int q = 0; q < 300; q++) world.OverlapSphereNonAlloc(centre, 0.5f, buffer);
            }
            n = world.OverlapSphereNonAlloc(centre, 3.1f, buffer);
            Assert.True(onStepGrid.SetEquals(buffer.Take(n)), $"step {step}: {onStepGrid.Count} hits on the step's grid, {n} on a rebuilt one");
        }
    }

    [Fact]
    public void A_query_sees_a_collider_moved_since_the_last_step()
    {
        using var host = Field(out var units);
        units[0].transform.position = new Vector3(50f, 0f, 50f);
        var hits = Engine.Physics.OverlapSphere(new Vector3(50f, 0f, 50f), 1f);
        Assert.Equal(new[] { units[0].GetComponent<Collider>() }, hits);
        units[1].SetActive(false);
        Assert.DoesNotContain(units[1].GetComponent<Collider>(), Engine.Physics.OverlapSphere(units[1].transform.position, 0.5f));
    }

    [Fact]
    public void Changes_made_after_a_step_show_in_the_next_query_without_a_new_sort()
    {
        using var host = Field(out var units);
        var world = PhysicsWorld.Current;
        host.Step();
        var left = units[5].transform.position;
        // A pool spawn (teleport), a unit switched off, a grown collider and a new one, all between two steps.
        units[5].transform.position = new Vector3(40f, 0f, 40f);
        units[6].SetActive(false);
        units[7].GetComponent<SphereCollider>()!.radius = 2f;
        var added = PhysicsScene.Ball("late", new Vector3(40.5f, 0f, 40f), 0.35f, 8);
        var checks = new[] { left, new Vector3(40f, 0f, 40f), units[6].transform.position, units[7].transform.position + new Vector3(1.8f, 0f, 0f), Vector3.Zero };
        var buffer = new Collider[512];
        foreach (var centre in checks)
        {
            int n = world.OverlapSphereNonAlloc(centre, 1.5f, buffer);
            var first = buffer.Take(n).ToHashSet();
            world.queryCellSize = 1f; // a freshly sorted grid for comparison
            n = world.OverlapSphereNonAlloc(centre, 1.5f, buffer);
            Assert.True(first.SetEquals(buffer.Take(n)), $"at {centre}: {first.Count} hits after the changes, {n} on a sorted grid");
            host.Step();
            units[5].transform.position = new Vector3(40f, 0f, 40f);
        }
        var around = Engine.Physics.OverlapSphere(new Vector3(40f, 0f, 40f), 1f);
        Assert.Contains(units[5].GetComponent<Collider>(), around);
        Assert.Contains(added.GetComponent<Collider>(), around);
        Assert.DoesNotContain(units[6].GetComponent<Collider>(), Engine.Physics.OverlapSphere(units[6].transform.position, 0.5f));
    }
}
