/*
 * Starts the desktop app headless on a data folder with a known save, signals it after a random
 * delay and then inspects the save file. The file must decode either to the very text put there or
 * to a new record with its expected fields, a quit time that has not gone back and the same coins.
 * A save that cannot be decoded or parsed fails the run with its content in the message.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using ClosetClash.Game;

namespace ClosetClash.Reliability.Tests;

/// <summary>The game killed at random moments, politely (SIGTERM) or not (SIGKILL), leaves the old save or a new
/// complete one, never a part of either.</summary>
public sealed class QuitByKillTests
{
    /// <summary>
    /// Signal numbers as Linux defines them; the test returns at once on other systems.
    /// </summary>
    private const int SIGTERM = 15, SIGKILL = 9;
    /// <summary>
    /// An untouched save is recognised by comparing with this exact text. It has no musicOn or
    /// antiResurection, which a new save must have.
    /// </summary>
    private static readonly string OldRecord = "{\"Level\":1,\"globalLevelDoneCount\":5,\"coins\":77,\"appQuitTime\":1.5}";
    private readonly ITestOutputHelper _output;

    public QuitByKillTests(ITestOutputHelper output) => _output = output;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Fact]
    [Trait("Category", "Soak")]
    public void A_kill_at_any_moment_leaves_the_old_or_a_new_complete_save()
    {
        if (!OperatingSystem.IsLinux()) return;
        var random = new System.Random(59);
        int oldKept = 0, newWritten = 0;
        for (int run = 0; run < SoakScale.KillRuns; run++)
        {
            // Even runs ask the process to end, odd runs end it without giving it a chance to
            // save.
            int signal = run % 2 == 0 ? SIGTERM : SIGKILL;
            var data = Path.Combine(Path.GetTempPath(), "closetclash-kill-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            var save = Path.Combine(data, PlayerProgressHelper.FileName);
            File.WriteAllText(save, Encryptor.EncryptBase64(OldRecord));
            try
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { AppPath(), "--headless", "--seconds", "2", "--autoplay", "--seed", run.ToString(), "--data-dir", data })
                    start.ArgumentList.Add(a);
                using var process = Process.Start(start)!;
                // Both pipes are drained while the app runs, since a full pipe would block it
                // before the signal arrives.
                var stdout = process.StandardOutput.ReadToEndAsync();
                var stderr = process.StandardError.ReadToEndAsync();
                // Anywhere from start-up through play to the quit save.
                Thread.Sleep(random.Next(50, 2500));
                // The app plays for two seconds and the delay can reach almost 2.5, so it may have
                // quit by itself already.
                if (!process.HasExited) kill(process.Id, signal);
                if (!process.WaitForExit(60_000)) process.Kill(entireProcessTree: true);
                // Waits without a limit, also after the forced kill, so that the process is gone
                // before its save is read.
                process.WaitForExit();

                var text = File.ReadAllText(save);
                var json = Encryptor.DecryptBase64(text);
                if (json == OldRecord) { oldKept++; continue; }
                // A new save is written during play too (a level started) and at the quit: either way it is whole.
                var record = JsonDocument.Parse(json).RootElement;
                foreach (var field in new[] { "Level", "globalLevelDoneCount", "coins", "appQuitTime", "musicOn", "antiResurection" })
                    Assert.True(record.TryGetProperty(field, out _), $"run {run}: the new save has no {field}: {json}");
                Assert.True(record.GetProperty("appQuitTime").GetDouble() >= 1.5, $"run {run}: the quit time went back: {json}");
                // The coins come from the old record, which shows that the new save was built on
                // it.
                Assert.Equal(77, record.GetProperty("coins").GetInt32());
                newWritten++;
            }
            catch (Exception e) when (e is JsonException or FormatException)
            {
                throw new Exception($"run {run} (signal {signal}): the save is not complete: {File.ReadAllText(save)}", e);
            }
            finally { Directory.Delete(data, true); }
        }
        _output.WriteLine($"{SoakScale.KillRuns} killed runs: the old save kept {oldKept} times, a new one written {newWritten} times");
    }

    /// <summary>The desktop app built next to the game, with the configuration and framework of these tests.</summary>
    private static string AppPath()
    {
        // The last two folder names of the test output give the build: from a path ending in
        // bin/Debug/fw, configuration is Debug and framework is fw. The desktop app must have been
        // built with the same pair.
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = testDir.Name, configuration = testDir.Parent!.Name;
        for (var dir = testDir; dir != null; dir = dir.Parent)
        {
            // Climbs until the folder with the solution file, from which the path to the app is
            // fixed.
            if (!File.Exists(Path.Combine(dir.FullName, "ClosetClash.sln"))) continue;
            return Path.Combine(dir.FullName, "src", "ClosetClash.Desktop", "bin", configuration, framework, "ClosetClash.Desktop.dll");
        }
        throw new DirectoryNotFoundException($"No ClosetClash.sln above {testDir.FullName}.");
    }
}
