namespace ClosetClash.Engine;

/// <summary>The keys the game reads.</summary>
public enum KeyCode
{
    None = 0,
    /// <summary>Either Ctrl key (or Command on a Mac): a modifier, read with <see cref="Input.GetKey"/>.</summary>
    Control = 17,
    Return = 13,
    Escape = 27,
    Space = 32,
    M = 109,
    P = 112,
    S = 115,
    Z = 122,
}
