namespace ClosetClash.Engine;

/// <summary>An input source driven by code: set the pointer and keys before the frame they belong to.</summary>
public sealed class ScriptedInput : IInputSource
{
    private InputSample _next;
    private bool _backOnce;
    private uint _keysOnce;

    private InputDevice _deviceOnce;

    /// <summary>Optional script asked every frame before the fixed values are used.</summary>
    public IInputSource? Script { get; set; }

    /// <summary>What the pointer is: a finger (the default) or a mouse.</summary>
    public InputDevice PointerDevice { get; set; } = InputDevice.Touch;

    public void PointerDown(Vector2 position) { _next.pointerHeld = true; _next.pointerPosition = position; _next.touchCount = 1; _deviceOnce = PointerDevice; }
    /// <summary>Moves the pointer; a mouse moving counts as the mouse speaking, a finger only speaks when it touches.</summary>
    public void PointerMove(Vector2 position)
    {
        _next.pointerPosition = position;
        if (_next.pointerHeld || PointerDevice == InputDevice.Mouse) _deviceOnce = PointerDevice;
    }
    public void PointerUp() { _next.pointerHeld = false; _next.touchCount = 0; }
    public void PressBack() => _backOnce = true;
    /// <summary>Holds a key (a modifier such as Ctrl) from the next frame until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(KeyCode key) => _next.keysHeld |= InputSample.KeyBit(key);
    public void ReleaseKey(KeyCode key) => _next.keysHeld &= ~InputSample.KeyBit(key);
    /// <summary>The mute key (M) goes down in the next frame.</summary>
    public void PressMute() => PressKey(KeyCode.M);
    /// <summary>The key goes down in the next frame (Escape is the back key).</summary>
    public void PressKey(KeyCode key)
    {
        if (key == KeyCode.Escape) _backOnce = true;
        else _keysOnce |= InputSample.KeyBit(key);
        _deviceOnce = key is KeyCode.PadA or KeyCode.PadB or KeyCode.PadStart or KeyCode.PadSelect
            or KeyCode.PadUp or KeyCode.PadDown or KeyCode.PadLeft or KeyCode.PadRight ? InputDevice.Gamepad : InputDevice.Keyboard;
    }

    public bool? PausedBeforeFrame => Script?.PausedBeforeFrame;

    public void Sample(ref InputSample sample)
    {
        if (Script != null) { Script.Sample(ref sample); return; }
        sample = _next;
        sample.backPressed = _backOnce;
        sample.keysPressed = _keysOnce;
        sample.device = _deviceOnce;
        _backOnce = false;
        _keysOnce = 0;
        _deviceOnce = InputDevice.None;
    }
}
