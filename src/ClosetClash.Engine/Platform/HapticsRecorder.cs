namespace ClosetClash.Engine;

/// <summary>The haptics stand-in: desktops have no motor, so calls are recorded and nothing plays.</summary>
/// <remarks>
/// The record keeps the first <see cref="Capacity"/> clip names and then only counts, so a long session never grows
/// it (and never allocates) after start-up.
/// </remarks>
public sealed class HapticsRecorder
{
    public const int Capacity = 1024;

    private readonly List<string> _played = new(Capacity);

    public float outputLevel { get; private set; } = 1f;
    public HapticPreset fallbackPreset { get; private set; } = HapticPreset.None;
    /// <summary>The first clip names played, in order (at most <see cref="Capacity"/>).</summary>
    public IReadOnlyList<string> Played => _played;
    /// <summary>Clips played since the last <see cref="Clear"/>, kept or not.</summary>
    public int PlayedCount => _played.Count + Dropped;
    /// <summary>Clips not kept because the record was full.</summary>
    public int Dropped { get; private set; }

    public void PlayClip(string clip)
    {
        if (_played.Count >= Capacity)
        {
            Dropped++;
            return;
        }
        _played.Add(clip);
    }

    public void SetOutputLevel(float level) => outputLevel = Math.Clamp(level, 0f, 1f);
    public void SetFallbackPreset(HapticPreset preset) => fallbackPreset = preset;

    public void Clear()
    {
        _played.Clear();
        Dropped = 0;
    }
}
