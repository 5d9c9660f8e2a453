using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Keeps a damaged stored file beside the one that replaces it: the newest as NAME.bad, older ones as NAME.bad.1 to .4.</summary>
internal static class BadCopies
{
    public const string Suffix = ".bad";
    public const int Kept = 5;

    /// <summary>Copies <paramref name="path"/> to its ".bad" copy; false with the reason when it cannot (saving off, unreadable, no room).</summary>
    public static bool TryKeep(string path, long cap, out string error)
    {
        if (Application.savingOff)
        {
            error = "saving is off for this run";
            return false;
        }
        try
        {
            var bytes = SafeFile.ReadAllBytes(path, cap);
            KeepOlder(path + Suffix);
            FileStore.WriteAllBytesAtomic(path + Suffix, bytes);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Moves the earlier copies one number on, so the next damaged file does not overwrite the last one's copy.</summary>
    private static void KeepOlder(string bad)
    {
        if (!File.Exists(bad)) return;
        string Numbered(int n) => n == 0 ? bad : bad + "." + n;
        if (File.Exists(Numbered(Kept - 1))) File.Delete(Numbered(Kept - 1));
        for (int n = Kept - 2; n >= 0; n--)
            if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1));
    }
}
