using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Level;

/// <summary>The walk grid asks the physics only where something solid could be: the grid it builds is the one that
/// asking every cell gives, and skipping the open ground loses no cell beside a wall or the map's edge.</summary>
public sealed class WalkGridBuildTests
{
    public static TheoryData<string> Maps()
    {
        var data = new TheoryData<string> { HordeMode.LevelName };
        using var f = new GameFixture();
        foreach (var name in LevelsConfiguration.Require().AllLevels) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_shipped_map_gets_the_grid_that_asking_every_cell_gives(string name)
    {
        using var f = new GameFixture();
        f.Game.DestroyCurrentLevel();
        f.Step();
        var level = f.Game.currentLevel = f.Spawner.SpawnTemplate(name);
        f.Step(2);

        AssertSameAsEveryCell(level, name);
    }

    [Fact]
    public void Turned_and_scaled_scenery_walls_at_the_edge_and_things_that_do_not_block_give_the_every_cell_grid()
    {
        using var f = new GameFixture();
        var d = GameFixture.Definition(bases: 2, neutrals: 3);
        d.Walls =
        [
            // Turned: its rectangle on the ground is wider than the wall is long.
            new WallDefinition { Center = new Vector3(5f, 0.6f, -5f), Size = new Vector3(7f, 1.2f, 0.6f), Yaw = 33f },
            new WallDefinition { Center = new Vector3(-6f, 0.6f, 8f), Size = new Vector3(5f, 1.2f, 0.4f), Yaw = 90f },
            // Along the map's west edge, half of it outside the grid.
            new WallDefinition { Center = new Vector3(-20f, 0.6f, 0f), Size = new Vector3(1f, 1.2f, 30f) },
        ];
        d.Decorations =
        [
            new DecorationDefinition { Kind = DecorationKind.Bench, Position = new Vector3(10f, 0f, 12f), Yaw = 45f, Scale = 1.7f },
            new DecorationDefinition { Kind = DecorationKind.Tree, Position = new Vector3(-10f, 0f, -12f), Scale = 0.6f },
            // Walked through: the grid must not block it.
            new DecorationDefinition { Kind = DecorationKind.Bench, Position = new Vector3(0f, 0f, 5f), Solid = false },
        ];
        // A hanger that is pushed aside never blocks a cell; one that stays put does.
        d.Hangers =
        [
            new HangerDefinition { Position = new Vector3(12f, 0f, -14f), Clothes = [ClothKind.Hat] },
            new HangerDefinition { Position = new Vector3(-12f, 0f, 14f), Move = false, Clothes = [ClothKind.Hat] },
        ];
        var level = f.Replace(d);
        f.Step(2);

        AssertSameAsEveryCell(level, "fixture");
        Assert.False(level.Walk!.IsOpen(new Vector3(5f, 0f, -5f)));
        Assert.True(level.Walk.IsOpen(new Vector3(0f, 0f, 5f)), "a bench that is not solid blocks the grid");
    }

    [Theory]
    // Scattered blocks on a grid whose sides are no multiple of the 8-cell blocks; an open field (its edge only).
    [InlineData(37, 23, 0.04, 1)]
    [InlineData(37, 23, 0.15, 2)]
    [InlineData(41, 17, 0.0, 3)]
    public void Every_open_cell_within_two_cells_of_a_blocked_one_or_the_edge_knows_its_way_out(int nx, int nz, double blocked, int seed)
    {
        var random = new System.Random(seed);
        var pattern = new bool[nx, nz];
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
                pattern[i, j] = random.NextDouble() >= blocked;
        var grid = WalkGrid.FromCells(Vector3.Zero, new Vector2(nx * WalkGrid.Cell, nz * WalkGrid.Cell), (i, j) => pattern[i, j]);

        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                if (!pattern[i, j]) continue;
                var away = grid.AwayAt(grid.Centre(i, j));
                var expected = WayOut(pattern, i, j);
                Assert.True((MathF.Round(away.X * 127f), MathF.Round(away.Y * 127f)) == expected,
                    $"cell ({i}, {j}): way out ({away.X:0.00}, {away.Y:0.00}), expected ({expected.x / 127f:0.00}, {expected.z / 127f:0.00})");
            }
        }
    }

    /// <summary>The way out of cell (i, j) by its definition: away from the nearest blocked cells within two cells
    /// (outside the grid counts as blocked), summed; in 1/127ths.</summary>
    private static (float x, float z) WayOut(bool[,] open, int i, int j)
    {
        int nx = open.GetLength(0), nz = open.GetLength(1), best = int.MaxValue;
        float ax = 0f, az = 0f;
        for (int dj = -2; dj <= 2; dj++)
        {
            for (int di = -2; di <= 2; di++)
            {
                int a = i + di, b = j + dj, d = di * di + dj * dj;
                bool isOpen = a >= 0 && b >= 0 && a < nx && b < nz && open[a, b];
                if (d == 0 || d > 4 || isOpen) continue;
                if (d < best) { best = d; ax = 0f; az = 0f; }
                if (d == best) { ax -= di; az -= dj; }
            }
        }
        float len = MathF.Sqrt(ax * ax + az * az);
        if (len < 1e-4f) return (0f, 0f);
        return (MathF.Round(ax / len * 127f), MathF.Round(az / len * 127f));
    }

    private static void AssertSameAsEveryCell(LevelManager level, string name)
    {
        var built = WalkGrid.Build(level);
        Physics.world.SyncTransforms();
        var buffer = new Collider[16];
        var probe = WalkGrid.FromCells(level.transform.position, level.MapSize, (_, _) => true);
        var everyCell = WalkGrid.FromCells(level.transform.position, level.MapSize,
            (i, j) => WalkGrid.Free(probe.Centre(i, j), buffer, WalkGrid.BlockingLayers));
        int blocked = 0;
        for (int j = 0; j < everyCell.Depth; j++)
            for (int i = 0; i < everyCell.Width; i++)
                if (!everyCell.IsOpen(i, j)) blocked++;
        Assert.True(blocked > 0, $"{name}: nothing blocks the map, so the comparison shows nothing");

        int at = built.FirstDifference(everyCell);
        Assert.True(at < 0, $"{name}: the grid differs from asking every cell at cell ({at % built.Width}, {at / built.Width}), "
                            + $"open {built.IsOpen(at % built.Width, at / built.Width)} against {everyCell.IsOpen(at % built.Width, at / built.Width)}");
    }
}
