using System.Globalization;

namespace ClosetClash.Game;

/// <summary>The options every mode of the app takes: where the save and log go, the seed, and where the content is.</summary>
public static class CommonOptions
{
    public const string Usage = "[--data-dir DIR] [--seed N] [--content-dir DIR]";

    /// <summary>"--name=value" as two arguments, so every parser reads both spellings.</summary>
    public static string[] Expand(string[] args)
    {
        var list = new List<string>(args.Length);
        foreach (var a in args)
        {
            int eq = a.StartsWith("--", StringComparison.Ordinal) ? a.IndexOf('=') : -1;
            if (eq > 2) { list.Add(a[..eq]); list.Add(a[(eq + 1)..]); }
            else list.Add(a);
        }
        return list.ToArray();
    }

    /// <summary>Reads the common option at <c>args[i]</c>, if it is one. False with a message when its value is bad; true
    /// otherwise, <paramref name="handled"/> telling whether it was a common option at all.</summary>
    public static bool TryRead(string[] args, ref int i, ref string? dataDirectory, ref int seed, ref string? contentDirectory,
        out bool handled, out string problem)
    {
        handled = true;
        problem = "";
        string arg = args[i];
        switch (arg)
        {
            case "--data-dir":
                return TryFolder(args, ref i, arg, ref dataDirectory, out problem);
            case "--content-dir":
                if (!TryFolder(args, ref i, arg, ref contentDirectory, out problem)) return false;
                if (!Directory.Exists(contentDirectory)) return Fail(out problem, $"--content-dir: the folder '{contentDirectory}' does not exist.");
                return true;
            case "--seed":
                if (i + 1 >= args.Length) return Fail(out problem, "--seed needs a whole number.");
                if (!int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
                    return Fail(out problem, "--seed must be a whole number; got '" + args[i] + "'.");
                return true;
            default:
                handled = false;
                return true;
        }
    }

    private static bool TryFolder(string[] args, ref int i, string name, ref string? value, out string problem)
    {
        if (i + 1 >= args.Length || string.IsNullOrWhiteSpace(args[i + 1])) return Fail(out problem, name + " needs a folder.");
        value = args[++i];
        problem = "";
        return true;
    }

    private static bool Fail(out string problem, string message)
    {
        problem = message;
        return false;
    }
}
