using System.Diagnostics;
using System.Globalization;

namespace ClosetClash.Engine;

/// <summary>
/// Removes the temporary files an earlier run left in one of our folders when it was killed mid-write: only names
/// in the pattern of our atomic writes (".NAME.PID.tmp", see <see cref="FileStore"/>), only at the folder's top, and
/// only when the process that made one is gone (another game may be writing it right now).
/// </summary>
public static class StaleTempFiles
{
    /// <summary>Deletes the stale temporary files of <paramref name="folder"/>; returns their names.</summary>
    public static List<string> Remove(string folder)
    {
        var removed = new List<string>();
        string[] files;
        try { files = Directory.GetFiles(folder, ".*.tmp", SearchOption.TopDirectoryOnly); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return removed; }
        foreach (var file in files)
        {
            if (!IsOurs(Path.GetFileName(file), out int pid) || pid == Environment.ProcessId || IsRunning(pid)) continue;
            try
            {
                // A link with our name is not ours to follow or remove.
                if (new FileInfo(file).LinkTarget != null || FileStat.Kind(file, out _) != FileKind.Regular) continue;
                File.Delete(file);
                removed.Add(Path.GetFileName(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    /// <summary>True for ".NAME.PID.tmp" with a non-empty name and a decimal process id.</summary>
    public static bool IsOurs(string name, out int pid)
    {
        pid = 0;
        if (name.Length < 8 || name[0] != '.' || !name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        var stem = name[1..^4];
        int dot = stem.LastIndexOf('.');
        if (dot <= 0 || dot == stem.Length - 1) return false;
        var digits = stem[(dot + 1)..];
        foreach (char c in digits) if (c is < '0' or > '9') return false;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out pid) && pid > 0;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
