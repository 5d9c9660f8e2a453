namespace ClosetClash.Engine;

/// <summary>What an input source reports for one frame.</summary>
public struct InputSample
{
    /// <summary>Primary pointer held down (left mouse button or first touch).</summary>
    public bool pointerHeld;
    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 pointerPosition;
    public int touchCount;
    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool backPressed;
    /// <summary>Keys other than the back key and gamepad buttons that went down this frame, one bit each (<see cref="KeyBit"/>).</summary>
    public uint keysPressed;
    /// <summary>Keys held down this frame, by the same bits (modifiers such as Ctrl).</summary>
    public uint keysHeld;
    /// <summary>The device the player used this frame, if any spoke (the last one when several did).</summary>
    public InputDevice device;
    /// <summary>The app was paused (its window had lost the focus) when this frame ran: a recording keeps it, so a
    /// playback pauses where the match did.</summary>
    public bool applicationPaused;

    /// <summary>The bit of <paramref name="key"/> in <see cref="keysPressed"/>; 0 for keys the game does not read.</summary>
    public static uint KeyBit(KeyCode key) => key switch
    {
        KeyCode.Return => 1u,
        KeyCode.Space => 2u,
        KeyCode.P => 4u,
        KeyCode.M => 8u,
        KeyCode.S => 16u,
        KeyCode.Z => 32u,
        KeyCode.Control => 64u,
        KeyCode.PadA => 128u,
        KeyCode.PadB => 256u,
        KeyCode.PadSelect => 512u,
        KeyCode.PadStart => 1024u,
        KeyCode.Tab => 2048u,
        KeyCode.PadUp => 4096u,
        KeyCode.PadDown => 8192u,
        KeyCode.PadLeft => 16384u,
        KeyCode.PadRight => 32768u,
        KeyCode.UpArrow => 65536u,
        KeyCode.DownArrow => 131072u,
        KeyCode.RightArrow => 262144u,
        KeyCode.LeftArrow => 524288u,
        _ => 0u,
    };

    /// <summary>The gamepad buttons that count as the back key.</summary>
    public static uint PadBackBits => KeyBit(KeyCode.PadB) | KeyBit(KeyCode.PadSelect);
}
