using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class WallRoutingTests
{
    /// <summary>A wall across the way north of the player's spawn at (0, 0, -20).</summary>
    private static readonly WallDefinition Across = new() { Center = new Vector3(0f, 0.6f, -15f), Size = new Vector3(10f, 1.2f, 0.6f) };

    [Theory]
    // Head-on, and a little to one side of the middle: both get round.
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void A_crowd_steered_into_a_wall_gets_round_it_and_its_leader_never_stands_in_it(float startX)
    {
        using var game = new GameFixture();
        var definition = GameFixture.Definition(bases: 2, neutrals: 0);
        definition.PlayerSpawnPoint = new Vector3(startX, 0f, -20f);
        definition.Walls = [Across];
        var level = game.Replace(definition);
        game.Game.GameState = GameState.PreGameplay;
        game.Game.GameState = GameState.Gameplay;
        var player = level.Player!;
        for (int i = 0; i < 12; i++) game.SpawnUnit(player, player.transform.position + new Vector3(i % 4 - 1.5f, 0f, i / 4 - 1f));
        game.Step(2);

        // Drag straight up the screen: north, into the wall.
        game.Host.Input.PointerDown(new Vector2(270f, 300f));
        game.Step();
        game.Host.Input.PointerMove(new Vector2(270f, 600f));
        int inside = 0;
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            game.Step();
            var p = player.transform.position;
            if (Inside(p)) inside++;
        }

        Assert.Equal(0, inside);
        var leader = player.transform.position;
        Assert.True(leader.Z > Across.Center.Z + 2f, $"the leader is still south of the wall at {leader}; units " + string.Join(" ", player.data.units.Select(u => $"({u.transform.position.X:0.0},{u.transform.position.Z:0.0}) {u.data.isPartOfGroup}")) + $" speed {player.data.speed} fwd {player.transform.forward}");
        // Most of the crowd came round with it.
        int past = player.data.units.Count(u => u.transform.position.Z > Across.Center.Z + 0.5f);
        Assert.True(past * 4 >= player.data.units.Count * 3, $"{past} of {player.data.units.Count} past the wall");
    }

    private static bool Inside(Vector3 p) =>
        MathF.Abs(p.X - Across.Center.X) < Across.Size.X * 0.5f && MathF.Abs(p.Z - Across.Center.Z) < Across.Size.Z * 0.5f;

    [Fact]
    public void Beside_a_wall_a_walk_into_it_slides_along_it_and_a_walk_straight_at_it_turns_toward_its_nearer_end()
    {
        // A 6 m wall along x at z = 0 on a 20 x 20 grid, from x = -4 to 2: its east end is nearer to x = 0.
        var grid = WalkGrid.FromCells(Vector3.Zero, new Vector2(20f, 20f), (i, j) =>
        {
            float x = -10f + WalkGrid.Cell * (i + 0.5f), z = -10f + WalkGrid.Cell * (j + 0.5f);
            return !(x > -4f && x < 2f && MathF.Abs(z) < 0.5f);
        });
        var south = new Vector3(0.25f, 0f, -0.75f);
        Assert.False(grid.IsOpen(new Vector3(0f, 0f, 0f)));
        Assert.True(grid.IsOpen(south));

        // Straight north into it, to a goal straight beyond: along it, east, round the nearer end.
        var headOn = grid.Steer(south, Vector3.UnitZ, new Vector3(0.25f, 0f, 5f));
        Assert.True(headOn.X > 0.9f && MathF.Abs(headOn.Z) < 0.1f, $"{headOn}");
        // Steeply at it toward a goal beyond its far west end: round that end, the shorter way there, not into the
        // pile at the point of the wall nearest the goal.
        var steep = grid.Steer(south, Vector3.Normalize(new Vector3(-0.2f, 0f, 1f)), new Vector3(-6f, 0f, 8f));
        Assert.True(steep.X < -0.9f, $"{steep}");
        // A shallow slant west: the part into the wall goes, the westward part stays.
        var slant = grid.Steer(south, Vector3.Normalize(new Vector3(-1f, 0f, 0.4f)), new Vector3(-9f, 0f, 3f));
        Assert.True(slant.X < -0.9f && MathF.Abs(slant.Z) < 0.1f, $"{slant}");
        // At the map's edge there is no end to go round: a walk straight at it comes to (nearly) a stop.
        var edge = new Vector3(0.25f, 0f, 9.75f);
        Assert.True(grid.Steer(edge, Vector3.UnitZ, edge + Vector3.UnitZ * 5f).Length() < 0.1f);
        // Away from it, or far from any wall: unchanged.
        Assert.Equal(-Vector3.UnitZ, grid.Steer(south, -Vector3.UnitZ, south - Vector3.UnitZ * 5f));
        Assert.Equal(Vector3.UnitZ, grid.Steer(new Vector3(6f, 0f, -6f), Vector3.UnitZ, new Vector3(6f, 0f, 0f)));

        // A leader's step into it slides along it; one that cannot slide stays where it was.
        var step = grid.Step(south, south + new Vector3(0.1f, 0f, 0.5f));
        Assert.True(grid.IsOpen(step));
        Assert.Equal(south.Z, step.Z, 3);
        Assert.True(step.X > south.X + 0.4f, $"{step}");
        // Boxed in on three sides, the step has nowhere to go.
        var boxed = WalkGrid.FromCells(Vector3.Zero, new Vector2(4f, 4f), (i, j) => i == 4 && j == 4);
        var corner = boxed.Centre(4, 4);
        Assert.Equal(corner with { Y = 0f }, boxed.Step(corner with { Y = 0f }, corner with { Y = 0f, Z = corner.Z + 0.5f }));
    }

    // The crowd's walk skips the steering where the grid says it cannot turn a walk: there it must give every walk
    // back exactly as it came, or skipping it would change where the crowds go.
    [Fact]
    public void Where_the_grid_cannot_steer_every_walk_comes_back_unchanged()
    {
        var grid = WalkGrid.FromCells(Vector3.Zero, new Vector2(20f, 20f), (i, j) =>
        {
            float x = -10f + WalkGrid.Cell * (i + 0.5f), z = -10f + WalkGrid.Cell * (j + 0.5f);
            return !(x > -4f && x < 2f && MathF.Abs(z) < 0.5f) && !(MathF.Abs(x - 6f) < 0.5f && z > 3f);
        });
        int open = 0, near = 0;
        for (float x = -11f; x <= 11f; x += 0.37f)
        {
            for (float z = -11f; z <= 11f; z += 0.37f)
            {
                var p = new Vector3(x, 0f, z);
                if (grid.MaySteer(p))
                {
                    near++;
                    continue;
                }
                open++;
                for (int a = 0; a < 16; a++)
                {
                    float angle = a * MathF.PI / 8f;
                    var walk = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
                    Assert.Equal(walk, grid.Steer(p, walk, p + walk * 5f));
                }
            }
        }
        Assert.True(open > 100 && near > 20, $"{open} open and {near} near the walls: the sweep missed one side");
    }
}
