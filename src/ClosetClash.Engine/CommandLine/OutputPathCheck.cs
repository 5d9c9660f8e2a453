namespace ClosetClash.Engine;

/// <summary>Checks at start-up that a file or folder a run will write can be written, so a bad path fails at once
/// instead of after the whole run: a file must be a regular file or none yet.</summary>
/// <remarks>No folder is made for the caller: the folder that holds the path must already exist. Nothing is left
/// behind: the probe file is deleted as it closes.</remarks>
public static class OutputPathCheck
{
    /// <summary>Null when <paramref name="path"/> names a file that can be created or replaced; otherwise why not.</summary>
    /// <param name="extension">The ending the name must have (".png"), or null for any.</param>
    public static string? WhyNotWritableFile(string path, string? extension = null)
    {
        if (string.IsNullOrWhiteSpace(path)) return "the file name is empty";
        if (path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar)) return $"'{path}' names a folder, not a file";
        if (FullPath(path, out string full) is string bad) return bad;
        if (extension != null && !full.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) return $"'{path}' must end in {extension}";
        if (Directory.Exists(full)) return $"'{path}' is a folder";
        if (WhyNotFolderToWriteIn(Path.GetDirectoryName(full)) is string why) return why;
        // A pipe would hold the write until something reads it, and a device is no file to keep.
        var kind = FileStat.Kind(full, out _);
        if (kind is not (FileKind.Regular or FileKind.Missing)) return $"'{path}' is {FileStat.Describe(kind)}, not a regular file";
        if (kind == FileKind.Regular && File.GetAttributes(full).HasFlag(FileAttributes.ReadOnly)) return $"'{path}' cannot be written (it is read-only)";
        return null;
    }

    /// <summary>Null when <paramref name="path"/> names a folder that exists and can be written in, or one the run can
    /// make inside a folder that exists and can be written in; otherwise why not.</summary>
    public static string? WhyNotWritableFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "the folder name is empty";
        if (FullPath(path, out string full) is string bad) return bad;
        full = Path.TrimEndingDirectorySeparator(full);
        var kind = FileStat.Kind(full, out _);
        if (kind is not (FileKind.Folder or FileKind.Missing)) return $"'{path}' is {(kind == FileKind.Regular ? "a file" : FileStat.Describe(kind))}, not a folder";
        return WhyNotFolderToWriteIn(Directory.Exists(full) ? full : Path.GetDirectoryName(full));
    }

    private static string? WhyNotFolderToWriteIn(string? folder)
    {
        if (folder == null) return "the path has no folder";
        if (!Directory.Exists(folder)) return File.Exists(folder) ? $"'{folder}' is a file, not a folder" : $"the folder '{folder}' does not exist";
        try
        {
            var probe = Path.Combine(folder, ".write-check-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder '{folder}' cannot be written in ({e.Message})";
        }
        return null;
    }

    private static string? FullPath(string path, out string full)
    {
        full = "";
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"'{path}' is not a usable path ({e.Message})"; }
        return null;
    }
}
