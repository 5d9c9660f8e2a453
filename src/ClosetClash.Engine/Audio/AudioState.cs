namespace ClosetClash.Engine;

/// <summary>The sound of one running game: its clips, volumes, rate limits, the music, and the output that plays them.</summary>
/// <remarks>
/// The output is the recording stand-in until a host hands over a device with <see cref="UseOutput"/>. Playing an
/// effect looks its clip up by name and allocates nothing.
/// </remarks>
public sealed class AudioState
{
    /// <summary>Effects quieter than this after every volume is applied are not played at all.</summary>
    public const float AudibleVolume = 0.01f;

    private sealed class ClipSlot
    {
        public required AudioClip clip;
        public AudioRateLimit? limit;
    }

    private readonly EngineContext _context;
    private readonly Dictionary<string, ClipSlot> _clips = new(StringComparer.Ordinal);
    private float _masterVolume = 1f, _musicVolume = 1f, _effectsVolume = 1f;
    private bool _muted;
    private float _sentMusicVolume = -1f;
    private AudioClip? _music;

    public AudioState(EngineContext context)
    {
        _context = context;
        Recorder = new AudioRecorder(context);
        Output = Recorder;
    }

    /// <summary>The recording stand-in; it hears everything while no device is in use.</summary>
    public AudioRecorder Recorder { get; }
    public IAudioOutput Output { get; private set; }
    /// <summary>True once a sound device took over from the recorder.</summary>
    public bool hasDevice => Output != Recorder;
    /// <summary>False switches sound off for the whole run (nothing is played or recorded).</summary>
    public bool enabled { get; set; } = true;

    public float masterVolume { get => _masterVolume; set { _masterVolume = Math.Clamp(value, 0f, 1f); SendMusicVolume(); } }
    public float musicVolume { get => _musicVolume; set { _musicVolume = Math.Clamp(value, 0f, 1f); SendMusicVolume(); } }
    public float effectsVolume { get => _effectsVolume; set => _effectsVolume = Math.Clamp(value, 0f, 1f); }
    /// <summary>Silences music and effects without touching the volumes.</summary>
    public bool muted { get => _muted; set { _muted = value; SendMusicVolume(); } }

    /// <summary>The music clip playing (perhaps at volume 0), or null.</summary>
    public string? music => _music?.name;

    public bool HasClip(string name) => _clips.ContainsKey(name);

    public AudioClip GetClip(string name) =>
        _clips.TryGetValue(name, out var slot) ? slot.clip : throw new KeyNotFoundException($"No audio clip named '{name}' is registered.");

    /// <summary>Adds <paramref name="clip"/> (replacing one of the same name) with an optional rate limit on its plays.</summary>
    public void Register(AudioClip clip, AudioRateLimit? limit = null)
    {
        _clips[clip.name] = new ClipSlot { clip = clip, limit = limit };
        Output.Load(clip);
    }

    /// <summary>
    /// Plays the effect <paramref name="clip"/> once; false when it was not played: sound off, muted, too quiet, or
    /// inside the clip's rate limit. An unknown name is an error.
    /// </summary>
    public bool Play(string clip, float volume = 1f, float pitch = 1f, float pan = 0f)
    {
        if (!enabled) return false;
        if (!_clips.TryGetValue(clip, out var slot)) throw new KeyNotFoundException($"No audio clip named '{clip}' is registered.");
        float gain = _muted ? 0f : Math.Clamp(volume, 0f, 1f) * _effectsVolume * _masterVolume;
        if (gain < AudibleVolume) return false;
        if (slot.limit != null && !slot.limit.TryTake(_context.Clock.realtimeSinceStartup)) return false;
        Output.PlayEffect(slot.clip, gain, Math.Clamp(pitch, 0.25f, 4f), Math.Clamp(pan, -1f, 1f));
        return true;
    }

    /// <summary>
    /// True when a play of <paramref name="clip"/> at full volume would be heard now: sound on, not muted, effects up,
    /// outside the clip's rate limit. Lets a caller skip the work of placing an effect that would be dropped anyway.
    /// </summary>
    public bool WouldPlay(string clip)
    {
        if (!enabled || _muted || _effectsVolume * _masterVolume < AudibleVolume) return false;
        if (!_clips.TryGetValue(clip, out var slot)) throw new KeyNotFoundException($"No audio clip named '{clip}' is registered.");
        return slot.limit == null || slot.limit.WouldGrant(_context.Clock.realtimeSinceStartup);
    }

    /// <summary>Loops <paramref name="clip"/> as the music; asking for the music already playing changes nothing.</summary>
    public void PlayMusic(string clip)
    {
        if (!enabled) return;
        var found = GetClip(clip);
        if (_music == found) return;
        _music = found;
        _sentMusicVolume = MusicGain();
        Output.PlayMusic(found, _sentMusicVolume);
    }

    public void StopMusic()
    {
        if (_music == null) return;
        _music = null;
        Output.StopMusic();
    }

    /// <summary>
    /// Hands the sound over to <paramref name="output"/>. When it has no device, one warning is logged, the recorder
    /// stays, and the game goes on silently; returns whether the device is in use.
    /// </summary>
    public bool UseOutput(IAudioOutput output)
    {
        if (!output.TryOpen(out string problem))
        {
            _context.Log.Write(LogLevel.Warning, $"No audio device ({problem}): the game runs without sound.");
            return false;
        }
        Output = output;
        foreach (var slot in _clips.Values) output.Load(slot.clip);
        if (_music != null)
        {
            _sentMusicVolume = MusicGain();
            output.PlayMusic(_music, _sentMusicVolume);
        }
        return true;
    }

    /// <summary>Once per frame from the host: keeps the output's streams fed.</summary>
    public void Update() => Output.Update();

    /// <summary>Stops the music and lets the output go; the recorder takes over again.</summary>
    public void Close()
    {
        StopMusic();
        if (hasDevice) Output.Close();
        Output = Recorder;
    }

    private float MusicGain() => _muted ? 0f : _musicVolume * _masterVolume;

    private void SendMusicVolume()
    {
        if (_music == null) return;
        float gain = MusicGain();
        if (gain == _sentMusicVolume) return;
        _sentMusicVolume = gain;
        Output.SetMusicVolume(gain);
    }
}
