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
    /// <summary>The mute key (M) went down this frame.</summary>
    public bool mutePressed;
}
