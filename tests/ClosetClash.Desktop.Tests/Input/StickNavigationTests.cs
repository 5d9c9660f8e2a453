/*
 * Checks how StickNavigation turns a stick position into d-pad presses. Each Update takes the
 * position and the elapsed seconds and returns one key or None, with state kept between calls. The
 * table plays timed positions at 60 polls a second, and the last test feeds a single long gap.
 */
using ClosetClash.Engine;

namespace ClosetClash.Desktop.Tests.Input;

public sealed class StickNavigationTests
{
    // Each step: the stick's (x, y), y growing downwards, held for the seconds given; the presses it gave, in order.
    [Theory]
    [InlineData("0,0.2 0.5", "")]
    [InlineData("0,0.9 0.1", "PadDown")]
    [InlineData("0,-0.9 0.1|0,0 0.1|0,-0.9 0.1", "PadUp PadUp")]
    [InlineData("0.9,0 0.3", "PadRight")]
    [InlineData("0.9,0 1.0", "PadRight PadRight PadRight PadRight PadRight")]
    [InlineData("-0.9,0.4 0.1", "PadLeft")]
    [InlineData("0,0.9 0.1|0,0.4 0.1|0,0.9 0.1", "PadDown")]
    [InlineData("0,0.9 0.1|0.9,0 0.1", "PadDown PadRight")]
    public void Presses_once_leaving_the_dead_zone_then_repeats_while_held(string steps, string expected)
    {
        // One instance serves all steps of a row, since the past decides the result. Easing from
        // 0.9 to 0.4 does not count as letting go, so pushing again gives nothing new; a return to
        // 0,0 does, so PadUp comes twice.
        var stick = new StickNavigation();
        var pressed = new List<string>();
        const float poll = 1f / 60f;
        foreach (var step in steps.Split('|'))
        {
            var parts = step.Split(' ');
            var xy = parts[0].Split(',');
            var value = new Vector2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture));
            // Rounding keeps float error from dropping a poll: 0.1 s becomes 6 polls and 1.0 s
            // becomes 60.
            int polls = (int)MathF.Round(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) / poll);
            for (int i = 0; i < polls; i++)
                if (stick.Update(value, poll) is var key and not KeyCode.None) pressed.Add(key.ToString());
        }

        Assert.True(string.Join(" ", pressed) == expected, $"steps \"{steps}\": got \"{string.Join(" ", pressed)}\", wanted \"{expected}\"");
    }

    [Fact]
    public void A_stall_repeats_once_not_in_a_burst()
    {
        var stick = new StickNavigation();
        var down = new Vector2(0f, 1f);
        Assert.Equal(KeyCode.PadDown, stick.Update(down, 0.016f));
        // The gap is twice as long as the 1.0 s hold that gives five presses in the table, yet one
        // repeat is returned and none is owed to the next poll.
        Assert.Equal(KeyCode.PadDown, stick.Update(down, 2f));
        Assert.Equal(KeyCode.None, stick.Update(down, 0.016f));
    }
}
