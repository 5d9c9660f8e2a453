namespace ClosetClash.Engine;

/// <summary>
/// One running game per data folder: an advisory lock on a lock file in it, held for the life of the process. The
/// system drops the lock when the process ends however it ends, so a crash or a kill never leaves a lock that stops
/// the next start. A second game on the same folder would write back its older progress over the first one's.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "closetclash.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the lock of <paramref name="folder"/>; null with the reason when another process holds it (or the
    /// lock file cannot be made, in which case <paramref name="held"/> is false).</summary>
    public static DataFolderLock? TryTake(string folder, out bool held, out string problem)
    {
        held = false;
        problem = "";
        string path = Path.Combine(folder, FileName);
        try
        {
            // On Unix the runtime takes flock(LOCK_EX | LOCK_NB) for an unshared file; elsewhere the share mode itself
            // locks. Either way the lock belongs to the open file and goes with the process.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (File.Exists(path) && e is not (PathTooLongException or DirectoryNotFoundException))
        {
            held = true;
            problem = $"another Closet Clash is running on the data folder {folder} (it holds {path})";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the lock file {path} cannot be made: {e.Message}";
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
