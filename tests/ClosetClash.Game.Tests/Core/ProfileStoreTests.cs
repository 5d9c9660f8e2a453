/*
 * Exercises loading, repairing and saving the profile file on disk, with a fresh host for each
 * test. Profile builds a good JSON text whose sections a case can damage, Write puts it at the
 * profile path, and ProfileStore.Load reads it. The tests then compare the fields, the logged
 * warnings and the .bad copy of the original. AssertKept holds the values of the good text, so the
 * constants and that table must change together. The last test runs the whole scene to show that
 * profile trouble leaves the save alone.
 */
using System.Text;
using System.Text.Json;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

/// <summary>The profile file: written and read back whole, and mended like the save when damaged, without touching the save.</summary>
public sealed class ProfileStoreTests : IDisposable
{
    private readonly GameHost _host = TestHosts.Create();

    /// <summary>
    /// ProfileStore is reached through static members, so this test's host is made current before
    /// any path is asked for.
    /// </summary>
    public ProfileStoreTests() => _host.MakeCurrent();

    public void Dispose() => _host.Dispose();

    private static string ProfilePath => ProfileStore.FilePath;
    private static string BadPath => ProfilePath + ".bad";
    /// <summary>
    /// The log is read again at each use, so clearing it between two loads separates their
    /// warnings.
    /// </summary>
    private List<string> Warnings => _host.Log.Messages(LogLevel.Warning).ToList();

    // Every field away from its default, so one that falls back shows.
    private const string Statistics =
        "\"matches\":12,\"wins\":9,\"losses\":3,\"peopleRecruited\":1500,\"housesCaptured\":40,\"rivalsEliminated\":11,"
        + "\"piecesCollected\":700,\"secondsPlayed\":1234.5,\"bestCrowd\":180,\"fastestWins\":{\"1\":31.5,\"2\":48},"
        + "\"parWins\":4,\"flawlessWins\":2,\"wipeOuts\":1,\"bonusClaims\":3,\"tutorialsFinished\":1";
    private const string Achievements = "\"unlocked\":[\"first-win\",\"first-capture\"]";
    private const string Wardrobe = "\"owned\":[\"cap\",\"stripes\"],\"equipped\":\"stripes\"";

    /// <summary>
    /// Each section can be swapped for a damaged one while the others stay good. The extra text
    /// goes in before the first key, so it must end with its own comma.
    /// </summary>
    private static string Profile(string statistics = Statistics, string achievements = Achievements, string wardrobe = Wardrobe, string extra = "") =>
        "{" + extra + "\"version\":1,\"statistics\":{" + statistics + "},\"achievements\":{" + achievements + "},\"wardrobe\":{" + wardrobe + "}}";

    private static void Write(string text)
    {
        // The folder may not exist yet, as nothing has been saved in a new host.
        Directory.CreateDirectory(Path.GetDirectoryName(ProfilePath)!);
        File.WriteAllText(ProfilePath, text);
    }

    /// <summary>The fields a row does not damage, as the good profile holds them.</summary>
    private static void AssertKept(PlayerProfile p, string name, params string[] damaged)
    {
        var s = p.statistics;
        // Values are compared as boxed objects, and Equals is false across number types, so long
        // fields need the L suffix. Fastest wins are sorted by level because dictionary order
        // carries no meaning, while unlocked and owned are joined as they stand, so their order
        // counts.
        var expected = new (string Field, object Want, object Got)[]
        {
            ("matches", 12, s.matches), ("wins", 9, s.wins), ("losses", 3, s.losses), ("peopleRecruited", 1500L, s.peopleRecruited),
            ("housesCaptured", 40L, s.housesCaptured), ("rivalsEliminated", 11L, s.rivalsEliminated), ("piecesCollected", 700L, s.piecesCollected),
            ("secondsPlayed", 1234.5, s.secondsPlayed), ("bestCrowd", 180, s.bestCrowd),
            ("fastestWins", "1=31.5 2=48", string.Join(" ", s.fastestWins.OrderBy(e => e.Key).Select(e => $"{e.Key}={e.Value}"))),
            ("parWins", 4, s.parWins), ("flawlessWins", 2, s.flawlessWins), ("wipeOuts", 1, s.wipeOuts), ("bonusClaims", 3, s.bonusClaims),
            ("tutorialsFinished", 1, s.tutorialsFinished),
            ("unlocked", "first-win first-capture", string.Join(" ", p.achievements.unlocked)),
            ("owned", "cap stripes", string.Join(" ", p.wardrobe.owned)), ("equipped", "stripes", p.wardrobe.equipped),
        };
        foreach (var (field, want, got) in expected)
            if (!damaged.Contains(field)) Assert.True(want.Equals(got), $"{name}: {field} is {got}, expected {want}");
    }

    [Fact]
    public void A_profile_saved_reads_back_whole_and_a_missing_file_is_a_fresh_profile_that_writes_nothing()
    {
        // With no file, Load returns defaults and must not create one; the file is checked before
        // anything is written.
        var store = ProfileStore.Load();
        Assert.False(File.Exists(ProfilePath));
        Assert.Equal(0, store.Statistics.matches);
        Assert.Equal("", store.Wardrobe.equipped);

        Write(Profile());
        var first = ProfileStore.Load();
        // The hand-written text is saved once first, so the file compared below is in the store's
        // own format.
        Assert.True(first.Save());
        var again = ProfileStore.Load();

        AssertKept(again.Profile, "read back");
        Assert.Equal(File.ReadAllText(ProfilePath), JsonSerializer.Serialize(again.Profile, ProfileJsonContext.Default.PlayerProfile));
        Assert.Empty(Warnings);
        Assert.False(File.Exists(BadPath));
    }

    /// <summary>
    /// A warning with an empty list of lost fields means only bad entries inside a list were
    /// dropped. In the owned row, 5, null, the second cap, the empty text and the nested list make
    /// five, leaving cap and stripes. In the fastest wins row, -1, x and 1e400 make three. The cut
    /// rows list everything from the cut onwards, since the fields before it are still recovered.
    /// </summary>
    public static TheoryData<string, string, string?, string[]> Damaged => new()
    {
        // name, file text, warning (null: read without a word), fields that take their defaults
        { "extra keys of every shape", Profile(extra: "\"a\":null,\"b\":{\"wins\":-5},\"c\":[1e400,{}],\"d\":\"\\u0000\","), null, [] },
        { "extra keys nested deeper than any reader's default", Profile(extra: "\"deep\":" + new string('[', 5000) + new string(']', 5000) + ","), null, [] },
        { "an extra key of a megabyte", Profile(extra: "\"big\":\"" + new string('x', 1 << 20) + "\","), null, [] },
        { "a byte order mark", "\uFEFF" + Profile(), null, [] },
        { "a text where a count goes", Profile(Statistics.Replace("\"wins\":9", "\"wins\":\"9\"")), "field 'statistics.wins' holds a text \"9\", not an integer; it takes its default value 0.", ["wins"] },
        { "a negative count", Profile(Statistics.Replace("\"housesCaptured\":40", "\"housesCaptured\":-40")), "field 'statistics.housesCaptured' holds -40, below 0", ["housesCaptured"] },
        { "an infinite time played", Profile(Statistics.Replace("1234.5", "1e400")), "field 'statistics.secondsPlayed' holds the number 1e400, which is not a finite number", ["secondsPlayed"] },
        { "a count beyond its type", Profile(Statistics.Replace("\"bestCrowd\":180", "\"bestCrowd\":99999999999999")), "field 'statistics.bestCrowd' holds the number 99999999999999, not an integer", ["bestCrowd"] },
        { "a whole number written as a decimal", Profile(Statistics.Replace("\"matches\":12", "\"matches\":1.2e1")), null, [] },
        { "bad fastest wins are dropped one by one", Profile(Statistics.Replace("\"2\":48", "\"2\":48,\"3\":-1,\"4\":\"x\",\"5\":1e400")), "field 'statistics.fastestWins' holds 3 entries that are not a number of seconds above 0", [] },
        { "look ids that are not texts or repeat", Profile(wardrobe: "\"owned\":[\"cap\",5,null,\"cap\",\"\",[\"x\"],\"stripes\"],\"equipped\":\"stripes\""), "field 'wardrobe.owned' holds 5 entries that are not a new id", [] },
        { "an equipped look not owned", Profile(wardrobe: "\"owned\":[\"cap\",\"stripes\"],\"equipped\":\"crown\""), "field 'wardrobe.equipped' holds crown, a look that is not owned; the plain outfit is worn instead.", ["equipped"] },
        { "a section that is not an object", Profile(achievements: "").Replace("\"achievements\":{}", "\"achievements\":[1,2]"), "field 'achievements' holds an array, not an object; the section starts afresh.", ["unlocked"] },
        { "a list that is not a list", Profile(achievements: "\"unlocked\":\"first-win\""), "field 'achievements.unlocked' holds a text \"first-win\", not a list of texts", ["unlocked"] },
        { "a syntax error in the last section", Profile().Replace("\"equipped\":\"stripes\"", "\"equipped\":stripes"), "the file's JSON breaks off", ["equipped"] },
        { "cut inside the statistics", Profile()[..Profile().IndexOf("\"bestCrowd\"", StringComparison.Ordinal)],
            "the file's JSON breaks off", ["bestCrowd", "fastestWins", "parWins", "flawlessWins", "wipeOuts", "bonusClaims", "tutorialsFinished", "unlocked", "owned", "equipped"] },
        { "cut inside the owned looks", Profile()[..Profile().IndexOf("\"stripes\"]", StringComparison.Ordinal)], "the file's JSON breaks off", ["owned", "equipped"] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_profile_keeps_every_readable_field_repairs_the_rest_and_keeps_the_original(string name, string text, string? warning, string[] lost)
    {
        Write(text);
        // Bytes rather than text are kept, so a byte order mark or a changed encoding would be
        // noticed in the comparisons.
        var original = File.ReadAllBytes(ProfilePath);

        var store = ProfileStore.Load();

        AssertKept(store.Profile, name, lost);
        if (warning == null)
        {
            // A file that needs no repair must stay byte for byte the same, even with unknown keys
            // in it, and no copy may appear.
            Assert.True(Warnings.Count == 0, $"{name}: {string.Join(" | ", Warnings)}");
            Assert.False(File.Exists(BadPath), name);
            Assert.Equal(original, File.ReadAllBytes(ProfilePath));
            return;
        }
        // The warning has to begin with the file's path, so a player can tell which file was
        // damaged.
        Assert.True(Warnings.Any(w => w.StartsWith(ProfilePath + ": ", StringComparison.Ordinal) && w.Contains(warning)), $"{name}: {string.Join(" | ", Warnings)}");
        // The copy must hold the bytes from before the repair, because the profile path itself is
        // rewritten.
        Assert.Equal(original, File.ReadAllBytes(BadPath));
        // The repaired profile is what the file now holds, and it reads back without a word.
        _host.Log.Clear();
        var again = ProfileStore.Load();
        Assert.True(Warnings.Count == 0, $"{name} after the repair: {string.Join(" | ", Warnings)}");
        // Comparing the serialized forms covers the whole profile at once, including the fields
        // this row lost.
        Assert.Equal(JsonSerializer.Serialize(store.Profile, ProfileJsonContext.Default.PlayerProfile),
            JsonSerializer.Serialize(again.Profile, ProfileJsonContext.Default.PlayerProfile));
    }

    /// <summary>
    /// Raw bytes allow input that is not valid UTF-8. Field names are case-sensitive, so Statistics
    /// with a capital counts as unknown. A lone brace is reported as invalid JSON rather than as
    /// breaking off, because no field was read before the end.
    /// </summary>
    public static TheoryData<string, byte[], string> Unreadable => new()
    {
        { "empty", [], "the file is empty" },
        { "blank", Encoding.ASCII.GetBytes("  \n"), "the file is empty" },
        { "an array", Encoding.ASCII.GetBytes("[1,2]"), "the file holds an array instead of a JSON object" },
        { "a text", Encoding.ASCII.GetBytes("\"profile\""), "the file holds a text instead of a JSON object" },
        { "random bytes", [0x9F, 0x00, 0xC3, 0x28, 0xFF, 0x7B, 0x22], "the file does not hold valid JSON" },
        { "someone else's names", Encoding.ASCII.GetBytes("{\"Statistics\":{\"wins\":3},\"level\":2}"), "the file holds none of the fields the game knows" },
        { "cut after its brace", Encoding.ASCII.GetBytes("{"), "the file does not hold valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_profile_with_nothing_readable_is_kept_as_a_copy_and_starts_afresh(string name, byte[] bytes, string warning)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ProfilePath)!);
        File.WriteAllBytes(ProfilePath, bytes);

        var store = ProfileStore.Load();

        // One row holds 3 wins under an unknown name, so a zero here shows that nothing was taken
        // from it.
        Assert.Equal(0, store.Statistics.wins);
        Assert.True(Warnings.Any(w => w.StartsWith(ProfilePath + ": " + warning, StringComparison.Ordinal)), $"{name}: {string.Join(" | ", Warnings)}");
        Assert.Equal(bytes, File.ReadAllBytes(BadPath));
        _host.Log.Clear();
        // A silent second load shows that the first one did not leave the unreadable text in place
        // to be reported again.
        ProfileStore.Load();
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_profile_that_cannot_be_read_is_left_untouched_until_a_copy_can_be_kept_first()
    {
        Write(Profile());
        var original = File.ReadAllBytes(ProfilePath);
        ProfileStore store;
        // The exclusive handle makes the file unreadable and uncopyable while it is open. Save
        // must then return false rather than overwrite a profile nobody could read.
        using (new FileStream(ProfilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            store = ProfileStore.Load();
            store.Statistics.wins = 1;
            Assert.False(store.Save());
        }
        Assert.Equal(original, File.ReadAllBytes(ProfilePath));
        Assert.False(File.Exists(BadPath));
        // Just one warning is allowed, so the refused Save adds none of its own.
        Assert.StartsWith(ProfilePath + ": the file cannot be read", Assert.Single(Warnings));

        // With the handle closed, the same store can save, but it first copies the original to
        // .bad. Reading back 1 win instead of the original 9 confirms the new profile was written.
        Assert.True(store.Save());
        Assert.Equal(original, File.ReadAllBytes(BadPath));
        Assert.Equal(1, ProfileStore.Load().Statistics.wins);
    }

    [Fact]
    public void Repeated_damage_keeps_the_earlier_copies_numbered()
    {
        for (int i = 0; i < 3; i++)
        {
            Write("damaged " + i);
            ProfileStore.Load();
        }
        // The newest damage is always at .bad and higher numbers are older, so three rounds leave
        // 2, 1 and 0 in that order.
        Assert.Equal("damaged 2", File.ReadAllText(BadPath));
        Assert.Equal("damaged 1", File.ReadAllText(BadPath + ".1"));
        Assert.Equal("damaged 0", File.ReadAllText(BadPath + ".2"));
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("missing")]
    [InlineData("a folder")]
    public void A_damaged_or_missing_profile_never_touches_the_save(string kind)
    {
        var save = "{\"Level\":4,\"coins\":300,\"startingUnits\":2,\"tutorialDone\":true}";
        TestHosts.WriteSaveJson(_host, save);
        if (kind == "damaged") Write("{\"statistics\":{\"wins\":");
        // A folder at the profile path can be neither read nor replaced as a file, which covers
        // failing reads and writes together.
        if (kind == "a folder") Directory.CreateDirectory(ProfilePath);

        _host.Build(() => MainScene.Build());
        _host.Step(5);
        // Quitting is part of the check, so anything written on the way out is included when the
        // save is read below.
        _host.Quit();

        var saved = JsonDocument.Parse(TestHosts.DecodeSave(_host)).RootElement;
        Assert.Equal((4, 300, 2), (saved.GetProperty("Level").GetInt32(), saved.GetProperty("coins").GetInt32(), saved.GetProperty("startingUnits").GetInt32()));
        Assert.False(File.Exists(TestHosts.SavePath(_host) + ".bad"));
        // Warnings about the profile are allowed here; only ones containing this text fail the
        // test.
        Assert.DoesNotContain(Warnings, w => w.Contains("kzpp", StringComparison.Ordinal));
        // The folder must not be deleted to make room for a profile. In the other cases the
        // profile has to load with no achievements.
        if (kind == "a folder") Assert.True(Directory.Exists(ProfilePath));
        else Assert.Empty(ProfileStore.Load().Achievements.unlocked);
    }
}
