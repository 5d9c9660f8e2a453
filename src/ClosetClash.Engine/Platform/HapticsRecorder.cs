namespace ClosetClash.Engine;

/// <summary>The haptics stand-in: desktops have no motor, so calls are recorded and nothing plays.</summary>
public sealed class HapticsRecorder
{
    private readonly List<string> _played = new();

    public float outputLevel { get; private set; } = 1f;
    public HapticPreset fallbackPreset { get; private set; } = HapticPreset.None;
    /// <summary>Clip names in the order they were played.</summary>
    public IReadOnlyList<string> Played => _played;

    public void PlayClip(string clip) => _played.Add(clip);
    public void SetOutputLevel(float level) => outputLevel = Math.Clamp(level, 0f, 1f);
    public void SetFallbackPreset(HapticPreset preset) => fallbackPreset = preset;
    public void Clear() => _played.Clear();
}
