/*
 * Checks what DesktopInput passes from the devices to the game, one game frame at a time. Build
 * joins a GameHost, scripted FakeInputDevices, the DesktopInput under test and a list; the
 * KeyProbe component adds one text line to that list at each update. A test changes the devices,
 * calls Poll for a display frame and host.Step for game frames, then compares the whole list.
 * Polls and steps are separate calls, so a test can run more of one than the other.
 */
using ClosetClash.Engine;
using Raylib_cs;

namespace ClosetClash.Desktop.Tests.Input;

public sealed class DesktopInputTests
{
    private const float FrameSeconds = 1f / 60f;
    /// <summary>
    /// Watched sets both which presses the probe can report and their order in its line: P and M
    /// pressed on different polls read "P M" because P stands first here.
    /// </summary>
    private static readonly KeyCode[] Watched =
    {
        KeyCode.Return, KeyCode.Space, KeyCode.P, KeyCode.M, KeyCode.Tab, KeyCode.PadA, KeyCode.PadStart,
        KeyCode.RightArrow, KeyCode.PadDown,
    };

    [Fact]
    public void A_tap_released_before_the_poll_reaches_exactly_one_game_frame()
    {
        var (host, devices, input, seen) = Build();
        using var _ = host;

        // Down and up again between two polls: the key reads as up at the poll, only the queue has it.
        devices.Tap(KeyboardKey.Enter);
        input.Poll(FrameSeconds);
        // A slow display owes two game frames: the press goes to the first only.
        host.Step(2);
        input.Poll(FrameSeconds);
        host.Step();

        Assert.Equal(new[] { "Return", "", "" }, seen);
    }

    [Fact]
    public void Taps_over_several_polls_wait_for_the_next_game_frame()
    {
        var (host, devices, input, seen) = Build();
        using var _ = host;

        // A display faster than the game: two polls before a game frame runs.
        devices.Tap(KeyboardKey.P);
        input.Poll(FrameSeconds);
        devices.Tap(KeyboardKey.M);
        input.Poll(FrameSeconds);
        host.Step();
        input.Poll(FrameSeconds);
        host.Step();

        Assert.Equal(new[] { "P M", "" }, seen);
    }

    [Theory]
    [InlineData(new[] { KeyboardKey.KpEnter }, "Return")]
    [InlineData(new[] { KeyboardKey.Space, KeyboardKey.Tab }, "Space Tab")]
    [InlineData(new[] { KeyboardKey.Escape }, "back")]
    [InlineData(new[] { KeyboardKey.P, KeyboardKey.P }, "P")]
    [InlineData(new[] { KeyboardKey.F5, KeyboardKey.Q }, "")]
    public void Queued_keys_reach_the_game_as_its_keys(KeyboardKey[] keys, string expected)
    {
        var (host, devices, input, seen) = Build();
        using var _ = host;

        // Queuing P twice still gives a single "P", as the probe asks once per watched key whether
        // it went down. An empty line means only that no watched key and no Escape arrived.
        devices.Tap(keys);
        input.Poll(FrameSeconds);
        host.Step();

        Assert.Equal(expected, seen.Single());
    }

    [Fact]
    public void Pad_presses_reach_one_game_frame_and_nothing_without_a_pad()
    {
        var (host, devices, input, seen) = Build();
        using var _ = host;

        devices.PadPressed.Add(GamepadButton.RightFaceDown);
        input.Poll(FrameSeconds);
        host.Step();
        // The fake reports a button as pressed until it is removed, so clearing it here makes the
        // press last one poll.
        devices.PadPressed.Clear();
        input.Poll(FrameSeconds);
        host.Step();
        devices.PadAvailable = false;
        // The button is reported while the pad is absent, and the frame must still come out empty.
        devices.PadPressed.Add(GamepadButton.MiddleRight);
        input.Poll(FrameSeconds);
        host.Step();

        Assert.Equal(new[] { "PadA", "", "" }, seen);
    }

    [Theory]
    [InlineData(false, "RightArrow, held", "held")]
    [InlineData(true, "RightArrow", "")]
    public void Arrows_steer_unless_the_interface_takes_them(bool toInterface, string first, string second)
    {
        var (host, devices, input, seen) = Build();
        using var _ = host;
        host.Context.Input.directionsToInterface = toInterface;

        // Tap fills the queue that yields the press, and Held gives the state that lasts. In the
        // second frame only Held is left, so the line is "held" or empty but never names the key
        // again.
        devices.Tap(KeyboardKey.Right);
        devices.Held.Add(KeyboardKey.Right);
        input.Poll(FrameSeconds);
        host.Step();
        input.Poll(FrameSeconds);
        host.Step();

        // The key reaches the game either way; only while play takes the directions is it also a drag.
        Assert.Equal(new[] { first, second }, seen);
    }

    [Fact]
    public void A_drag_held_when_a_panel_takes_the_directions_is_let_go_and_the_stick_presses_the_d_pad()
    {
        var (host, devices, input, seen) = Build();
        using var _ = host;
        devices.LeftStick = new Vector2(0f, 0.9f);

        input.Poll(FrameSeconds);
        host.Step();
        // The stick stays pushed throughout. Flipping the flag between frames must end the drag
        // and give one PadDown; the third frame is empty because the repeat is not due yet.
        host.Context.Input.directionsToInterface = true;
        input.Poll(FrameSeconds);
        host.Step();
        input.Poll(FrameSeconds);
        host.Step();

        Assert.Equal(new[] { "held", "PadDown", "" }, seen);
    }

    private static (GameHost host, FakeInputDevices devices, DesktopInput input, List<string> seen) Build()
    {
        var host = new GameHost();
        var devices = new FakeInputDevices { PadAvailable = true };
        var input = new DesktopInput(devices);
        host.Loop.InputSource = input;
        var seen = new List<string>();
        // Seen is assigned right after the component is added and before any Step, so the probe
        // has its list when a stepped frame updates it.
        host.Build(() => new GameObject("probe").AddComponent<KeyProbe>().Seen = seen);
        return (host, devices, input, seen);
    }

    private sealed class KeyProbe : Component, IUpdate
    {
        public List<string> Seen = null!;

        void IUpdate.Update()
        {
            var parts = Watched.Where(Engine.Input.GetKeyDown).Select(k => k.ToString()).ToList();
            if (Engine.Input.GetKeyDown(KeyCode.Escape)) parts.Add("back");
            var line = string.Join(" ", parts);
            // Mouse button 0 is how a drag shows up in the game, so "held" marks it after any key
            // names.
            if (Engine.Input.GetMouseButton(0)) line = line.Length > 0 ? line + ", held" : "held";
            Seen.Add(line);
        }
    }
}
