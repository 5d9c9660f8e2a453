using ClosetClash.Engine;
using Raylib_cs;

namespace ClosetClash.Desktop;

/// <summary>Fills the engine's input from the window: mouse or first touch as the pointer, keys and gamepad as a virtual drag.</summary>
/// <remarks>
/// Arrow keys, WASD and a gamepad's left stick press a virtual pointer at <see cref="Anchor"/> and, from the next frame,
/// hold it at the anchor plus the direction times <see cref="DragLeash"/> reference pixels, so steering by keys goes
/// through the same drag step as a finger. A real press takes over from the virtual one after a one-frame release, so
/// the game always sees a clean press. Escape is the back key and M the mute key; the gamepad's A, B, select, start and d-pad go to the game as their own buttons (B and select are the back key there). Ctrl (or Command) is reported as held and stops
/// WASD steering, so Ctrl+S and Ctrl+Z reach the level editor without a drag.
/// </remarks>
internal sealed class DesktopInput : IInputSource
{
    private const float StickDeadZone = 0.25f;
    private enum Source { None, Pointer, Virtual }

    private Source _source;
    private bool _virtualPressedLastFrame;

    /// <summary>Length of the virtual drag in pixels of the 1080 × 1920 reference screen.</summary>
    public float DragLeash { get; set; } = 150f;

    /// <summary>Where the virtual drag starts, as a fraction of the window (0.5, 0.5 is the centre).</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    // The devices as last polled, and the presses since the last game frame took them.
    private bool _touch, _mouseDown, _pressSincePolled, _control, _back;
    private uint _keys;
    private Vector2 _pointer, _direction;

    /// <summary>Reads the devices once per display frame. Presses wait for the next game frame, so a display faster
    /// than the game loses none and a slower one does not hand one press to two game frames.</summary>
    public void Poll()
    {
        _back |= Raylib.IsKeyPressed(KeyboardKey.Escape);
        _keys |= KeysPressed() | PadButtonsPressed();
        _control = ControlDown();
        _touch = Raylib.GetTouchPointCount() > 0;
        _mouseDown = _touch || Raylib.IsMouseButtonDown(MouseButton.Left);
        _pressSincePolled |= _mouseDown;
        _pointer = _touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        // Ctrl+S and Ctrl+Z are commands, not a steer down.
        var direction = (_control ? Vector2.Zero : KeyDirection()) + StickDirection();
        if (direction.LengthSquared() > 1f) direction = Vector2.Normalize(direction);
        _direction = direction;
    }

    public void Sample(ref InputSample sample)
    {
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        sample.backPressed = _back;
        sample.keysPressed = _keys;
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

    private static uint KeysPressed()
    {
        uint keys = 0;
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) keys |= InputSample.KeyBit(KeyCode.Return);
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) keys |= InputSample.KeyBit(KeyCode.Space);
        if (Raylib.IsKeyPressed(KeyboardKey.P)) keys |= InputSample.KeyBit(KeyCode.P);
        if (Raylib.IsKeyPressed(KeyboardKey.M)) keys |= InputSample.KeyBit(KeyCode.M);
        if (Raylib.IsKeyPressed(KeyboardKey.S)) keys |= InputSample.KeyBit(KeyCode.S);
        if (Raylib.IsKeyPressed(KeyboardKey.Z)) keys |= InputSample.KeyBit(KeyCode.Z);
        if (Raylib.IsKeyPressed(KeyboardKey.Tab)) keys |= InputSample.KeyBit(KeyCode.Tab);
        return keys;
    }

    private static bool ControlDown() =>
        Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
        || Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper);

    private static Vector2 KeyDirection()
    {
        var d = Vector2.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) d.X -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) d.X += 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.W)) d.Y += 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Down) || Raylib.IsKeyDown(KeyboardKey.S)) d.Y -= 1f;
        return d.LengthSquared() > 0f ? Vector2.Normalize(d) : d;
    }

    private static Vector2 StickDirection()
    {
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        // Stick y grows downwards; screen y grows upwards.
        var d = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        return d.Length() < StickDeadZone ? Vector2.Zero : d;
    }

    /// <summary>The first pad's buttons that went down: the engine treats B and select as the back key.</summary>
    private static uint PadButtonsPressed()
    {
        if (!Raylib.IsGamepadAvailable(0)) return 0;
        uint keys = 0;
        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)) keys |= InputSample.KeyBit(KeyCode.PadA);
        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight)) keys |= InputSample.KeyBit(KeyCode.PadB);
        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleLeft)) keys |= InputSample.KeyBit(KeyCode.PadSelect);
        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight)) keys |= InputSample.KeyBit(KeyCode.PadStart);
        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceUp)) keys |= InputSample.KeyBit(KeyCode.PadUp);
        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceDown)) keys |= InputSample.KeyBit(KeyCode.PadDown);
        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceLeft)) keys |= InputSample.KeyBit(KeyCode.PadLeft);
        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceRight)) keys |= InputSample.KeyBit(KeyCode.PadRight);
        return keys;
    }
}
