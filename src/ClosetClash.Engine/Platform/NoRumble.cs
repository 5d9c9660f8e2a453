namespace ClosetClash.Engine;

/// <summary>Nothing to rumble: headless runs, tests and systems without a way to reach a pad's motors.</summary>
public sealed class NoRumble : IRumble
{
    public static readonly NoRumble Instance = new();

    private NoRumble() { }

    public bool CanRumble => false;
    public void Play(float low, float high, float seconds) { }
    public void Stop() { }
}
