namespace ClosetClash.Engine;

/// <summary>Whether a data folder can hold the game's files: it exists or can be made, is a folder, and takes a file.</summary>
public static class DataFolderCheck
{
    /// <summary>Null when <paramref name="folder"/> can be used; otherwise why not.</summary>
    public static string? Problem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // A probe in the pattern of our own temporary files, so one left by a kill is cleared at the next start.
            var probe = Path.Combine(folder, ".closetclash-probe." + Environment.ProcessId + ".tmp");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
