using ClosetClash.Engine;
using Raylib_cs;

namespace ClosetClash.Desktop;

/// <summary>Fills the engine's input from the window: mouse or first touch as the pointer, keys and gamepad as a virtual drag.</summary>
/// <remarks>
/// Arrow keys, WASD and a gamepad's left stick press a virtual pointer at <see cref="Anchor"/> and, from the next frame,
/// hold it at the anchor plus the direction times <see cref="DragLeash"/> reference pixels, so steering by keys goes
/// through the same drag step as a finger, except while a panel on top takes them to move its focus. A real press takes over from the virtual one after a one-frame release, so
/// the game always sees a clean press. Escape is the back key and M the mute key; the gamepad's A, B, select, start and d-pad go to the game as their own buttons (B and select are the back key there). Ctrl (or Command) is reported as held and stops
/// WASD steering, so Ctrl+S and Ctrl+Z reach the level editor without a drag.
/// </remarks>
internal sealed class DesktopInput : IInputSource
{
    private const float StickDeadZone = 0.25f;
    // raylib keeps at most 16 presses between two polls; the bound only guards against a device that never runs dry.
    private const int MaxKeysPerPoll = 64;
    private readonly IInputDevices _devices;
    private enum Source { None, Pointer, Virtual }

    public DesktopInput(IInputDevices devices) => _devices = devices;

    private readonly StickNavigation _stickNavigation = new();
    private Source _source;
    private bool _virtualPressedLastFrame;

    /// <summary>Length of the virtual drag in pixels of the 1080 × 1920 reference screen.</summary>
    public float DragLeash { get; set; } = 150f;

    /// <summary>Where the virtual drag starts, as a fraction of the window (0.5, 0.5 is the centre).</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    // The devices as last polled, and the presses since the last game frame took them.
    private bool _touch, _mouseDown, _pressSincePolled, _control, _back;
    private uint _keys;
    private Vector2 _pointer, _direction, _lastMouse;
    // The window is a desktop's: until the player does anything, the prompts speak of the mouse.
    private InputDevice _device = InputDevice.Mouse;
    /// <summary>A mouse moved less than this (pixels) between two polls is a hand resting on the desk, not the player.</summary>
    private const float MouseMoveSlack = 4f;

    /// <summary>Reads the devices once per display frame. Presses wait for the next game frame, so a display faster
    /// than the game loses none and a slower one does not hand one press to two game frames.</summary>
    /// <remarks>Keys come from the window's queue of presses, not from the keys' state at the poll: a tap that went down
    /// and up again between two polls is in the queue, though the key reads as up at both.
    /// While the interface takes the directions (<see cref="InputState.directionsToInterface"/>, set by the game
    /// in its last frame) the arrows and the stick move the panel's focus and do not steer: the arrows reach the game
    /// as their keys and the stick as d-pad presses, with <see cref="StickNavigation"/>'s repeat.</remarks>
    public void Poll(float seconds)
    {
        bool toInterface = EngineContext.Current.Input.directionsToInterface;
        uint keysBefore = _keys;
        bool backBefore = _back;
        DrainKeyQueue();
        if (_keys != keysBefore || _back != backBefore) _device = InputDevice.Keyboard;
        uint pad = PadButtonsPressed();
        if (pad != 0) _device = InputDevice.Gamepad;
        _keys |= pad;
        if (toInterface && _devices.PadAvailable) _keys |= InputSample.KeyBit(_stickNavigation.Update(_devices.LeftStick, seconds));
        else _stickNavigation.Reset();
        _control = ControlDown();
        _touch = _devices.TouchCount > 0;
        _mouseDown = _touch || _devices.MouseLeftDown;
        _pressSincePolled |= _mouseDown;
        _pointer = _touch ? _devices.TouchPosition : _devices.MousePosition;
        if (_touch) _device = InputDevice.Touch;
        else if (_devices.MouseLeftDown || Vector2.Distance(_devices.MousePosition, _lastMouse) > MouseMoveSlack) _device = InputDevice.Mouse;
        if (!_touch) _lastMouse = _devices.MousePosition;
        var keys = _control ? Vector2.Zero : KeyDirection();
        var stick = StickDirection();
        if (keys != Vector2.Zero) _device = InputDevice.Keyboard;
        if (stick != Vector2.Zero) _device = InputDevice.Gamepad;
        // Ctrl+S and Ctrl+Z are commands, not a steer down.
        var direction = toInterface ? Vector2.Zero : keys + stick;
        if (direction.LengthSquared() > 1f) direction = Vector2.Normalize(direction);
        _direction = direction;
    }

    public void Sample(ref InputSample sample)
    {
        int w = Math.Max(1, _devices.ScreenWidth), h = Math.Max(1, _devices.ScreenHeight);
        sample.backPressed = _back;
        sample.keysPressed = _keys;
        sample.device = _device;
        _device = InputDevice.None;
        _back = false;
        _keys = 0;
        bool control = _control;
        sample.keysHeld = control ? InputSample.KeyBit(KeyCode.Control) : 0u;

        // A click shorter than one game frame still reaches the game as a press.
        bool pointerDown = _mouseDown || _pressSincePolled;
        _pressSincePolled = false;
        var direction = _direction;
        bool virtualDown = direction.LengthSquared() > 0f;

        var next = pointerDown ? Source.Pointer : virtualDown ? Source.Virtual : Source.None;
        if (_source != Source.None && next != Source.None && next != _source)
        {
            // Switching between mouse and keys: let go for one frame first.
            Release(ref sample);
            _source = Source.None;
            return;
        }
        _source = next;
        switch (next)
        {
            case Source.Pointer:
            {
                var p = _pointer;
                sample.pointerHeld = true;
                sample.pointerPosition = new Vector2(p.X, h - p.Y);
                sample.touchCount = 1;
                _virtualPressedLastFrame = false;
                break;
            }
            case Source.Virtual:
            {
                var anchor = new Vector2(Anchor.X * w, Anchor.Y * h);
                sample.pointerHeld = true;
                sample.touchCount = 1;
                // The press lands on the anchor; the drag starts one frame later, as a finger's would.
                sample.pointerPosition = _virtualPressedLastFrame ? VirtualPosition(anchor, direction, w, h) : anchor;
                _virtualPressedLastFrame = true;
                break;
            }
            default:
                Release(ref sample);
                break;
        }
    }

    /// <summary>The held position for a drag in <paramref name="direction"/>: its reference-screen length is exactly the leash.</summary>
    public Vector2 VirtualPosition(Vector2 anchor, Vector2 direction, int screenWidth, int screenHeight) =>
        anchor + new Vector2(direction.X * DragLeash * screenWidth / 1080f, direction.Y * DragLeash * screenHeight / 1920f);

    private void Release(ref InputSample sample)
    {
        sample.pointerHeld = false;
        sample.touchCount = 0;
        _virtualPressedLastFrame = false;
    }

    private void DrainKeyQueue()
    {
        for (int i = 0; i < MaxKeysPerPoll; i++)
        {
            var key = _devices.NextKeyPressed();
            if (key == KeyboardKey.Null) return;
            if (key == KeyboardKey.Escape) _back = true;
            else _keys |= KeyBit(key);
        }
    }

    /// <summary>The game's bit for a window key; 0 for keys the game does not read.</summary>
    /// <remarks>Letters are read as keys, not as the characters typed: a held key repeats its character, which would
    /// toggle the pause or the sound on and off.</remarks>
    internal static uint KeyBit(KeyboardKey key) => key switch
    {
        KeyboardKey.Enter or KeyboardKey.KpEnter => InputSample.KeyBit(KeyCode.Return),
        KeyboardKey.Space => InputSample.KeyBit(KeyCode.Space),
        KeyboardKey.P => InputSample.KeyBit(KeyCode.P),
        KeyboardKey.M => InputSample.KeyBit(KeyCode.M),
        KeyboardKey.S => InputSample.KeyBit(KeyCode.S),
        KeyboardKey.Z => InputSample.KeyBit(KeyCode.Z),
        KeyboardKey.Tab => InputSample.KeyBit(KeyCode.Tab),
        KeyboardKey.Up => InputSample.KeyBit(KeyCode.UpArrow),
        KeyboardKey.Down => InputSample.KeyBit(KeyCode.DownArrow),
        KeyboardKey.Left => InputSample.KeyBit(KeyCode.LeftArrow),
        KeyboardKey.Right => InputSample.KeyBit(KeyCode.RightArrow),
        _ => 0u,
    };

    private bool ControlDown() =>
        _devices.IsKeyDown(KeyboardKey.LeftControl) || _devices.IsKeyDown(KeyboardKey.RightControl)
        || _devices.IsKeyDown(KeyboardKey.LeftSuper) || _devices.IsKeyDown(KeyboardKey.RightSuper);

    private Vector2 KeyDirection()
    {
        var d = Vector2.Zero;
        if (_devices.IsKeyDown(KeyboardKey.Left) || _devices.IsKeyDown(KeyboardKey.A)) d.X -= 1f;
        if (_devices.IsKeyDown(KeyboardKey.Right) || _devices.IsKeyDown(KeyboardKey.D)) d.X += 1f;
        if (_devices.IsKeyDown(KeyboardKey.Up) || _devices.IsKeyDown(KeyboardKey.W)) d.Y += 1f;
        if (_devices.IsKeyDown(KeyboardKey.Down) || _devices.IsKeyDown(KeyboardKey.S)) d.Y -= 1f;
        return d.LengthSquared() > 0f ? Vector2.Normalize(d) : d;
    }

    private Vector2 StickDirection()
    {
        if (!_devices.PadAvailable) return Vector2.Zero;
        // Stick y grows downwards; screen y grows upwards.
        var stick = _devices.LeftStick;
        var d = new Vector2(stick.X, -stick.Y);
        return d.Length() < StickDeadZone ? Vector2.Zero : d;
    }

    /// <summary>The first pad's buttons that went down: the engine treats B and select as the back key.</summary>
    private uint PadButtonsPressed()
    {
        if (!_devices.PadAvailable) return 0;
        uint keys = 0;
        if (_devices.PadButtonPressed(GamepadButton.RightFaceDown)) keys |= InputSample.KeyBit(KeyCode.PadA);
        if (_devices.PadButtonPressed(GamepadButton.RightFaceRight)) keys |= InputSample.KeyBit(KeyCode.PadB);
        if (_devices.PadButtonPressed(GamepadButton.MiddleLeft)) keys |= InputSample.KeyBit(KeyCode.PadSelect);
        if (_devices.PadButtonPressed(GamepadButton.MiddleRight)) keys |= InputSample.KeyBit(KeyCode.PadStart);
        if (_devices.PadButtonPressed(GamepadButton.LeftFaceUp)) keys |= InputSample.KeyBit(KeyCode.PadUp);
        if (_devices.PadButtonPressed(GamepadButton.LeftFaceDown)) keys |= InputSample.KeyBit(KeyCode.PadDown);
        if (_devices.PadButtonPressed(GamepadButton.LeftFaceLeft)) keys |= InputSample.KeyBit(KeyCode.PadLeft);
        if (_devices.PadButtonPressed(GamepadButton.LeftFaceRight)) keys |= InputSample.KeyBit(KeyCode.PadRight);
        return keys;
    }
}
