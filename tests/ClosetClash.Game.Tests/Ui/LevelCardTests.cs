/*
 * Starts a level in each of four ways and checks the text and timing of the card it raises.
 * StartPlay covers the menu tap; for the other ways LeaveBy then ends or pauses that first level,
 * clicks the panel's button and waits for the next start.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

public sealed class LevelCardTests
{
    public enum Way { MenuTap, WinOk, Retry, PauseRestart }

    [Theory]
    // how the level is started, the level number the card shows
    [InlineData(Way.MenuTap, 1)]
    [InlineData(Way.WinOk, 2)]
    [InlineData(Way.Retry, 1)]
    [InlineData(Way.PauseRestart, 1)]
    public void Every_way_into_a_level_raises_the_card_with_its_number_goal_and_rivals_for_about_a_second_and_a_half(Way way, int number)
    {
        using var f = new GameFixture();
        var card = Find<LevelCard>();
        StartPlay(f);
        if (way != Way.MenuTap) LeaveBy(f, way);

        Assert.True(card.IsShown, $"no card after {way}");
        Assert.Equal("LEVEL " + number, card.TitleText!.text);
        Assert.Equal($"Collect {f.Level.ClothesNeededInLvl} clothes", card.GoalText!.text);
        // Users includes the player, so one is taken off; a single rival needs the singular
        // wording.
        int rivals = f.Level.Users.Count - 1;
        Assert.Equal(rivals == 1 ? "1 rival" : rivals + " rivals", card.RivalsText!.text);

        // The two waits bracket the card's life: still up at 1.2 s, gone by 1.7 s.
        f.Host.StepSeconds(1.2f);
        Assert.True(card.IsShown, "gone too soon");
        f.Host.StepSeconds(0.5f);
        Assert.False(card.IsShown, "still up after 1.7 s");
    }

    private static void LeaveBy(GameFixture f, Way way)
    {
        switch (way)
        {
            case Way.WinOk:
                f.Level.SetWinByClothes(true);
                var win = Find<GUILevelWinPanel>();
                f.Host.StepSeconds(4f);
                Click(f, win.OkButton!.GetComponent<Button>()!);
                break;
            case Way.Retry:
                f.Level.SetWinByClothes(false);
                f.Host.StepSeconds(3f);
                Click(f, Find<GUILevelLosePanel>().RetryButton!);
                break;
            case Way.PauseRestart:
                f.Game.PauseGame();
                Settle(f);
                Click(f, Find<GUIPausePanel>().RestartButton!);
                break;
        }
        // The first level has already raised a card, so the wait asks for a higher count as well
        // as for Gameplay; the state alone could not prove a new start.
        int before = Find<LevelCard>().timesShown;
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay && Find<LevelCard>().timesShown > before, 60), $"{way} did not start the level");
    }
}
