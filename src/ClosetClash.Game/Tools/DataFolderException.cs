namespace ClosetClash.Game;

/// <summary>The data folder a run was given cannot hold its files; nothing was started.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string folder, string reason) : base($"Cannot use the data folder '{folder}': {reason}") { }
}
