namespace ClosetClash.Game;

/// <summary>The command line of a level tool: which command, which level, which entries of it.</summary>
public sealed class LevelToolOptions
{
    public const string CopyComponents = "copy-components";
    public const string DestroyColliders = "destroy-colliders";

    public const string Usage = "usage: --tool copy-components LEVEL FROM TO | --tool destroy-colliders LEVEL OBJECT " + CommonOptions.Usage
                                + "  (LEVEL: a level file under Levels/ without .json; FROM, TO, OBJECT: Walls, Decorations, Walls[i] or Decorations[i])";

    public string Command = "";
    public string Level = "";
    /// <summary>FROM and TO of a copy, or the one OBJECT whose colliders go.</summary>
    public List<string> Entries = new();
    public string? DataDirectory;
    public int Seed = 1;
    /// <summary>Folder of the content to rewrite; null uses the one copied next to the program.</summary>
    public string? ContentDirectory;

    /// <summary>True when <paramref name="args"/> ask for a level tool.</summary>
    public static bool IsTool(string[] args) => Array.IndexOf(args, "--tool") >= 0 || Array.FindIndex(args, a => a.StartsWith("--tool=", StringComparison.Ordinal)) >= 0;

    /// <summary>Reads the options; false with a message naming the bad argument.</summary>
    public static bool TryParse(string[] args, out LevelToolOptions options, out string problem)
    {
        options = new LevelToolOptions();
        args = CommonOptions.Expand(args);
        var words = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (!CommonOptions.TryRead(args, ref i, ref options.DataDirectory, ref options.Seed, ref options.ContentDirectory, out bool common, out problem)) return false;
            if (common) continue;
            string arg = args[i];
            if (arg == "--tool")
            {
                if (options.Command.Length > 0) return Fail(out problem, "--tool is given twice.");
                if (i + 1 >= args.Length) return Fail(out problem, "--tool needs a command: copy-components or destroy-colliders.");
                options.Command = args[++i];
                if (options.Command is not (CopyComponents or DestroyColliders))
                    return Fail(out problem, $"--tool: '{options.Command}' is not a command (copy-components or destroy-colliders).");
            }
            else if (arg.StartsWith("--", StringComparison.Ordinal)) return Fail(out problem, "unknown argument '" + arg + "'.");
            else words.Add(arg);
        }
        int wanted = options.Command == CopyComponents ? 3 : 2;
        if (words.Count != wanted)
            return Fail(out problem, options.Command == CopyComponents
                ? $"copy-components needs LEVEL FROM TO; got {words.Count} argument{(words.Count == 1 ? "" : "s")}."
                : $"destroy-colliders needs LEVEL OBJECT; got {words.Count} argument{(words.Count == 1 ? "" : "s")}.");
        options.Level = words[0];
        options.Entries.AddRange(words.Skip(1));
        problem = "";
        return true;
    }

    private static bool Fail(out string problem, string message)
    {
        problem = message;
        return false;
    }
}
