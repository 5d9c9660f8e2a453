namespace ClosetClash.Engine;

/// <summary>A file refused before its content was read: not a regular file, or larger than its kind may be.</summary>
public sealed class UnsafeFileException : IOException
{
    public UnsafeFileException(string path, string reason) : base(reason) => FilePath = path;

    public string FilePath { get; }
}
