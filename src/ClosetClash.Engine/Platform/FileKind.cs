namespace ClosetClash.Engine;

/// <summary>What a path names once its links are followed, as the file system says before anything opens it.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    NamedPipe,
    CharacterDevice,
    BlockDevice,
    Socket,
    /// <summary>The system would not say (another operating system, or the call failed).</summary>
    Unknown,
}
