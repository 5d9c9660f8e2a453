/*
 * Checks how a window's content scale turns into a font size and a layout size in points. The
 * layout test builds the main scene headlessly at two sizes and compares where its buttons land.
 */
using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Desktop.Tests.Ui;

public sealed class UiScaleTests
{
    /// <summary>
    /// The larger axis sets the factor, so (1, 1.5) gives 1.5 and 96 * 1.5 = 144. The font size
    /// stays within 96 to 288 here: 4 would give 384 but bakes 288, and 0.5 still bakes 96. Zero
    /// and NaN fall back to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 96)]
    [InlineData(1.25f, 1.25f, 1.25f, 120)]
    [InlineData(2f, 2f, 2f, 192)]
    [InlineData(1f, 1.5f, 1.5f, 144)]
    [InlineData(4f, 4f, 4f, 288)]
    [InlineData(0.5f, 0.5f, 0.5f, 96)]
    [InlineData(0f, 0f, 1f, 96)]
    [InlineData(float.NaN, float.NaN, 1f, 96)]
    public void The_content_scale_sets_the_font_size_baked(float x, float y, float factor, int fontSize)
    {
        var scale = UiScale.FromWindow(new Vector2(x, y));
        Assert.Equal(factor, scale.Factor);
        Assert.Equal(fontSize, scale.FontSize(FontAtlas.BaseSize));
    }

    [Fact]
    public void A_window_at_200_percent_lays_the_interface_out_as_one_at_100_percent_in_points()
    {
        var at1x = ButtonRects(new UiScale(1f).Points(540, 960));
        var at2x = ButtonRects(new UiScale(2f).Points(1080, 1920));

        // Two empty lists would be equal too, so the comparison needs at least one button.
        Assert.NotEmpty(at1x);
        Assert.Equal(at1x, at2x);
    }

    /// <summary>Every button of the main scene's interface, by name, where it sits on a screen of <paramref name="points"/>.</summary>
    private static List<string> ButtonRects((int width, int height) points)
    {
        using var host = new GameHost();
        host.Context.Screen.width = points.width;
        host.Context.Screen.height = points.height;
        host.Build(() => MainScene.Build());
        host.Step();
        Canvas.ForceUpdateCanvases();
        // Hidden buttons count as well, and the ordinal sort keeps the order in which objects are
        // found out of the comparison.
        return host.Scene.FindObjectsByType<Button>(includeInactive: true)
            .Select(b => b.gameObject.name + " " + b.GetComponent<RectTransform>()!.GetScreenRect())
            .Order(StringComparer.Ordinal)
            .ToList();
    }
}
