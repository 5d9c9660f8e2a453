using System.Globalization;
using System.Text.RegularExpressions;

namespace ClosetClash.Desktop.Tests;

/// <summary>Managed allocations of the window game in steady play, as its frame-time summary counts them.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class WindowAllocationTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "closetclash-alloc-" + Guid.NewGuid().ToString("N"));

    // The last third of 400 frames of the bot on level 2 is play, short of the win whatever the machine's speed. What
    // the drawing first meets there (an outfit level's poses, a house's new colour) used to take new batches and
    // uploads, 700 to 2,900 bytes a frame; what may remain are the game's own events (a level-up's burst, a capture),
    // a few kilobytes at most over the stretch.
    [WindowFact]
    public void Steady_play_in_the_window_allocates_next_to_nothing_a_frame()
    {
        var (code, output) = DesktopApp.Run(new[] { "--autoplay", "--seed", "3", "--level", "2", "--frames", "400", "--no-sound", "--data-dir", _dir }, Timeout);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        var match = AllocationLine().Match(output);
        Assert.True(match.Success, "no frame-time summary in the output\n" + output);
        int bytes = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(bytes <= 64, $"{bytes} bytes a frame in steady play\n{match.Value}");
    }

    [GeneratedRegex(@"managed allocations (\d+) bytes per frame over the last \d+ frames")]
    private static partial Regex AllocationLine();

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
