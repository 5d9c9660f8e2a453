namespace ClosetClash.Engine;

/// <summary>The keys and gamepad buttons the game reads.</summary>
public enum KeyCode
{
    None = 0,
    /// <summary>Either Ctrl key (or Command on a Mac): a modifier, read with <see cref="Input.GetKey"/>.</summary>
    Control = 17,
    /// <summary>Moves the focus to the next button of a panel.</summary>
    Tab = 9,
    Return = 13,
    Escape = 27,
    Space = 32,
    M = 109,
    P = 112,
    S = 115,
    Z = 122,
    /// <summary>The gamepad's south face button (A): confirms, like Enter.</summary>
    PadA = 330,
    /// <summary>The gamepad's east face button (B): the back key.</summary>
    PadB = 331,
    /// <summary>The gamepad's select or back button (left of the middle): the back key too.</summary>
    PadSelect = 336,
    /// <summary>The gamepad's start button (right of the middle): pauses and resumes.</summary>
    PadStart = 337,
    /// <summary>The gamepad's d-pad: moves the focus between a panel's buttons.</summary>
    PadUp = 340,
    PadDown = 341,
    PadLeft = 342,
    PadRight = 343,
    /// <summary>The arrow keys: steer in play, move the focus while a panel with buttons is on top.</summary>
    UpArrow = 273,
    DownArrow = 274,
    RightArrow = 275,
    LeftArrow = 276,
}
