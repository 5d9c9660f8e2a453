/*
 * Writes spoiled profile files where ProfileStore looks for them, loads them, and checks the log,
 * the file left behind, its ".bad" copy and the values read. Good joins the Leaves into one
 * healthy text, and the cut test uses the same table for the values it expects. One test draws
 * random damage from DamagedFiles, the other cuts the text at successive places. The tests share
 * one profile path and one host log, so Clean must run before each case.
 */
using System.Text.Json;
using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Reliability.Tests;

/// <summary>The save's damage table turned on the profile file: read as the game reads it at start-up, never crashing,
/// never losing the bytes it could not read, and leaving a profile that reads cleanly.</summary>
public sealed class ProfileFileFuzzTests : IDisposable
{
    // Leaves in file order with their values, every one away from its default; a section member is "section.field".
    private static readonly (string Name, string Json)[] Leaves =
    {
        ("version", "1"),
        ("statistics.matches", "12"), ("statistics.wins", "9"), ("statistics.losses", "3"), ("statistics.peopleRecruited", "1500"),
        ("statistics.housesCaptured", "40"), ("statistics.rivalsEliminated", "11"), ("statistics.piecesCollected", "700"),
        ("statistics.secondsPlayed", "1234.5"), ("statistics.bestCrowd", "180"), ("statistics.fastestWins", "{\"1\":31.5,\"2\":48}"),
        ("statistics.parWins", "4"), ("statistics.flawlessWins", "2"), ("statistics.wipeOuts", "1"), ("statistics.bonusClaims", "3"),
        ("statistics.tutorialsFinished", "1"),
        ("achievements.unlocked", "[\"first-win\",\"wins-10\"]"),
        ("wardrobe.owned", "[\"cap\",\"stripes\"]"), ("wardrobe.equipped", "\"cap\""),
    };

    private readonly GameHost _host = new();
    private readonly ITestOutputHelper _output;

    public ProfileFileFuzzTests(ITestOutputHelper output)
    {
        _output = output;
        // ProfileStore is called statically and is handed no host, so this one is made current
        // before a test touches it.
        _host.MakeCurrent();
    }

    public void Dispose() => _host.Dispose();

    private static string ProfilePath => ProfileStore.FilePath;
    private static string BadPath => ProfilePath + ".bad";

    /// <summary>
    /// Writes the leaves as one compact JSON object, for example
    /// {"version":1,"statistics":{"matches":12,… It relies on the table's order: the members of a
    /// section stand together, or the section would be opened twice, and the last leaf lies in a
    /// section, since the closing text ends both that section and the record.
    /// </summary>
    private static string Good()
    {
        var text = new System.Text.StringBuilder("{");
        // The section being written, or null at the top level.
        string? open = null;
        foreach (var (name, json) in Leaves)
        {
            int dot = name.IndexOf('.');
            string? section = dot < 0 ? null : name[..dot];
            if (open != section)
            {
                if (open != null) text.Append("},");
                if (section != null) text.Append($"\"{section}\":{{");
                // The first member after an opening brace takes no comma; that is what the check
                // on the last character below is for.
                open = section;
            }
            else if (text[^1] != '{') text.Append(',');
            text.Append($"\"{(dot < 0 ? name : name[(dot + 1)..])}\":{json}");
            if (dot < 0) text.Append(',');
        }
        return text.Append("}}").ToString();
    }

    /// <summary>
    /// Serialises the profile and follows the dotted name down, so "statistics.wins" goes through
    /// statistics to wins. The result is JSON text, which lets numbers, lists and maps be compared
    /// in one way.
    /// </summary>
    private static string Stored(PlayerProfile profile, string name)
    {
        var element = JsonDocument.Parse(JsonSerializer.Serialize(profile, ProfileJsonContext.Default.PlayerProfile)).RootElement;
        foreach (var part in name.Split('.')) element = element.GetProperty(part);
        return JsonSerializer.Serialize(element);
    }

    private void Clean()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ProfilePath)!);
        // An old ".bad" copy must go too, or it could be taken for the copy of the next case.
        foreach (var path in new[] { ProfilePath, BadPath })
            if (File.Exists(path)) File.Delete(path);
        _host.Log.Clear();
    }

    private void AssertReadable(string what)
    {
        // Cleared so that the warnings from reading the damaged file do not count against this
        // second read.
        _host.Log.Clear();
        ProfileStore.Load();
        Assert.True(!_host.Log.Entries.Any(e => e.Level >= LogLevel.Warning), $"{what}: the profile left behind is not clean: {string.Join(" | ", _host.Log.Entries.Select(e => e.Message))}");
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void Damaged_profiles_never_crash_the_read_keep_a_copy_of_what_could_not_be_read_and_leave_a_clean_profile()
    {
        // A fixed seed, so a failing case number comes up again with the same bytes.
        var random = new System.Random(31);
        var good = Good();
        var counts = new Dictionary<string, int>();
        int cases = SoakScale.SaveFuzzCases / 2;
        for (int c = 0; c < cases; c++)
        {
            Clean();
            var (kind, bytes) = DamagedFiles.Make(random, good, base64: false);
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
            File.WriteAllBytes(ProfilePath, bytes);

            ProfileStore store;
            try { store = ProfileStore.Load(); }
            catch (Exception e) { throw new Exception($"case {c} ({kind}) crashed the read: {e}", e); }

            // A warning is taken as the sign that something could not be read. The exact bytes
            // must then survive, either still in place or in the ".bad" copy; this is checked
            // before Save, which may replace the file.
            if (_host.Log.Entries.Any(e => e.Level >= LogLevel.Warning))
            {
                bool untouched = File.ReadAllBytes(ProfilePath).AsSpan().SequenceEqual(bytes);
                Assert.True(untouched || (File.Exists(BadPath) && File.ReadAllBytes(BadPath).AsSpan().SequenceEqual(bytes)), $"case {c} ({kind}): the damaged file is gone without a copy");
            }
            store.Save();
            AssertReadable($"case {c} ({kind})");
        }
        _output.WriteLine($"{cases} damaged profiles: " + string.Join(", ", counts.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}")));
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void A_profile_cut_short_keeps_every_field_that_ends_before_the_cut_inside_its_section_too()
    {
        var good = Good();
        var fresh = new PlayerProfile();
        // The longest cut still lacks both closing braces, so the text is incomplete in each
        // round.
        for (int cut = 1; cut < good.Length - 1; cut++)
        {
            Clean();
            File.WriteAllText(ProfilePath, good[..cut]);

            var profile = ProfileStore.Load().Profile;

            foreach (var (name, json) in Leaves)
            {
                string key = "\"" + name[(name.IndexOf('.') + 1)..] + "\":";
                // Each key appears once in the good file; a value counts as read once the comma or brace after it is in.
                int end = good.IndexOf(key + json, StringComparison.Ordinal) + key.Length + json.Length;
                // The expected JSON goes through the serialiser as the stored value does, so
                // formatting cannot make them differ.
                string expected = end < cut ? JsonSerializer.Serialize(JsonDocument.Parse(json).RootElement) : Stored(fresh, name);
                Assert.True(expected == Stored(profile, name), $"cut at {cut} ({good[..cut]}): {name} is {Stored(profile, name)}, expected {expected}");
            }
            Assert.Equal(good[..cut], File.ReadAllText(BadPath));
            // No Save comes before this, so the load itself must have left something that reads
            // without warnings.
            AssertReadable($"cut at {cut}");
        }
    }
}
