namespace ClosetClash.Engine;

/// <summary>Static access to this frame's input. Button 0 is the primary pointer.</summary>
public static class Input
{
    private static InputState State => EngineContext.Current.Input;
    public static bool GetMouseButtonDown(int button) => button == 0 && State.pointerPressedThisFrame;
    public static bool GetMouseButton(int button) => button == 0 && State.pointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && State.pointerReleasedThisFrame;
    /// <summary>Pointer position in screen pixels, origin bottom-left, y up (z is 0).</summary>
    public static Vector3 mousePosition => new(State.pointerPosition, 0f);
    public static int touchCount => State.touchCount;
    /// <summary>The device the player used last (mouse, keyboard, gamepad or touch), for prompts that name a button.</summary>
    public static InputDevice lastDevice => State.lastDevice;
    /// <summary>The key is held down this frame (Escape is not tracked as held).</summary>
    public static bool GetKey(KeyCode key) => (State.keysHeld & InputSample.KeyBit(key)) != 0;
    /// <summary>The panel on top takes the arrow keys and the stick (its focus moves) instead of play (they steer).</summary>
    public static bool directionsToInterface { get => State.directionsToInterface; set => State.directionsToInterface = value; }
    public static bool GetKeyDown(KeyCode key) =>
        key == KeyCode.Escape ? State.backPressedThisFrame : (State.keysPressedThisFrame & InputSample.KeyBit(key)) != 0;
}
