using ClosetClash.Engine;
using Raylib_cs;

namespace ClosetClash.Desktop.Tests.Input;

public sealed class DesktopInputTests
{
    private static readonly KeyCode[] Watched =
    {
        KeyCode.Return, KeyCode.Space, KeyCode.P, KeyCode.M, KeyCode.Tab, KeyCode.PadA, KeyCode.PadStart,
    };

    [Fact]
    public void A_tap_released_before_the_poll_reaches_exactly_one_game_frame()
    {
        var (host, devices, input, seen) = Build();
        using var _ = host;

        // Down and up again between two polls: the key reads as up at the poll, only the queue has it.
        devices.Tap(KeyboardKey.Enter);
        input.Poll();
        // A slow display owes two game frames: the press goes to the first only.
        host.Step(2);
        input.Poll();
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
        input.Poll();
        devices.Tap(KeyboardKey.M);
        input.Poll();
        host.Step();
        input.Poll();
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

        devices.Tap(keys);
        input.Poll();
        host.Step();

        Assert.Equal(expected, seen.Single());
    }

    [Fact]
    public void Pad_presses_reach_one_game_frame_and_nothing_without_a_pad()
    {
        var (host, devices, input, seen) = Build();
        using var _ = host;

        devices.PadPressed.Add(GamepadButton.RightFaceDown);
        input.Poll();
        host.Step();
        devices.PadPressed.Clear();
        input.Poll();
        host.Step();
        devices.PadAvailable = false;
        devices.PadPressed.Add(GamepadButton.MiddleRight);
        input.Poll();
        host.Step();

        Assert.Equal(new[] { "PadA", "", "" }, seen);
    }

    private static (GameHost host, FakeInputDevices devices, DesktopInput input, List<string> seen) Build()
    {
        var host = new GameHost();
        var devices = new FakeInputDevices { PadAvailable = true };
        var input = new DesktopInput(devices);
        host.Loop.InputSource = input;
        var seen = new List<string>();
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
            Seen.Add(string.Join(" ", parts));
        }
    }
}
