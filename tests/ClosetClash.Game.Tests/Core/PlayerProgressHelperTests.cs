/*
 * Fixes the save file's place, format and repair rules, and the conversions around it.
 * PlayerProgressHelper stores the record as compact JSON in Base64; reading creates the file when
 * it is missing, starts afresh when the whole content is unusable, and replaces single fields when
 * only their values are wrong. Whatever it replaces is first kept as the ".bad" copy and named in
 * a warning. The last tests take Encryptor and PlayerProgress on their own, for the Base64 text,
 * the quit date and the level numbers on screen.
 */
using System.Text;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

public sealed class PlayerProgressHelperTests : IDisposable
{
    /// <summary>
    /// Compared as text, so key order, the absence of spaces and the writing of 0 without decimals
    /// are all part of the format.
    /// </summary>
    private const string DefaultJson =
        "{\"Level\":0,\"globalLevelDoneCount\":0,\"tutorialDone\":false,\"startingUnits\":1,\"coins\":0,\"musicOn\":true,"
        + "\"sfxOn\":true,\"hapticOn\":true,\"appQuitTime\":0,\"finishedTutorials\":0,\"antiResurection\":false}";

    private readonly GameHost _host = TestHosts.Create();

    public void Dispose() => _host.Dispose();

    private string SavePath => TestHosts.SavePath(_host);
    private string BadPath => SavePath + ".bad";
    /// <summary>
    /// Evaluated when enumerated, so it shows the log as it is at that moment.
    /// </summary>
    private IEnumerable<string> Warnings => _host.Log.Messages(LogLevel.Warning);

    [Fact]
    public void The_save_file_lives_in_the_data_folder()
    {
        Assert.Equal(_host.Context.Application.persistentDataPath + "/kzpp", PlayerProgressHelper.SaveFilePath);
    }

    /// <summary>
    /// The read itself writes the file, before any save is asked for. A missing file is the normal
    /// first start, so there is no warning and no copy.
    /// </summary>
    [Fact]
    public void First_run_creates_the_file_at_once_with_the_defaults_in_the_documented_key_order()
    {
        var progress = PlayerProgressHelper.ReadPlayerProgress();

        Assert.Equal(0, progress.Level);
        Assert.Equal(1, progress.startingUnits);
        Assert.True(progress.musicOn && progress.sfxOn && progress.hapticOn);
        var raw = File.ReadAllText(SavePath);
        Assert.Equal(Convert.ToBase64String(Encoding.UTF8.GetBytes(DefaultJson)), raw);
        Assert.False(File.Exists(BadPath));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// The quit time has many digits on purpose: it must be written with enough of them to give the
    /// same double back, or the second save would differ from the first.
    /// </summary>
    [Fact]
    public void A_record_is_written_and_read_back_byte_for_byte()
    {
        var progress = new PlayerProgress
        {
            Level = 12,
            globalLevelDoneCount = 40,
            tutorialDone = true,
            startingUnits = 3,
            coins = 987,
            musicOn = false,
            sfxOn = true,
            hapticOn = false,
            appQuitTime = 1065493712.3456789,
            finishedTutorials = 2,
            antiResurection = true,
        };
        PlayerProgressHelper.SavePlayerProgress(progress);
        var firstBytes = File.ReadAllBytes(SavePath);

        Assert.Equal("{\"Level\":12,\"globalLevelDoneCount\":40,\"tutorialDone\":true,\"startingUnits\":3,\"coins\":987,\"musicOn\":false,"
                     + "\"sfxOn\":true,\"hapticOn\":false,\"appQuitTime\":1065493712.3456789,\"finishedTutorials\":2,\"antiResurection\":true}",
            TestHosts.DecodeSave(_host));
        // The Base64 text is one line; a line break in it would change the file's format.
        Assert.DoesNotContain((byte)'\n', firstBytes);

        var back = PlayerProgressHelper.ReadPlayerProgress();
        Assert.Equal(progress.appQuitTime, back.appQuitTime);
        // Saves what was read, so a field lost or altered on the way shows up as a difference in
        // the bytes.
        PlayerProgressHelper.SavePlayerProgress(back);
        Assert.Equal(firstBytes, File.ReadAllBytes(SavePath));
    }

    /// <summary>
    /// An empty file is not taken for a first run: it exists, so it gets a warning and an empty
    /// copy like any other damaged file. "abc" fails because its length is not a multiple of four.
    /// </summary>
    [Theory]
    [InlineData("abc", "not valid Base64")]
    [InlineData("", "empty")]
    public void A_file_that_is_not_Base64_gives_a_fresh_record_and_is_kept_as_a_bad_copy(string content, string problem)
    {
        TestHosts.WriteSave(_host, content);

        var progress = PlayerProgressHelper.ReadPlayerProgress();

        Assert.Equal(0, progress.Level);
        Assert.Equal(DefaultJson, TestHosts.DecodeSave(_host));
        Assert.Equal(content, File.ReadAllText(BadPath));
        var warning = Assert.Single(Warnings);
        Assert.Contains(SavePath, warning);
        Assert.Contains(problem, warning);
        Assert.Contains("kzpp.bad", warning);
    }

    /// <summary>Texts that are not one JSON object, and what the warning calls them; the settings file is read against the same rows.</summary>
    public static TheoryData<string, string> NotJsonObjects => new()
    {
        { "[1,2,3]", "an array" },
        { "\"hello\"", "a text" },
        { "{\"Level\":3", "valid JSON" },
        { "Level=3", "valid JSON" },
    };

    /// <summary>
    /// The Base64 is good in these rows, so the fault is found one stage later: either the text
    /// does not parse, or its root is an array or a text instead of an object.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotJsonObjects))]
    public void A_file_that_is_not_a_json_object_gives_a_fresh_record_and_is_kept_as_a_bad_copy(string json, string problem)
    {
        TestHosts.WriteSaveJson(_host, json);
        var original = File.ReadAllText(SavePath);

        var progress = PlayerProgressHelper.ReadPlayerProgress();

        Assert.Equal(0, progress.coins);
        Assert.Equal(original, File.ReadAllText(BadPath));
        Assert.Equal(DefaultJson, TestHosts.DecodeSave(_host));
        var warning = Assert.Single(Warnings);
        Assert.Contains(SavePath, warning);
        Assert.Contains(problem, warning);
    }

    /// <summary>
    /// Missing and unknown keys are normal between versions of a save, so they are no fault: no
    /// warning, no copy, no rewrite. Only a key that is there with an unusable value leads to a
    /// repair.
    /// </summary>
    [Fact]
    public void A_missing_key_keeps_the_default_and_the_rest_is_read()
    {
        TestHosts.WriteSaveJson(_host, "{\"Level\":7,\"musicOn\":false,\"somethingNew\":[1],\"appQuitTime\":99.5}");
        var before = File.ReadAllText(SavePath);

        var progress = PlayerProgressHelper.ReadPlayerProgress();

        Assert.Equal(7, progress.Level);
        Assert.Equal(0, progress.coins);
        Assert.False(progress.musicOn);
        Assert.Equal(99.5, progress.appQuitTime);
        Assert.Equal(1, progress.startingUnits);
        Assert.Empty(Warnings);
        Assert.Equal(before, File.ReadAllText(SavePath));
        Assert.False(File.Exists(BadPath));
    }

    /// <summary>
    /// The columns are the field, its bad JSON value, how the warning describes that value, what
    /// was wanted and the default. 99999999999 is a whole number but past the int limit of
    /// 2147483647, so it counts as not an integer. The defaults are not all zero: musicOn falls
    /// back to true and startingUnits to 1.
    /// </summary>
    [Theory]
    [InlineData("Level", "\"7\"", "a text \"7\"", "an integer", "0")]
    [InlineData("coins", "2.5", "the number 2.5", "an integer", "0")]
    [InlineData("coins", "99999999999", "the number 99999999999", "an integer", "0")]
    [InlineData("musicOn", "1", "the number 1", "true or false", "true")]
    [InlineData("tutorialDone", "null", "null", "true or false", "false")]
    [InlineData("appQuitTime", "\"late\"", "a text \"late\"", "a number", "0")]
    [InlineData("startingUnits", "{\"n\":4}", "an object", "an integer", "1")]
    public void A_field_of_the_wrong_type_takes_its_default_the_rest_is_kept_and_the_repaired_record_is_written(
        string field, string badValue, string found, string expected, string fallback)
    {
        // Listed in the order the game writes the keys, because the expected text below is joined
        // from this dictionary. None of the values is a default, so a field reset by mistake would
        // be seen.
        var fields = new Dictionary<string, string>
        {
            ["Level"] = "5",
            ["globalLevelDoneCount"] = "9",
            ["tutorialDone"] = "true",
            ["startingUnits"] = "2",
            ["coins"] = "300",
            ["musicOn"] = "false",
            ["sfxOn"] = "false",
            ["hapticOn"] = "false",
            ["appQuitTime"] = "1234.5",
            ["finishedTutorials"] = "1",
            ["antiResurection"] = "true",
        };
        // Copied before the bad value goes in, so it differs from the file in that one field only.
        var good = fields.ToDictionary(p => p.Key, p => p.Value);
        fields[field] = badValue;
        TestHosts.WriteSaveJson(_host, "{" + string.Join(",", fields.Select(p => $"\"{p.Key}\":{p.Value}")) + "}");
        var original = File.ReadAllText(SavePath);

        PlayerProgressHelper.ReadPlayerProgress();

        // Setting a key that exists leaves its place unchanged, so the joined text keeps the key
        // order.
        good[field] = fallback;
        var repaired = "{" + string.Join(",", good.Select(p => $"\"{p.Key}\":{p.Value}")) + "}";
        Assert.Equal(repaired, TestHosts.DecodeSave(_host));
        Assert.Equal(original, File.ReadAllText(BadPath));
        var warning = Assert.Single(Warnings);
        Assert.Equal($"{SavePath}: field '{field}' holds {found}, not {expected}; it takes its default value {fallback}.", warning);
    }

    /// <summary>
    /// One bad field must not stop the reading of the others, nor hide their warnings.
    /// </summary>
    [Fact]
    public void Every_bad_field_is_reported_on_its_own()
    {
        TestHosts.WriteSaveJson(_host, "{\"Level\":true,\"coins\":\"many\",\"sfxOn\":false}");

        var progress = PlayerProgressHelper.ReadPlayerProgress();

        Assert.False(progress.sfxOn);
        var warnings = Warnings.ToList();
        Assert.Equal(2, warnings.Count);
        // The two warnings are searched as one text because their order is not fixed here.
        Assert.Contains("'Level'", warnings[0] + warnings[1]);
        Assert.Contains("'coins'", warnings[0] + warnings[1]);
    }

    /// <summary>
    /// Losing the ability to save must not stop play: the read still returns a default record, and
    /// Save returns false instead of throwing.
    /// </summary>
    [Fact]
    public void A_save_that_cannot_be_written_logs_an_error_naming_the_file_and_the_game_goes_on()
    {
        // A file where the data folder should be makes every write fail, whoever runs the test.
        var blocker = Path.Combine(Path.GetTempPath(), "closetclash-blocked-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "not a folder");
        try
        {
            // The path leads through a plain file, so the folder can be neither created nor
            // entered.
            _host.Context.Application.persistentDataPath = Path.Combine(blocker, "data");
            var progress = PlayerProgressHelper.ReadPlayerProgress();

            Assert.Equal(0, progress.Level);
            Assert.False(PlayerProgressHelper.Save(new PlayerProgress { coins = 5 }));
            var errors = _host.Log.Messages(LogLevel.Error).ToList();
            // One error comes from the read, which tries to create the first file, and one from
            // the explicit save.
            Assert.Equal(2, errors.Count);
            Assert.All(errors, e => Assert.StartsWith(PlayerProgressHelper.SaveFilePath + ": the progress could not be saved", e));
        }
        finally { File.Delete(blocker); }
    }

    /// <summary>
    /// A null record is ignored, so no file with defaults is written in its place.
    /// </summary>
    [Fact]
    public void Saving_nothing_does_nothing()
    {
        PlayerProgressHelper.SavePlayerProgress(null);
        Assert.False(File.Exists(SavePath));
    }

    /// <summary>
    /// The accented letter takes two bytes in UTF-8 and the tick three, so the text has ten bytes,
    /// which Base64 writes as sixteen characters with padding. Null gives the same empty text as an
    /// empty string.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("héllo ✓", "aMOpbGxvIOKckw==")]
    public void Encrypting_gives_the_Base64_of_the_UTF8_bytes(string? text, string expected)
    {
        Assert.Equal(expected, Encryptor.EncryptBase64(text));
        // Null is left out of the way back, since it would return as empty text and not as null.
        if (!string.IsNullOrEmpty(text)) Assert.Equal(text, Encryptor.DecryptBase64(expected));
    }

    /// <summary>
    /// The text comes back empty instead of an exception. The last row has the right length but
    /// holds a character outside the Base64 alphabet.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("ab$=")]
    public void Decrypting_what_is_not_Base64_gives_empty_text(string? text)
    {
        Assert.Equal("", Encryptor.DecryptBase64(text));
    }

    /// <summary>
    /// The byte 0xFF cannot occur in UTF-8, so it becomes U+FFFD while the letters around it
    /// survive; bad bytes do not make the decoding fail.
    /// </summary>
    [Fact]
    public void Decrypting_bytes_that_are_not_UTF8_gives_replacement_characters()
    {
        var text = Encryptor.DecryptBase64(Convert.ToBase64String(new byte[] { 0x41, 0xFF, 0x42 }));
        Assert.Equal("A\uFFFDB", text);
    }

    /// <summary>
    /// Minutes are counted from midnight on 1 January of year 1. 1440 minutes are one day, giving 2
    /// January, and 1441.5 adds one minute and thirty seconds to that.
    /// </summary>
    [Theory]
    [InlineData(1440.0, 1, 1, 2, 0, 0)]
    [InlineData(0.0, 1, 1, 1, 0, 0)]
    [InlineData(1441.5, 1, 1, 2, 0, 1)]
    public void FillData_rebuilds_the_quit_date_from_the_stored_minutes(double minutes, int year, int month, int day, int hour, int minute)
    {
        var progress = new PlayerProgress { appQuitTime = minutes };
        progress.FillData();
        // The rows have no column for seconds; the only row with a minute is the one with the half
        // minute, hence the 30.
        Assert.Equal(new DateTime(year, month, day, hour, minute, minute == 1 ? 30 : 0), progress.appQuitDateTime);
    }

    /// <summary>
    /// Minus ten lies before the first date and 1e300 far beyond the last. FillData must not throw
    /// on either, and leaves the date at DateTime.MinValue.
    /// </summary>
    [Theory]
    [InlineData(-10.0)]
    [InlineData(1e300)]
    public void FillData_keeps_the_first_date_for_minutes_no_date_can_hold(double minutes)
    {
        var progress = new PlayerProgress { appQuitTime = minutes };
        progress.FillData();
        Assert.Equal(DateTime.MinValue, progress.appQuitDateTime);
    }

    /// <summary>
    /// Level counts from zero, so 4 is shown as 5 and the one after it as 6.
    /// </summary>
    [Fact]
    public void Level_numbers_shown_to_players_start_at_one()
    {
        var progress = new PlayerProgress { Level = 4 };
        Assert.Equal(5, progress.GUILevel);
        Assert.Equal(6, progress.NextGUILevel);
    }
}
