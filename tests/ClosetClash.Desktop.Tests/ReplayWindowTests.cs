/*
 * Covers the way of a replay from a headless run to the window. Record plays a level without a
 * window and returns the replay file it left. One test gives that file to the desktop app and
 * checks the picture and the untouched data folder, the other cuts the file in half first and
 * expects a refusal. Each test works in its own temporary folder, deleted in Dispose.
 */
using ClosetClash.Game;

namespace ClosetClash.Desktop.Tests;

/// <summary>A replay recorded headless plays in the window; a damaged one is refused before the window opens.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives each one a folder that no
    /// other run shares.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "closetclash-replay-window-" + Guid.NewGuid().ToString("N"));

    public ReplayWindowTests() => Directory.CreateDirectory(_dir);

    private string Record()
    {
        string data = Path.Combine(_dir, "recorded");
        HeadlessRunner.Play(new HeadlessOptions { Level = 1, Seed = 5, Autoplay = true, Seconds = 300f, DataDirectory = data });
        // Assert.Single both demands that the run left exactly one replay and returns its path.
        return Assert.Single(Directory.GetFiles(Path.Combine(data, ReplayStore.FolderName)));
    }

    [WindowFact]
    public void A_headless_recording_plays_in_the_window_without_touching_the_save()
    {
        string file = Record(), shot = Path.Combine(_dir, "replay.png"), data = Path.Combine(_dir, "window");

        var (code, output) = DesktopApp.Run(new[] { "--replay", file, "--frames", "60", "--screenshot", shot, "--data-dir", data, "--no-sound" }, Timeout);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.DoesNotContain("Error:", output);
        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // The playback's game has a data folder of its own: the player's folder gets no save and no replay.
        Assert.False(File.Exists(Path.Combine(data, PlayerProgressHelper.FileName)));
        Assert.False(Directory.Exists(Path.Combine(data, ReplayStore.FolderName)));
    }

    [WindowFact]
    public void A_damaged_replay_is_refused_with_the_file_and_the_place_and_no_window()
    {
        string file = Record();
        var bytes = File.ReadAllBytes(file);
        // The first half is kept, so the data stops early rather than holding wrong values; that
        // is what the "ends inside" message below answers to.
        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);

        var (code, output) = DesktopApp.Run(new[] { "--replay", file, "--data-dir", Path.Combine(_dir, "window") }, Timeout);

        Assert.Equal(1, code);
        Assert.Contains(file + ": the file ends inside", output);
        // The absence of this log text is what stands for "no window was opened".
        Assert.DoesNotContain("Graphics:", output);
    }

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so an IOException
        // leaves the folder behind.
        try { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
