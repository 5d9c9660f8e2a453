/*
 * Checks how a saved window placement is fitted to the screens present now. The table drives one
 * theory, which compares the exact result and then tests separately that the window lies inside
 * the screen it names. Two further tests cover the minimum size and an empty screen list.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Platform;

public sealed class WindowPlacementTests
{
    // A 1600 × 1600 screen alone, and a laptop screen with a second one to its right.
    private static readonly ScreenArea[] Small = [new(0, 0, 1600, 1600)];
    private static readonly ScreenArea[] TwoScreens = [new(0, 0, 1920, 1080), new(1920, -200, 2560, 1440)];

    /// <summary>
    /// The window's centre picks the screen; failing that, the saved monitor number does, and
    /// failing that, screen 0. An oversized window shrinks in proportion: 2000 × 3000 on 1600 ×
    /// 1600 scales by 1600/3000 to 1066 × 1600, fractions dropped, and x is then held to 1600 -
    /// 1066 = 534.
    /// </summary>
    public static TheoryData<string, WindowPlacement, ScreenArea[], WindowPlacement> Cases => new()
    {
        // what, saved placement, screens now, placement used
        { "fits as it is", new(100, 80, 540, 960, 0), Small, new(100, 80, 540, 960, 0) },
        { "on a second monitor that is gone", new(2200, 100, 900, 1400, 1), Small, new(700, 100, 900, 1400, 0) },
        { "larger than the screen, on a larger monitor that is gone", new(3000, 50, 2000, 3000, 1), Small, new(534, 0, 1066, 1600, 0) },
        { "off the top left", new(-900, -700, 800, 600, 0), Small, new(0, 0, 800, 600, 0) },
        { "hanging off the right edge", new(1500, 900, 540, 960, 0), Small, new(1060, 640, 540, 960, 0) },
        { "on the second monitor, kept there", new(2500, 0, 900, 1200, 1), TwoScreens, new(2500, 0, 900, 1200, 1) },
        { "saved as monitor 0 but its centre is on the second", new(2500, 0, 900, 1200, 0), TwoScreens, new(2500, 0, 900, 1200, 1) },
        { "taller than the laptop screen it is on", new(100, 100, 540, 1600, 0), TwoScreens, new(100, 0, 364, 1080, 0) },
        { "centre in no screen: its saved monitor", new(1800, 1300, 400, 400, 1), TwoScreens, new(1920, 840, 400, 400, 1) },
        { "an absent monitor number", new(5000, 5000, 400, 400, 7), TwoScreens, new(1520, 680, 400, 400, 0) },
        { "no size saved", new(5000, 5000, 0, 0, 3), TwoScreens, new(5000, 5000, 0, 0, 3) },
        { "coordinates at the ends of int", new(int.MaxValue, int.MinValue, 640, 480, 0), Small, new(960, 0, 640, 480, 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_saved_placement_comes_back_inside_the_screens_there_are_now(string what, WindowPlacement saved, ScreenArea[] screens, WindowPlacement used)
    {
        var got = saved.ClampTo(screens, 270, 270);
        Assert.True(used == got, $"{what}: {got}, expected {used}");
        // The row without a size comes back untouched with monitor 3, which would index past the
        // two screens below.
        if (!got.IsKnown) return;
        var area = screens[got.Monitor];
        Assert.True(got.X >= area.X && got.Y >= area.Y && got.X + got.Width <= area.X + area.Width && got.Y + got.Height <= area.Y + area.Height, what);
    }

    [Fact]
    public void A_window_is_never_made_smaller_than_the_minimum_unless_the_screen_is()
    {
        // Scaling by 1600/4000 alone would leave a height of 120, so the minimum raises it to 270
        // and the proportions are given up.
        var thin = new WindowPlacement(0, 0, 4000, 300, 0).ClampTo(Small, 270, 270);
        Assert.Equal((1600, 270), (thin.Width, thin.Height));
        // Here the minimum of 270 exceeds both sides of the screen, and the screen wins.
        var tiny = new WindowPlacement(0, 0, 800, 800, 0).ClampTo([new ScreenArea(0, 0, 200, 150)], 270, 270);
        Assert.Equal((200, 150), (tiny.Width, tiny.Height));
    }

    [Fact]
    public void No_screens_known_leaves_the_placement_alone()
    {
        var saved = new WindowPlacement(-5000, 9000, 640, 480, 2);
        // With no screen to fit to, even a far-off position and monitor 2 must survive unchanged.
        Assert.Equal(saved, saved.ClampTo([]));
    }
}
