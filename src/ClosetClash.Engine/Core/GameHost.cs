namespace ClosetClash.Engine;

/// <summary>Runs a scene without a window on fixed frame times with scripted input: tests, tools and benchmarks.</summary>
public sealed class GameHost : IDisposable
{
    private readonly string? _tempData;

    public GameHost(GameHostOptions? options = null)
    {
        Options = options ?? new GameHostOptions();
        var data = Options.DataDirectory;
        if (data == null)
        {
            _tempData = Path.Combine(Path.GetTempPath(), "closetclash-host-" + Guid.NewGuid().ToString("N"));
            data = _tempData;
        }
        Context = new EngineContext(Options.Seed, data, Options.ContentRoot);
        Context.Application.rethrowExceptions = Options.RethrowExceptions;
        Context.Screen.width = Options.ScreenWidth;
        Context.Screen.height = Options.ScreenHeight;
        Context.SystemInfo.CopyFrom(SystemInfoData.FromOperatingSystem());
        Context.Log.AddSink(Log);
        if (Options.LogToConsole) Context.Log.AddSink(new ConsoleLogSink());
        Loop = new EngineLoop(Context) { InputSource = Input };
        EngineContext.Current = Context;
    }

    public GameHostOptions Options { get; }
    public EngineContext Context { get; }
    public EngineLoop Loop { get; }
    public ScriptedInput Input { get; } = new();
    public CapturingLogSink Log { get; } = new();
    public SceneGraph Scene => Context.Scene;
    public GameClock Clock => Context.Clock;

    /// <summary>Makes this host's context the current one on the calling thread.</summary>
    public GameHost MakeCurrent()
    {
        EngineContext.Current = Context;
        return this;
    }

    /// <summary>Runs <paramref name="build"/> with this host current, to put objects into its scene.</summary>
    public GameHost Build(Action build)
    {
        MakeCurrent();
        build();
        return this;
    }

    /// <summary>Runs <paramref name="frames"/> frames of the fixed frame time.</summary>
    public void Step(int frames = 1, Action? draw = null)
    {
        for (int i = 0; i < frames; i++) Loop.RunFrame(Options.FrameTime, draw);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / Options.FrameTime - 1e-4f)));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        MakeCurrent();
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Loop.RunFrame(Options.FrameTime);
        }
        return condition();
    }

    public void Pause(bool paused) => Loop.Pause(paused);
    public void Quit() => Loop.Quit();

    public void Dispose()
    {
        if (_tempData != null)
        {
            try { if (Directory.Exists(_tempData)) Directory.Delete(_tempData, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
