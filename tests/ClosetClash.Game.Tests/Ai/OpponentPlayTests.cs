/*
 * Runs whole matches without drawing them and checks that opponents really play. The first test
 * builds a large ring-shaped level, steps it for five minutes of game time and samples positions
 * and house owners once a second. The second hands the shipped levels to the headless runner with
 * a player that does nothing and checks the outcome and rank.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Ai;

/// <summary>The whole game on the main scene with the opponents thinking.</summary>
public sealed class OpponentPlayTests
{
    /// <summary>A large level: eight opponents' houses on a ring, neutral houses between them, hangers all around.</summary>
    private static LevelDefinition LargeLevel()
    {
        var towers = new List<TowerMarkerDefinition>();
        for (int i = 0; i < 8; i++)
        {
            // Bases sit 45 degrees apart at radius 40, starting at (0, 0, 40). Each neutral house
            // is half a step (22.5 degrees) further round at radius 25.
            float a = MathF.Tau * i / 8f;
            towers.Add(new TowerMarkerDefinition { Position = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 40f, IsBase = true });
            float b = a + MathF.PI / 8f;
            towers.Add(new TowerMarkerDefinition { Position = new Vector3(MathF.Sin(b), 0f, MathF.Cos(b)) * 25f });
        }
        var hangers = new List<HangerDefinition>();
        for (int i = 0; i < 12; i++)
        {
            // The half step puts the first hanger at 15 degrees and the rest 30 degrees apart, at
            // a radius between the two rings of houses. The angle is in radians, while Yaw takes
            // degrees.
            float a = MathF.Tau * (i + 0.5f) / 12f;
            hangers.Add(new HangerDefinition
            {
                Position = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 32f,
                Yaw = a * MathEx.Rad2Deg,
                Clothes = new[] { ClothKind.Shirt, ClothKind.Hat, ClothKind.Dress },
            });
        }
        return new LevelDefinition
        {
            ClothesNeededInLvl = 100000,
            MapSize = new Vector2(120f, 120f),
            PlayerSpawnPoint = new Vector3(-55f, 0f, -55f),
            Towers = towers.ToArray(),
            Hangers = hangers.ToArray(),
        };
    }

    [Fact]
    public void Eight_opponents_play_five_minutes_moving_capturing_houses_and_collecting_clothes()
    {
        using var fixture = new GameFixture();
        // The match below is seeded on its own, so it does not change with the draws of the level shown behind the menu.
        fixture.Host.Context.Random.InitState(1);
        // The random source is seeded before this call, so building the level and the match after
        // it draw from a known start.
        var level = fixture.Replace(LargeLevel());
        fixture.Game.StartFirstLevel();
        fixture.Step(3);
        Assert.Equal(GameState.Gameplay, fixture.Game.GameState);
        var player = level.Player!;
        // A big idle crowd in a corner keeps the level going: no opponent dares to attack it.
        UnitUtils.CreateRewardUnits(player, player.transform.position, 120);

        var opponents = new List<UserViewController>();
        foreach (var user in level.Users) if (!user.data.isPlayer) opponents.Add(user);
        Assert.Equal(8, opponents.Count);
        var start = opponents.ConvertAll(o => o.transform.position);
        // Holds the greatest distance from the start seen so far, not the length of the path, so
        // jittering on the spot does not count as moving.
        var moved = new float[opponents.Count];
        var neutralHouses = new List<TowerViewController>();
        // Collected before the match is stepped on, so only houses that begin without an owner can
        // count as taken.
        foreach (var tower in level.Towers) if (tower.data.controlingUser == null) neutralHouses.Add(tower);
        bool houseTaken = false;

        for (int second = 0; second < 300; second++)
        {
            fixture.Step(60);
            for (int i = 0; i < opponents.Count; i++)
                moved[i] = MathF.Max(moved[i], Vector3.Distance(start[i], opponents[i].transform.position));
            // Once set, the flag stays set, even if the house is lost again later. A house taken
            // and lost between two samples goes unseen.
            foreach (var tower in neutralHouses)
                if (tower.data.controlingUser is { } owner && !owner.data.isPlayer) houseTaken = true;
        }

        Assert.Equal(GameState.Gameplay, fixture.Game.GameState);
        for (int i = 0; i < opponents.Count; i++) Assert.True(moved[i] > 5f, $"opponent {i} moved at most {moved[i]:0.0}");
        Assert.True(houseTaken, "no neutral house was taken by an opponent");
        Assert.Contains(opponents, o => o.data.collectedCloths > 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_idle_player_loses_or_is_outscored_on_every_shipped_level(int levelNumber)
    {
        var result = HeadlessRunner.Play(new HeadlessOptions { Level = levelNumber, Seed = 11, Seconds = 120f });
        // A win is ruled out on its own, since a win with a rank above 1 would pass the second
        // check.
        Assert.NotEqual(GameState.GameOverWin, result.Outcome);
        Assert.True(result.Outcome == GameState.GameOverLose || result.PlayerRank > 1,
            $"outcome {result.Outcome}, rank {result.PlayerRank} after {result.GameSeconds:0.0} s");
    }
}
