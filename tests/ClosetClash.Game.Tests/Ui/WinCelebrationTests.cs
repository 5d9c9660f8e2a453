/*
 * Wins a level and follows the celebration from confetti to the win panel and on into the next
 * level. The camera's distance before the win is the measure for both later checks: closer at the
 * end of the celebration, back to normal in the next level. The order matters, as the OK button
 * can only be clicked once the panel is open and its fade is done.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

public sealed class WinCelebrationTests
{
    [Fact]
    public void A_win_bursts_confetti_over_the_crowd_and_brings_the_camera_closer_before_the_panel_opens()
    {
        using var f = new GameFixture();
        StartPlay(f);
        Settle(f);
        var celebration = Find<WinCelebration>();
        var body = CameraManager.instance!.GameplayCamera!.body!;
        // The length of the follow offset is the camera's distance from its target, taken while
        // play is normal.
        float before = body.followOffset.Length();

        // Declares the win directly, so no clothes have to be collected first.
        f.Level.SetWinByClothes(true);
        f.Step();
        Assert.True(celebration.IsPlaying);
        Assert.NotEmpty(celebration.Confetti);
        Assert.All(celebration.Confetti, c => Assert.True(c.isPlaying));
        // Measured from the first confetti to the player, to show that the burst happens at the
        // crowd and not at some fixed place in the level.
        float near = Vector3.Distance(celebration.Confetti[0].transform.position, f.Level.Player!.transform.position);
        Assert.True(near < 6f, $"confetti {near} from the crowd");

        f.Host.StepSeconds(WinCelebration.Seconds + 0.1f);
        Assert.False(celebration.IsPlaying);
        // A range and not an exact value: at a distance of 10 the camera must end between 6 and
        // 8.5.
        Assert.InRange(body.followOffset.Length(), before * 0.6f, before * 0.85f);
        Assert.True(Panel(PanelNameID.GameoverWin).viewGO!.activeSelf);

        // The next level plays at the usual distance again.
        Settle(f);
        Click(f, Find<GUILevelWinPanel>().OkButton!.GetComponent<Button>()!);
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 30));
        f.Step(2);
        // Allows five percent either way, which is clearly apart from the celebration's limit of
        // 85 percent, so a camera left close would fail.
        Assert.InRange(body.followOffset.Length(), before * 0.95f, before * 1.05f);
    }
}
