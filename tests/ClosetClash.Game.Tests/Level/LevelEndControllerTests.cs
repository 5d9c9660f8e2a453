/*
 * Checks the scene that closes a won level: which character stands there, when the OK button
 * appears, and when the scene must stay away. Tests run on a GameFixture, either through real
 * play, where eliminating the opponents brings the outcome, or by calling StartLevelEnd directly.
 * The scene is delayed, so a test has to step the host for about 1.6 seconds before it looks at
 * the result.
 */
using ClosetClash.Engine;
using ClosetClash.Game.Tests.Ui;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Level;

public sealed class LevelEndControllerTests
{
    /// <summary>
    /// Empties each opponent's group and runs the elimination check on it. ToList takes a snapshot
    /// first, so the loop does not depend on the level's list staying unchanged meanwhile.
    /// </summary>
    private static void EliminateOpponents(GameFixture f)
    {
        foreach (var user in f.Level.Users.Where(u => !u.data.isPlayer).ToList())
        {
            user.data.groupUnitCount = 0;
            UserUtils.CheckElimination(f.Data, f.Level, user);
        }
    }

    [Fact]
    public void The_last_opponent_falling_wins_and_plays_the_closing_scene_in_the_outfit_reached()
    {
        using var f = new GameFixture();
        StartPlay(f);
        f.Level.Player!.data.currentVisualLevel = 2;
        var end = LevelEndController.instance!;
        var win = Find<GUILevelWinPanel>();

        EliminateOpponents(f);
        Assert.Equal(GameState.GameOverWin, f.Game.GameState);
        Assert.Equal(1, StateChangesTo(f, GameState.GameOverWin));
        // The two steps bracket the delay: the button must still be hidden at 1.4 s and shown by
        // 1.6 s.
        f.Host.StepSeconds(1.4f);
        bool okEarly = win.OkButton!.activeSelf;
        f.Host.StepSeconds(0.2f);

        Assert.False(okEarly);
        Assert.True(win.OkButton.activeSelf);
        for (int i = 0; i < end.LevelVisuals.Length; i++) Assert.Equal(i == 2, end.LevelVisuals[i].activeSelf);
        Assert.True(end.CharacterAnimator!.GetBool(LevelEndController.WalkFlag));
        Assert.True(end.LevelEndAnimator!.GetBool("Start"));
        Assert.Equal(CameraManager.ShownPriority, CameraManager.instance!.LevelEndCamera!.priority);
        Assert.Equal(1, f.Game.Progress.Level);
    }

    [Fact]
    public void An_opponent_still_standing_means_no_outcome()
    {
        using var f = new GameFixture();
        StartPlay(f);

        f.Level.CheckForWin();

        Assert.Equal(GameState.Gameplay, f.Game.GameState);
    }

    [Fact]
    public void After_a_loss_a_late_elimination_win_plays_no_closing_scene()
    {
        using var f = new GameFixture();
        StartPlay(f);
        // The loss comes first and must stand. The 2 s that follow outlast the scene's delay, so a
        // scene started by mistake would be visible.
        f.Game.OnLevelLose();

        EliminateOpponents(f);
        f.Host.StepSeconds(2f);

        Assert.Equal(GameState.GameOverLose, f.Game.GameState);
        Assert.All(LevelEndController.instance!.LevelVisuals, v => Assert.False(v.activeSelf));
    }

    [Fact]
    public void An_outfit_level_without_a_character_shows_none_and_walks_none()
    {
        using var f = new GameFixture();
        var end = LevelEndController.instance!;

        end.StartLevelEnd(7);
        f.Host.StepSeconds(1.6f);

        Assert.All(end.LevelVisuals, v => Assert.False(v.activeSelf));
        Assert.Null(end.CharacterAnimator);
    }

    [Fact]
    public void The_character_leaves_with_its_level()
    {
        using var f = new GameFixture();
        var end = LevelEndController.instance!;
        end.StartLevelEnd(1);
        f.Host.StepSeconds(1.6f);
        Assert.True(end.LevelVisuals[1].activeSelf);

        f.Game.StartLevel();
        f.Step(3);

        Assert.All(end.LevelVisuals, v => Assert.False(v.activeSelf));
    }
}
