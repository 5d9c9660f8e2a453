using System.Text;

namespace ClosetClash.Engine;

/// <summary>
/// The one way the game reads a whole file it did not just write (the save, the preferences, content and levels):
/// regular files only, so a named pipe, a device or a socket (or a link to one) is refused before it is opened
/// instead of hanging or filling memory; at most a cap of bytes per kind of file; never a wait.
/// </summary>
/// <remarks>Every refusal is an <see cref="UnsafeFileException"/> (an <see cref="IOException"/>), so each reader's
/// handling of a file that cannot be read applies, with a message that says what the file is.</remarks>
public static class SafeFile
{
    /// <summary>The save record is a few hundred bytes; 16 MB leaves room for large extra keys a player or another
    /// tool may add (the reader keeps the known fields whatever else the record holds) and reads in a blink.</summary>
    public const long SaveCap = 16L << 20;
    /// <summary>The preferences are a handful of keys.</summary>
    public const long PreferencesCap = 1L << 20;
    /// <summary>The largest shipped level or configuration file is under 10 KB; a level at every count cap stays
    /// well under 4 MB.</summary>
    public const long ContentCap = 4L << 20;

    /// <summary>The bytes of <paramref name="path"/>, refused unless it is a regular file of at most <paramref name="cap"/> bytes.</summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="UnsafeFileException">It is not a regular file, or it is too large.</exception>
    public static byte[] ReadAllBytes(string path, long cap)
    {
        var kind = FileStat.Kind(path, out long size);
        if (kind == FileKind.Missing) throw new FileNotFoundException("the file does not exist", path);
        if (kind is not (FileKind.Regular or FileKind.Unknown))
            throw new UnsafeFileException(path, $"it is {FileStat.Describe(kind)}, not a regular file");
        if (size > cap) throw TooLarge(path, size, cap);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        // Swapped for something else between the look and the opening: a regular file can seek.
        if (!stream.CanSeek) throw new UnsafeFileException(path, "it is not a regular file");
        var buffer = new byte[(int)Math.Min(cap + 1, Math.Max(size, 4096))];
        int read = 0;
        while (true)
        {
            if (read == buffer.Length)
            {
                if (read > cap) throw TooLarge(path, read, cap);
                Array.Resize(ref buffer, (int)Math.Min(cap + 1, (long)buffer.Length * 2));
            }
            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }
        if (read > cap) throw TooLarge(path, read, cap);
        Array.Resize(ref buffer, read);
        return buffer;
    }

    /// <summary>As <see cref="ReadAllBytes"/>, decoded as UTF-8 (a byte order mark is dropped, as <see cref="File.ReadAllText(string)"/> does).</summary>
    public static string ReadAllText(string path, long cap)
    {
        var bytes = ReadAllBytes(path, cap);
        var preamble = Encoding.UTF8.Preamble;
        int skip = bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return new UTF8Encoding(false).GetString(bytes, skip, bytes.Length - skip);
    }

    private static UnsafeFileException TooLarge(string path, long size, long cap) =>
        new(path, $"it holds {size} bytes, more than the {cap} this kind of file may hold");
}
