/*
 * Checks when the steering hint of the first level appears and when it goes for good. A simulated
 * finger drags across the running game, and the hint, the progress flag and the decoded save are
 * read afterwards. Progress is set before play starts where a test needs a different history.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

public sealed class FirstTimeHintTests
{
    /// <summary>
    /// Steps after each stage so that the press, the move and the release fall in separate frames.
    /// </summary>
    private static void Drag(GameFixture f, float pixels)
    {
        f.Host.Input.PointerDown(new Vector2(540f, 700f));
        f.Step();
        f.Host.Input.PointerMove(new Vector2(540f + pixels, 700f));
        f.Step(3);
        f.Host.Input.PointerUp();
        f.Step();
    }

    [Fact]
    public void The_first_level_shows_the_hint_until_the_first_drag_and_then_never_again()
    {
        using var f = new GameFixture();
        StartPlay(f);
        var hint = Find<FirstTimeHint>();
        Assert.True(hint.IsShown);
        Assert.True(hint.Hint!.gameObject.activeSelf);
        Assert.Equal("Collect " + f.Level.ClothesNeededInLvl + " clothes before the others", hint.GoalText!.text);

        Drag(f, 10f);
        Assert.True(hint.IsShown, "a touch too short to steer is not a drag");
        Drag(f, 120f);
        f.Step(30);

        Assert.False(hint.IsShown);
        Assert.False(hint.Hint.gameObject.activeSelf);
        Assert.True(f.Game.Progress.tutorialDone);
        // The flag must reach the save as well as memory, or the hint would return in a new
        // session.
        Assert.Contains("\"tutorialDone\":true", Core.TestHosts.DecodeSave(f.Host));

        f.Game.RestartLevel();
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 10));
        Assert.False(hint.IsShown);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void No_hint_once_the_tutorial_is_done_or_past_the_first_level(bool tutorialDone, int level)
    {
        using var f = new GameFixture();
        f.Game.Progress.tutorialDone = tutorialDone;
        f.Game.Progress.Level = level;

        StartPlay(f);

        Assert.False(Find<FirstTimeHint>().IsShown);
    }
}
