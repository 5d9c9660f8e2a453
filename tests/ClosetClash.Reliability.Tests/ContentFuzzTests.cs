/*
 * Damages one content file at a time in a temporary copy of the shipped JSON and runs
 * ContentValidator over the whole copy. Mutate picks the damage, working either on the parsed
 * tree, through the slots Collect gathers, or on the raw text. When the validator reports
 * problems, one of them must name the file; when it reports none, Play builds the game on the
 * damaged copy and steps it. The file is restored after each case, so damage never adds up from
 * one case to the next.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Reliability.Tests;

/// <summary>Generated damage to the shipped level and configuration files: the content check refuses each broken file
/// with a problem naming it, and what it lets through builds and plays without an exception.</summary>
public sealed class ContentFuzzTests : IDisposable
{
    /// <summary>
    /// Each entry is JSON source text, parsed when it is used. 3.5e38 and 1e39 exceed the range of
    /// a float, 2147483648 is one above the largest int and -2147483649 one below the smallest. The
    /// last entry nests 2000 arrays, which is why parsing and writing both raise MaxDepth.
    /// </summary>
    private static readonly string[] Values =
    {
        "null", "\"x\"", "\"\"", "-1", "0", "1", "0.5", "-0.0", "1e30", "3.5e38", "1e39", "-1e39", "2147483648", "-2147483649", "true", "false",
        "[]", "{}", "[1,2]", "[1,2,3]", "[0,0,0]", "[1e39,0,0]", "\"#12345\"", "\"#GGGGGG\"", "\"Shirt\"", "\"Tree\"", "\"RED\"", "\"Flowers\"",
        "\"Level01\"", "\"../Levels/Level01\"", "\"LevelDefinition\"", "\"GameplayConfiguration\"", new string('[', 2000) + new string(']', 2000),
    };

    private readonly string _root = Path.Combine(Path.GetTempPath(), "closetclash-contentfuzz-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Maps the path of each temporary copy to its undamaged text: Mutate starts from that text,
    /// and the finally block writes it back after a case.
    /// </summary>
    private readonly Dictionary<string, string> _shipped = new();
    private readonly ITestOutputHelper _output;

    public ContentFuzzTests(ITestOutputHelper output)
    {
        _output = output;
        var shipped = ResourceStore.DefaultContentRoot();
        foreach (var file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
            _shipped[target] = File.ReadAllText(file);
        }
    }

    public void Dispose()
    {
        // A folder that cannot be removed for an IOException is left behind rather than failing a
        // test that has passed.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void Every_mutation_is_refused_naming_its_file_or_plays_without_an_exception()
    {
        var random = new System.Random(41);
        // Directory listings come in no guaranteed order, so the paths are sorted; with the fixed
        // seed, a case number then stands for the same damage on each run over the same content.
        var files = _shipped.Keys.OrderBy(f => f, StringComparer.Ordinal).ToArray();
        int refused = 0, built = 0;
        var kinds = new Dictionary<string, int>();
        for (int c = 0; c < SoakScale.ContentFuzzCases; c++)
        {
            var file = files[random.Next(files.Length)];
            var (kind, text) = Mutate(random, _shipped[file]);
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
            // Written as bytes because some mutations are not valid UTF-8 and would be altered by
            // a text write.
            File.WriteAllBytes(file, text);
            var what = $"case {c}: {kind} of {Path.GetRelativePath(_root, file)}";
            try
            {
                var problems = ContentValidator.Validate(new ResourceStore(_root));
                if (problems.Count > 0)
                {
                    refused++;
                    // A problem reported against another file also counts if its message mentions
                    // this one, as may happen when one file refers to another.
                    Assert.True(problems.Any(p => p.File == file || p.Message.Contains(Path.GetFileName(file), StringComparison.Ordinal)),
                        $"{what}: no problem names the file: {string.Join(" | ", problems.Select(p => p.Message))}");
                }
                else
                {
                    built++;
                    Play(file);
                }
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                // The filter lets assertion failures through with their own message; other
                // exceptions are wrapped here with the case, the kind of damage and the file.
                throw new Exception($"{what} crashed: {e}\n{Encoding.UTF8.GetString(text)[..Math.Min(text.Length, 2000)]}", e);
            }
            finally { File.WriteAllText(file, _shipped[file]); }
        }
        _output.WriteLine($"{SoakScale.ContentFuzzCases} mutations: {refused} refused, {built} accepted and played; "
                          + string.Join(", ", kinds.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}")));
    }

    /// <summary>Starts the game on the mutated content at the level the file holds (or the first) and plays a second.</summary>
    private void Play(string file)
    {
        using var host = new GameHost(new GameHostOptions { ContentRoot = _root });
        host.Context.Analytics.writeToFile = false;
        GameManager? game = null;
        host.Build(() => game = MainScene.Build());
        var levels = host.Context.Resources.Load<LevelsConfiguration>(Configuration.FOLDER + "/Levels")!.AllLevels;
        // IndexOf gives -1 for a file that is not in the level list, such as a configuration file,
        // and Math.Max turns that into 0, the first level.
        int index = levels.IndexOf(Path.GetFileNameWithoutExtension(file));
        game!.Progress.Level = Math.Max(0, index);
        host.Step(5);
        game.StartFirstLevel();
        host.Input.Script = new AutoplayInput();
        host.Step(60);
    }

    private static (string Kind, byte[] Text) Mutate(System.Random random, string original)
    {
        // Comments are skipped, so the mutations written back from the tree lose them, while those
        // made on the original text keep them.
        var root = JsonNode.Parse(original, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        // A slot is a place that holds a value: an object member has its key and index -1, an
        // array element has a null key and its index.
        var slots = new List<(JsonNode Parent, string? Key, int Index)>();
        Collect(root, slots);
        // Cases 0 and 1 share one kind, so a replaced value comes up about twice as often as the
        // others. The number 7 goes to the default branch, which also takes over when case 3 or 4
        // finds nothing to work on.
        switch (random.Next(8))
        {
            case 0:
            case 1:
            {
                var (parent, key, index) = slots[random.Next(slots.Count)];
                // The text null parses to a C# null, which the tree stores as a JSON null.
                var value = JsonNode.Parse(Values[random.Next(Values.Length)], documentOptions: new JsonDocumentOptions { MaxDepth = 4096 });
                if (key != null) parent[key] = value;
                else parent.AsArray()[index] = value;
                return ("value replaced", Write(root));
            }
            case 2:
            {
                var (parent, key, index) = slots[random.Next(slots.Count)];
                if (key != null) parent.AsObject().Remove(key);
                else parent.AsArray().RemoveAt(index);
                return ("member removed", Write(root));
            }
            case 3:
            {
                // Many copies of one entry: a crowded level must still be checked, not built half-way.
                var arrays = slots.Select(s => s.Key != null ? s.Parent[s.Key] : s.Parent.AsArray()[s.Index]).OfType<JsonArray>().Where(a => a.Count > 0).ToList();
                if (arrays.Count == 0) goto default;
                var array = arrays[random.Next(arrays.Count)];
                var item = array[random.Next(array.Count)];
                // Adds 1 to 39 copies. Each is cloned because a JsonNode can have only one parent,
                // and adding the same node again would throw.
                for (int i = random.Next(1, 40); i > 0; i--) array.Add(item?.DeepClone());
                return ("entries repeated", Write(root));
            }
            case 4:
            {
                var text = original;
                // Looks for a key from a random point in the first half. In {"a": 1} a start at 0
                // finds the quote at 1 and the closing quote at 3, so the key is "a": and the
                // result is {"a":0,"a": 1}.
                int at = text.IndexOf('"', random.Next(text.Length / 2));
                if (at < 0) goto default;
                int end = text.IndexOf("\":", at, StringComparison.Ordinal);
                if (end < 0) goto default;
                var key = text[at..(end + 2)];
                return ("key given twice", Encoding.UTF8.GetBytes(text.Insert(text.IndexOf('{') + 1, key + "0,")));
            }
            case 5:
                // The length is below the full one, so at least the last character is missing.
                return ("cut short", Encoding.UTF8.GetBytes(original[..random.Next(original.Length)]));
            case 6:
            {
                var bytes = Encoding.UTF8.GetBytes(original);
                // Changes one to three bytes. A new byte may equal the old one, so a case can come
                // out harmless and must then validate and play.
                for (int i = random.Next(1, 4); i > 0; i--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                return ("bytes flipped", bytes);
            }
            default:
            {
                var bytes = Encoding.UTF8.GetBytes(original).ToList();
                bytes.InsertRange(random.Next(bytes.Count), new byte[] { 0xFF, 0xC3, 0x28 });
                return ("invalid UTF-8", bytes.ToArray());
            }
        }
    }

    /// <summary>
    /// Walks the tree depth first and records a slot for each member and element, nulls included,
    /// though it does not descend into those. {"a":[1,null]} gives three slots. The root has none,
    /// so the document as a whole is never replaced or removed.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode, string?, int)> slots)
    {
        if (node is JsonObject obj)
            foreach (var (key, child) in obj.ToList())
            {
                slots.Add((obj, key, -1));
                if (child != null) Collect(child, slots);
            }
        else if (node is JsonArray array)
            for (int i = 0; i < array.Count; i++)
            {
                slots.Add((array, null, i));
                if (array[i] != null) Collect(array[i]!, slots);
            }
    }

    private static byte[] Write(JsonNode root) => Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, MaxDepth = 4096 }));
}
