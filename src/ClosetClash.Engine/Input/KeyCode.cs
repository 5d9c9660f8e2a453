namespace ClosetClash.Engine;

/// <summary>The keys the game reads.</summary>
public enum KeyCode
{
    None = 0,
    Escape = 27,
    M = 77,
}
