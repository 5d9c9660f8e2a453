/*
 * Writes damaged or extreme save files into a fresh game's data folder, loads them through
 * PlayerProgressHelper and checks what the game then uses, logs and leaves on disk. Record builds
 * the JSON text and TestHosts stores it in the save's encoded form; a load that has to repair
 * something logs a warning, keeps the old file beside the save with ".bad" added, and writes the
 * repaired record. The helper is static and works on the current game, so the host has to exist
 * before a test reads or saves. The later tests go on to the level arithmetic in
 * PlayerProgressLevels and to whole games built from MainScene, where a bad level or quit time
 * could still do harm after loading.
 */
using System.Text;
using System.Text.Json;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

/// <summary>Save files a hostile or unlucky player could leave behind, read through the game's own loading path.</summary>
public sealed class HostileSaveTests : IDisposable
{
    // Every row keeps these fields; each must survive whatever else the file holds.
    private static readonly Dictionary<string, string> Kept = new()
    {
        ["globalLevelDoneCount"] = "9",
        ["tutorialDone"] = "true",
        ["startingUnits"] = "2",
        ["coins"] = "300",
        ["musicOn"] = "false",
        ["sfxOn"] = "false",
        ["hapticOn"] = "false",
        ["finishedTutorials"] = "1",
        ["antiResurection"] = "true",
    };

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own host, log
    /// and save file, and Dispose closes them.
    /// </summary>
    private readonly GameHost _host = TestHosts.Create();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Computed on each access from the host, so it follows the host's data folder.
    /// </summary>
    private string SavePath => TestHosts.SavePath(_host);
    private string BadPath => SavePath + ".bad";
    /// <summary>
    /// A snapshot of the warnings logged so far, taken anew on each access; a list kept from before
    /// an action does not show what that action logged.
    /// </summary>
    private List<string> Warnings => _host.Log.Messages(LogLevel.Warning).ToList();

    /// <summary>
    /// Values go into the text raw, so a row can hold what a JSON writer would refuse, such as
    /// 1e400. Extra keys come first, which makes the reader get past them before it meets a field
    /// it needs: Record("4", "5.5", "\"a\":null") gives
    /// {"a":null,"Level":4,"appQuitTime":5.5,"globalLevelDoneCount":9,...}.
    /// </summary>
    private static string Record(string level, string quitTime, string extra = "") =>
        "{" + (extra.Length > 0 ? extra + "," : "") + "\"Level\":" + level + ",\"appQuitTime\":" + quitTime + ","
        + string.Join(",", Kept.Select(p => $"\"{p.Key}\":{p.Value}")) + "}";

    /// <summary>
    /// A level past the cap goes down by whole replay cycles until it fits, so it still lands on
    /// the same level of the list. 1000000 - 8 is 999992, and 2147483647 - 8 * 268310456 is exactly
    /// 999999. The warning column may be only a piece of the message, because the test looks for it
    /// with Contains.
    /// </summary>
    public static TheoryData<string, string, string, string, int, double, string?> Records => new()
    {
        // name, Level in the file, appQuitTime in the file, extra keys, Level used, appQuitTime used, warning (null: none)
        { "level -1", "-1", "5.5", "", 0, 5.5, "field 'Level' holds -1, below 0; it takes the value 0 instead." },
        { "level -100", "-100", "5.5", "", 0, 5.5, "field 'Level' holds -100, below 0; it takes the value 0 instead." },
        { "smallest level", "-2147483648", "5.5", "", 0, 5.5, "field 'Level' holds -2147483648, below 0" },
        // Twelve levels replayed from the fifth: a cycle of eight, so a level past the cap moves back eight.
        { "largest level", "2147483647", "5.5", "", 999_999, 5.5, "field 'Level' holds 2147483647, beyond the last level the game plays (999999); it takes the value 999999 instead." },
        { "level just past the cap", "1000000", "5.5", "", 999_992, 5.5, "it takes the value 999992 instead." },
        { "level at the cap", "999999", "5.5", "", 999_999, 5.5, null },
        { "quit time of infinity", "4", "1e400", "", 4, 0, "field 'appQuitTime' holds the number 1e400, which is not a finite number; it takes its default value 0." },
        { "quit time of minus infinity", "4", "-1e400", "", 4, 0, "not a finite number" },
        { "extra keys nested deeper than any reader's default", "4", "5.5", "\"deep\":" + new string('[', 5000) + new string(']', 5000), 4, 5.5, null },
        { "an extra key of a megabyte", "4", "5.5", "\"big\":\"" + new string('x', 1 << 20) + "\"", 4, 5.5, null },
        { "extra keys of every shape", "4", "5.5", "\"a\":null,\"b\":{\"Level\":-5},\"c\":[1e400,{}],\"d\":\"\\u0000\"", 4, 5.5, null },
    };

    /// <summary>
    /// Covers both outcomes of a load: a record the game can use as it stands leaves the disk
    /// alone, while one that needs a repair gives one warning, a copy of the old file and a
    /// rewritten save.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void A_hostile_record_keeps_every_readable_field_and_repairs_what_the_game_cannot_use(
        string name, string level, string quitTime, string extra, int levelUsed, double quitTimeUsed, string? warning)
    {
        TestHosts.WriteSaveJson(_host, Record(level, quitTime, extra));
        // Taken before the load, because the load itself may rewrite the file.
        var original = File.ReadAllText(SavePath);

        var progress = PlayerProgressHelper.ReadPlayerProgress();

        // Compared with Assert.True so that a failure names the row; the text of some rows is far
        // too long to recognise in the test's own output.
        Assert.True(levelUsed == progress.Level, $"{name}: Level {progress.Level}, expected {levelUsed}");
        Assert.Equal(quitTimeUsed, progress.appQuitTime);
        // These are the values of Kept in typed form; a change to one has to be made in the other
        // as well.
        Assert.Equal((9, true, 2, 300, false, false, false, 1, true),
            (progress.globalLevelDoneCount, progress.tutorialDone, progress.startingUnits, progress.coins, progress.musicOn,
             progress.sfxOn, progress.hapticOn, progress.finishedTutorials, progress.antiResurection));
        // No warning expected means no repair: the file must stay exactly as it was, unknown keys
        // included, and no copy may appear.
        if (warning == null)
        {
            Assert.Empty(Warnings);
            Assert.False(File.Exists(BadPath), name);
            Assert.Equal(original, File.ReadAllText(SavePath));
            return;
        }
        // One bad field gives exactly one warning, so the rewrite of the file must not log a
        // second one.
        var logged = Assert.Single(Warnings);
        Assert.StartsWith(SavePath + ": ", logged);
        Assert.Contains(warning, logged);
        // The copy holds the file's encoded text unchanged, not a decoded or repaired version of
        // it.
        Assert.Equal(original, File.ReadAllText(BadPath));
        // The repaired record is what the file now holds, and it reads back without a word.
        var saved = JsonDocument.Parse(TestHosts.DecodeSave(_host)).RootElement;
        Assert.Equal(levelUsed, saved.GetProperty("Level").GetInt32());
        Assert.Equal(quitTimeUsed, saved.GetProperty("appQuitTime").GetDouble());
        Assert.Equal(300, saved.GetProperty("coins").GetInt32());
    }

    /// <summary>
    /// Moving a level back must not change which level is played. With three levels replayed from
    /// index 1 the cycle is two long: 1000000 becomes 999998, and both give index 1 + 1 = 2.
    /// </summary>
    [Fact]
    public void A_level_brought_back_from_beyond_the_cap_plays_the_same_level_of_the_replay_cycle()
    {
        // Shipped list: three levels, replayed from the second.
        foreach (long level in new[] { 1_000_000L, 1_000_001L, int.MaxValue, int.MaxValue - 1L })
        {
            // The level is passed as a long, so a value one past int.MaxValue could be handed over
            // without wrapping.
            int used = PlayerProgressLevels.BringIntoRange(level, 3, 1);
            // The lower bound is the list's length: a level that came from the replayed part must
            // stay in it and not fall back into the first pass.
            Assert.InRange(used, 3, PlayerProgressLevels.MaxLevel);
            Assert.Equal(1 + (level - 1) % 2, GameManager.LevelIndexFor(used, 3, 1));
        }
        // Seventeen levels replayed from index 10 make a cycle of seven, so cap + 1 - 7 is cap -
        // 6.
        Assert.Equal(PlayerProgressLevels.MaxLevel - 6, PlayerProgressLevels.BringIntoRange(PlayerProgressLevels.MaxLevel + 1L, 17, 10));
    }

    /// <summary>
    /// System.Text.Json refuses to write an infinite number by default, so this save fails while
    /// the record is being turned into text. Save has to report that as false and one error,
    /// without letting the exception out and without losing the record of level 3.
    /// </summary>
    [Fact]
    public void A_record_that_no_json_writer_can_write_is_refused_with_an_error_and_the_file_keeps_its_last_good_content()
    {
        PlayerProgressHelper.SavePlayerProgress(new PlayerProgress { Level = 3 });
        var before = File.ReadAllText(SavePath);

        bool saved = PlayerProgressHelper.Save(new PlayerProgress { Level = 4, appQuitTime = double.PositiveInfinity });

        Assert.False(saved);
        Assert.Equal(before, File.ReadAllText(SavePath));
        Assert.StartsWith(SavePath + ": the progress could not be saved", Assert.Single(_host.Log.Messages(LogLevel.Error)));
    }

    /// <summary>
    /// An unreadable file may still hold good progress, so it must not be replaced by the defaults
    /// the game runs on meanwhile. Saves are refused while no copy can be made, and the first one
    /// that can make it keeps the old bytes and then goes through.
    /// </summary>
    [Fact]
    public void A_file_that_cannot_be_read_is_left_untouched_until_a_copy_can_be_kept_first()
    {
        TestHosts.WriteSaveJson(_host, Record("6", "5.5"));
        var original = File.ReadAllBytes(SavePath);
        // Declared outside the using block because the same record is saved again once the handle
        // is released.
        PlayerProgress progress;
        // An exclusive handle makes every other open fail, whoever runs the test (root reads through permissions).
        using (var held = new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            progress = PlayerProgressHelper.ReadPlayerProgress();
            Assert.Equal(0, progress.Level);
            progress.coins = 12;
            Assert.False(PlayerProgressHelper.Save(progress));
            // The second refusal checks that repeated saves stay quiet: one warning in all and no
            // error are expected below.
            Assert.False(PlayerProgressHelper.Save(progress));
        }
        // Read only after the handle is closed, since the exclusive handle would block this read
        // too.
        Assert.Equal(original, File.ReadAllBytes(SavePath));
        Assert.False(File.Exists(BadPath));
        var warning = Assert.Single(Warnings);
        Assert.StartsWith(SavePath + ": the file cannot be read", warning);
        Assert.Contains("left as it is", warning);
        Assert.DoesNotContain("a copy is kept", warning);
        Assert.Empty(_host.Log.Messages(LogLevel.Error));

        // Readable again: the first save keeps the old file as the copy, then writes this run's progress.
        Assert.True(PlayerProgressHelper.Save(progress));
        Assert.Equal(original, File.ReadAllBytes(BadPath));
        Assert.Equal(12, JsonDocument.Parse(TestHosts.DecodeSave(_host)).RootElement.GetProperty("coins").GetInt32());
        // The warning about the copy is added after the first one, so it is the last in the list.
        Assert.Contains("a copy of the file that could not be read is kept as kzpp.bad", Warnings[^1]);
    }

    /// <summary>
    /// Three characters cannot be Base64, which comes in groups of four, so the load fails on
    /// decoding. With no place for the copy, the damaged text on disk is all that is left and a
    /// save must leave it there.
    /// </summary>
    [Fact]
    public void A_damaged_file_whose_copy_cannot_be_kept_is_not_overwritten()
    {
        TestHosts.WriteSave(_host, "abc");
        // A folder where the copy should go makes the copy fail.
        Directory.CreateDirectory(BadPath);

        var progress = PlayerProgressHelper.ReadPlayerProgress();
        PlayerProgressHelper.Save(progress);

        Assert.Equal("abc", File.ReadAllText(SavePath));
        var warning = Assert.Single(Warnings);
        // The problem and the failed copy are told in one warning, and the save that follows adds
        // no other.
        Assert.Contains("not valid Base64, and no copy can be kept as kzpp.bad", warning);
        Assert.DoesNotContain("a copy is kept", warning);
    }

    /// <summary>
    /// One below zero and both ends of the int range, as JSON text for Record.
    /// </summary>
    public static TheoryData<string> HostileLevels => new() { "-1", "-2147483648", "2147483647" };

    /// <summary>
    /// Follows a bad level through a whole round: load, menu, play, win and save. An accepted but
    /// unusable level would show up as a missing level, a goal that is wrong, or a saved level out
    /// of range.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileLevels))]
    public void The_game_starts_plays_and_saves_a_playable_level_whatever_level_the_file_holds(string level)
    {
        TestHosts.WriteSaveJson(_host, Record(level, "5.5"));
        // Assigned inside the Build callback, which has run by the time Build returns.
        GameManager game = null!;
        _host.Build(() => game = MainScene.Build());
        _host.Step(1);

        Assert.Empty(_host.Log.Messages(LogLevel.Error));
        Assert.NotNull(game.currentLevel);
        Assert.Equal(GameState.Menu, game.GameState);
        int goal = game.currentLevel!.ClothesNeededInLvl;
        // Wide on purpose: it catches a goal of zero, a negative one or one near overflow, without
        // fixing the formula.
        Assert.InRange(goal, 1, 10_000_000);

        game.StartFirstLevel();
        _host.Step(10);
        // A goal that wrapped below zero was won at once with no clothes.
        Assert.Equal(GameState.Gameplay, game.GameState);

        game.OnLevelWin();
        var saved = JsonDocument.Parse(TestHosts.DecodeSave(_host)).RootElement.GetProperty("Level").GetInt32();
        // The lower bound is 1 because a level repaired to 0 has just been won. At the cap the
        // next level goes back by one cycle instead of passing MaxLevel.
        Assert.InRange(saved, 1, PlayerProgressLevels.MaxLevel);
        Assert.Equal(game.Progress.Level, saved);
    }

    /// <summary>
    /// An infinite quit time kept in memory would make each later save fail, as the record could
    /// not be written as JSON. Replaced by 0 on loading, it lets the win store level 2 + 1 = 3.
    /// </summary>
    [Fact]
    public void A_win_after_reading_an_infinite_quit_time_is_saved()
    {
        TestHosts.WriteSaveJson(_host, Record("2", "1e400"));
        GameManager game = null!;
        _host.Build(() => game = MainScene.Build());
        _host.Step(1);
        game.StartFirstLevel();
        _host.Step(3);

        game.OnLevelWin();

        Assert.Empty(_host.Log.Messages(LogLevel.Error));
        var saved = JsonDocument.Parse(TestHosts.DecodeSave(_host)).RootElement;
        Assert.Equal(3, saved.GetProperty("Level").GetInt32());
        Assert.Equal(0, saved.GetProperty("appQuitTime").GetDouble());
    }

    /// <summary>
    /// The goal stops at int.MaxValue instead of wrapping, grows by a fixed raise for each repeat,
    /// and takes a negative repeat count as none. Next from the cap with a cycle of two gives cap +
    /// 1 - 2, which is cap - 1.
    /// </summary>
    [Fact]
    public void The_clothes_goal_of_a_late_pass_is_summed_without_overflow()
    {
        Assert.Equal(int.MaxValue, PlayerProgressLevels.Goal(int.MaxValue - 5, 1));
        Assert.Equal(10 + PlayerProgressLevels.GoalRaisePerRepeat * 333_333, PlayerProgressLevels.Goal(10, 333_333));
        Assert.Equal(10, PlayerProgressLevels.Goal(10, -4));
        Assert.Equal(PlayerProgressLevels.MaxLevel - 1, PlayerProgressLevels.Next(PlayerProgressLevels.MaxLevel, 3, 1));
    }
}
