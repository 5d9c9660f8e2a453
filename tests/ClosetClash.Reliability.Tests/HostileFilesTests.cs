/*
 * Runs the built app through AppProcess in surroundings prepared under a temporary folder, and
 * judges each run by its exit code, its messages and the files it leaves. Rows picks the
 * combinations of kind, target and mode, Make puts the hostile entry in place, and Fill uses up a
 * small disk. SoakScale.Full chooses between the whole tables and short slices of them. The table
 * tests collect their failures and assert at the end, so one run reports each bad row, while the
 * second-game test stops at its first. Tests whose platform or tools are absent return early.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Reliability.Tests;

/// <summary>
/// Generated tables of hostile surroundings for the whole app: files that are not files (pipes, devices, sockets,
/// links to them, oversized ones) in the place of the save, a level or a configuration asset, in every mode that reads
/// them; a full disk under the data folder; a second game on one data folder; levels at and over their caps. Each row
/// runs the built app as a process with a deadline.
/// </summary>
public sealed class HostileFilesTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// xUnit makes a new instance for each test, so each has a root of its own.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("closetclash-hostile-").FullName;
    /// <summary>
    /// Held open until Dispose, so that a bound socket outlives the app run that meets it.
    /// </summary>
    private readonly List<Socket> _sockets = new();

    public HostileFilesTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        // Sockets are closed first, then the folder with their entries is removed.
        foreach (var s in _sockets) s.Dispose();
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// Creates a named pipe and returns 0 on success; the callers assert on that, since a P/Invoke
    /// failure throws nothing by itself.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// The strings double as the switch labels in Make, where "oversized" falls to the default
    /// branch, and their order decides which row the slice takes for each kind.
    /// </summary>
    private static readonly string[] Kinds = { "pipe", "link to a pipe", "link to /dev/zero", "link to /dev/urandom", "socket", "oversized" };
    private static readonly string[] Targets = { "save", "profile", "settings", "level", "configuration" };
    private static readonly string[] Modes = { "headless", "validate", "tool" };

    private sealed record Row(string Kind, string Target, string Mode);

    /// <summary>Every kind in every target in every mode that reads it; the slice keeps one
    /// row per kind, turning through the targets and modes in strides of five, so that with eight rows a kind
    /// (save, profile and settings in play, the level in three modes, the configuration in two) every target is in it.</summary>
    private static List<Row> Rows()
    {
        // Eight rows for each of six kinds, 48 in all, in the nested order of the loops; the slice
        // relies on that order.
        var all = new List<Row>();
        foreach (var kind in Kinds)
            foreach (var target in Targets)
                foreach (var mode in Modes)
                    // The save, the profile and the settings are read only in play; the level tool reads only its level.
                    if ((target is not ("save" or "profile" or "settings") || mode == "headless") && (target != "configuration" || mode != "tool")) all.Add(new Row(kind, target, mode));
        if (SoakScale.Full) return all;
        var slice = new List<Row>();
        for (int k = 0; k < Kinds.Length; k++)
        {
            var ofKind = all.Where(r => r.Kind == Kinds[k]).ToList();
            // The indexes come out as 0, 5, 2, 7, 4, 1: the save, the level in the tool, the
            // settings, the configuration in validation, the level in validation, and the profile.
            // Five and eight share no factor, so no index repeats. A change to the number of rows
            // per kind needs this stride checked again.
            slice.Add(ofKind[k * 5 % ofKind.Count]);
        }
        return slice;
    }

    /// <summary>
    /// Puts an entry of the given kind at the path, in place of a file already there; the cap
    /// matters only to the oversized kind.
    /// </summary>
    private void Make(string kind, string path, long cap)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A shipped level or configuration file is already there, and making a pipe, a link or a
        // socket fails on a path that exists.
        if (File.Exists(path)) File.Delete(path);
        switch (kind)
        {
            case "pipe":
                // The mode is octal, hence the conversion from base 8: 644 there is 420 in
                // decimal, read and write for the owner and read for the rest.
                Assert.Equal(0, mkfifo(path, Convert.ToUInt32("644", 8)));
                break;
            case "link to a pipe":
                // The pipe lies beside the link under another name, so the path the app opens is
                // the link.
                var pipe = path + ".pipe";
                Assert.Equal(0, mkfifo(pipe, Convert.ToUInt32("644", 8)));
                File.CreateSymbolicLink(path, pipe);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to /dev/urandom":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case "socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                // Binding is what creates the entry in the file system. Unix socket paths have a
                // short length limit, so much deeper case folders would make the end point throw.
                socket.Bind(new UnixDomainSocketEndPoint(path));
                _sockets.Add(socket);
                break;
            default:
                // Setting the length is enough to get a file one byte over the cap, with no
                // content written.
                using (var file = new FileStream(path, FileMode.Create)) file.SetLength(cap + 1);
                break;
        }
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void Files_that_are_not_files_are_refused_in_every_mode_without_waiting_and_naming_the_file()
    {
        if (!OperatingSystem.IsLinux()) return;
        var rows = Rows();
        var failures = new List<string>();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // A folder for each row keeps one row's pipes, logs and saves out of the next.
            var folder = Path.Combine(_root, "case" + i);
            var content = AppProcess.CopyContent(Path.Combine(folder, "content"));
            var data = Path.Combine(folder, "data");
            Directory.CreateDirectory(data);
            string path = row.Target switch
            {
                "save" => Path.Combine(data, PlayerProgressHelper.FileName),
                "profile" => Path.Combine(data, ProfileStore.FileName),
                "settings" => Path.Combine(data, GameSettingsStore.FileName),
                "level" => Path.Combine(content, "Levels", "Level01.json"),
                _ => Path.Combine(content, "_Configuration", "Gameplay.json"),
            };
            // The three files in the data folder are measured against the save cap, the level and
            // the configuration against the content cap.
            Make(row.Kind, path, row.Target is "save" or "profile" or "settings" ? SafeFile.SaveCap : SafeFile.ContentCap);
            var result = row.Mode switch
            {
                "headless" => AppProcess.Run("--headless", "--seconds", "1", "--data-dir", data, "--content-dir", content),
                "validate" => AppProcess.Run("--validate-content", "--content-dir", content),
                _ => AppProcess.Run("--tool", "destroy-colliders", "Level01", "Decorations", "--content-dir", content, "--data-dir", data),
            };
            // Size is the complaint only for the oversized file; links count by what they lead to,
            // so a link to a pipe or a device must be reported as not a regular file.
            string said = row.Kind == "oversized" ? "more than the" : "not a regular file";
            // Stays null when the row passes; otherwise it holds the first check that failed. The
            // timeout comes first because a killed run has the code -1, which would read as an
            // ordinary wrong exit. Hostile player data must still end with 0 and be named in
            // Player.log, while hostile content must end with 1 and be named in the output.
            string? why = null;
            if (result.TimedOut) why = "the run did not end";
            else if (row.Target is "save" or "profile" or "settings")
            {
                // The game plays on a fresh record and leaves the thing in the file's place alone.
                var log = File.Exists(Path.Combine(data, "Player.log")) ? File.ReadAllText(Path.Combine(data, "Player.log")) : "";
                if (result.Code != 0) why = $"exit code {result.Code}";
                else if (!log.Contains(path + ": the file cannot be read") || !log.Contains(said)) why = $"the log does not name the {row.Target} and what it is";
            }
            else if (result.Code != 1) why = $"exit code {result.Code}";
            else if (!(result.Output + result.Error).Contains(path) || !(result.Output + result.Error).Contains(said)) why = "the message does not name the file and what it is";
            // The app's own output goes with the reason, as the folders are deleted after the
            // test.
            if (why != null) failures.Add($"{row}: {why}\n{result.Output}{result.Error}");
        }
        _output.WriteLine($"{rows.Count} hostile files (pipes, devices, sockets, links, oversized) refused in {clock.Elapsed.TotalSeconds:0} s");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void A_second_game_on_a_data_folder_plays_with_saving_off_and_changes_nothing_there()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/flock")) return;
        int runs = SoakScale.Full ? 10 : 1;
        var data = Path.Combine(_root, "data");
        // A first, unhindered run fills the data folder, which gives the later runs something to
        // leave unchanged.
        Assert.Equal(0, AppProcess.Run("--headless", "--seconds", "1", "--data-dir", data).Code);
        // The lock file is left out of the snapshot, as it is the one thing the holder and the
        // games contend for.
        var before = Directory.GetFiles(data).Where(f => !f.EndsWith(DataFolderLock.FileName, StringComparison.Ordinal))
            .ToDictionary(f => f, File.ReadAllBytes);
        // A separate process takes the exclusive lock and keeps it while it lives. With -o the
        // lock's descriptor is closed for the sleep command, so the lock belongs to flock alone,
        // and the 600 seconds bound its life if the test dies before killing it.
        using var holder = Process.Start(new ProcessStartInfo("/usr/bin/flock", ["-x", "-o", Path.Combine(data, DataFolderLock.FileName), "sleep", "600"]) { UseShellExecute = false })!;
        try
        {
            var clock = Stopwatch.StartNew();
            // Starting flock does not mean it has the lock yet. A non-null result means the lock
            // was still free and this process has just taken it, so it must be given back at once
            // or flock would wait on the test. The loop ends when taking it fails.
            while (DataFolderLock.TryTake(data, out _, out _) is { } free)
            {
                free.Dispose();
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "flock never took the lock");
                Thread.Sleep(20);
            }
            for (int run = 0; run < runs; run++)
            {
                // Each run gets its own seed and level: run 0 plays level 1 with seed 1, run 9
                // plays level 10 with seed 10.
                var result = AppProcess.Run("--headless", "--seconds", "2", "--autoplay", "--seed", (run + 1).ToString(), "--level", (run % 12 + 1).ToString(), "--data-dir", data);
                Assert.True(result.Code == 0, $"run {run}: exit code {result.Code}\n{result.Error}");
                Assert.Contains("saving is off for this run", result.Error);
                // Compared byte for byte after each run, so the message names the run that made
                // the change.
                foreach (var (file, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(file)), $"run {run} changed {file}");
            }
        }
        finally
        {
            // The whole tree, so that the sleep started by flock ends too; this happens even when
            // an assertion above fails.
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }
        _output.WriteLine($"{runs} second games on a held data folder left it as it was");
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void Levels_over_a_cap_are_refused_and_levels_at_the_caps_play()
    {
        // Each list has its member name in the level file, its cap, and a function that writes
        // entry i on a grid. Tower 33, for example, is in column 1 of row 1, at x -190 + 12 = -178
        // and z -170 + 12 = -158. The lists start at different z values, from -170 to 130, so that
        // all of them can stand on one map, and the first two towers are the bases. A raised cap
        // adds rows, which can run into the next list's band.
        var lists = new (string Member, int Cap, Func<int, string> Entry)[]
        {
            ("Towers", LevelTemplates.MaxHouses, i => $"{{\"Position\": [{-190 + 12 * (i % 32)}, 0, {-170 + 12 * (i / 32)}], \"IsBase\": {(i < 2 ? "true" : "false")}}}"),
            ("Hangers", LevelTemplates.MaxHangers, i => $"{{\"Position\": [{-190 + 14 * (i % 27)}, 0, {-40 + 14 * (i / 27)}], \"Clothes\": [\"Shirt\", \"Pants\"]}}"),
            ("Clothes", LevelTemplates.MaxLooseClothes, i => $"{{\"Position\": [{-190 + 6 * (i % 64)}, 0, {30 + 6 * (i / 64)}], \"Kind\": \"Shirt\"}}"),
            ("Walls", LevelTemplates.MaxWalls, i => $"{{\"Center\": [{-190 + 10 * (i % 38)}, 0.5, {80 + 10 * (i / 38)}], \"Size\": [4, 1, 0.6]}}"),
            ("Decorations", LevelTemplates.MaxDecorations, i => $"{{\"Kind\": \"Tree\", \"Position\": [{-190 + 6 * (i % 64)}, 0, {130 + 6 * (i / 64)}]}}"),
        };
        // Count is the number of entries to write, and Over tells whether the app must refuse
        // them. The "all" case carries 0 because there each list is filled to its own cap.
        var cases = new List<(string Member, int Count, bool Over)>();
        foreach (var l in lists)
        {
            cases.Add((l.Member, l.Cap + 1, true));
            if (SoakScale.Full) cases.Add((l.Member, l.Cap, false));
        }
        // The slice keeps the towers one over their cap and the level with all lists full; the
        // full table has eleven cases, two for each list and that one.
        if (!SoakScale.Full) cases = [cases[0], ("all", 0, false)];
        else cases.Add(("all", 0, false));

        var failures = new List<string>();
        for (int c = 0; c < cases.Count; c++)
        {
            var (member, count, over) = cases[c];
            var content = AppProcess.CopyContent(Path.Combine(_root, "caps" + c));
            var file = Path.Combine(content, "Levels", "Level02.json");
            // JsonNode rejects comments by default, so they are skipped here and are gone from the
            // file written back.
            var level = JsonNode.Parse(File.ReadAllText(file), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
            // The map is made large enough for the grids, and the player starts at z -190, short
            // of the first row of towers at -170.
            level["MapSize"] = JsonNode.Parse("[400, 400]");
            level["PlayerSpawnPoint"] = JsonNode.Parse("[0, 0, -190]");
            foreach (var l in lists)
                if (member == "all" || l.Member == member)
                    level[l.Member] = JsonNode.Parse("[" + string.Join(",", Enumerable.Range(0, member == "all" ? l.Cap : count).Select(l.Entry)) + "]");
            File.WriteAllText(file, level.ToJsonString());

            var check = AppProcess.Run("--validate-content", "--content-dir", content);
            if (over)
            {
                // The message must give the JSON path and the count found, such as $.Towers
                // followed by the cap plus one; exit code 1 alone could come from some other fault
                // in the level.
                if (check.Code != 1 || !(check.Output + check.Error).Contains($"$.{member}: the level holds {count}"))
                    failures.Add($"{member} × {count}: not refused as over the cap\n{check.Output}{check.Error}");
                // A refused level is not played.
                continue;
            }
            if (check.Code != 0) { failures.Add($"{member} at the cap: refused\n{check.Output}{check.Error}"); continue; }
            // Level 2, because the lists were written into Level02.json.
            var play = AppProcess.Run("--headless", "--level", "2", "--seconds", "5", "--autoplay", "--content-dir", content);
            if (play.Code != 0) failures.Add($"{member} at the cap: the run failed with {play.Code}\n{play.Error}");
            else _output.WriteLine($"level 2 with {(member == "all" ? "every list" : member)} at the cap: {play.Output.Trim()}");
        }
        _output.WriteLine($"{cases.Count} levels at or over the caps");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
    [Fact]
    [Trait("Category", "Soak")]
    public void A_full_disk_under_the_data_folder_never_stops_a_run_nor_passes_a_failed_write_for_done()
    {
        // A small file system of its own; only where this process may mount one (root on Linux).
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || !File.Exists("/bin/mount")) return;
        // Kilobytes left free before the app starts; the larger steps let a run get further with
        // its writes before space ends.
        int[] freeKb = SoakScale.Full ? [0, 1, 2, 4, 8, 12, 16, 24, 32, 48] : [0];
        var disk = Path.Combine(_root, "disk");
        Directory.CreateDirectory(disk);
        // 256 KB is small enough to fill quickly. A refused mount, as in a container without the
        // right, ends the test here with a note in its output.
        if (ExitCode("/bin/mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", disk) != 0)
        {
            _output.WriteLine("no tmpfs could be mounted: the full-disk table did not run");
            return;
        }
        var failures = new List<string>();
        try
        {
            foreach (int free in freeKb)
            {
                // Emptied before each run, so that a save, a log or a temporary file found
                // afterwards comes from this run.
                foreach (var f in Directory.GetFileSystemEntries(disk)) { if (Directory.Exists(f)) Directory.Delete(f, true); else File.Delete(f); }
                var data = Path.Combine(disk, "data");
                Directory.CreateDirectory(data);
                // The data folder exists before the filling starts, so the shortage meets the
                // app's own writes and not this preparation.
                Fill(Path.Combine(disk, "fill"), disk, free * 1024L);
                // On the same small disk, so the log competes with the save for the space left.
                var audio = Path.Combine(disk, "audio.log");
                var result = AppProcess.Run("--headless", "--seconds", "2", "--autoplay", "--data-dir", data, "--audio-log", audio);
                string all = result.Output + result.Error;
                // Only the first broken rule is kept. Exit code 1 and the message about the audio
                // log must come together: either without the other fails the row. With code 0 the
                // log must end in a line break, the sign that its last line is whole. A save that
                // is absent or empty is accepted.
                string? why = null;
                if (result.TimedOut || result.Code is not (0 or 1)) why = $"exit code {result.Code}";
                else if (!result.Output.StartsWith("{\"level\":1,", StringComparison.Ordinal)) why = "no result line";
                else if ((result.Code == 1) != all.Contains("the audio log could not be written")) why = "the exit code and the audio log's fate disagree";
                else if (result.Code == 0 && !File.ReadAllText(audio).EndsWith('\n')) why = "an audio log reported written is not whole";
                else if (File.Exists(Path.Combine(data, "kzpp")) && File.ReadAllText(Path.Combine(data, "kzpp")).Length > 0
                         && System.Text.Json.JsonDocument.Parse(Encryptor.DecryptBase64(File.ReadAllText(Path.Combine(data, "kzpp")))) is null) why = "a damaged save";
                else if (Directory.GetFiles(disk, "*.tmp", SearchOption.AllDirectories).Length > 0) why = "a temporary file left behind";
                if (why != null) failures.Add($"{free} KB free: {why}\n{all}");
            }
        }
        finally
        {
            // Unmounted even after a failure, because Dispose deletes the root and could not
            // remove a folder that is still a mount point.
            ExitCode("/bin/umount", disk);
        }
        _output.WriteLine($"{freeKb.Length} runs on a disk with 0 to {freeKb[^1]} KB free");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Returns the program's exit code, or -1 when it has not ended within 20 seconds after closing
    /// its error stream.
    /// </summary>
    private static int ExitCode(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false, RedirectStandardError = true })!;
        // Read to the end before waiting, since a program that fills an unread pipe would block;
        // the text itself is not used.
        p.StandardError.ReadToEnd();
        return p.WaitForExit(TimeSpan.FromSeconds(20)) ? p.ExitCode : -1;
    }

    /// <summary>Fills the file system of <paramref name="disk"/> with <paramref name="path"/> until <paramref name="free"/> bytes are left.</summary>
    private static void Fill(string path, string disk, long free)
    {
        // Creating anew truncates an earlier filler at this path.
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        var block = new byte[1024];
        try
        {
            // The free space is asked for again after each block, so the loop stops at or below
            // the wanted figure, depending on how the file system hands out its space. Running out
            // of space earlier raises an IOException, which ends the filling as well.
            while (new DriveInfo(disk).AvailableFreeSpace > free)
            {
                stream.Write(block);
                // Without the flush the blocks would sit in the stream's buffer and the free space
                // would not show them yet.
                stream.Flush(flushToDisk: true);
            }
        }
        catch (IOException) { }
    }
}
