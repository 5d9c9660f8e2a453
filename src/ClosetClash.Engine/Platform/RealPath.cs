namespace ClosetClash.Engine;

/// <summary>Paths with every link on the way followed, to tell where a write would really land.</summary>
public static class RealPath
{
    private const int MaxLinks = 40;

    /// <summary>The full path of <paramref name="path"/> with each link among its parts replaced by what it points to.</summary>
    /// <exception cref="IOException">Links that point round in a circle.</exception>
    public static string Of(string path)
    {
        int links = 0;
        var full = Path.GetFullPath(path);
        while (true)
        {
            var root = Path.GetPathRoot(full) ?? "";
            var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            string current = root;
            bool restarted = false;
            for (int i = 0; i < parts.Length; i++)
            {
                var next = Path.Combine(current, parts[i]);
                var target = new FileInfo(next).LinkTarget;
                if (target == null)
                {
                    current = next;
                    continue;
                }
                if (++links > MaxLinks) throw new IOException($"{path}: too many links on the way");
                var resolved = Path.GetFullPath(target, current);
                full = i + 1 < parts.Length ? Path.Combine(resolved, string.Join(Path.DirectorySeparatorChar, parts[(i + 1)..])) : resolved;
                restarted = true;
                break;
            }
            if (!restarted) return current;
        }
    }

    /// <summary>True when <paramref name="path"/>, links followed, lies inside <paramref name="folder"/> (links followed too).</summary>
    public static bool IsInside(string path, string folder)
    {
        var real = Of(path);
        var inside = Of(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return real.StartsWith(inside, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }
}
