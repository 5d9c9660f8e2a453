/*
 * Checks which device Engine.Input.lastDevice names after a sequence of player actions. Each case
 * runs the same path: a quiet frame that must leave the mouse, a pad press that must switch to the
 * gamepad, then the act under test and two more frames. Starting from the gamepad lets a case show
 * either a switch or the lack of one.
 */
using ClosetClash.Engine;
using Raylib_cs;

namespace ClosetClash.Desktop.Tests.Input;

/// <summary>The window's input tells the game which device spoke last, for the prompts.</summary>
public sealed class LastDeviceTests
{
    public enum Act { Nothing, MouseMoves, MouseJitters, MouseClicks, KeyTapped, KeyHeld, PadButton, StickPushed, Touch }

    [Theory]
    // what the player does after a pad press, the device the game then knows
    [InlineData(Act.Nothing, InputDevice.Gamepad)]
    [InlineData(Act.MouseMoves, InputDevice.Mouse)]
    [InlineData(Act.MouseJitters, InputDevice.Gamepad)]
    [InlineData(Act.MouseClicks, InputDevice.Mouse)]
    [InlineData(Act.KeyTapped, InputDevice.Keyboard)]
    [InlineData(Act.KeyHeld, InputDevice.Keyboard)]
    [InlineData(Act.PadButton, InputDevice.Gamepad)]
    [InlineData(Act.StickPushed, InputDevice.Gamepad)]
    [InlineData(Act.Touch, InputDevice.Touch)]
    public void The_last_device_to_speak_is_the_one_the_game_knows(Act act, InputDevice expected)
    {
        using var host = new GameHost();
        var devices = new FakeInputDevices { PadAvailable = true, MousePosition = new Vector2(200f, 300f) };
        var input = new DesktopInput(devices);
        host.Loop.InputSource = input;
        host.Build(() => { });
        // The assertions read the static Engine.Input outside a game frame, so this host is made
        // the current one first.
        host.MakeCurrent();

        Step(host, input);
        // Before anything else: a desktop's window speaks of the mouse.
        Assert.Equal(InputDevice.Mouse, Engine.Input.lastDevice);
        devices.PadPressed.Add(GamepadButton.RightFaceDown);
        Step(host, input);
        // Removed so that the pad no longer speaks while the act is tried.
        devices.PadPressed.Clear();
        Assert.Equal(InputDevice.Gamepad, Engine.Input.lastDevice);

        switch (act)
        {
            case Act.MouseMoves: devices.MousePosition += new Vector2(40f, 0f); break;
            // A shift of one pixel each way is too small to count as the mouse speaking, while the
            // 40 pixels above are enough.
            case Act.MouseJitters: devices.MousePosition += new Vector2(1f, 1f); break;
            case Act.MouseClicks: devices.MouseLeftDown = true; break;
            case Act.KeyTapped: devices.Tap(KeyboardKey.Tab); break;
            // Nothing enters the key queue here, so the keyboard has to be noticed from the held
            // state alone.
            case Act.KeyHeld: devices.Held.Add(KeyboardKey.W); break;
            case Act.PadButton: devices.PadPressed.Add(GamepadButton.LeftFaceDown); break;
            case Act.StickPushed: devices.LeftStick = new Vector2(0.8f, 0f); break;
            case Act.Touch: devices.TouchCount = 1; break;
        }
        Step(host, input);
        // Quiet frames after it keep what was known.
        Step(host, input);
        Step(host, input);

        Assert.Equal(expected, Engine.Input.lastDevice);
    }

    private static void Step(GameHost host, DesktopInput input)
    {
        // Poll goes first so that the game frame sees the devices as just set.
        input.Poll(1f / 60f);
        host.Step();
    }
}
