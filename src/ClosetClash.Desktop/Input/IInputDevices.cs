using Raylib_cs;

namespace ClosetClash.Desktop;

/// <summary>The window's keyboard, pointer and first gamepad as <see cref="DesktopInput"/> reads them, so the
/// reading can be tested without a window.</summary>
internal interface IInputDevices
{
    /// <summary>The next key that went down since the window last polled its events, oldest first; 0 when none is left.</summary>
    KeyboardKey NextKeyPressed();
    bool IsKeyDown(KeyboardKey key);
    int TouchCount { get; }
    Vector2 TouchPosition { get; }
    bool MouseLeftDown { get; }
    Vector2 MousePosition { get; }
    bool PadAvailable { get; }
    /// <summary>The first pad's left stick, each axis -1 to 1, y growing downwards.</summary>
    Vector2 LeftStick { get; }
    /// <summary>The button went down on the first pad since the window last polled it.</summary>
    bool PadButtonPressed(GamepadButton button);
    int ScreenWidth { get; }
    int ScreenHeight { get; }
}
