using System.Diagnostics;

namespace ClosetClash.Desktop.Tests;

/// <summary>The window on a full disk: it plays on, says once on screen and in the terminal that its writes fail, and
/// never reports a screenshot it could not write as saved.</summary>
[Collection(WindowCollection.Name)]
public sealed class FullDiskWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string _disk = Path.Combine(Path.GetTempPath(), "closetclash-fulldisk-" + Guid.NewGuid().ToString("N"));
    private bool _mounted;

    public FullDiskWindowTests()
    {
        Directory.CreateDirectory(_disk);
        // A small file system of its own, filled up; only where this process may mount one (root on Linux).
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || !File.Exists("/bin/mount")) return;
        _mounted = Run("/bin/mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", _disk) == 0;
        if (!_mounted) return;
        Directory.CreateDirectory(Path.Combine(_disk, "data"));
        try
        {
            using var fill = new FileStream(Path.Combine(_disk, "fill"), FileMode.Create);
            var block = new byte[4096];
            while (true) { fill.Write(block); fill.Flush(flushToDisk: true); }
        }
        catch (IOException) { }
    }

    public void Dispose()
    {
        if (_mounted) Run("/bin/umount", _disk);
        try { Directory.Delete(_disk, true); } catch (IOException) { }
    }

    private static int Run(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false, RedirectStandardError = true })!;
        p.StandardError.ReadToEnd();
        return p.WaitForExit(TimeSpan.FromSeconds(20)) ? p.ExitCode : -1;
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_not_reported_saved_and_the_game_says_its_writes_fail()
    {
        if (!_mounted) return;
        string shot = Path.Combine(_disk, "shot.png");

        var (code, output) = DesktopApp.Run(new[] { "--frames", "30", "--no-sound", "--screenshot", shot, "--data-dir", Path.Combine(_disk, "data") }, Timeout);

        Assert.True(code == 1, $"exit code {code}\n{output}");
        Assert.Contains("Screenshot not saved: could not write " + shot, output);
        Assert.DoesNotContain("Screenshot saved", output);
        Assert.Single(output.Split('\n'), l => l.Contains("the log cannot be written"));
        Assert.False(File.Exists(shot) && new FileInfo(shot).Length > 0);
        Assert.Empty(Directory.GetFiles(_disk, "*.tmp", SearchOption.AllDirectories));
    }
}
