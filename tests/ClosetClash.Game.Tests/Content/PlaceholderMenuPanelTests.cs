/*
 * Plays taps through the simulated pointer and checks the game state they lead to, from menu to
 * level to outcome and back.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Content;

public sealed class PlaceholderMenuPanelTests
{
    /// <summary>
    /// Press and release each get a frame of their own, so both are seen by the frame loop.
    /// </summary>
    private static void Tap(GameFixture f)
    {
        f.Host.Input.PointerDown(new Vector2(540f, 960f));
        f.Step();
        f.Host.Input.PointerUp();
        f.Step();
    }

    [Fact]
    public void A_tap_starts_the_level_and_after_the_outcome_a_late_tap_returns_to_the_menu()
    {
        using var f = new GameFixture(frames: 2);
        Tap(f);
        f.Step(3);
        Assert.Equal(GameState.Gameplay, f.Game.GameState);

        f.Game.OnLevelLose();
        Tap(f); // the last steering press: too early to count
        Assert.Equal(GameState.GameOverLose, f.Game.GameState);
        f.Step(70);
        Tap(f);
        f.Step(3);
        Assert.Equal(GameState.Menu, f.Game.GameState);
        Assert.NotNull(LevelManager.instance);
    }
}
