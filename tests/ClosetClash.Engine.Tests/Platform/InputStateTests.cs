/*
 * Feeds raw pointer, key and pad events into a host's input and checks what a component sees
 * through the static Input class, frame by frame. Events are queued between calls to Step, and a
 * probe component writes one line per Update, so entry n of the list describes frame n. An extra
 * Step without events shows that presses and releases have expired.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Platform;

public sealed class InputStateTests
{
    [Fact]
    public void Pointer_edges_last_one_frame_and_the_back_and_mute_keys_fire_once()
    {
        using var host = new GameHost();
        var seen = new List<string>();
        host.Build(() => new GameObject("probe").AddComponent<Probe>().Seen = seen);

        host.Input.PointerDown(new Vector2(100f, 200f));
        host.Step();
        host.Input.PointerMove(new Vector2(120f, 260f));
        host.Input.PressBack();
        host.Step();
        host.Input.PointerUp();
        host.Input.PressMute();
        host.Step();
        host.Step();
        // "down" appears only in the first frame and "held" lasts until the release, which drops
        // the touch count to 0. The pointer keeps its last position, 120,260, after it is lifted.
        Assert.Equal(new[]
        {
            "down held 100,200 touches=1",
            "held back 120,260 touches=1",
            "up mute 120,260 touches=0",
            "120,260 touches=0",
        }, seen);
    }

    [Theory]
    [InlineData(KeyCode.PadB, true)]
    [InlineData(KeyCode.PadSelect, true)]
    [InlineData(KeyCode.PadA, false)]
    [InlineData(KeyCode.PadStart, false)]
    public void Pad_buttons_reach_the_game_as_their_own_keys_and_b_and_select_are_back(KeyCode button, bool back)
    {
        using var host = new GameHost();
        var seen = new List<string>();
        host.Build(() => new GameObject("probe").AddComponent<PadProbe>().Seen = seen);

        host.Input.PressKey(button);
        host.Step();
        host.Step();

        // The back button is observed as Escape in the same frame as the pad key itself; the empty
        // second entry shows that both lasted a single frame.
        Assert.Equal(new[] { back ? $"{button} back" : $"{button}", "" }, seen);
    }

    private sealed class PadProbe : Component, IUpdate
    {
        /// <summary>
        /// Return is watched although no row presses it: a pad button that also arrived as Return
        /// would add a word and fail the comparison.
        /// </summary>
        private static readonly KeyCode[] Buttons = { KeyCode.PadA, KeyCode.PadB, KeyCode.PadSelect, KeyCode.PadStart, KeyCode.Return };
        public List<string> Seen = null!;
        void IUpdate.Update()
        {
            var parts = Buttons.Where(Input.GetKeyDown).Select(b => b.ToString()).ToList();
            if (Input.GetKeyDown(KeyCode.Escape)) parts.Add("back");
            Seen.Add(string.Join(" ", parts));
        }
    }

    private sealed class Probe : Component, IUpdate
    {
        public List<string> Seen = null!;
        void IUpdate.Update()
        {
            var parts = new List<string>();
            if (Input.GetMouseButtonDown(0)) parts.Add("down");
            if (Input.GetMouseButton(0)) parts.Add("held");
            if (Input.GetMouseButtonUp(0)) parts.Add("up");
            if (Input.GetKeyDown(KeyCode.Escape)) parts.Add("back");
            if (Input.GetKeyDown(KeyCode.M)) parts.Add("mute");
            parts.Add($"{Input.mousePosition.X},{Input.mousePosition.Y} touches={Input.touchCount}");
            Seen.Add(string.Join(" ", parts));
        }
    }
}
