namespace ClosetClash.Game;

/// <summary>A level tool was pointed at something the level does not have.</summary>
public sealed class LevelToolArgumentException : Exception
{
    public LevelToolArgumentException(string message) : base(message) { }
}
