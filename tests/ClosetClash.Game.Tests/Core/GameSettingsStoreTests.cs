/*
 * Runs GameSettingsStore against a real settings file in the data directory of a host made for
 * each case. Most tests write some text there, call Read, and then compare three things: the
 * settings in their JSON form, the warnings in the host's log, and the files on disk, meaning the
 * settings file and its ".bad" copy. Record builds the text from the Kept table, and AssertKept
 * checks the result against that same table, so a field that was lost or reset shows up by name.
 */
using System.Text.Json;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

/// <summary>The settings file read, written and repaired: the save's damage rows run against it too.</summary>
public sealed class GameSettingsStoreTests : IDisposable
{
    // Every field away from its default, so a field that falls back shows.
    private static readonly Dictionary<string, string> Kept = new()
    {
        ["fullscreen"] = "true",
        ["vsync"] = "false",
        ["antiAliasing"] = "2",
        ["masterVolume"] = "0.5",
        ["musicVolume"] = "0.25",
        ["effectsVolume"] = "0.75",
        ["crowdDetail"] = "\"low\"",
        ["showFrameTime"] = "true",
        ["pauseOnFocusLoss"] = "false",
        ["windowX"] = "-1200",
        ["windowY"] = "40",
        ["windowWidth"] = "900",
        ["windowHeight"] = "1400",
        ["windowMonitor"] = "1",
    };

    /// <summary>
    /// xUnit creates the class anew for each case, so warnings from one row cannot be counted in
    /// another.
    /// </summary>
    private readonly GameHost _host = TestHosts.Create();

    public void Dispose() => _host.Dispose();

    private string SettingsPath => _host.Context.Application.persistentDataPath + "/" + GameSettingsStore.FileName;
    private string BadPath => SettingsPath + ".bad";
    /// <summary>
    /// Built from the log at each access, so it reflects a Clear made in between.
    /// </summary>
    private List<string> Warnings => _host.Log.Messages(LogLevel.Warning).ToList();

    /// <summary>
    /// The data directory may not exist before the first write; CreateDirectory does nothing when
    /// it does.
    /// </summary>
    private void WriteSettings(string text)
    {
        Directory.CreateDirectory(_host.Context.Application.persistentDataPath);
        File.WriteAllText(SettingsPath, text);
    }

    /// <summary>
    /// Extra keys go in front of the kept ones. A test of a bad value passes the same name as
    /// `without`, so the good value does not follow as a duplicate key: antiAliasing 8 gives
    /// {"antiAliasing":8,"fullscreen":true,...} with no second antiAliasing.
    /// </summary>
    private static string Record(string extra = "", string? without = null) =>
        "{" + (extra.Length > 0 ? extra + "," : "") + string.Join(",", Kept.Where(p => p.Key != without).Select(p => $"\"{p.Key}\":{p.Value}")) + "}";

    /// <summary>
    /// Compares raw JSON text, so numbers must be written back just as Kept spells them, and texts
    /// include their quotes. `except` leaves out the field a test expects to be repaired.
    /// </summary>
    private static void AssertKept(GameSettings s, string? except = null)
    {
        var expected = Kept.Where(p => p.Key != except).ToDictionary(p => p.Key, p => p.Value);
        var stored = JsonDocument.Parse(RecordFile.ToJson(s)).RootElement;
        foreach (var (name, value) in expected)
            Assert.True(value == stored.GetProperty(name).GetRawText(), $"{name} is {stored.GetProperty(name).GetRawText()}, expected {value}");
    }

    [Fact]
    public void Settings_are_written_as_readable_json_and_read_back_whole_and_a_first_run_writes_nothing()
    {
        var fresh = GameSettingsStore.Read();
        // Comparing the JSON form covers every stored field without needing equality on
        // GameSettings.
        Assert.Equal(RecordFile.ToJson(new GameSettings()), RecordFile.ToJson(fresh));
        Assert.False(File.Exists(SettingsPath));

        WriteSettings(Record());
        var read = GameSettingsStore.Read();
        AssertKept(read);
        Assert.Empty(Warnings);

        var current = GameSettingsStore.Current;
        // Current is edited in place and reaches the file through Changed. The Low detail read
        // back further down came from the file written above, which shows that saving two changes
        // kept the other fields.
        current.musicVolume = 0.3f;
        current.windowX = -5;
        GameSettingsStore.Changed();
        var text = File.ReadAllText(SettingsPath);
        // Indented, one field a line, so a player can edit it.
        Assert.Contains("\n  \"musicVolume\": 0.3,\n", text);
        var again = GameSettingsStore.Read();
        Assert.Equal((0.3f, -5, CrowdDetail.Low), (again.musicVolume, again.windowX, GameSettingsStore.DetailOf(again)));
        Assert.Empty(Warnings);
    }

    public static TheoryData<string, string> NotJsonObjects()
    {
        var rows = new TheoryData<string, string> { { "", "the file is empty" }, { "abc", "valid JSON" } };
        // The save's own rows of damaged text run here as well: the first column is the file's
        // content, the second a piece of the expected warning.
        foreach (var row in PlayerProgressHelperTests.NotJsonObjects) rows.Add((string)row[0], (string)row[1]);
        return rows;
    }

    [Theory]
    [MemberData(nameof(NotJsonObjects))]
    public void A_file_that_is_not_a_json_object_gives_the_defaults_and_is_kept_as_a_bad_copy(string text, string problem)
    {
        WriteSettings(text);

        var settings = GameSettingsStore.Read();

        Assert.Equal(RecordFile.ToJson(new GameSettings()), RecordFile.ToJson(settings));
        Assert.Equal(text, File.ReadAllText(BadPath));
        // The settings file itself is replaced with the defaults, while the text it held lives on
        // in the bad copy.
        Assert.Equal(RecordFile.ToJson(new GameSettings()), RecordFile.ToJson(JsonSerializer.Deserialize(File.ReadAllText(SettingsPath), EngineJson.Records.GetTypeInfo(typeof(GameSettings)))));
        var warning = Assert.Single(Warnings);
        Assert.StartsWith(SettingsPath + ": ", warning);
        Assert.Contains(problem, warning);
        Assert.Contains("settings.json.bad and the settings start afresh", warning);
    }

    /// <summary>The extra keys of the save's hostile table: whatever else the file holds, every setting is kept.</summary>
    public static TheoryData<string, string> HostileExtras()
    {
        var rows = new TheoryData<string, string>();
        // Rows with an empty fourth column bring no extra keys and would test nothing here, so
        // they are left out.
        foreach (var row in HostileSaveTests.Records)
            if (((string)row[3]).Length > 0) rows.Add((string)row[0], (string)row[3]);
        return rows;
    }

    [Theory]
    [MemberData(nameof(HostileExtras))]
    public void Hostile_extra_keys_leave_every_setting_as_it_was_without_a_word(string name, string extra)
    {
        WriteSettings(Record(extra));
        var original = File.ReadAllText(SettingsPath);

        var settings = GameSettingsStore.Read();

        AssertKept(settings);
        Assert.True(Warnings.Count == 0, $"{name}: {string.Join(" | ", Warnings)}");
        // Unknown keys are no damage: the file must stay exactly as written, extra keys included.
        Assert.Equal(original, File.ReadAllText(SettingsPath));
    }

    /// <summary>
    /// The third column is raw JSON, hence the quotes inside the texts. Volumes out of range go to
    /// the nearer limit, 1.5 to 1 and -0.25 to 0. Anti-aliasing goes to an allowed step, 8 to 4 and
    /// 3 down to 2. A window size out of range becomes 0, which stands for no saved placement,
    /// rather than the nearest limit. A value of the wrong type gives the default.
    /// </summary>
    public static TheoryData<string, string, string, string> BadValues => new()
    {
        // field, value in the file, value used, what the warning says (null: no warning)
        { "masterVolume", "1.5", "1", "holds 1.5, outside 0 to 1; it takes the value 1 instead." },
        { "musicVolume", "-0.25", "0", "holds -0.25, outside 0 to 1; it takes the value 0 instead." },
        { "effectsVolume", "1e400", "1", "not a finite number; it takes its default value 1." },
        { "effectsVolume", "\"loud\"", "1", "holds a text \"loud\", not a number" },
        { "antiAliasing", "8", "4", "holds 8, not 0, 2 or 4; it takes the value 4 instead." },
        { "antiAliasing", "3", "2", "it takes the value 2 instead." },
        { "antiAliasing", "-1", "0", "it takes the value 0 instead." },
        { "crowdDetail", "\"ultra\"", "\"auto\"", "holds \"ultra\", not auto, low, mid or high; it takes the value auto instead." },
        { "crowdDetail", "null", "\"auto\"", "holds null, not a text" },
        { "crowdDetail", "7", "\"auto\"", "holds the number 7, not a text" },
        { "windowWidth", "-900", "0", "outside 0 to 100000; it takes the value 0 (no placement saved) instead." },
        { "windowHeight", "2147483647", "0", "it takes the value 0 (no placement saved) instead." },
        { "windowMonitor", "-3", "0", "holds -3, below 0" },
        { "fullscreen", "\"yes\"", "false", "not true or false" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_value_the_game_cannot_use_is_repaired_with_one_warning_the_rest_kept_and_the_file_copied(
        string field, string value, string used, string warning)
    {
        WriteSettings(Record($"\"{field}\":{value}", without: field));
        var original = File.ReadAllText(SettingsPath);

        var settings = GameSettingsStore.Read();

        AssertKept(settings, except: field);
        Assert.Equal(used, JsonDocument.Parse(RecordFile.ToJson(settings)).RootElement.GetProperty(field).GetRawText());
        // One bad field must give exactly one warning, so a repair that also complained about a
        // healthy field would fail here.
        var logged = Assert.Single(Warnings);
        Assert.StartsWith($"{SettingsPath}: field '{field}' ", logged);
        Assert.Contains(warning, logged);
        // The copy holds the text from before the repair, so the player's own value can still be
        // looked up.
        Assert.Equal(original, File.ReadAllText(BadPath));
        // The repaired settings are what the file holds now, and they read back without a word.
        _host.Log.Clear();
        GameSettingsStore.Read();
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Json_cut_short_keeps_the_settings_before_the_cut()
    {
        var good = Record();
        // Ten characters past the opening quote ends the text inside the name, at "showFrame, so
        // the last thing in the file is an unfinished key and seven whole fields stand before it.
        int cut = good.IndexOf("\"showFrameTime\"", StringComparison.Ordinal) + 10;
        WriteSettings(good[..cut]);

        var settings = GameSettingsStore.Read();

        // The record had showFrameTime true, so false here is the default taking over for a field
        // behind the cut.
        Assert.Equal((true, false, 0.75f, "low", false), (settings.fullscreen, settings.vsync, settings.effectsVolume, settings.crowdDetail, settings.showFrameTime));
        Assert.Contains("the 7 fields before the break are kept", Assert.Single(Warnings));
        Assert.Equal(good[..cut], File.ReadAllText(BadPath));
    }

    [Fact]
    public void The_preferences_focus_switch_is_taken_over_once_and_then_left_to_the_settings()
    {
        _host.Context.Prefs.SetInt(GameManager.PauseOnFocusLossKey, 0);
        // Puts the key into the preference file on disk, so its absence from that file below shows
        // a real removal and not one in memory alone.
        _host.Context.Prefs.Save();

        // No settings file exists yet, so the stored 0 becomes false in the settings and is
        // written to the new file.
        Assert.False(GameSettingsStore.Read().pauseOnFocusLoss);
        Assert.False(_host.Context.Prefs.HasKey(GameManager.PauseOnFocusLossKey));
        Assert.DoesNotContain(GameManager.PauseOnFocusLossKey, File.ReadAllText(Path.Combine(_host.Context.Application.persistentDataPath, PreferenceStore.FileName)));
        Assert.Contains("\"pauseOnFocusLoss\": false", File.ReadAllText(SettingsPath));

        // An old copy of the game wrote the preference again: the settings file already holds the player's choice.
        WriteSettings(Record().Replace("\"pauseOnFocusLoss\":false", "\"pauseOnFocusLoss\":true"));
        // The two sources now disagree, true in the file and 0 in the preferences. The file must
        // win, and the key is removed all the same.
        _host.Context.Prefs.SetInt(GameManager.PauseOnFocusLossKey, 0);
        Assert.True(GameSettingsStore.Read().pauseOnFocusLoss);
        Assert.False(_host.Context.Prefs.HasKey(GameManager.PauseOnFocusLossKey));
    }
}
