/*
 * Checks how a unit's VisualController dresses and animates it: clothes by team, a change of
 * pooled visual when the outfit level rises, and the win dance. A SimWorld supplies the users,
 * units and pools and is stepped once before each test. The tests then change user data or the
 * game state and look at materials, pool counts and active animations.
 */
using ClosetClash.Engine;
using ClosetClash.Game.Tests.Simulation;

namespace ClosetClash.Game.Tests.Presentation;

public sealed class UnitVisualControllerTests : IDisposable
{
    private readonly SimWorld _world = new(typeof(UnitWalkManager));

    public UnitVisualControllerTests() => _world.Step();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Takes the first renderer under the current visual, inactive children included. It has to be
    /// called again after a visual is swapped, because the old renderer goes back to the pool with
    /// its visual.
    /// </summary>
    private static MeshRenderer PoseRenderer(UnitViewController unit) =>
        unit.VisualController!.currentVisual!.GetComponentInChildren<MeshRenderer>(true)!;

    [Theory]
    [InlineData(TeamType.RED)]
    [InlineData(TeamType.YELLOW)]
    [InlineData(TeamType.BROWN)]
    public void An_opponents_unit_wears_the_clothes_of_its_team_number_less_two(TeamType team)
    {
        var opponent = _world.AddUser(team, Vector3.Zero);
        var unit = _world.AddUnit(opponent, Vector3.Zero);
        // Subtracting two makes the material array start at team number 2; a lower team number
        // would give a negative index.
        var expected = GameMaterials.Of(GameplayConfiguration.instance!.EnemyClothesMaterial[(int)team - 2]);

        var visual = unit.VisualController!;
        // Compares references, so the unit must use the shared material itself and not an equal
        // copy.
        Assert.Same(expected, visual.WalkAnim!.ClothesRenderers[0].sharedMaterials[0]);
        Assert.Same(expected, visual.IdleAnim!.ClothesRenderers[0].sharedMaterials[0]);
        Assert.Null(visual.WinAnim);
        Assert.True(_world.Pools.TeamVisualsPools[2].Pools[0].IsSpawned(visual.currentVisual!));
    }

    [Fact]
    public void The_player_and_neutral_units_keep_the_clothes_their_visual_comes_with()
    {
        var player = _world.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
        var mine = _world.AddUnit(player, Vector3.Zero);
        var neutral = _world.AddUnit(null, new Vector3(4f, 0f, 0f));

        // The clothes index follows the visual group: 1 for the player, 0 for neutral units.
        Assert.Same(UnitVisuals.Clothes(1), PoseRenderer(mine).sharedMaterials[0]);
        Assert.Same(UnitVisuals.Clothes(0), PoseRenderer(neutral).sharedMaterials[0]);
        Assert.NotNull(mine.VisualController!.WinAnim);
        Assert.Null(neutral.VisualController!.WinAnim);
    }

    [Fact]
    public void A_new_outfit_level_swaps_the_visual_and_returns_the_old_one_to_its_pool()
    {
        var player = _world.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
        var unit = _world.AddUnit(player, Vector3.Zero);
        var pools = _world.Pools.TeamVisualsPools[1].Pools;
        // Kept because currentVisual points to another object after the swap.
        var first = unit.VisualController!.currentVisual!;
        Assert.Equal(1, pools[0].SpawnedCount);

        // Nine clothes are enough for level 4, so a single update jumps from level 0 past the
        // levels between.
        player.data.collectedCloths = 9;
        Assert.True(UnitsVisualLevelManager.UpdateVisualLevel(player, _world.Level.ClothesNeededInLvl));

        Assert.Equal(4, player.data.currentVisualLevel);
        Assert.Equal(0, pools[0].SpawnedCount);
        Assert.Equal(1, pools[4].SpawnedCount);
        Assert.False(first.activeSelf);
        var worn = unit.VisualController.currentVisual!;
        Assert.Same(unit.Visual, worn.transform.parent);
        Assert.Equal(Vector3.Zero, worn.transform.localPosition);
        // The mesh must be one of the level 4 idle poses, which shows that the animation drives
        // the new visual too.
        Assert.Contains(PoseRenderer(unit).mesh, OutfitMeshes.Poses(4, UnitAnimation.Idle));
    }

    [Fact]
    public void On_a_win_each_of_the_players_units_starts_dancing_after_its_own_delay_and_opponents_keep_standing()
    {
        var player = _world.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
        var opponent = _world.AddUser(TeamType.RED, new Vector3(8f, 0f, 0f));
        var mine = Enumerable.Range(0, 12).Select(i => _world.AddUnit(player, new Vector3(i * 0.8f - 4f, 0f, 2f))).ToList();
        var theirs = _world.AddUnit(opponent, new Vector3(8f, 0f, 2f));
        _world.Step();

        _world.Game.GameState = GameState.GameOverWin;
        // Taken after the state change and before the next step, so the measured delays start at
        // the win.
        float start = _world.Host.Context.Clock.time;
        var startedAt = new Dictionary<UnitViewController, float>();
        // Forty frames are about 0.67 s, longer than the latest start accepted below, 0.5 s plus
        // two frames or about 0.53 s.
        for (int frame = 0; frame < 40; frame++)
        {
            _world.Step();
            foreach (var unit in mine)
            {
                var v = unit.VisualController!;
                // Only the first frame in which a unit dances is recorded, and in that same frame
                // its walk and idle animations must already be off.
                if (!startedAt.ContainsKey(unit) && v.WinAnim!.isActive)
                {
                    startedAt[unit] = _world.Host.Context.Clock.time - start;
                    Assert.False(v.WalkAnim!.isActive || v.IdleAnim!.isActive);
                }
            }
        }

        Assert.Equal(mine.Count, startedAt.Count);
        Assert.All(startedAt.Values, t => Assert.InRange(t, 0f, 0.5f + 2f / 60f));
        // Start times fall on whole frames, so some of the twelve may coincide; at least four
        // different ones are required.
        Assert.True(startedAt.Values.Distinct().Count() > 3, "the crowd started dancing in lockstep");
        Assert.True(theirs.VisualController!.IdleAnim!.isActive);
        Assert.Contains(PoseRenderer(mine[0]).mesh, OutfitMeshes.Poses(0, UnitAnimation.Dance));
    }
}
