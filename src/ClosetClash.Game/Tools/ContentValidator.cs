using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Loads and checks every asset and level of a content folder and lists every problem, each naming the file,
/// the JSON path and what is wrong. The hosts run it before anything is built; <c>--validate-content</c> runs it alone.</summary>
/// <remarks>To add a check, write a method of the <see cref="ContentCheck"/> shape that adds what it finds and list it
/// in <see cref="Checks"/>. Each asset also checks its own fields as it loads (<see cref="ICheckedAsset"/>).</remarks>
public static class ContentValidator
{
    /// <summary>One check over a content folder; it adds every problem it finds and throws none.</summary>
    public delegate void ContentCheck(ResourceStore store, List<AssetException> problems);

    /// <summary>Every asset type a content file may name in "$type", by that name.</summary>
    public static readonly IReadOnlyDictionary<string, Type> AssetTypes = new[]
    {
        typeof(GameplayConfiguration), typeof(LevelsConfiguration), typeof(AssetsConfiguration), typeof(GUIConfiguration),
        typeof(AudioConfiguration), typeof(EditorConfiguration), typeof(NicknameList), typeof(LevelDefinition),
    }.ToDictionary(t => t.Name, StringComparer.Ordinal);

    /// <summary>The checks, in the order they run.</summary>
    public static readonly IReadOnlyList<ContentCheck> Checks = new ContentCheck[] { EveryFileLoads, RequiredAssetsExist, ListedLevelsLoad };

    /// <summary>Every problem of the content in <paramref name="store"/>; empty when the game can use all of it.</summary>
    public static List<AssetException> Validate(ResourceStore store)
    {
        var problems = new List<AssetException>();
        foreach (var check in Checks) check(store, problems);
        return problems;
    }

    /// <summary>The command-line entry: prints every problem and returns 1, or one line saying all is well and returns 0.</summary>
    public static int Run(string contentRoot, TextWriter output, TextWriter error)
    {
        if (!Directory.Exists(contentRoot))
        {
            error.WriteLine($"{contentRoot}: the content folder does not exist.");
            return 1;
        }
        var problems = Validate(new ResourceStore(contentRoot));
        foreach (var p in problems) error.WriteLine(p.Message);
        if (problems.Count > 0)
        {
            error.WriteLine($"{problems.Count} content problem{(problems.Count == 1 ? "" : "s")} in {contentRoot}.");
            return 1;
        }
        output.WriteLine($"Content in {contentRoot} is valid.");
        return 0;
    }

    /// <summary>Each JSON file reads as the type it names, with its own rules.</summary>
    private static void EveryFileLoads(ResourceStore store, List<AssetException> problems)
    {
        foreach (var folder in new[] { Configuration.FOLDER, LevelTemplates.Folder })
        {
            var dir = Path.Combine(store.ContentRoot, folder);
            if (!Directory.Exists(dir)) continue;
            var files = Directory.GetFiles(dir, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                try
                {
                    var typeName = ResourceStore.TypeNameOf(file);
                    if (!AssetTypes.TryGetValue(typeName, out var type))
                    {
                        problems.Add(new AssetException(file, "$." + ResourceStore.TypeKey, typeName.Length == 0
                            ? "the file names no asset type."
                            : $"'{typeName}' is not an asset type of the game (known: {string.Join(", ", AssetTypes.Keys)})."));
                        continue;
                    }
                    store.Load(folder + "/" + Path.GetFileName(file), type);
                }
                catch (AssetException e) { problems.Add(e); }
            }
        }
    }

    /// <summary>The assets the game cannot start without are there.</summary>
    private static void RequiredAssetsExist(ResourceStore store, List<AssetException> problems)
    {
        foreach (var type in new[] { typeof(GameplayConfiguration), typeof(LevelsConfiguration), typeof(AssetsConfiguration) })
        {
            try
            {
                if (store.LoadAll(Configuration.FOLDER, type).Length == 0)
                    problems.Add(new AssetException(Path.Combine(store.ContentRoot, Configuration.FOLDER), "$", $"no {type.Name} asset in the folder."));
            }
            catch (AssetException) { } // already listed by the file check
        }
        var nicknames = Path.Combine(store.ContentRoot, AssetsConfiguration.NICKNAMES_PATH + ".json");
        if (!File.Exists(nicknames)) problems.Add(new AssetException(nicknames, "$", "the nickname list is missing."));
        // Not in the level list, but the menu offers it: without it the button would fail only when pressed.
        var horde = Path.Combine(store.ContentRoot, LevelTemplates.Folder, HordeMode.LevelName + ".json");
        if (!File.Exists(horde)) problems.Add(new AssetException(horde, "$", "the horde's level file is missing (the menu's HORDE button plays it)."));
    }

    /// <summary>Every level the list names exists and loads, so no level fails only when it is reached.</summary>
    private static void ListedLevelsLoad(ResourceStore store, List<AssetException> problems)
    {
        LevelsConfiguration? levels;
        try
        {
            var all = store.LoadAll(Configuration.FOLDER, typeof(LevelsConfiguration));
            levels = all.Length > 0 ? (LevelsConfiguration)all[0] : null;
        }
        catch (AssetException) { return; } // already listed by the file check
        if (levels == null) return;
        var listFile = Path.Combine(store.ContentRoot, Configuration.FOLDER, "Levels.json");
        for (int i = 0; i < levels.AllLevels.Count; i++)
        {
            var name = levels.AllLevels[i];
            var file = Path.Combine(store.ContentRoot, LevelTemplates.Folder, name + ".json");
            if (!File.Exists(file))
            {
                problems.Add(new AssetException(listFile, $"$.AllLevels[{i}]", $"the level file {LevelTemplates.Folder}/{name}.json does not exist."));
                continue;
            }
            try { LevelTemplates.Load(store, name); }
            catch (AssetException e) { if (!problems.Exists(p => p.File == e.File)) problems.Add(e); }
        }
    }
}
