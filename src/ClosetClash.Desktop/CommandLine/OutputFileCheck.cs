namespace ClosetClash.Desktop;

/// <summary>Checks at start-up that a file the run will write at its end can be written, so a bad path fails at once
/// instead of after the whole run.</summary>
public static class OutputFileCheck
{
    /// <summary>Null when <paramref name="path"/> names a file that can be created or replaced; otherwise why not.</summary>
    /// <remarks>Missing folders count as writable when the nearest existing one is (the host creates the rest).
    /// Nothing is left behind: the probe file is deleted as it closes.</remarks>
    public static string? WhyNotWritable(string path, string extension)
    {
        if (string.IsNullOrWhiteSpace(path)) return "the file name is empty";
        if (path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar)) return $"'{path}' names a folder, not a file";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"'{path}' is not a usable path ({e.Message})"; }
        if (!full.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) return $"'{path}' must end in {extension}";
        if (Directory.Exists(full)) return $"'{path}' is a folder";

        string? folder = Path.GetDirectoryName(full);
        while (folder != null && !Directory.Exists(folder))
        {
            if (File.Exists(folder)) return $"'{folder}' is a file, so no folder can be made there";
            folder = Path.GetDirectoryName(folder);
        }
        if (folder == null) return $"no folder of '{path}' exists";
        try
        {
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
            }
            else
            {
                var probe = Path.Combine(folder, ".write-check-" + Guid.NewGuid().ToString("N"));
                using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"'{path}' cannot be written ({e.Message})";
        }
        return null;
    }
}
