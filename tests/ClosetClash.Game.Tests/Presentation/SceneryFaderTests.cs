using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Presentation;

public sealed class SceneryFaderTests
{
    [Theory]
    // A sight line from high up behind, down to a chest beyond a 2 m box.
    [InlineData(0f, 10f, -10f, 0f, 0.7f, 2f, true)]
    // The same line to a chest in front of the box: it ends before reaching it.
    [InlineData(0f, 10f, -10f, 0f, 0.7f, -2f, false)]
    // Steep enough to pass over it.
    [InlineData(0f, 30f, -2f, 0f, 0.7f, 2f, false)]
    // Beside it.
    [InlineData(5f, 10f, -10f, 5f, 0.7f, 2f, false)]
    // Straight down through it.
    [InlineData(0.5f, 10f, 0f, 0.5f, 0.7f, 0f, true)]
    public void A_sight_line_covers_only_where_it_passes_through_the_box(float ax, float ay, float az, float bx, float by, float bz, bool hits)
    {
        var min = new Vector3(-1f, 0f, -0.5f);
        var max = new Vector3(1f, 2f, 0.5f);
        Assert.Equal(hits, SceneryFader.SegmentHitsBox(new Vector3(ax, ay, az), new Vector3(bx, by, bz), min, max));
    }

    [Fact]
    public void A_building_between_the_camera_and_the_players_crowd_fades_while_it_covers_it_and_comes_back_after()
    {
        using var game = new GameFixture();
        var definition = GameFixture.Definition(bases: 2, neutrals: 0);
        definition.Walls =
        [
            // Just in front of the player's spawn at (0, 0, -20), on the camera's side, taller than a person.
            new WallDefinition { Center = new Vector3(0f, 2f, -21.5f), Size = new Vector3(8f, 4f, 1f) },
            new WallDefinition { Center = new Vector3(14f, 2f, 20f), Size = new Vector3(4f, 4f, 4f) },
        ];
        var level = game.Replace(definition);
        game.Game.GameState = GameState.PreGameplay;
        game.Game.GameState = GameState.Gameplay;
        game.Step(90);

        var near = Renderers(level, 0);
        var far = Renderers(level, 1);
        Assert.All(near, r => Assert.Equal(SceneryFader.FadedAlpha, r.fade, 3));
        Assert.All(far, r => Assert.Equal(1f, r.fade));
        // The ground is never faded, and houses away from the crowd stay as they are.
        var fader = SceneryFader.instance!;
        Assert.Equal(1f, level.transform.Find("Scenery")!.Find("Ground")!.GetComponentInChildren<MeshRenderer>()!.fade);
        Assert.All(level.Towers, t => Assert.Equal(1f, t.bodyRenderer!.fade));
        Assert.Contains(fader.Covers.ToArray(), c => c.Alpha < 1f);

        level.Player!.transform.position = new Vector3(0f, 0f, 5f);
        game.Step(90);
        Assert.All(near, r => Assert.Equal(1f, r.fade));
    }

    [Fact]
    public void A_house_covering_the_crowd_fades_and_is_whole_again_once_its_level_is_gone()
    {
        using var game = new GameFixture();
        var definition = GameFixture.Definition(bases: 2, neutrals: 0);
        // A neutral house just in front of the player's spawn at (0, 0, -20), on the camera's side.
        definition.Towers = [.. definition.Towers, new TowerMarkerDefinition { Position = new Vector3(0f, 0f, -23f) }];
        var level = game.Replace(definition);
        game.Game.GameState = GameState.PreGameplay;
        game.Game.GameState = GameState.Gameplay;
        game.Step(90);
        var house = level.Towers.Single(t => t.transform.position.Z < -22f);
        Assert.Equal(SceneryFader.FadedAlpha, house.bodyRenderer!.fade, 3);

        // The houses go back to their pool with the level: the next level takes them whole.
        game.Replace(GameFixture.Definition(bases: 2, neutrals: 0));
        game.Step(2);
        Assert.Equal(1f, house.bodyRenderer.fade);
    }

    private static MeshRenderer[] Renderers(LevelManager level, int wall)
    {
        var scenery = level.transform.Find("Scenery")!;
        int seen = 0;
        for (int i = 0; i < scenery.childCount; i++)
        {
            var child = scenery.GetChild(i);
            if (child.name != "Wall") continue;
            if (seen++ == wall) return child.GetComponentsInChildren<MeshRenderer>();
        }
        throw new InvalidOperationException($"no wall {wall}");
    }
}
