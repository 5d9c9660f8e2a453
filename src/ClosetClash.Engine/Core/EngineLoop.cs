namespace ClosetClash.Engine;

/// <summary>The frame loop. Every frame runs its phases in one fixed order, which docs/architecture.md lists.</summary>
public sealed class EngineLoop
{
    private readonly EngineContext _context;

    public EngineLoop(EngineContext context) => _context = context;

    public EngineContext Context => _context;

    /// <summary>Input source sampled once per frame, after the fixed steps.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds; <paramref name="draw"/> is the host's drawing.</summary>
    public void RunFrame(float realDelta, Action? draw = null)
    {
        EngineContext.Current = _context;
        var clock = _context.Clock;
        var scene = _context.Scene;

        // A playback pauses and resumes the app between the same two frames as the recording did (the window does it
        // between frames when its focus changes).
        if (InputSource?.PausedBeforeFrame is bool paused && paused != _context.Application.isPaused) Pause(paused);

        // 1. clocks
        clock.Advance(realDelta);

        // 2. pending Starts
        scene.RunPendingStarts();

        // 3. fixed steps owed by the scaled clock
        int steps = 0;
        while (clock._fixedAccumulator >= clock.fixedDeltaTime - 1e-6f && steps < clock.maximumFixedStepsPerFrame)
        {
            clock._fixedAccumulator -= clock.fixedDeltaTime;
            clock.fixedTime += clock.fixedDeltaTime;
            clock.fixedStepCount++;
            steps++;
            clock._inFixedStep = true;
            try
            {
                scene.RunFixedUpdate();
                _context.Physics?.Step(clock.fixedDeltaTime);
            }
            finally { clock._inFixedStep = false; }
        }
        if (steps == clock.maximumFixedStepsPerFrame && clock._fixedAccumulator > clock.fixedDeltaTime)
            clock._fixedAccumulator = 0f;

        // 4. input
        _context.Input.BeginFrame(InputSource, _context.Screen);

        // 5. Update
        scene.RunUpdate();

        // 6. routines waiting for a frame or for seconds
        _context.Routines.ResumeFrame(clock);

        // 7. timers and tweens
        _context.Timers.Tick(clock);
        _context.Tweens.Tick(clock);

        // 8. LateUpdate
        scene.RunLateUpdate();

        // 9. destructions requested this frame
        scene.CompletePendingDestroys();

        // 10. drawing
        draw?.Invoke();

        // 11. routines waiting for the end of the frame
        _context.Routines.ResumeEndOfFrame(clock);
    }

    /// <summary>Tells every component the app was paused (focus lost) or resumed.</summary>
    public void Pause(bool paused)
    {
        EngineContext.Current = _context;
        _context.Application.isPaused = paused;
        _context.Scene.BroadcastApplicationPause(paused);
    }

    /// <summary>Tells every component the app is quitting.</summary>
    public void Quit()
    {
        EngineContext.Current = _context;
        _context.Scene.BroadcastApplicationQuit();
    }
}
