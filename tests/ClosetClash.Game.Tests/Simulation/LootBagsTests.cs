/*
 * Checks the loot bags in their two roles: those shown on a crowd's units for the clothes it has
 * collected, and those a spawner throws out, which wait and then fly to a killer. The crowd tests
 * call BagsManager.ShowBags directly or let the system run in a step, then count the active bags
 * on each unit. The spawner tests instantiate the spawner's template in the level, let time pass
 * and look for bags under the level's root.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class LootBagsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case has its own world and
    /// disposes it.
    /// </summary>
    private readonly SimWorld _world = new(typeof(BagsManager));

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Counts the active bags among the first two places of each unit, in list order, which fits
    /// the two bags per unit the tests allow.
    /// </summary>
    private static int[] Carried(UserViewController user) =>
        user.data.units.Select(u => u.BagsParents.Take(2).Count(b => b.gameObject.activeSelf)).ToArray();

    [Theory]
    // Three units, two bags each: filled unit by unit in list order.
    [InlineData(5, new[] { 2, 2, 1 }, 5)]
    [InlineData(6, new[] { 2, 2, 2 }, 6)]
    // A seventh piece finds no room.
    [InlineData(7, new[] { 2, 2, 2 }, 6)]
    [InlineData(0, new[] { 0, 0, 0 }, 0)]
    public void Each_collected_piece_puts_one_bag_on_the_crowd_as_far_as_it_has_room(int collected, int[] bags, int shown)
    {
        var user = _world.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
        _world.AddUnits(user, 3, Vector3.Zero);
        user.data.collectedCloths = collected;

        // The count shown so far goes in and the new one comes out, so the caller has to store it.
        // Seven pieces on three units give 3 × 2 = 6.
        user.data.clothesVisible = BagsManager.ShowBags(user.data.units, collected, user.data.clothesVisible, 2);

        Assert.Equal(bags, Carried(user));
        Assert.Equal(shown, user.data.clothesVisible);
    }

    [Fact]
    public void A_crowd_that_loses_a_loaded_unit_keeps_the_count_its_capacity_allows_and_shows_fewer_bags()
    {
        var user = _world.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
        _world.AddUnits(user, 3, Vector3.Zero);
        _world.System<BagsManager>().BagsPerUnit = 2;
        user.data.collectedCloths = 4;
        _world.Step();
        Assert.Equal(new[] { 2, 2, 0 }, Carried(user));

        var first = user.data.units[0];
        // A death here takes both the flag and the entry in the destroyer's list; the steps that
        // follow remove the unit from the crowd.
        first.data.isDead = true;
        _world.Destroyer.DestroyedUnits.Add(first);
        _world.Step(2);

        Assert.Equal(2, user.data.units.Count);
        // Two units still have room for 2 × 2 = 4, so the count stays, although the two bags on
        // the lost unit are gone and only two remain on view.
        Assert.Equal(4, user.data.clothesVisible);
        Assert.Equal(new[] { 2, 0 }, Carried(user));
        Assert.All(first.BagsParents, b => Assert.False(b.gameObject.activeSelf));
    }

    /// <summary>
    /// The target and the number are set right after instantiating, before the next step runs the
    /// spawner.
    /// </summary>
    private LootBagSpawner Spawner(UserViewController? flyTo, int bags, Vector3 at)
    {
        var template = TemplateRegistry.Get(GameTemplates.LootBagSpawnerName, "test");
        var spawner = template.Instantiate(at, Quaternion.Identity, _world.Level.transform).GetComponent<LootBagSpawner>()!;
        spawner.FlyToUser = flyTo;
        spawner.BagsToSpawn = bags;
        return spawner;
    }

    private LootBag[] Bags() => _world.Level.GetComponentsInChildren<LootBag>();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_spawner_emits_its_bags_and_always_at_least_one_then_goes(int toSpawn, int emitted)
    {
        var spawner = Spawner(null, toSpawn, new Vector3(2f, 0f, 2f));
        _world.Host.StepSeconds(1f);
        Assert.True(spawner.IsDestroyed);
        Assert.Equal(emitted, Bags().Length);
        Assert.All(Bags(), b => Assert.Same(_world.Level.transform, b.transform.parent));
    }

    [Fact]
    public void Ten_bags_a_tenth_apart_empty_the_spawner_in_about_a_second_and_each_waits_before_it_flies_to_the_killer()
    {
        var killer = _world.AddUser(TeamType.RED, new Vector3(10f, 0f, 0f));
        var spawner = Spawner(killer, 10, Vector3.Zero);
        // The tenth bag comes nine gaps of 0.1 s after the first, so the spawner is still there at
        // 0.85 s and gone by 1.05 s.
        _world.Host.StepSeconds(0.85f);
        Assert.False(spawner.IsDestroyed);
        _world.Host.StepSeconds(0.2f);
        Assert.True(spawner.IsDestroyed);

        var bags = Bags();
        Assert.Equal(10, bags.Length);
        // CanFlyTime is a point on the clock, not a duration. A bag made 1.1 s ago with the
        // shortest wait is 0.1 s past it, and one made just now with the longest has 1.7 s to go.
        float now = _world.Host.Context.Clock.time;
        // Every bag was made within the last second and waits 1 to 1.7 s from then.
        Assert.All(bags, b => Assert.InRange(b.CanFlyTime - now, 1f - 1.1f, 1.7f));
        Assert.All(bags, b => Assert.InRange(Vector3.Distance(b.transform.position, Vector3.Zero), 0f, 1.5f));

        _world.Host.StepSeconds(4f);
        Assert.Empty(Bags());
    }

    [Fact]
    public void A_bag_without_a_killer_stays_where_it_landed()
    {
        Spawner(null, 1, Vector3.Zero);
        _world.Host.StepSeconds(0.5f);
        var bag = Bags().Single();
        var landed = bag.transform.position;
        // Longer than the longest wait of 1.7 s, so a bag with somewhere to go would have left by
        // now.
        _world.Host.StepSeconds(3f);
        Assert.Equal(landed, bag.transform.position);
    }

    [Fact]
    public void Bags_draw_from_their_own_random_stream_and_leave_the_games_untouched()
    {
        // Plays the same seed with or without a spawner and returns the game's next random number,
        // which matches only if the bags drew nothing from that stream.
        float Next(bool withBags)
        {
            using var world = new SimWorld(5, typeof(BagsManager));
            if (withBags)
            {
                var template = TemplateRegistry.Get(GameTemplates.LootBagSpawnerName, "test");
                template.Instantiate(Vector3.Zero, Quaternion.Identity, world.Level.transform).GetComponent<LootBagSpawner>()!.BagsToSpawn = 5;
            }
            world.Host.StepSeconds(1.5f);
            // Without bags in the level the comparison would prove nothing.
            if (withBags) Assert.NotEmpty(world.Level.GetComponentsInChildren<LootBag>());
            return Engine.Random.value;
        }

        Assert.Equal(Next(withBags: false), Next(withBags: true));
    }
}
