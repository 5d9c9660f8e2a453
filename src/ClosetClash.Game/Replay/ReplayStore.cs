using System.Globalization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The "replays" folder of the data folder: a file per match, the newest <see cref="DefaultKeep"/> kept and every
/// one the player marked to keep (its name ends in "-keep.ccreplay"). Written atomically like the save; a full disk
/// or a folder that cannot be written loses the replay only, told once a session through <see cref="StorageWarnings"/>.
/// </summary>
public static class ReplayStore
{
    public const string FolderName = "replays";
    public const int DefaultKeep = 20;
    public const string KeepSuffix = "-keep" + ReplayFile.Extension;

    public static string Folder => Path.Combine(Application.persistentDataPath, FolderName);

    /// <summary>Writes <paramref name="replay"/> and trims the folder; the path written, or null after a warning.</summary>
    public static string? Save(Replay replay, int keep = DefaultKeep)
    {
        var state = EngineContext.Current.GetService(static () => new ReplayStoreState());
        string folder = Folder;
        string name = string.Create(CultureInfo.InvariantCulture,
            $"replay-{state.Written + 1:0000}-level{replay.Header.Level:00}-{(replay.Outcome.Length > 0 ? replay.Outcome : "Unfinished")}-{WallClock.UtcNow:yyyyMMdd-HHmmss}{ReplayFile.Extension}");
        string path = Path.Combine(folder, name);
        try
        {
            Directory.CreateDirectory(folder);
            FileStore.WriteAllBytesAtomic(path, ReplayFile.Write(replay));
            state.Written++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Told once a session, like every other write that fails: the game and the save go on.
            StorageWarnings.Of(EngineContext.Current).Report("replay", $"Replay not saved: cannot write {path}: {e.Message}");
            return null;
        }
        Trim(folder, keep);
        return path;
    }

    /// <summary>Marks <paramref name="path"/> to keep (its name then ends in "-keep.ccreplay"); the path it has now, or
    /// null after a warning when it cannot be renamed.</summary>
    public static string? MarkToKeep(string path)
    {
        if (path.EndsWith(KeepSuffix, StringComparison.Ordinal)) return path;
        string kept = (path.EndsWith(ReplayFile.Extension, StringComparison.Ordinal) ? path[..^ReplayFile.Extension.Length] : path) + KeepSuffix;
        try
        {
            File.Move(path, kept);
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"Replay not marked to keep: cannot rename {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Removes the oldest replays beyond the newest <paramref name="keep"/>, never one marked to keep.</summary>
    public static void Trim(string folder, int keep)
    {
        try
        {
            var files = new DirectoryInfo(folder).GetFiles("*" + ReplayFile.Extension);
            var plain = Array.FindAll(files, f => !f.Name.EndsWith(KeepSuffix, StringComparison.Ordinal));
            if (plain.Length <= keep) return;
            Array.Sort(plain, (a, b) => b.LastWriteTimeUtc != a.LastWriteTimeUtc ? b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc) : string.CompareOrdinal(b.Name, a.Name));
            for (int i = keep; i < plain.Length; i++) plain[i].Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private sealed class ReplayStoreState
    {
        public int Written;
    }
}
