using System.Globalization;
using System.Text;

namespace ClosetClash.Engine;

/// <summary>The audio stand-in for headless runs and tests: it records what would be heard and plays nothing.</summary>
/// <remarks>
/// The recording holds at most <see cref="Capacity"/> entries and then only counts, so a long run never grows it
/// (and never allocates) after start-up.
/// </remarks>
public sealed class AudioRecorder : IAudioOutput
{
    public const int Capacity = 8192;

    private readonly EngineContext _context;
    private readonly List<AudioEvent> _events = new(Capacity);
    private readonly List<string> _loaded = new();
    private string? _music;

    public AudioRecorder(EngineContext context) => _context = context;

    /// <summary>Entries in the order they were sent.</summary>
    public IReadOnlyList<AudioEvent> Events => _events;
    /// <summary>Entries not kept because the recording was full.</summary>
    public int Dropped { get; private set; }
    /// <summary>Names of the clips loaded, in order.</summary>
    public IReadOnlyList<string> Loaded => _loaded;
    /// <summary>The music playing now, or null.</summary>
    public string? Music => _music;
    public float MusicVolume { get; private set; }

    public bool TryOpen(out string problem)
    {
        problem = "";
        return true;
    }

    public void Load(AudioClip clip) => _loaded.Add(clip.name);

    public void PlayEffect(AudioClip clip, float volume, float pitch, float pan) => Add(AudioEventKind.Effect, clip.name, volume, pitch, pan);

    public void PlayMusic(AudioClip clip, float volume)
    {
        _music = clip.name;
        MusicVolume = volume;
        Add(AudioEventKind.MusicStart, clip.name, volume, 1f, 0f);
    }

    public void SetMusicVolume(float volume)
    {
        MusicVolume = volume;
        if (_music != null) Add(AudioEventKind.MusicVolume, _music, volume, 1f, 0f);
    }

    public void StopMusic()
    {
        if (_music != null) Add(AudioEventKind.MusicStop, _music, 0f, 1f, 0f);
        _music = null;
    }

    public void Update() { }

    public void Close() { }

    /// <summary>Effects of one clip recorded so far.</summary>
    public int CountEffects(string clip)
    {
        int n = 0;
        foreach (var e in _events) if (e.kind == AudioEventKind.Effect && e.clip == clip) n++;
        return n;
    }

    public void Clear()
    {
        _events.Clear();
        Dropped = 0;
    }

    /// <summary>The recording as text, one entry a line: seconds, frame, kind, clip, volume, pitch.</summary>
    public string ToText()
    {
        var text = new StringBuilder();
        text.AppendLine("# seconds frame kind clip volume pitch pan");
        foreach (var e in _events)
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{e.time,8:0.000} {e.frame,6} {e.kind,-11} {e.clip,-9} {e.volume:0.000} {e.pitch:0.000} {e.pan:0.00}"));
        if (Dropped > 0) text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"# {Dropped} more entries not kept"));
        return text.ToString();
    }

    private void Add(AudioEventKind kind, string clip, float volume, float pitch, float pan)
    {
        if (_events.Count >= Capacity)
        {
            Dropped++;
            return;
        }
        var clock = _context.Clock;
        _events.Add(new AudioEvent(kind, clip, clock.unscaledTime, clock.frameCount, volume, pitch, pan));
    }
}
