namespace ClosetClash.Engine;

/// <summary>A particle effect as data: bursts of particles with a start colour, size, speed and lifetime.</summary>
/// <remarks>
/// Nothing is simulated frame by frame: <see cref="ParticleSimulation"/> works out every live particle from the time
/// since <see cref="Play"/>, so an effect costs nothing while idle and draws the same whatever the frame rate.
/// Particles move with the emitter (they live in its space) and use their own random stream, never the game's.
/// </remarks>
public sealed class ParticleSystem : Component, IComponentSetItem
{
    private bool _emissionEnabled = true;
    private float _emitFrom;
    private float _emitUntil = float.PositiveInfinity;
    private bool _cleared = true;

    int IComponentSetItem.SetIndex { get; set; } = -1;

    /// <summary>Particles released when the effect plays (and at the start of every cycle when it loops).</summary>
    public int burstCount = 12;
    /// <summary>Particles emitted per second while playing with emission on.</summary>
    public float rateOverTime;
    /// <summary>Radius of the sphere particles start in.</summary>
    public float shapeRadius = 0.5f;
    public Color startColor = Color.white;
    public float startSize = 0.2f;
    public float startSpeed = 2f;
    public float startLifetime = 0.6f;
    public bool loop;
    public bool playOnEnable = true;
    /// <summary>Length of one emission cycle in seconds: rate emission runs this long, and a loop bursts again after it.</summary>
    public float duration = 1f;
    /// <summary>Multiplies the world's gravity (9.81 down) acting on the particles.</summary>
    public float gravityModifier;
    /// <summary>Size at the end of a particle's life as a fraction of its start size.</summary>
    public float endSizeFactor = 0.2f;
    /// <summary>Throw particles only upwards and outwards (ground effects), instead of in every direction.</summary>
    public bool hemisphere = true;
    public ParticleShape renderShape = ParticleShape.Disc;
    /// <summary>Seed of the effect's own random stream, the next of its game's <see cref="ParticleSeeds"/>.</summary>
    public int randomSeed = ParticleSeeds.NextOfCurrent();

    /// <summary>Whether emission (bursts and rate) is on; switching it off lets live particles finish.</summary>
    public bool emissionEnabled
    {
        get => _emissionEnabled;
        set
        {
            if (_emissionEnabled == value) return;
            _emissionEnabled = value;
            if (!EngineContext.HasCurrent) return;
            float now = Time.time;
            if (value) { _emitFrom = now; _emitUntil = float.PositiveInfinity; }
            else _emitUntil = MathF.Min(_emitUntil, now);
        }
    }

    public bool isPlaying { get; private set; }
    /// <summary>Scaled time at which the effect last started playing.</summary>
    public float playStartTime { get; private set; }
    /// <summary>Counts plays, so a renderer can tell a fresh burst from an old one.</summary>
    public int playCount { get; private set; }

    /// <summary>Scaled time from which emission counts (the play, or the moment emission was switched back on).</summary>
    public float emitFrom => _emitFrom;
    /// <summary>Scaled time at which emission stopped, or +∞ while it goes on.</summary>
    public float emitUntil => _emitUntil;
    /// <summary>True after <see cref="Clear"/> or before the first play: nothing to draw.</summary>
    public bool isCleared => _cleared;

    /// <summary>True while the effect plays or particles from it are still alive.</summary>
    public bool IsAlive() => ParticleSimulation.IsAlive(this, Time.time);

    protected override void OnEnable()
    {
        RenderRegistry.Current.Particles.Add(this);
        if (playOnEnable) Play();
    }

    protected override void OnDisable()
    {
        isPlaying = false;
        _cleared = true;
        RenderRegistry.Current.Particles.Remove(this);
    }

    public void Play()
    {
        isPlaying = true;
        playStartTime = Time.time;
        playCount++;
        _cleared = false;
        _emitFrom = playStartTime;
        _emitUntil = _emissionEnabled ? float.PositiveInfinity : playStartTime;
    }

    /// <summary>Stops emitting; particles already out live their lifetime.</summary>
    public void Stop()
    {
        isPlaying = false;
        _emitUntil = MathF.Min(_emitUntil, Time.time);
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _cleared = true;
}
