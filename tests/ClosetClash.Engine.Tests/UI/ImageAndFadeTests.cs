/*
 * Checks that an image's fill amount stays in range and that canvas group fades follow their clock
 * and their target's lifetime. Fades are started on groups in a UiTestScene, the host is stepped
 * by seconds, and the alpha and completion flag are read afterwards.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.UI;

public sealed class ImageAndFadeTests
{
    /// <summary>
    /// Values outside the range go to the nearer end, while NaN, which has no nearer end, must
    /// become 0 and not be stored.
    /// </summary>
    [Theory]
    [InlineData(-0.25f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped_to_0_to_1(float set, float expected)
    {
        using var scene = new UiTestScene();
        var image = UiFactory.Image("Bar", scene.Canvas.transform, new Vector2(100f, 10f), Color.white);
        image.type = ImageType.Filled;
        image.fillAmount = set;
        Assert.Equal(expected, image.fillAmount);
    }

    [Fact]
    public void A_fade_reaches_its_alpha_after_its_duration_on_scaled_time_then_calls_back()
    {
        using var scene = new UiTestScene();
        var group = scene.Canvas.gameObject.AddComponent<CanvasGroup>();
        bool done = false;
        group.Fade(0f, 0.5f).OnComplete(() => done = true);

        scene.Host.StepSeconds(0.25f);
        // Halfway through the fade alpha should be near 0.5; the range allows for whole frames not
        // adding up to exactly 0.25 s. The next 0.3 s brings the total to 0.55 s, past the 0.5 s
        // duration.
        Assert.InRange(group.alpha, 0.4f, 0.6f);
        Assert.False(done);
        scene.Host.StepSeconds(0.3f);
        Assert.Equal(0f, group.alpha);
        Assert.True(done);
    }

    [Fact]
    public void A_real_time_fade_runs_while_the_game_is_frozen_and_a_scaled_one_waits()
    {
        using var scene = new UiTestScene();
        var real = UiFactory.Rect("Real", scene.Canvas.transform, Vector2.One).gameObject.AddComponent<CanvasGroup>();
        var scaled = UiFactory.Rect("Scaled", scene.Canvas.transform, Vector2.One).gameObject.AddComponent<CanvasGroup>();
        real.Fade(0f, 0.2f).SetUpdate(true);
        scaled.Fade(0f, 0.2f);
        // Time is frozen after both fades are created but before any step, so neither has
        // progressed. The default fade must therefore still be at 1, while the one with
        // SetUpdate(true) has finished.
        Time.timeScale = 0f;

        scene.Host.StepSeconds(0.3f);

        Assert.Equal(0f, real.alpha);
        Assert.Equal(1f, scaled.alpha);
    }

    [Fact]
    public void A_fade_stops_when_its_group_is_destroyed()
    {
        using var scene = new UiTestScene();
        var group = UiFactory.Rect("Panel", scene.Canvas.transform, Vector2.One).gameObject.AddComponent<CanvasGroup>();
        bool done = false;
        group.Fade(0f, 0.2f).OnComplete(() => done = true);
        // Destroyed before the first step, so the 0.5 s that follow would complete the 0.2 s fade
        // if it were still alive.
        Component.Destroy(group.gameObject);

        scene.Host.StepSeconds(0.5f);

        Assert.False(done);
    }
}
