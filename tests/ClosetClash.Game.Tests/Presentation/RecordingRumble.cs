using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Presentation;

/// <summary>A controller's motors as a list of calls: "low high seconds" for each rumble, "stop" for each stop.</summary>
internal sealed class RecordingRumble : IRumble
{
    public readonly List<string> Calls = new();
    public bool CanRumble { get; set; } = true;
    public void Play(float low, float high, float seconds) => Calls.Add(FormattableString.Invariant($"{low:0.##} {high:0.##} {seconds:0.##}"));
    public void Stop() => Calls.Add("stop");
}
