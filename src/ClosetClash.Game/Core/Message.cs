namespace ClosetClash.Game;

/// <summary>Channel names of the event bus.</summary>
public static class Message
{
    /// <summary>(new state, previous state), sent before the stored state changes.</summary>
    public const string PreGameStateChange = "PreGameStateChange";
    /// <summary>(new state, previous state), sent after the stored state changes.</summary>
    public const string PostGameStateChange = "PostGameStateChange";
    public const string GUIPanelChange = "GUIPanelChange";
    public const string OnLevelStateChange = "OnLevelStateChange";
}
