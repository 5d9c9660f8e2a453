using System.Text.Json;
using System.Text.Json.Nodes;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The level editor commands on a level file: builds the file's walls and decorations as objects (one group per
/// section, one child per entry, named as in play), runs <see cref="CopyComponentsByGOName"/> or
/// <see cref="ComponentDestroyerScript"/> on them, and writes back which entries still carry colliders as their
/// "Solid" member, replacing the file atomically.
/// </summary>
/// <remarks>The level format keeps only whether an entry is solid; its shape always comes from its kind (a wall's from its
/// size), so a copy by name gives the same shape the entry would have anyway.</remarks>
public static class LevelTool
{
    public static readonly string[] Sections = { "Walls", "Decorations" };

    /// <summary>The command-line entry: 0 after a rewrite, 1 when the level cannot be read or written, 2 for bad arguments.</summary>
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var options = new LevelToolOptions();
        if (!LaunchCommandLine.TryRead(LaunchCommandLine.Tool, args, options, output, error, out int exitCode, out var words)) return exitCode;
        if (options.TakeWords(words) is string problem) return LaunchCommandLine.Refuse(LaunchCommandLine.Tool, error, problem);
        var root = Path.GetFullPath(options.ContentDirectory ?? ResourceStore.DefaultContentRoot());
        using var host = new GameHost(new GameHostOptions
        {
            Seed = options.Seed,
            DataDirectory = options.DataDirectory == null ? null : Path.GetFullPath(options.DataDirectory),
            ContentRoot = root,
        });
        try
        {
            var result = Apply(host, options);
            foreach (var line in host.Log.Entries)
            {
                if (line.Level == LogLevel.Debug && !options.Verbose) continue;
                (line.Level is LogLevel.Info or LogLevel.Debug ? output : error).WriteLine(line.Message);
            }
            output.WriteLine(result);
            return 0;
        }
        catch (LevelToolArgumentException e)
        {
            return LaunchCommandLine.Refuse(LaunchCommandLine.Tool, error, e.Message);
        }
        catch (AssetException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{options.Level}: the level file could not be written ({e.Message}); it is unchanged.");
            return 1;
        }
    }

    /// <summary>Runs the command on the level in <paramref name="host"/>'s content and rewrites the file; returns a line saying what changed.</summary>
    /// <exception cref="AssetException">The level is missing, misnamed or broken; nothing was written.</exception>
    /// <exception cref="LevelToolArgumentException">An entry address names nothing in the level.</exception>
    public static string Apply(GameHost host, LevelToolOptions options)
    {
        host.MakeCurrent();
        var store = host.Context.Resources;
        // The loader refuses names that leave the levels folder and checks the whole level.
        var definition = LevelTemplates.Load(store, options.Level);
        var file = Path.Combine(store.ContentRoot, LevelTemplates.Folder, options.Level + ".json");
        CheckWritable(file, store.ContentRoot);
        StaleTempFiles.Remove(Path.GetDirectoryName(file)!);

        var tree = BuildTree(definition);
        var targets = options.Entries.Select(e => Find(tree, e)).ToArray();
        // Compared with the built objects, not the file: a flower bed never has a collider, solid or not.
        var before = Sections.Select((_, s) => Solidity(tree.transform.GetChild(s))).ToArray();
        if (options.Command == LevelToolOptions.CopyComponents)
        {
            var tool = tree.AddComponent<CopyComponentsByGOName>();
            tool.fromGO = targets[0];
            tool.toGO = targets[1];
            tool.CopyComponents();
        }
        else
        {
            var destroyer = tree.AddComponent<ComponentDestroyerScript>();
            destroyer.myObject = targets[0];
            destroyer.DestroyColliders();
        }

        var json = JsonNode.Parse(SafeFile.ReadAllText(file, SafeFile.ContentCap), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        int changed = 0;
        for (int s = 0; s < Sections.Length; s++)
        {
            var group = tree.transform.GetChild(s);
            var entries = json[Sections[s]] as JsonArray;
            for (int i = 0; i < group.childCount; i++)
            {
                bool was = before[s][i];
                bool now = group.GetChild(i).GetComponent<Collider>() != null;
                if (was == now || entries?[i] is not JsonObject entry) continue;
                // Solid is the default: a solid entry carries no member, so untouched files stay as authored.
                if (now) entry.Remove("Solid");
                else entry["Solid"] = false;
                changed++;
            }
        }
        RemoveTree(tree);
        if (changed > 0) FileStore.WriteAllTextAtomic(file, json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        return $"{options.Command} {options.Level} {string.Join(' ', options.Entries)}: {changed} entr{(changed == 1 ? "y" : "ies")} changed"
               + (changed > 0 ? $", {Path.Combine(LevelTemplates.Folder, options.Level + ".json")} rewritten." : ", file left as it was.");
    }

    /// <summary>Refuses a level the tool must not replace: one whose path leads out of the content folder (a linked
    /// Levels/ folder, a linked file), or one marked read-only (a rename over it would hand back a writable file).</summary>
    /// <exception cref="AssetException">Naming the file and why; nothing was written.</exception>
    public static void CheckWritable(string file, string contentRoot)
    {
        if (!RealPath.IsInside(file, contentRoot))
            throw new AssetException(file, "$", $"the path leads to {RealPath.Of(file)}, outside the content folder {RealPath.Of(contentRoot)}; the tool writes only inside it.");
        if (IsReadOnly(RealPath.Of(file)))
            throw new AssetException(file, "$", "the file is read-only; it is left as it is (make it writable to change it).");
    }

    private static bool IsReadOnly(string file)
    {
        if (OperatingSystem.IsWindows()) return File.GetAttributes(file).HasFlag(FileAttributes.ReadOnly);
        // Judged by the mode, not by who runs the tool: the file's owner asked for it to stay as it is.
        const UnixFileMode write = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        return (File.GetUnixFileMode(file) & write) == 0;
    }

    private static bool[] Solidity(Transform group)
    {
        var solid = new bool[group.childCount];
        for (int i = 0; i < solid.Length; i++) solid[i] = group.GetChild(i).GetComponent<Collider>() != null;
        return solid;
    }

    /// <summary>"Walls" and "Decorations" groups with one child per entry, in file order.</summary>
    private static GameObject BuildTree(LevelDefinition d)
    {
        var root = new GameObject("Level");
        var walls = LevelRootBuilder.Child(Sections[0], root.transform);
        var decorations = LevelRootBuilder.Child(Sections[1], root.transform);
        foreach (var w in d.Walls) LevelScenery.BuildWall(w, walls);
        foreach (var deco in d.Decorations) LevelScenery.BuildDecoration(deco, decorations);
        return root;
    }

    /// <summary>The object an address names: a section ("Walls") or one entry of it ("Decorations[3]").</summary>
    private static Transform Find(GameObject tree, string address)
    {
        int bracket = address.IndexOf('[');
        string section = bracket < 0 ? address : address[..bracket];
        int s = Array.IndexOf(Sections, section);
        if (s < 0) throw new LevelToolArgumentException($"'{address}' names no part of a level: use Walls, Decorations, Walls[i] or Decorations[i].");
        var group = tree.transform.GetChild(s);
        if (bracket < 0) return group;
        if (!address.EndsWith(']') || !int.TryParse(address[(bracket + 1)..^1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index))
            throw new LevelToolArgumentException($"'{address}' is not an entry like {section}[0].");
        if (index >= group.childCount)
            throw new LevelToolArgumentException($"'{address}': the level has {group.childCount} {section.ToLowerInvariant()} (from {section}[0]).");
        return group.GetChild(index);
    }

    private static void RemoveTree(GameObject tree) => GameObject.DestroyImmediate(tree);
}
