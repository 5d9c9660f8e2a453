/*
 * Puts damaged records where the game keeps its save and its settings, reads them with the game's
 * own code and checks what survived. Most tests loop over cases in the same order: clear the
 * leftovers, write one damaged file, read it, compare the fields that were not damaged, then read
 * again and demand a log without warnings. The field tables serve both as file content and as the
 * expected text after the read. The tests that call the static helpers directly watch the log of
 * one shared host, while the last two start and quit whole games in temporary folders of their
 * own.
 */
using System.Text;
using System.Text.Json;
using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Reliability.Tests;

/// <summary>Thousands of random and damaged save files, read as the game reads them at start-up.</summary>
public sealed class SaveFileFuzzTests : IDisposable
{
    // Every field away from its default, so a field that falls back to its default shows.
    private static readonly (string Name, string Json)[] Fields =
    {
        ("Level", "4"), ("globalLevelDoneCount", "9"), ("tutorialDone", "true"), ("startingUnits", "2"), ("coins", "300"),
        ("musicOn", "false"), ("sfxOn", "false"), ("hapticOn", "false"), ("appQuitTime", "5.5"), ("finishedTutorials", "1"),
        ("antiResurection", "true"),
    };

    // Well-formed JSON the fields cannot take; a syntax error breaks the file from there on (see the cut-short test).
    private static readonly string[] BadValues =
    {
        "\"x\"", "[]", "{}", "null", "1e400", "-1e400", "99999999999999999999", "-99999999999999999999", "1.5", "true", "\"\\ud800\"",
        new string('[', 3000) + new string(']', 3000), "\"" + new string('z', 100_000) + "\"", "{\"Level\":{\"Level\":[1,{}]}}", "\"4\"",
    };

    private readonly GameHost _host = new();
    private readonly ITestOutputHelper _output;

    public SaveFileFuzzTests(ITestOutputHelper output)
    {
        _output = output;
        // The static helpers take no host argument, so this host has to be current for their
        // warnings to land in the log that the assertions search.
        _host.MakeCurrent();
    }

    public void Dispose() => _host.Dispose();

    private string SavePath => PlayerProgressHelper.SaveFilePath;
    private string BadPath => SavePath + PlayerProgressHelper.BadCopySuffix;

    /// <summary>
    /// Values are pasted in as raw text, so a record can hold values a serializer would refuse to
    /// write. No spaces are added, as in {"Level":4,"coins":300}, and the cut-short test counts on
    /// that when it works out where a value ends.
    /// </summary>
    private static string Record(IEnumerable<(string Name, string Json)> fields) => "{" + string.Join(",", fields.Select(f => $"\"{f.Name}\":{f.Json}")) + "}";

    /// <summary>
    /// Gives the field as the serializer spells it, so comparisons are between texts: an expected
    /// value must be written the same way, 5.5 and not 5.50.
    /// </summary>
    private static string Stored(PlayerProgress p, string name) =>
        JsonDocument.Parse(JsonSerializer.Serialize(p, EngineJson.Records)).RootElement.GetProperty(name).GetRawText();

    /// <summary>
    /// The copy has to go along with the save, or one left by the previous case could pass for this
    /// case's copy. A folder may stand at either path, so both kinds are removed. The log is
    /// emptied last, which leaves only this case's messages to be judged.
    /// </summary>
    private void Clean()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        foreach (var path in new[] { SavePath, BadPath })
        {
            if (Directory.Exists(path)) Directory.Delete(path, true);
            else if (File.Exists(path)) File.Delete(path);
        }
        _host.Log.Clear();
    }

    /// <summary>What the file holds now is a save the game reads without a word.</summary>
    private void AssertReadable(string what)
    {
        // Drops the warnings of the damaged read before it, which are allowed; only those of the
        // read below count.
        _host.Log.Clear();
        PlayerProgressHelper.ReadPlayerProgress();
        Assert.True(!_host.Log.Entries.Any(e => e.Level >= LogLevel.Warning), $"{what}: the file left behind is not clean: {string.Join(" | ", _host.Log.Entries.Select(e => e.Message))}");
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void Bad_values_in_some_fields_leave_every_other_field_as_it_was()
    {
        // The fixed seed repeats the same draws in each run, so the case number in a failure
        // message leads back to the same record.
        var random = new System.Random(19);
        int cases = SoakScale.SaveFuzzCases / 2;
        for (int c = 0; c < cases; c++)
        {
            Clean();
            // Sorting by random keys shuffles the fields, and the upper bound of Next is
            // exclusive, so one to three names are taken.
            var damaged = Fields.OrderBy(_ => random.Next()).Take(random.Next(1, 4)).Select(f => f.Name).ToHashSet();
            // A drawn value can happen to suit its field, such as true for tutorialDone or 1.5 for
            // appQuitTime. That is why nothing is asserted about the damaged fields, only about
            // the others.
            var fields = Fields.Select(f => damaged.Contains(f.Name) ? (f.Name, BadValues[random.Next(BadValues.Length)]) : f).ToList();
            // About one record in three also gets a name that is not in the table, anywhere from
            // before the first field to after the last, to show that an unknown field does not
            // disturb its neighbours.
            if (random.Next(3) == 0) fields.Insert(random.Next(fields.Count + 1), ("extra" + c, BadValues[random.Next(BadValues.Length)]));
            var json = Record(fields);
            File.WriteAllText(SavePath, Encryptor.EncryptBase64(json));

            var progress = PlayerProgressHelper.ReadPlayerProgress();

            // The record in the message is cut to 300 characters because a single bad value can be
            // 100,000 long.
            foreach (var (name, value) in Fields)
                if (!damaged.Contains(name))
                    Assert.True(value == Stored(progress, name), $"case {c}: {name} became {Stored(progress, name)} in {json[..Math.Min(json.Length, 300)]}");
            PlayerProgressHelper.SavePlayerProgress(progress);
            AssertReadable($"case {c}");
        }
        _output.WriteLine($"{cases} records with damaged fields");
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void Damaged_files_never_crash_the_read_keep_a_copy_of_what_could_not_be_read_and_leave_a_clean_save()
    {
        var random = new System.Random(23);
        var good = Record(Fields);
        var counts = new Dictionary<string, int>();
        int cases = SoakScale.SaveFuzzCases / 2;
        for (int c = 0; c < cases; c++)
        {
            Clean();
            var (kind, bytes) = DamagedFiles.Make(random, good, base64: true);
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
            File.WriteAllBytes(SavePath, bytes);

            PlayerProgress progress;
            try { progress = PlayerProgressHelper.ReadPlayerProgress(); }
            catch (Exception e) { throw new Exception($"case {c} ({kind}) crashed the read: {e}", e); }

            // Taken before the save further down, which could add messages and replace the bytes
            // compared here. Damage that reads without a warning owes no copy.
            bool complained = _host.Log.Entries.Any(e => e.Level >= LogLevel.Warning);
            if (complained)
            {
                // Nothing the player had is lost: either the file is untouched or its bytes are kept beside it.
                bool untouched = File.Exists(SavePath) && File.ReadAllBytes(SavePath).AsSpan().SequenceEqual(bytes);
                Assert.True(untouched || (File.Exists(BadPath) && File.ReadAllBytes(BadPath).AsSpan().SequenceEqual(bytes)), $"case {c} ({kind}): the damaged file is gone without a copy");
            }
            PlayerProgressHelper.SavePlayerProgress(progress);
            AssertReadable($"case {c} ({kind})");
        }
        _output.WriteLine($"{cases} damaged files: " + string.Join(", ", counts.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}")));
    }

    /// <summary>
    /// These values must come through a read unchanged, so they have to lie within the limits the
    /// store enforces: a volume above 1, for example, would fail the comparison even in an
    /// undamaged field.
    /// </summary>
    private static readonly (string Name, string Json)[] SettingsFields =
    {
        ("fullscreen", "true"), ("vsync", "false"), ("antiAliasing", "2"), ("masterVolume", "0.5"), ("musicVolume", "0.25"),
        ("effectsVolume", "0.75"), ("crowdDetail", "\"low\""), ("showFrameTime", "true"), ("pauseOnFocusLoss", "false"),
        ("windowX", "-1200"), ("windowY", "40"), ("windowWidth", "900"), ("windowHeight", "1400"), ("windowMonitor", "1"),
    };

    /// <summary>
    /// Even cases put bad values into one to three fields of a well-formed record; odd cases damage
    /// the bytes of the whole file, which is plain UTF-8 here and not encrypted like the save.
    /// </summary>
    [Fact]
    [Trait("Category", "Soak")]
    public void The_settings_file_survives_the_same_bad_values_and_damage_as_the_save()
    {
        var random = new System.Random(31);
        var path = GameSettingsStore.FilePath;
        var bad = path + RecordFile.BadCopySuffix;
        var good = Record(SettingsFields);
        int cases = SoakScale.SaveFuzzCases / 2;
        for (int c = 0; c < cases; c++)
        {
            Clean();
            // Clean removes only the save and its copy, so the settings pair is deleted here for
            // the same reason.
            foreach (var p in new[] { path, bad }) if (File.Exists(p)) File.Delete(p);
            HashSet<string> damaged;
            byte[] bytes;
            if (c % 2 == 0)
            {
                damaged = SettingsFields.OrderBy(_ => random.Next()).Take(random.Next(1, 4)).Select(f => f.Name).ToHashSet();
                bytes = Encoding.UTF8.GetBytes(Record(SettingsFields.Select(f => damaged.Contains(f.Name) ? (f.Name, BadValues[random.Next(BadValues.Length)]) : f)));
            }
            else
            {
                // Naming every field as damaged switches off the field comparison, since
                // whole-file damage can hit any of them. The checks on crashes, the copy, the
                // limits and the second read still apply.
                damaged = SettingsFields.Select(f => f.Name).ToHashSet();
                bytes = DamagedFiles.Make(random, good, base64: false).Bytes;
            }
            File.WriteAllBytes(path, bytes);

            GameSettings settings;
            try { settings = GameSettingsStore.Read(); }
            catch (Exception e) { throw new Exception($"case {c} crashed the read: {e}", e); }

            var stored = JsonDocument.Parse(RecordFile.ToJson(settings)).RootElement;
            foreach (var (name, value) in SettingsFields)
                if (!damaged.Contains(name))
                    Assert.True(value == stored.GetProperty(name).GetRawText(), $"case {c}: {name} became {stored.GetProperty(name).GetRawText()}");
            if (_host.Log.Entries.Any(e => e.Level >= LogLevel.Warning))
            {
                bool untouched = File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
                Assert.True(untouched || (File.Exists(bad) && File.ReadAllBytes(bad).AsSpan().SequenceEqual(bytes)), $"case {c}: the damaged settings are gone without a copy");
            }
            // The limits hold for damaged fields too: a masterVolume of 1.5, one of the bad
            // values, must not come out above 1.
            Assert.InRange(settings.masterVolume, 0f, 1f);
            Assert.Contains(settings.antiAliasing, GameSettingsStore.AntiAliasingSteps);
            Assert.NotNull(GameSettingsStore.ParseDetail(settings.crowdDetail));
            // Nothing is saved between the two reads, so the second one judges the file exactly as
            // the first left it.
            _host.Log.Clear();
            GameSettingsStore.Read();
            Assert.True(!_host.Log.Entries.Any(e => e.Level >= LogLevel.Warning), $"case {c}: the settings left behind are not clean: {string.Join(" | ", _host.Log.Entries.Select(e => e.Message))}");
        }
        _output.WriteLine($"{cases} damaged settings files");
    }

    /// <summary>
    /// Tries each length from the opening brace alone up to two characters short of the full
    /// record, so the last field is never complete and is expected at its default each time.
    /// </summary>
    [Fact]
    [Trait("Category", "Soak")]
    public void A_file_cut_short_keeps_every_field_that_ends_before_the_cut()
    {
        var good = Record(Fields);
        for (int cut = 1; cut < good.Length - 1; cut++)
        {
            Clean();
            File.WriteAllText(SavePath, Encryptor.EncryptBase64(good[..cut]));

            var progress = PlayerProgressHelper.ReadPlayerProgress();

            foreach (var (name, value) in Fields)
            {
                // A value counts as read once the comma or brace after it is in the file.
                int end = good.IndexOf($"\"{name}\":", StringComparison.Ordinal) + name.Length + 3 + value.Length;
                // For Level the name starts at 1, and 5 letters, 2 quotes, a colon and 1 digit put
                // the end at 10, where the comma stands. A cut at 10 drops the comma and expects
                // the default; a cut at 11 expects 4. Without the comma, 30 could be the start of
                // 300.
                string expected = end < cut ? value : Stored(new PlayerProgress(), name);
                Assert.True(expected == Stored(progress, name), $"cut at {cut} ({good[..cut]}): {name} is {Stored(progress, name)}, expected {expected}");
            }
            // Each cut must leave a copy holding the shortened text, and since no save is called
            // here, the read itself must have put a clean file in place.
            Assert.Equal(good[..cut], Encryptor.DecryptBase64(File.ReadAllText(BadPath)));
            AssertReadable($"cut at {cut}");
        }
    }

    [Fact]
    public void A_syntax_error_inside_the_file_keeps_the_fields_before_it()
    {
        Clean();
        File.WriteAllText(SavePath, Encryptor.EncryptBase64("{\"Level\":4,\"coins\":300,\"startingUnits\":0x10,\"sfxOn\":false}"));

        var progress = PlayerProgressHelper.ReadPlayerProgress();

        // Reading stops inside 0x10, so startingUnits is 1, neither 0 nor 16, and sfxOn stays true
        // although a valid false follows the break.
        Assert.Equal((4, 300, 1, true), (progress.Level, progress.coins, progress.startingUnits, progress.sfxOn));
        Assert.Contains("the 2 fields before the break are kept", Assert.Single(_host.Log.Messages(LogLevel.Warning)));
        AssertReadable("after the repair");
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void Start_up_and_quit_survive_damaged_saves_a_folder_in_their_place_and_a_locked_file()
    {
        var random = new System.Random(29);
        var good = Record(Fields);
        for (int c = 0; c < SoakScale.SaveFuzzStartUps; c++)
        {
            var data = Path.Combine(Path.GetTempPath(), "closetclash-savefuzz-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            // The name is spelled out because the damage must be in place before the host exists;
            // it has to match the name the game reads.
            var save = Path.Combine(data, "kzpp");
            FileStream? held = null;
            string kind;
            switch (c % 4)
            {
                case 0:
                    Directory.CreateDirectory(save);
                    kind = "a folder";
                    break;
                case 1:
                    File.WriteAllText(save, Encryptor.EncryptBase64(good));
                    // Sharing nothing makes other attempts to open the file fail for as long as
                    // this handle lives, here from before start-up until after the quit.
                    held = new FileStream(save, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                    kind = "a locked file";
                    break;
                default:
                    (kind, var bytes) = DamagedFiles.Make(random, good, base64: true);
                    File.WriteAllBytes(save, bytes);
                    break;
            }
            try
            {
                using var host = new GameHost(new GameHostOptions { Seed = c, DataDirectory = data });
                host.Context.Analytics.writeToFile = false;
                host.Build(() => MainScene.Build());
                host.Step(5);
                host.Quit();
                // Released before the check, which has to open the file itself. The second call in
                // the finally block does nothing after this one and covers an exception on the way
                // here.
                held?.Dispose();
                if (File.Exists(save))
                {
                    // The read must log to this host, whose log is checked, and not to the one
                    // made current in the constructor.
                    host.MakeCurrent();
                    host.Log.Clear();
                    PlayerProgressHelper.ReadPlayerProgress();
                    // A locked file was left alone while locked; everything else must read cleanly after the quit save.
                    if (c % 4 != 1) Assert.True(!host.Log.Entries.Any(e => e.Level >= LogLevel.Warning), $"start-up {c} ({kind}) left an unclean save");
                }
                else Assert.True(Directory.Exists(save), $"start-up {c} ({kind}): the save is gone");
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                // Failed assertions skip this wrapper and keep their own message; other exceptions
                // gain the case number and the kind of damage.
                throw new Exception($"start-up {c} ({kind}) crashed: {e}", e);
            }
            finally
            {
                held?.Dispose();
                Directory.Delete(data, true);
            }
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_never_stops_the_game()
    {
        // A file where the data folder should be: nothing can be made below it, whoever runs the test.
        var blocker = Path.Combine(Path.GetTempPath(), "closetclash-blocked-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "not a folder");
        try
        {
            using var host = new GameHost(new GameHostOptions { DataDirectory = Path.Combine(blocker, "data") });
            host.Context.Analytics.writeToFile = false;
            host.Build(() => MainScene.Build());
            host.Step(30);
            // Reaching the menu within 30 frames shows that start-up went through without a usable
            // folder; the text compared after the quit shows that the blocking file was not
            // overwritten.
            Assert.Equal(GameState.Menu, GameManager.instance!.GameState);
            host.Quit();
            Assert.Equal("not a folder", File.ReadAllText(blocker));
        }
        finally { File.Delete(blocker); }
    }
}
