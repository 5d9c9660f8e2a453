/*
 * Checks how PadRumble opens a rumble device, times its effects and logs what it can do.
 * FakeDevice records each call in order and can refuse to open or fail to play. Tests call Update
 * once per display frame with the pad's presence, a callback for its name and the elapsed seconds,
 * and call Play in between; they then compare the recorded calls and the log.
 */
namespace ClosetClash.Desktop.Tests.Input;

public sealed class PadRumbleTests
{
    private sealed class FakeDevice : IRumbleDevice
    {
        /// <summary>
        /// Null lets Open succeed; any text makes it fail with that text as the problem.
        /// </summary>
        public string? Refuse;
        /// <summary>
        /// When true, Set still records its call but returns false, as for a pad that has gone.
        /// </summary>
        public bool Pulled;
        public readonly List<string> Calls = new();
        public string Kind => "test motors";

        public bool Open(string padName, out string problem)
        {
            Calls.Add("open " + padName);
            problem = Refuse ?? "";
            return Refuse == null;
        }

        public bool Set(float low, float high, float seconds)
        {
            Calls.Add(FormattableString.Invariant($"set {low} {high} {seconds}"));
            return !Pulled;
        }

        public void Off() => Calls.Add("off");
        public void Close() => Calls.Add("close");
    }

    private const float Frame = 1f / 60f;

    [Fact]
    public void A_pad_is_opened_when_it_connects_and_a_rumble_is_switched_off_when_its_time_is_up()
    {
        var device = new FakeDevice();
        var log = new List<string>();
        var rumble = new PadRumble(device, log.Add);

        rumble.Update(padAvailable: true, () => "Pad One", Frame);
        Assert.True(rumble.CanRumble);
        rumble.Play(0.5f, 0.25f, 0.1f);
        // Five frames are about 0.083 s, short of the 0.1 s asked for, so the motors must still
        // run. The throwing callback proves that the name is not fetched while the pad stays
        // connected.
        for (int i = 0; i < 5; i++) rumble.Update(true, () => throw new InvalidOperationException("the name is asked only on a change"), Frame);
        Assert.DoesNotContain("off", device.Calls);
        // This brings the total to about 0.133 s, past the end of the rumble, and "off" must
        // follow.
        rumble.Update(true, () => "", 0.05f);

        // The leading "close" shows that the device is closed before a newly connected pad is
        // opened.
        Assert.Equal(new[] { "close", "open Pad One", "set 0.5 0.25 0.1", "off" }, device.Calls);
        Assert.Equal(new[] { "Rumble: \"Pad One\" rumbles through test motors" }, log);
    }

    [Fact]
    public void Nothing_to_rumble_is_said_once_and_plays_nothing()
    {
        var device = new FakeDevice();
        var log = new List<string>();
        var rumble = new PadRumble(device, log.Add);

        rumble.Update(false, () => "", Frame);
        rumble.Play(1f, 1f, 1f);
        rumble.Update(true, () => "Pad One", Frame);
        rumble.Update(false, () => "", Frame);
        // The pad is missing again in the last two updates, yet the log keeps its single "nothing
        // can rumble" line from the first.
        rumble.Update(false, () => "", Frame);

        Assert.False(rumble.CanRumble);
        Assert.Equal(new[] { "Rumble: nothing can rumble (no controller is connected)", "Rumble: \"Pad One\" rumbles through test motors" }, log);
        Assert.DoesNotContain(device.Calls, c => c.StartsWith("set", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "Rumble: \"Pad One\" cannot rumble: cannot open /dev/input/event3: Permission denied")]
    [InlineData(false, "Rumble: nothing can rumble (the game has no way to a controller's motors on")]
    public void A_pad_that_cannot_rumble_says_why(bool withDevice, string line)
    {
        var device = new FakeDevice { Refuse = "cannot open /dev/input/event3: Permission denied" };
        var log = new List<string>();
        // A null device covers a game with no way to drive motors; a refusing one covers a pad
        // that cannot be opened.
        var rumble = new PadRumble(withDevice ? device : null, log.Add);

        rumble.Update(true, () => "Pad One", Frame);
        rumble.Play(1f, 1f, 1f);

        Assert.False(rumble.CanRumble);
        // Single also proves that the failed Play adds no log line of its own.
        Assert.StartsWith(line, log.Single());
        Assert.DoesNotContain(device.Calls, c => c.StartsWith("set", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pad_pulled_out_mid_rumble_stops_taking_rumble()
    {
        var device = new FakeDevice();
        var log = new List<string>();
        var rumble = new PadRumble(device, log.Add);
        rumble.Update(true, () => "Pad One", Frame);
        device.Pulled = true;

        rumble.Play(1f, 1f, 1f);
        // The first Play reaches the device and fails, which ends rumble for this pad, so the
        // second must not call Set again.
        rumble.Play(1f, 1f, 1f);

        Assert.False(rumble.CanRumble);
        Assert.Single(device.Calls, c => c.StartsWith("set", StringComparison.Ordinal));
        Assert.Contains("stopped taking rumble", log[^1]);
    }
}
