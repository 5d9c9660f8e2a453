namespace ClosetClash.Engine;

/// <summary>The engine's clocks, advanced by the loop from the host's frame time; nothing reads a wall clock.</summary>
public sealed class GameClock
{
    /// <summary>Largest frame step either clock takes, so a stall does not become a jump.</summary>
    public float maximumDeltaTime = 1f / 3f;
    public float fixedDeltaTime = 0.02f;
    /// <summary>Most fixed steps one frame runs; time owed beyond them is dropped.</summary>
    public int maximumFixedStepsPerFrame = 8;

    private float _timeScale = 1f;
    internal float _fixedAccumulator;
    internal bool _inFixedStep;

    public float time { get; internal set; }
    public float frameDeltaTime { get; internal set; }
    public float unscaledTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public float realtimeSinceStartup { get; internal set; }
    public float fixedTime { get; internal set; }
    public int frameCount { get; internal set; }
    public int fixedStepCount { get; internal set; }
    /// <summary>How far real time has gone into the next game frame (0 to 1), for drawing between the last two; 1 draws
    /// the last frame as it is (hosts that draw after every frame).</summary>
    public float frameInterpolation { get; set; } = 1f;

    /// <summary>Scaled frame time; inside FixedUpdate it is the fixed step, as physics code expects.</summary>
    public float deltaTime => _inFixedStep ? fixedDeltaTime : frameDeltaTime;
    public bool inFixedTimeStep => _inFixedStep;

    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or more.");
            _timeScale = value;
        }
    }

    /// <summary>Advances both clocks by one frame of <paramref name="realDelta"/> seconds.</summary>
    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        realtimeSinceStartup += realDelta;
        unscaledDeltaTime = MathF.Min(realDelta, maximumDeltaTime);
        frameDeltaTime = MathF.Min(realDelta * _timeScale, maximumDeltaTime);
        unscaledTime += unscaledDeltaTime;
        time += frameDeltaTime;
        frameCount++;
        _fixedAccumulator += frameDeltaTime;
    }
}
