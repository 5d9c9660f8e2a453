using System.Text;

namespace ClosetClash.Engine;

/// <summary>Whole-file reads and atomic writes: a crash mid-write never leaves half a file.</summary>
public static class FileStore
{
    public static bool Exists(string path) => File.Exists(path);

    public static string ReadAllText(string path) => File.ReadAllText(path, Encoding.UTF8);

    /// <summary>Writes to a temporary file beside <paramref name="path"/>, flushes it, then renames it over the old file.</summary>
    public static void WriteAllTextAtomic(string path, string text) => WriteAllBytesAtomic(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>As <see cref="WriteAllTextAtomic"/>; a missing folder is made unless <paramref name="createFolder"/> is false.</summary>
    public static void WriteAllBytesAtomic(string path, byte[] bytes, bool createFolder = true)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (createFolder) Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { }
            throw;
        }
    }

    /// <summary>Copies a regular file of at most <paramref name="cap"/> bytes, replacing the destination; used to keep
    /// an unreadable file before it is replaced (a pipe or a device is refused, never copied).</summary>
    public static void Copy(string from, string to, long cap) => WriteAllBytesAtomic(to, SafeFile.ReadAllBytes(from, cap));
}
