namespace ClosetClash.Engine;

/// <summary>The keys the game reads.</summary>
public enum KeyCode
{
    None = 0,
    Return = 13,
    Escape = 27,
    Space = 32,
    M = 109,
    P = 112,
}
