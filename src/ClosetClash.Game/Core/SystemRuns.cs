namespace ClosetClash.Game;

/// <summary>When a game system does its frame's work.</summary>
public enum SystemRuns
{
    /// <summary>Every frame, in every state, with or without a level (the request queues).</summary>
    Always = 0,
    /// <summary>Every frame while a level root exists, in every state.</summary>
    WhileLevel = 1,
    /// <summary>Only during play (<see cref="GameState.Gameplay"/>) with a level root.</summary>
    InPlay = 2,
}
