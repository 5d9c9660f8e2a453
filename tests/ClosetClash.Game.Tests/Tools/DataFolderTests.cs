/*
 * Runs HeadlessRunner and DataFolderLock on a temporary folder and checks the exit code, the
 * printed text and the files left behind. Each test case has a folder of its own, which Dispose
 * deletes, so locks and child processes must be let go before the test ends.
 */
using System.Diagnostics;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Tools;

/// <summary>The data folder of a run: one game at a time on it, and a headless run told plainly when it cannot use it.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("closetclash-folder-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// Plays inside the test process, with both writers captured, so messages can be checked apart
    /// from the result line.
    /// </summary>
    private static (int code, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = HeadlessRunner.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void The_folder_lock_is_held_once_and_free_again_when_its_holder_lets_go()
    {
        using (var first = DataFolderLock.TryTake(_folder, out bool held, out _))
        {
            Assert.NotNull(first);
            Assert.False(held);
            // The second try comes from the same process and is still refused: null comes back,
            // held turns true and problem carries the message.
            Assert.Null(DataFolderLock.TryTake(_folder, out held, out string problem));
            Assert.True(held);
            Assert.Contains("another Closet Clash is running on the data folder " + _folder, problem);
        }
        // The block above has disposed the first holder; were the lock still taken, this would be
        // null.
        using var again = DataFolderLock.TryTake(_folder, out _, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_headless_run_on_a_folder_another_process_holds_plays_with_saving_off_and_leaves_the_folder_as_it_was()
    {
        // The test relies on the flock tool; without it, or on another system, it ends here and
        // counts as passed.
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/flock")) return;
        // A first run leaves its save and its log.
        Assert.Equal(0, Run("--headless", "--seconds", "1", "--data-dir", _folder).code);
        string save = Path.Combine(_folder, PlayerProgressHelper.FileName), log = Path.Combine(_folder, "Player.log");
        byte[] saveBefore = File.ReadAllBytes(save), logBefore = File.ReadAllBytes(log);

        // Another process holds the folder's lock (flock(1) takes the same kind of lock as the game).
        using var holder = Process.Start(new ProcessStartInfo("/usr/bin/flock", ["-x", "-o", Path.Combine(_folder, DataFolderLock.FileName), "sleep", "60"]) { UseShellExecute = false })!;
        try
        {
            var clock = Stopwatch.StartNew();
            // The holder needs a moment to start. As long as this test can take the lock itself,
            // the other process does not have it, so the lock is given back at once and tried
            // again 20 ms later. flock waits for its turn, so these short holds only delay it.
            while (DataFolderLock.TryTake(_folder, out bool held, out _) is { } mine)
            {
                mine.Dispose();
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the other process never took the lock");
                Thread.Sleep(20);
            }

            // A damaged save, so the run would keep a copy of it if it wrote anything.
            File.WriteAllText(save, "damaged");
            // The damaged text is the new baseline for the save; the log is still compared with
            // the first run's.
            saveBefore = File.ReadAllBytes(save);
            var (code, output, error) = Run("--headless", "--seconds", "1", "--level", "3", "--data-dir", _folder);

            Assert.Equal(0, code);
            Assert.StartsWith("{\"level\":3,", output);
            Assert.Contains("another Closet Clash is running on the data folder", error);
            Assert.Contains("saving is off for this run", error);
            Assert.Equal(saveBefore, File.ReadAllBytes(save));
            Assert.Equal(logBefore, File.ReadAllBytes(log));
            Assert.False(File.Exists(save + PlayerProgressHelper.BadCopySuffix));
        }
        finally
        {
            // In a finally block, so a failed assertion does not leave the process sleeping for 60
            // seconds. Waiting for the exit makes sure the lock is gone before the next run.
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }
        // A lock whose holder died is gone with it.
        Assert.Equal(0, Run("--headless", "--seconds", "1", "--data-dir", _folder).code);
        // saveBefore holds the damaged text, so a difference shows that this run could save again.
        Assert.NotEqual(saveBefore, File.ReadAllBytes(save));
    }

    /// <summary>
    /// Labels rather than paths, because this data is static and the real paths depend on each
    /// instance's folder.
    /// </summary>
    public static TheoryData<string> Unusable() => new() { "a file", "/dev/null", "a path of 6000 characters" };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_headless_run_on_a_folder_it_cannot_use_says_so_and_exits_2_unless_told_not_to_save(string what)
    {
        // The last case joins 60 names of 99 characters with 59 slashes, 5999 characters in all:
        // each name is short enough for a file system, but the whole is beyond Linux's path limit
        // of 4096.
        string folder = what switch
        {
            "a file" => Path.Combine(_folder, "file"),
            "/dev/null" => "/dev/null",
            _ => Path.Combine(_folder, string.Join("/", Enumerable.Repeat(new string('d', 99), 60))),
        };
        if (what == "a file") File.WriteAllText(folder, "not a folder");

        var (code, output, error) = Run("--headless", "--seconds", "1", "--data-dir", folder);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains($"Cannot use the data folder '{Path.GetFullPath(folder)}'", error);

        // The same unusable folder no longer matters once nothing is to be saved.
        var played = Run("--headless", "--seconds", "1", "--no-save", "--data-dir", folder);
        Assert.Equal(0, played.code);
        Assert.StartsWith("{\"level\":1,", played.output);
    }
    [Fact]
    public void A_run_clears_the_temporary_files_a_killed_write_left_in_its_data_folder_and_only_those()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "keep"));
        string[] stale = { ".kzpp.99999999.tmp", ".prefs.json.99999998.tmp" };
        // Each name misses part of the pattern of a leading dot, a name, a number and ".tmp": the
        // first lies in a subfolder, the second has no dot, the third no number, the last neither.
        string[] kept = { "keep/.kzpp.99999999.tmp", "kzpp.99999999.tmp", ".kzpp.tmp", "notes.tmp" };
        foreach (var name in stale.Concat(kept)) File.WriteAllText(Path.Combine(_folder, name), "x");

        Assert.Equal(0, Run("--headless", "--seconds", "1", "--data-dir", _folder).code);

        foreach (var name in stale) Assert.False(File.Exists(Path.Combine(_folder, name)), name);
        foreach (var name in kept) Assert.True(File.Exists(Path.Combine(_folder, name)), name);
        Assert.Contains("Removed .kzpp.99999999.tmp, a temporary file an earlier run left in", File.ReadAllText(Path.Combine(_folder, "Player.log")));
    }
}
