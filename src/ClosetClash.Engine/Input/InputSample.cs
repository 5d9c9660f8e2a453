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
    /// <summary>Keys other than the back key that went down this frame, one bit each (<see cref="KeyBit"/>).</summary>
    public uint keysPressed;
    /// <summary>Keys held down this frame, by the same bits (modifiers such as Ctrl).</summary>
    public uint keysHeld;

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
        _ => 0u,
    };
}
