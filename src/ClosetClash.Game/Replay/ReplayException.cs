namespace ClosetClash.Game;

/// <summary>A replay file the game refuses: damaged, cut short, from another version or another content. The message names the file and the place.</summary>
public sealed class ReplayException : Exception
{
    public ReplayException(string message) : base(message) { }
}
