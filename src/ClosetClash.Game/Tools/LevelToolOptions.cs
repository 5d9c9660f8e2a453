namespace ClosetClash.Game;

/// <summary>A level tool run: which command, which level, which entries of it.</summary>
public sealed class LevelToolOptions : ICommonOptions
{
    public const string CopyComponents = "copy-components";
    public const string DestroyColliders = "destroy-colliders";
    public static readonly string[] Commands = { CopyComponents, DestroyColliders };

    public string Command = "";
    /// <summary>The level file's name under Levels/, without .json.</summary>
    public string Level = "";
    /// <summary>FROM and TO of a copy, or the one OBJECT whose colliders go.</summary>
    public List<string> Entries = new();
    public string? DataDirectory { get; set; }
    public int Seed { get; set; } = 1;
    /// <summary>Folder of the content to rewrite; null uses the one copied next to the program.</summary>
    public string? ContentDirectory { get; set; }
    public bool Verbose { get; set; }

    /// <summary>Takes LEVEL and the entries from the words after the command; null when they fit it, else why not.</summary>
    public string? TakeWords(IReadOnlyList<string> words)
    {
        int wanted = Command == CopyComponents ? 3 : 2;
        if (words.Count != wanted)
            return $"{Command} needs {(Command == CopyComponents ? "LEVEL FROM TO" : "LEVEL OBJECT")}; got {words.Count} argument{(words.Count == 1 ? "" : "s")}";
        Level = words[0];
        Entries.Clear();
        for (int i = 1; i < words.Count; i++) Entries.Add(words[i]);
        return null;
    }
}
