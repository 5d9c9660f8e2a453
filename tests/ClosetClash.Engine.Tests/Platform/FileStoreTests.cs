/*
 * Checks what the engine leaves on disk: atomically written files, saved preferences, the player
 * log and the analytics file. Each test works in its own temporary directory, which the
 * constructor creates and Dispose removes. Tests that need a running engine open a GameHost on
 * that directory and then use the static PlayerPrefs or Analytics calls. Persistence is shown by
 * closing one host or sink and opening another on the same directory, or by reading the files
 * directly.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Platform;

public sealed class FileStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID gives every theory row its own
    /// directory and no row sees another's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cc-files-" + Guid.NewGuid().ToString("N"));
    public FileStoreTests() => Directory.CreateDirectory(_dir);
    public void Dispose()
    {
        // Resets attributes first because a read-only file can make the recursive delete fail on
        // Windows.
        foreach (var f in Directory.GetFiles(_dir)) File.SetAttributes(f, FileAttributes.Normal);
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Atomic_write_replaces_the_file_and_leaves_no_temporary_behind()
    {
        var path = Path.Combine(_dir, "save");
        FileStore.WriteAllTextAtomic(path, "one");
        FileStore.WriteAllTextAtomic(path, "two");
        Assert.Equal("two", FileStore.ReadAllText(path));
        Assert.Equal(new[] { "save" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failing_write_leaves_the_old_file_whole()
    {
        var path = Path.Combine(_dir, "save");
        FileStore.WriteAllTextAtomic(path, "precious");
        // A directory where the temporary file must go makes the write fail before the old file is touched.
        var blocker = Path.Combine(_dir, ".save." + Environment.ProcessId + ".tmp");
        // The blocker's name must equal the temporary name FileStore uses: a dot, the target's
        // name, the process id and ".tmp". If that scheme changes, the write succeeds and the
        // assertion below fails.
        Directory.CreateDirectory(blocker);
        Assert.ThrowsAny<Exception>(() => FileStore.WriteAllTextAtomic(path, "half"));
        Assert.Equal("precious", FileStore.ReadAllText(path));
        Directory.Delete(blocker);
    }

    [Fact]
    public void Preferences_persist_as_json_and_delete_all_clears_them()
    {
        using (var host = new GameHost(new GameHostOptions { DataDirectory = _dir }))
        {
            PlayerPrefs.SetInt("level", 4);
            PlayerPrefs.SetString("name", "Ada");
            PlayerPrefs.SetFloat("volume", 0.5f);
            PlayerPrefs.Save();
        }
        // The first host is disposed by now, so the second has to load these values from the
        // directory.
        using (var host = new GameHost(new GameHostOptions { DataDirectory = _dir }))
        {
            Assert.Equal(4, PlayerPrefs.GetInt("level"));
            Assert.Equal("Ada", PlayerPrefs.GetString("name"));
            Assert.Equal(0.5f, PlayerPrefs.GetFloat("volume"));
            Assert.Equal(7, PlayerPrefs.GetInt("missing", 7));
            PlayerPrefs.DeleteAll();
            Assert.False(PlayerPrefs.HasKey("level"));
        }
        // Save is not called after DeleteAll, so the empty JSON object must have reached the disk
        // by the time the host is disposed.
        Assert.Equal("{}", File.ReadAllText(Path.Combine(_dir, PreferenceStore.FileName)));
    }

    [Fact]
    public void Corrupt_preferences_start_empty_with_a_warning_naming_the_file()
    {
        File.WriteAllText(Path.Combine(_dir, PreferenceStore.FileName), "{ not json");
        using var host = new GameHost(new GameHostOptions { DataDirectory = _dir });
        Assert.Equal(0, PlayerPrefs.GetInt("level"));
        Assert.Contains(host.Log.Messages(LogLevel.Warning), m => m.Contains(PreferenceStore.FileName));
    }

    [Fact]
    public void Player_log_keeps_the_previous_run_and_analytics_append_json_lines()
    {
        // The fixed clock supplies the bracketed time: 0.25 is printed as 0.250, padded on the
        // left. Opening the second sink on the same directory moves the first run's text to
        // Player-prev.log.
        using (var sink = new FileLogSink(_dir, clock: () => 0.25)) sink.Write(LogLevel.Info, "first run");
        using (var sink = new FileLogSink(_dir, clock: () => 1.5)) sink.Write(LogLevel.Warning, "second run");
        Assert.Equal("[  0.250 INFO ] first run", File.ReadAllText(Path.Combine(_dir, "Player-prev.log")).Trim());
        Assert.Equal("[  1.500 WARN ] second run", File.ReadAllText(Path.Combine(_dir, "Player.log")).Trim());

        using var host = new GameHost(new GameHostOptions { DataDirectory = _dir });
        Analytics.Track("game_started", ("level", 3));
        Analytics.Track("game_finished", ("won", true), ("level", 3));
        var lines = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        // The event name comes first and the properties follow in argument order; numbers and
        // booleans are written without quotes.
        Assert.Equal(new[] { """{"event":"game_started","level":3}""", """{"event":"game_finished","won":true,"level":3}""" }, lines);
    }

    // The event below is 35 bytes with its newline: {"event":"game_started","level":3}
    [Theory]
    [InlineData(AnalyticsRecorder.MaxFileBytes - 35, false)]
    [InlineData(AnalyticsRecorder.MaxFileBytes - 34, true)]
    [InlineData(AnalyticsRecorder.MaxFileBytes + 500, true)]
    public void Analytics_start_a_new_file_past_the_cap_and_keep_one_old_file(long existingBytes, bool rotates)
    {
        var path = Path.Combine(_dir, AnalyticsRecorder.FileName);
        var previous = Path.Combine(_dir, AnalyticsRecorder.PreviousFileName);
        // An older previous file exists from the start, so the test can tell whether rotation
        // replaced it or left it alone.
        File.WriteAllText(previous, "the oldest events\n");
        // One byte per character, with the newline as the last, makes exactly existingBytes.
        // Adding the 35-byte event to MaxFileBytes - 35 lands on the cap and stays; starting from
        // MaxFileBytes - 34 would end one byte over, so the file rotates.
        File.WriteAllText(path, new string('x', (int)existingBytes - 1) + "\n");

        using var host = new GameHost(new GameHostOptions { DataDirectory = _dir });
        Analytics.Track("game_started", ("level", 3));

        var line = """{"event":"game_started","level":3}""" + "\n";
        // Guards the 35 used in the rows above: if the event's text changes, this fails before the
        // size checks can mislead.
        Assert.Equal(35, line.Length);
        if (rotates)
        {
            Assert.Equal(line, File.ReadAllText(path));
            Assert.Equal(existingBytes, new FileInfo(previous).Length);
        }
        else
        {
            Assert.Equal(AnalyticsRecorder.MaxFileBytes, new FileInfo(path).Length);
            Assert.Equal("the oldest events\n", File.ReadAllText(previous));
        }
    }
}
