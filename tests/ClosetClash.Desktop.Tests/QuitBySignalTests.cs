using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using ClosetClash.Game;

namespace ClosetClash.Desktop.Tests;

/// <summary>A session ended by a signal quits as a closed window does: the quit save keeps the quit time and the levels started.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuitBySignalTests : IDisposable
{
    /// <summary>
    /// Constants, because attribute arguments such as those of InlineData must be known at compile
    /// time.
    /// </summary>
    private const int SIGINT = 2, SIGTERM = 15;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string _data = Path.Combine(Path.GetTempPath(), "closetclash-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing folder also raises an IOException, so a test that returned before making it
        // still ends cleanly.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private string SavePath => Path.Combine(_data, PlayerProgressHelper.FileName);

    [Theory]
    [InlineData(SIGTERM, "SIGTERM")]
    [InlineData(SIGINT, "SIGINT")]
    public async Task A_headless_run_stopped_by_a_signal_quits_with_its_save(int signal, string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        // A child inherits an ignored SIGINT (a test run started as a background job has one) and then rightly never
        // sees it: the game starts with the signal's default disposition, as from a terminal.
        bool reset = DefaultSignalEnv();
        var start = new ProcessStartInfo(reset ? "env" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (reset)
        {
            start.ArgumentList.Add("--default-signal=INT,TERM,HUP");
            start.ArgumentList.Add("dotnet");
        }
        // The longest run allowed: an idle level plays thousands of frames a millisecond, and an hour of play could end
        // by itself before the signal on a busy machine (the exit then looked like a lost signal).
        foreach (var a in new[] { DesktopApp.AppPath(), "--headless", "--seconds", "86400", "--data-dir", _data, "--content-dir", CalmContent() })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        try
        {
            // Sent once the log says play began, not after a guessed delay.
            await WaitForLogLine(process, "to Gameplay");
            Assert.Equal(0, kill(process.Id, signal));
            Assert.True(process.WaitForExit(Timeout), "the run did not stop after the signal");
        }
        finally { if (!process.HasExited) process.Kill(entireProcessTree: true); }
        process.WaitForExit();
        string output = await stdout, error = await stderr;

        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{output}{error}");
        double played = JsonDocument.Parse(output).RootElement.GetProperty("gameSeconds").GetDouble();
        Assert.True(played < 86400, $"the run ended by itself before the signal came ({played} s played)");
        Assert.Contains(name + " received", error);
        Assert.Contains("\"outcome\":null", output);
        AssertQuitSave();
    }

    [WindowFact]
    public async Task A_window_session_ended_by_SIGTERM_quits_with_its_save()
    {
        // The shell writes the id file here as soon as it has started the game, so the folder
        // can't be left for the game to make.
        Directory.CreateDirectory(_data);
        var pidFile = Path.Combine(_data, "pid");
        // The shell hands over the game's own process id: the signal must reach the game, not xvfb-run.
        var start = DesktopApp.XvfbRun(Path.Combine(_data, "xauth"), new[] { "sh", "-c", "dotnet \"$0\" \"$@\" & echo $! > \"$PID_FILE\"; wait $!",
                                  DesktopApp.AppPath(), "--autoplay", "--data-dir", _data });
        // The shell script reads the path from this variable. Its $0 is the app and "$@" the
        // options after it; its final wait passes on the game's exit status, which is the one
        // checked below.
        start.Environment["PID_FILE"] = pidFile;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        try
        {
            await WaitForPlay(process);
            // The shell writes the id right after launching the game, and WaitForPlay has since
            // waited for the save file and three seconds more.
            int pid = int.Parse(File.ReadAllText(pidFile).Trim());
            Assert.Equal(0, kill(pid, SIGTERM));
            Assert.True(process.WaitForExit(Timeout), "the game did not stop after SIGTERM");
        }
        finally { if (!process.HasExited) process.Kill(entireProcessTree: true); }
        process.WaitForExit();
        string all = await stdout + await stderr;

        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{all}");
        Assert.Contains("SIGTERM received: quitting.", File.ReadAllText(Path.Combine(_data, "Player.log")));
        AssertQuitSave();
    }

    /// <summary>
    /// The shipped content with no opponent on the first level: opponents beat an idle player within seconds of
    /// headless play, and the run must still be going when the signal comes.
    /// </summary>
    private string CalmContent()
    {
        var root = Path.Combine(_data, "content");
        var shipped = ClosetClash.Engine.ResourceStore.DefaultContentRoot();
        foreach (var file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            // Keeps each file's place relative to the root, so the copy has the same folder layout
            // as the shipped content.
            var target = Path.Combine(root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var level = Path.Combine(root, "Levels", "Level01.json");
        // Replaces each occurrence in the level's text. The match is exact, including the single
        // space after the colon, so the level file must keep that spacing for the change to take
        // effect.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"IsBase\": true", "\"IsBase\": false"));
        return root;
    }

    /// <summary>True when env can start a program with signals back at their default action (GNU env 8.31 and later).</summary>
    private static bool DefaultSignalEnv()
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("env", "--default-signal=INT true") { RedirectStandardError = true, UseShellExecute = false })!;
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    private async Task WaitForLogLine(Process process, string text)
    {
        var log = Path.Combine(_data, "Player.log");
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (File.Exists(log))
            {
                using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (new StreamReader(stream).ReadToEnd().Contains(text)) return;
            }
            if (process.HasExited) throw new InvalidOperationException($"the game ended before its log said '{text}', with exit code {process.ExitCode}");
            if (clock.Elapsed > Timeout) throw new TimeoutException($"the log never said '{text}'");
            await Task.Delay(20);
        }
    }

    /// <summary>The save file appears at start-up; the level is under way a few frames later.</summary>
    private async Task WaitForPlay(Process process)
    {
        var clock = Stopwatch.StartNew();
        while (!File.Exists(SavePath))
        {
            // Checked before the clock, so a crash at start-up is reported at once with its exit
            // code and not as a timeout a minute later.
            if (process.HasExited) throw new InvalidOperationException($"the game ended before play, with exit code {process.ExitCode}");
            if (clock.Elapsed > Timeout) throw new TimeoutException("the game never wrote its save file");
            await Task.Delay(50);
        }
        // Start-up frames compile code; the window also draws with a software renderer.
        await Task.Delay(TimeSpan.FromSeconds(3));
    }

    private void AssertQuitSave()
    {
        // The file holds encrypted Base64 text, so it is decrypted before it is parsed as JSON.
        var saved = JsonDocument.Parse(Encryptor.DecryptBase64(File.ReadAllText(SavePath))).RootElement;
        // The data folder is new for each test, so the one level started in this run makes the
        // count 1.
        Assert.Equal(1, saved.GetProperty("globalLevelDoneCount").GetInt32());
        // The quit time is stored as minutes of local time since DateTime.MinValue. The range
        // allows ten minutes back for a slow run and one minute ahead.
        double minutesNow = (DateTime.Now - DateTime.MinValue).TotalMinutes;
        Assert.InRange(saved.GetProperty("appQuitTime").GetDouble(), minutesNow - 10, minutesNow + 1);
    }
}
