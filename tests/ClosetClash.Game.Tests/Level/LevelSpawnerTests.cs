/*
 * Checks how a level definition becomes a running level: houses, leaders, goal and objective
 * label, and how it is torn down again. Most tests start a GameFixture, which already has the
 * first level built, then swap in a small definition through Replace or call the spawner after
 * destroying the old level. Others feed malformed JSON to the loader and expect an error naming
 * the file and the field. Together they also fix the build order, since a failed build keeps what
 * was made before it stopped.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Level;

public sealed class LevelSpawnerTests
{
    [Fact]
    public void Three_base_markers_and_five_others_give_eight_houses_a_player_and_three_owned_opponents()
    {
        using var f = new GameFixture();
        var level = f.Replace(GameFixture.Definition(bases: 3, neutrals: 5));
        f.Step();

        Assert.Equal(8, level.Towers.Count);
        // The player comes first and takes BLUE; the three base markers add one opponent each, in
        // this team order.
        Assert.Equal(new[] { TeamType.BLUE, TeamType.RED, TeamType.YELLOW, TeamType.GREEN }, level.Users.Select(u => u.data.team));
        Assert.Same(level.Player, level.Users[0]);
        Assert.True(level.Player!.data.isPlayer);
        Assert.Equal(new Vector3(0f, 0f, -20f), level.Player.transform.position);

        foreach (var opponent in level.Users.Skip(1))
        {
            var home = Assert.Single(opponent.data.towers);
            Assert.Same(opponent, home.data.controlingUser);
            Assert.Equal(100, home.data.health);
            Assert.Equal(1, home.data.level);
            // An opponent starts on its own house, while the player starts at the definition's
            // spawn point.
            Assert.Equal(home.transform.position, opponent.transform.position);
            Assert.InRange(opponent.data.constantSpeed, 4.8f, 6f);
            Assert.False(string.IsNullOrEmpty(opponent.data.name));
        }
        var neutral = level.Towers.Where(t => t.data.controlingUser == null).ToList();
        Assert.Equal(5, neutral.Count);
        // Unowned houses start at 1 health against 100 for an opponent's home.
        Assert.All(neutral, t => Assert.Equal(1, t.data.health));
        Assert.All(level.Towers, t => Assert.Equal(14f, t.data.unitTimer));
        Assert.All(level.Users, u => Assert.Single(u.data.units));
        Assert.Equal("Player", level.Player.data.name);
        Assert.Equal(6f, level.Player.data.constantSpeed);
        // The true argument includes inactive markers; without it the search would skip the very
        // objects this line is about and pass on an empty list.
        Assert.All(level.GetComponentsInChildren<TowerLE>(true), m => Assert.False(m.gameObject.activeSelf));
    }

    [Fact]
    public void A_repeated_pass_raises_the_goal_and_the_objective_follows()
    {
        using var f = new GameFixture();
        f.Game.DestroyCurrentLevel();
        f.Step();
        // Read from the level file, so changing the shipped goal does not break the test.
        int authored = LevelTemplates.Load(LevelsConfiguration.Require().AllLevels[0]).ClothesNeededInLvl;
        var root = f.Spawner.SpawnLevel(0, 2);
        // Two passes of 15 clothes each.
        Assert.Equal(authored + 30, root.ClothesNeededInLvl);
        Assert.Equal(2, root.ReapitingLevelIndex);
        // No frame is stepped after SpawnLevel, so the label has to be right as soon as the call
        // returns.
        Assert.Equal($"Collect {authored + 30} clothes", GuiMenuPanel.instance!.ObjectiveText!.text);
    }

    [Fact]
    public void A_level_index_past_the_list_is_an_error()
    {
        using var f = new GameFixture();
        // Assert.Throws wants this exact type; the ArgumentOutOfRangeException that a List indexer
        // raises would fail the test.
        Assert.Throws<IndexOutOfRangeException>(() => f.Spawner.SpawnLevel(99, 0));
    }

    /// <summary>
    /// Public because the public theory method below takes it as a parameter.
    /// </summary>
    public enum BrokenSetup { TooManyBases, EmptyTeamList, NoSpawnPoint }

    [Theory]
    [InlineData(BrokenSetup.TooManyBases, 9, 9)]
    [InlineData(BrokenSetup.EmptyTeamList, 0, 2)]
    [InlineData(BrokenSetup.NoSpawnPoint, 0, 2)]
    public void A_broken_configuration_stops_the_build_where_it_fails_and_keeps_what_was_made(BrokenSetup setup, int expectedLeaders, int expectedHouses)
    {
        // With nine bases, the player and eight opponents exist when the ninth base fails, hence 9
        // leaders. The other two setups end with both houses but no leader, which shows that
        // houses are made before leaders.
        using var f = new GameFixture();
        var definition = setup switch
        {
            BrokenSetup.TooManyBases => GameFixture.Definition(bases: 9, neutrals: 0),
            BrokenSetup.NoSpawnPoint => GameFixture.Definition(bases: 1, neutrals: 1, spawnPoint: false),
            _ => GameFixture.Definition(bases: 1, neutrals: 1),
        };
        // Cleared after the fixture is up, so the start-up level was still built with the full
        // list.
        if (setup == BrokenSetup.EmptyTeamList) f.Config.teamList.Clear();
        Assert.ThrowsAny<Exception>(() => f.Replace(definition));
        // Replace threw before it could return the level, so the half-built one is reached through
        // the static instance.
        var level = LevelManager.instance!;
        Assert.Equal(expectedHouses, level.Towers.Count);
        Assert.Equal(expectedLeaders, level.Users.Count);
    }

    [Fact]
    public void Two_builds_can_hand_the_base_houses_out_differently()
    {
        var homes = new HashSet<string>();
        for (int seed = 1; seed <= 8; seed++)
        {
            using var f = new GameFixture(seed);
            var level = f.Replace(GameFixture.Definition(bases: 3, neutrals: 2));
            // Base houses share one Z, so X alone tells them apart: an entry such as "-16;-8;-12"
            // is one order of handing them out. The player is skipped because it stands at the
            // fixed spawn point.
            homes.Add(string.Join(";", level.Users.Skip(1).Select(u => u.transform.position.X)));
        }
        // Asks for two different orders among eight seeds, not for a particular order from a given
        // seed.
        Assert.True(homes.Count > 1);
    }

    [Fact]
    public void Destroying_the_level_leaves_no_pooled_object_out_and_no_leader_even_an_eliminated_one()
    {
        using var f = new GameFixture();
        f.Replace(GameFixture.Definition(bases: 2, neutrals: 2));
        f.Step(2);
        var level = f.Level;
        // Index 2 is the second opponent, after the player and the first. Switching it off stands
        // for elimination, and the teardown must still find it.
        level.Users[2].gameObject.SetActive(false);
        level.DestroyLevel();
        f.Step();

        Assert.Equal(0, f.Pools.UnitsPool.SpawnedCount);
        Assert.Equal(0, f.Pools.TowersPool.SpawnedCount);
        // Inactive leaders are included, otherwise the one switched off above could be left behind
        // unnoticed.
        Assert.Empty(Scene.FindObjectsByType<UserViewController>(includeInactive: true));
        Assert.Null(LevelManager.instance);
        Assert.All(f.Pools.UnitsPool.Root.GetComponentsInChildren<UnitViewController>(true), u => Assert.False(u.gameObject.activeSelf));
    }

    [Fact]
    public void A_malformed_level_file_names_the_file_and_the_field()
    {
        // A copy of the content of its own: other tests read the shipped folder at the same time.
        using var content = new Tools.ContentCopy();
        // Declared after the content copy and so disposed before it: the folder outlives the host
        // that reads it.
        using var f = new GameFixture(contentRoot: content.Root);
        var folder = Path.Combine(f.Host.Context.Resources.ContentRoot, LevelTemplates.Folder);
        var file = Path.Combine(folder, "BrokenForTest" + Guid.NewGuid().ToString("N") + ".json");
        // The position has two numbers where a Vector3 needs three, and the message must point at
        // that member.
        File.WriteAllText(file, """{ "$type": "LevelDefinition", "ClothesNeededInLvl": 10, "Towers": [ { "Position": [0, 0], "IsBase": true } ] }""");
        try
        {
            var e = Assert.Throws<AssetException>(() => LevelTemplates.Load(Path.GetFileNameWithoutExtension(file)));
            Assert.Contains(Path.GetFileName(file), e.Message);
            Assert.Contains("Towers[0].Position", e.Message);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("""{ "$type": "LevelDefinition", "ClothesNeededInLvl": 0 }""", "$.ClothesNeededInLvl")]
    [InlineData("""{ "$type": "LevelDefinition", "MapSize": [40, 60], "Towers": [ { "Position": [30, 0, 0] } ] }""", "$.Towers[0].Position")]
    [InlineData("""{ "$type": "LevelDefinition", "Hangers": [ { "Position": [0, 0, 0], "Clothes": [] } ] }""", "$.Hangers[0].Clothes")]
    [InlineData("""{ "$type": "LevelDefinition", "Hangers": [ { "Position": [0, 0, 0], "Clothes": ["Sock"] } ] }""", "Clothes")]
    [InlineData("""{ "$type": "LevelDefinition", "Decorations": [ { "Kind": "Tree", "Position": [0, 0, 0], "Scale": -1 } ] }""", "$.Decorations[0].Scale")]
    public void Level_checks_name_the_offending_field(string json, string field)
    {
        using var f = new GameFixture();
        var e = Assert.Throws<AssetException>(() =>
        {
            // The path is just a label for messages, as the JSON comes from the test data. Parsing
            // and validation share the lambda, so a case may fail in either step. For example, X =
            // 30 is valid JSON but lies outside a 40-wide map, which reaches 20 from the centre.
            var d = ResourceStore.Parse<LevelDefinition>(json, "Levels/Bad.json")!;
            LevelTemplates.Validate(d, "Levels/Bad.json");
        });
        Assert.Contains("Levels/Bad.json", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void Every_shipped_level_loads_and_builds()
    {
        using var f = new GameFixture();
        foreach (var name in LevelsConfiguration.Require().AllLevels)
        {
            var d = LevelTemplates.Load(name);
            // Eight is the most opponents a build can give a team; a ninth base stops it, as the
            // TooManyBases case shows.
            Assert.True(d.Towers.Count(t => t.IsBase) <= 8, name);
            // Counts pieces on hangers and loose ones together. The division drops the remainder,
            // so a goal of 25 asks for at least 12.
            Assert.True(d.Hangers.Sum(h => h.Clothes.Length) + d.Clothes.Length >= d.ClothesNeededInLvl / 2, name);
            f.Game.DestroyCurrentLevel();
            f.Step();
            f.Game.currentLevel = f.Spawner.SpawnLevel(LevelsConfiguration.Require().AllLevels.IndexOf(name), 0);
            // Two frames, so a physics step runs on the new level before the next teardown.
            f.Step(2);
            Assert.Equal(d.Towers.Length, f.Level.Towers.Count);
            // The extra one is the player, who has a spawn point instead of a base.
            Assert.Equal(1 + d.Towers.Count(t => t.IsBase), f.Level.Users.Count);
        }
    }
}
