namespace ClosetClash.Engine;

/// <summary>This frame's input: the primary pointer with its edges, touches and the back key.</summary>
public sealed class InputState
{
    private InputSample _sample;

    public bool pointerHeld { get; private set; }
    public bool pointerPressedThisFrame { get; private set; }
    public bool pointerReleasedThisFrame { get; private set; }
    public Vector2 pointerPosition { get; private set; }
    public int touchCount { get; private set; }
    public bool backPressedThisFrame { get; private set; }
    /// <summary>Keys that went down this frame, by <see cref="InputSample.KeyBit"/>.</summary>
    public uint keysPressedThisFrame { get; private set; }
    /// <summary>Keys held down this frame, by <see cref="InputSample.KeyBit"/>.</summary>
    public uint keysHeld { get; private set; }
    /// <summary>The device the player used last, kept until another speaks; a touch screen until any has.</summary>
    public InputDevice lastDevice { get; private set; } = InputDevice.Touch;

    /// <summary>Set by the interface while a panel on top takes the arrow keys and the stick to move its focus; an input
    /// source that turns them into a steering drag reads it and leaves them alone then.</summary>
    public bool directionsToInterface { get; set; }

    internal void BeginFrame(IInputSource? source, ScreenState screen)
    {
        bool wasHeld = pointerHeld;
        _sample.backPressed = false;
        _sample.keysPressed = 0;
        _sample.device = InputDevice.None;
        source?.Sample(ref _sample);
        pointerHeld = _sample.pointerHeld;
        pointerPressedThisFrame = pointerHeld && !wasHeld;
        pointerReleasedThisFrame = !pointerHeld && wasHeld;
        if (pointerHeld || pointerReleasedThisFrame || source != null) pointerPosition = _sample.pointerPosition;
        touchCount = _sample.touchCount;
        backPressedThisFrame = _sample.backPressed || (_sample.keysPressed & InputSample.PadBackBits) != 0;
        keysPressedThisFrame = _sample.keysPressed;
        keysHeld = _sample.keysHeld;
        if (_sample.device != InputDevice.None) lastDevice = _sample.device;
    }
}
