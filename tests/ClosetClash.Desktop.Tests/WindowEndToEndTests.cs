namespace ClosetClash.Desktop.Tests;

/// <summary>Starts the real app in a window under Xvfb and checks the frame it saves.</summary>
/// <remarks>The colour bands are checked on the renderer demo (<c>--demo</c>), whose layout these tests know; the game's own scene is checked for a sound frame.</remarks>
[Collection(WindowCollection.Name)]
public sealed class WindowEndToEndTests : IDisposable
{
    private static readonly (int r, int g, int b) Sky = (153, 217, 255);
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(50);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "closetclash-window-" + Guid.NewGuid().ToString("N"));

    // The game makes no folder for --screenshot: the test gives it one that exists.
    public WindowEndToEndTests() => Directory.CreateDirectory(_dir);

    [WindowFact]
    public void The_portrait_window_draws_sky_above_and_ground_below_and_saves_its_last_frame()
    {
        string shot = Path.Combine(_dir, "shot.png"), data = Path.Combine(_dir, "data");

        var (code, output) = DesktopApp.Run(new[] { "--demo", "--frames", "120", "--screenshot", shot, "--data-dir", data, "--seed", "7" }, Timeout);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.DoesNotContain("Error:", output);
        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(DistinctColours(png) > 200, "the frame is (nearly) one flat colour");
        // The top rows look over the far edge of the island into the sky.
        Assert.InRange(Share(png, 4, 18, p => Near(p, Sky, 10)), 0.6, 1.0);
        // Lower down the camera looks at the ground: grass or the plaza's tiles.
        Assert.InRange(Share(png, 576, 672, p => IsGrass(p) || IsPlaza(p)), 0.5, 1.0);
        Assert.Contains("Screenshot saved", File.ReadAllText(Path.Combine(data, "Player.log")));
    }

    [WindowFact]
    public void A_landscape_window_widens_the_view_and_still_shows_the_sky()
    {
        string shot = Path.Combine(_dir, "wide.png");

        var (code, output) = DesktopApp.Run(new[] { "--demo", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"), "--window-size", "1280x720" }, Timeout);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.InRange(Share(png, 2, 10, p => Near(p, Sky, 10)), 0.5, 1.0);
    }

    [WindowFact]
    public void The_game_scene_opens_runs_and_saves_a_frame_without_errors()
    {
        string shot = Path.Combine(_dir, "game.png"), data = Path.Combine(_dir, "data");

        var (code, output) = DesktopApp.Run(new[] { "--frames", "30", "--screenshot", shot, "--data-dir", data }, Timeout);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.DoesNotContain("Error:", output);
        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(DistinctColours(png) > 50, "the frame is (nearly) one flat colour");
        // With a sound device the game plays; without one (as on most test machines) it says so in one line, and the
        // sound library's own complaints stay off the terminal.
        Assert.InRange(output.Split('\n').Count(l => l.Contains("audio device")), 0, 1);
        Assert.DoesNotContain("ALSA", output);
        // The rating is logged once, with the driver's facts: a window always knows its shader level.
        var rating = Assert.Single(output.Split('\n'), l => l.Contains("Device rank "));
        Assert.DoesNotContain("shader level unknown", rating);
        Assert.DoesNotContain("(not rated)", rating);
    }

    [WindowFact]
    public void With_sound_off_no_device_is_opened_and_the_start_up_time_is_logged()
    {
        var (code, output) = DesktopApp.Run(new[] { "--no-sound", "--frames", "5", "--data-dir", Path.Combine(_dir, "quiet") }, Timeout);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.DoesNotContain("audio device", output);
        Assert.Contains("(sound off)", output);
        // Every phase of the start is timed once, in the order it runs, so a figure never silently covers two.
        var phases = Assert.Single(output.Split('\n'), l => l.Contains("Startup phases (ms): "));
        var names = System.Text.RegularExpressions.Regex.Matches(phases[(phases.IndexOf("(ms): ", StringComparison.Ordinal) + 6)..], @"([a-z ]+) \d+")
            .Select(m => m.Groups[1].Value.Trim(' ', ','));
        Assert.Equal(new[] { "runtime", "arguments", "data folder", "window", "content", "font", "renderer", "scene", "first update", "first draw", "first swap" }, names);
    }

    private static bool Near((byte r, byte g, byte b, byte a) p, (int r, int g, int b) c, int tolerance) =>
        Math.Abs(p.r - c.r) <= tolerance && Math.Abs(p.g - c.g) <= tolerance && Math.Abs(p.b - c.b) <= tolerance;

    private static bool IsGrass((byte r, byte g, byte b, byte a) p) => p.g > p.r + 25 && p.g > p.b + 40;

    private static bool IsPlaza((byte r, byte g, byte b, byte a) p) => p.r > 190 && p.g > 180 && p.b > 140 && p.r >= p.b + 12;

    private static double Share(PngImage png, int fromRow, int toRow, Func<(byte r, byte g, byte b, byte a), bool> test)
    {
        int hits = 0, all = 0;
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < png.Width; x++, all++)
                if (test(png[x, y])) hits++;
        return (double)hits / all;
    }

    private static int DistinctColours(PngImage png)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 3)
            for (int x = 0; x < png.Width; x += 3)
            {
                var p = png[x, y];
                seen.Add((p.r << 16) | (p.g << 8) | p.b);
            }
        return seen.Count;
    }

    public void Dispose()
    {
        try { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
