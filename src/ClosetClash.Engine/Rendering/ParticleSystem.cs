namespace ClosetClash.Engine;

/// <summary>A particle effect as data: bursts of particles with a start colour, size, speed and lifetime.</summary>
/// <remarks>The engine simulates nothing here; the desktop renderer draws the particles from this state.</remarks>
public sealed class ParticleSystem : Component
{
    /// <summary>Particles released when the effect plays.</summary>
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

    /// <summary>Whether emission (bursts and rate) is on.</summary>
    public bool emissionEnabled { get; set; } = true;
    public bool isPlaying { get; private set; }
    /// <summary>Scaled time at which the effect last started playing.</summary>
    public float playStartTime { get; private set; }
    /// <summary>Counts plays, so a renderer can tell a fresh burst from an old one.</summary>
    public int playCount { get; private set; }

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    protected override void OnDisable() => isPlaying = false;

    public void Play()
    {
        isPlaying = true;
        playStartTime = Time.time;
        playCount++;
    }

    public void Stop() => isPlaying = false;
}
