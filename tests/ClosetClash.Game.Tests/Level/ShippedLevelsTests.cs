using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Level;

/// <summary>The shipped levels as a player meets them: every house and piece can be walked to, nothing sits in a wall, the goal can be met.</summary>
public sealed class ShippedLevelsTests
{
    /// <summary>A lone leader's pick-up reach (1.75 × one ring), less a little for the grid.</summary>
    private const float PickupReach = 1.5f;

    [Fact]
    public void The_list_opens_with_the_tutorial_and_the_replay_cycle_leaves_it_out()
    {
        using var f = new GameFixture();
        var levels = LevelsConfiguration.Require();
        Assert.True(levels.AllLevels.Count >= 12, $"only {levels.AllLevels.Count} levels");
        Assert.InRange(levels.LevelRepeatStartIndex, 2, levels.AllLevels.Count - 1);

        var tutorial = LevelTemplates.Load(levels.AllLevels[0]);
        Assert.True(tutorial.IsSpecialAI);
        Assert.InRange(tutorial.Towers.Count(t => t.IsBase), 2, 3);
        // The scripted opponents stop at 15 clothes, so the goal must lie above that.
        Assert.True(tutorial.ClothesNeededInLvl > 15);

        var later = levels.AllLevels.Skip(1).Select(LevelTemplates.Load).ToList();
        Assert.All(later, d => Assert.False(d.IsSpecialAI, d.Name));
        // Some level hands out every team colour.
        Assert.Contains(later, d => d.Towers.Count(t => t.IsBase) == 8);
    }

    [Fact]
    public void Every_house_and_piece_of_every_level_can_be_reached_from_the_spawn_point_and_nothing_sits_in_a_wall()
    {
        using var f = new GameFixture();
        var problems = new List<string>();
        var levels = LevelsConfiguration.Require();
        var names = levels.AllLevels;
        for (int index = 0; index < names.Count; index++)
        {
            var d = LevelTemplates.Load(names[index]);
            // Levels in the replay cycle come back with the goal raised; the map should still carry the first pass's.
            int goal = d.ClothesNeededInLvl + (index >= levels.LevelRepeatStartIndex ? PlayerProgressLevels.GoalRaisePerRepeat : 0);
            f.Game.DestroyCurrentLevel();
            f.Step();
            f.Game.currentLevel = f.Spawner.SpawnLevel(index, 0);
            // Two frames, so a physics step runs on the new level before the next teardown.
            f.Step(2);
            Check(names[index], d, goal, f.Level, problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_house_and_piece_of_the_horde_map_can_be_reached_and_nothing_sits_in_a_wall()
    {
        using var f = new GameFixture();
        var d = LevelTemplates.Load(HordeMode.LevelName);
        f.Game.DestroyCurrentLevel();
        f.Step();
        f.Game.currentLevel = f.Spawner.SpawnTemplate(HordeMode.LevelName);
        f.Step(2);
        var problems = new List<string>();
        Check(HordeMode.LevelName, d, d.ClothesNeededInLvl, f.Level, problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Nine crowds: the player and an opponent on each of the eight bases.
        Assert.Equal(9, f.Level.Users.Count);
    }

    [Fact]
    public void The_check_finds_a_piece_walled_in_and_a_house_inside_a_wall()
    {
        using var f = new GameFixture();
        var d = GameFixture.Definition(bases: 1, neutrals: 0);
        d.Towers = d.Towers.Append(new TowerMarkerDefinition { Position = new Vector3(10f, 0f, 0f) }).ToArray();
        d.Clothes = new[] { new ClothDefinition { Position = new Vector3(-10f, 0f, 0f), Kind = ClothKind.Hat } };
        d.Walls = new[]
        {
            // a closed pen around the hat
            new WallDefinition { Center = new Vector3(-10f, 0.5f, 3f), Size = new Vector3(6f, 1f, 0.6f) },
            new WallDefinition { Center = new Vector3(-10f, 0.5f, -3f), Size = new Vector3(6f, 1f, 0.6f) },
            new WallDefinition { Center = new Vector3(-13f, 0.5f, 0f), Size = new Vector3(0.6f, 1f, 6f) },
            new WallDefinition { Center = new Vector3(-7f, 0.5f, 0f), Size = new Vector3(0.6f, 1f, 6f) },
            // a wall through the second house
            new WallDefinition { Center = new Vector3(10f, 0.5f, 0f), Size = new Vector3(0.6f, 1f, 2f) },
        };
        var problems = new List<string>();
        Check("pen", d, d.ClothesNeededInLvl, f.Replace(d), problems);

        Assert.Contains(problems, p => p.Contains("Hat") && p.Contains("cannot be reached"));
        Assert.Contains(problems, p => p.Contains("house at (10, 0)") && p.Contains("overlaps"));
        Assert.Contains(problems, p => p.Contains("1 clothes on the map, the goal asks 10"));
    }

    private static void Check(string name, LevelDefinition d, int goal, LevelManager level, List<string> problems)
    {
        int total = d.Hangers.Sum(h => h.Clothes.Length) + d.Clothes.Length;
        if (total < goal) problems.Add($"{name}: {total} clothes on the map, the goal asks {goal}");

        // The grid the crowds walk by, taken when the level was set up.
        var map = level.Walk!;
        var spawn = d.PlayerSpawnPoint!.Value;
        if (map.Flood(spawn) is not bool[] reached) { problems.Add($"{name}: the spawn point {Show(spawn)} is blocked"); return; }

        foreach (var cloth in level.Cloths)
        {
            var p = cloth.transform.position;
            if (!map.ReachedWithin(reached, p, PickupReach)) problems.Add($"{name}: the {cloth.gameObject.name} at {Show(p)} cannot be reached");
        }
        var buffer = new Collider[32];
        foreach (var tower in level.Towers)
        {
            var p = tower.transform.position;
            // Crowds capture a house from inside its attack radius; they cannot walk into its body.
            if (!map.ReachedWithin(reached, p, 4f)) problems.Add($"{name}: the house at {Show(p)} cannot be reached");
            int n = Physics.OverlapSphereNonAlloc(p + new Vector3(0f, 1f, 0f), GamePhysics.HouseFootprint * 0.5f, buffer,
                LayerMask.GetMask(Layers.DEFAULT, Layers.TOWER));
            for (int i = 0; i < n; i++)
                if (buffer[i].gameObject != tower.gameObject && !buffer[i].isTrigger)
                    problems.Add($"{name}: the house at {Show(p)} overlaps {buffer[i].gameObject.name}");
        }
        foreach (var hanger in level.Hangers)
        {
            var p = hanger.transform.position;
            int n = Physics.OverlapSphereNonAlloc(p + new Vector3(0f, 0.9f, 0f), 0.3f, buffer, LayerMask.GetMask(Layers.DEFAULT, Layers.TOWER));
            for (int i = 0; i < n; i++)
                if (buffer[i].gameObject != hanger.gameObject && !buffer[i].isTrigger)
                    problems.Add($"{name}: the hanger at {Show(p)} stands in {buffer[i].gameObject.name}");
        }
    }

    private static string Show(Vector3 p) => $"({p.X:0.#}, {p.Z:0.#})";
}
