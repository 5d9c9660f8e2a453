/*
 * Checks PoolManager, which spawns particle effects that return to their pools by themselves and
 * lends unit visuals until DespawnVisual hands them back. The constructor builds the main scene
 * and then replaces its visual pools with simple ones, so a visual's name tells which pool it came
 * from. The last test builds a second host to look at the pools the main scene fills itself.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Presentation;

public sealed class PoolManagerTests : IDisposable
{
    private readonly GameHost _host = new();
    private PoolManager _pools = null!;

    public PoolManagerTests()
    {
        _host.Build(() =>
        {
            MainScene.Build();
            _pools = PoolManager.instance!;
            // The order matters, since the array is indexed by team group: 0 for neutral, 1 for
            // the player, 2 for the opponents.
            _pools.TeamVisualsPools = new[] { Visuals("Neutral"), Visuals("Player"), Visuals("Others") };
        });
        _host.Step(1);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Makes one pool for each of five outfit levels, with the level as index, so group Player at
    /// level 3 yields an object named Player3.
    /// </summary>
    private static VisualsPools Visuals(string group) => new()
    {
        Pools = Enumerable.Range(0, 5).Select(level => new ObjectPool(new ObjectTemplate($"{group}{level}", () => new GameObject($"{group}{level}")))).ToArray(),
    };

    public static TheoryData<string> Effects => new() { "change", "dissapear", "collect" };

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_particle_plays_at_the_position_under_the_parent_and_goes_back_to_its_pool_a_second_later(string effect)
    {
        var parent = new GameObject("Cloth parent").transform;
        // With the parent at x = 10, treating the spawn point as local would put the particle at x
        // = 22 instead of 12.
        parent.position = new Vector3(10f, 0f, 0f);
        var at = new Vector3(12f, 1f, 3f);
        var pool = effect switch
        {
            "change" => _pools.ChangeParticlePool,
            "dissapear" => _pools.DissapearParticlePool,
            _ => _pools.CollectParticlePool,
        };
        switch (effect)
        {
            case "change": _pools.SpawnChangeParticle(at, parent); break;
            case "dissapear": _pools.SpawnDissapearParticle(at, parent); break;
            default: _pools.SpawnCollectParticle(at, parent); break;
        }

        Assert.Equal(1, pool.SpawnedCount);
        var particle = parent.GetChild(0).gameObject;
        Assert.Equal(at, particle.transform.position);
        Assert.Equal(Quaternion.Identity, particle.transform.rotation);
        Assert.True(particle.GetComponent<ParticleSystem>()!.isPlaying);

        // The two steps bracket the one second lifetime: still out at 0.9 s, back in the pool at
        // 1.1 s.
        _host.StepSeconds(0.9f);
        Assert.Equal(1, pool.SpawnedCount);
        _host.StepSeconds(0.2f);
        Assert.Equal(0, pool.SpawnedCount);
        Assert.False(particle.activeSelf);
        // Going back to the pool also detaches the particle from its parent.
        Assert.Equal(0, parent.childCount);
    }

    [Fact]
    public void A_particle_without_a_parent_is_a_root_object()
    {
        _pools.SpawnDissapearParticle(new Vector3(1f, 2f, 3f), null);
        Assert.Equal(1, _pools.DissapearParticlePool.SpawnedCount);
        Assert.Contains(_host.Scene.Roots, r => r.name == EffectTemplates.DissapearParticle && r.activeSelf);
    }

    [Theory]
    [InlineData(0, 0, "Neutral0")]
    [InlineData(1, 3, "Player3")]
    [InlineData(2, 1, "Others1")]
    [InlineData(7, 4, "Others4")]
    [InlineData(10, 0, "Others0")]
    public void A_unit_visual_comes_from_its_team_groups_pool_at_its_level(int team, int level, string pool)
    {
        // Teams 0 and 1 have a group each, and the higher teams tested share group 2, so team 7 at
        // level 4 gives Others4.
        var visual = _pools.GetUnitVisual(team, level);

        Assert.Equal(pool, visual.name);
        Assert.True(visual.activeSelf);
        _pools.DespawnVisual(visual);
        Assert.False(visual.activeSelf);
    }

    [Fact]
    public void Returning_a_visual_twice_or_an_object_not_from_a_visual_pool_is_an_error()
    {
        var visual = _pools.GetUnitVisual(1, 0);
        _pools.DespawnVisual(visual);
        // A visual is accepted once per loan; a second return throws, as does an object that no
        // visual pool lent out.
        Assert.Throws<InvalidOperationException>(() => _pools.DespawnVisual(visual));
        Assert.Throws<InvalidOperationException>(() => _pools.DespawnVisual(new GameObject("Stranger")));
    }

    [Theory]
    [InlineData(TeamType.RED, true)]
    [InlineData(TeamType.GREEN, true)]
    [InlineData(TeamType.PURPLE, false)]
    public void Owner_change_and_disappear_bursts_take_the_teams_colour(TeamType team, bool change)
    {
        if (change) _pools.SpawnChangeParticle(Vector3.Zero, null, team);
        else _pools.SpawnDissapearParticle(Vector3.Zero, null, team);
        var name = change ? EffectTemplates.ChangeParticle : EffectTemplates.DissapearParticle;
        // Looks for active roots only, so effects resting in a pool do not count, and Single fails
        // if more than one burst was spawned.
        var effect = _host.Scene.Roots.Single(r => r.name == name && r.activeSelf).GetComponent<ParticleSystem>()!;
        Assert.Equal(UserUtils.GetUserUIColor(team).WithAlpha(1f), effect.startColor);
    }

    [Fact]
    public void The_main_scene_fills_a_visual_pool_for_every_team_group_and_outfit_level()
    {
        using var host = new GameHost();
        host.Build(() => MainScene.Build());
        // Read through instance and not _pools, whose visual pools the constructor replaced.
        var pools = PoolManager.instance!.TeamVisualsPools;
        Assert.Equal(3, pools.Length);
        Assert.All(pools, p => Assert.Equal(OutfitMeshes.Levels, p.Pools.Length));
        var visual = PoolManager.instance.GetUnitVisual(7, 0);
        Assert.True(pools[2].Pools[0].IsSpawned(visual));
        // Opponents' visuals carry two animations and the player's three, the third being the win
        // dance. Passing true includes inactive ones, as not all of them run at once.
        Assert.Equal(2, visual.GetComponentsInChildren<BakedAnimation>(true).Length);
        Assert.Equal(3, PoolManager.instance.GetUnitVisual(1, 4).GetComponentsInChildren<BakedAnimation>(true).Length);
    }
}
