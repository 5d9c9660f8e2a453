using Raylib_cs;

namespace ClosetClash.Desktop.Tests.Input;

/// <summary>Devices set by a test: a queue of key presses, held keys, a pointer and a pad.</summary>
internal sealed class FakeInputDevices : IInputDevices
{
    private readonly Queue<KeyboardKey> _queue = new();
    public readonly HashSet<KeyboardKey> Held = new();
    public readonly HashSet<GamepadButton> PadPressed = new();

    /// <summary>A key went down (and maybe up again) since the last poll.</summary>
    public void Tap(params KeyboardKey[] keys)
    {
        foreach (var key in keys) _queue.Enqueue(key);
    }

    public KeyboardKey NextKeyPressed() => _queue.Count > 0 ? _queue.Dequeue() : KeyboardKey.Null;
    public bool IsKeyDown(KeyboardKey key) => Held.Contains(key);
    public int TouchCount { get; set; }
    public Vector2 TouchPosition { get; set; }
    public bool MouseLeftDown { get; set; }
    public Vector2 MousePosition { get; set; }
    public bool PadAvailable { get; set; }
    public Vector2 LeftStick { get; set; }
    public bool PadButtonPressed(GamepadButton button) => PadPressed.Contains(button);
    public int ScreenWidth => 540;
    public int ScreenHeight => 960;
}
