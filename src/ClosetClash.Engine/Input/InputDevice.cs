namespace ClosetClash.Engine;

/// <summary>The kind of device a player last used, so prompts can name the right button.</summary>
public enum InputDevice
{
    /// <summary>In a sample: no device spoke this frame.</summary>
    None,
    Touch,
    Mouse,
    Keyboard,
    Gamepad,
}
