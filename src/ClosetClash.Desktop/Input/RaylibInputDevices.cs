/*
 * Forwards every query straight to raylib and keeps no state of its own, so the window must be
 * open before a member is read.
 */
using Raylib_cs;

namespace ClosetClash.Desktop;

/// <summary>The window's devices through raylib.</summary>
internal sealed class RaylibInputDevices : IInputDevices
{
    /// <summary>
    /// Each call takes one key off raylib's queue, so a second reader would miss it.
    /// </summary>
    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public int TouchCount => Raylib.GetTouchPointCount();
    public Vector2 TouchPosition => Raylib.GetTouchPosition(0);
    public bool MouseLeftDown => Raylib.IsMouseButtonDown(MouseButton.Left);
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool PadAvailable => Raylib.IsGamepadAvailable(0);
    /// <summary>
    /// Adds no dead zone, so a resting stick may read slightly off zero.
    /// </summary>
    public Vector2 LeftStick => new(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
    public bool PadButtonPressed(GamepadButton button) => Raylib.IsGamepadButtonPressed(0, button);
    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
}
