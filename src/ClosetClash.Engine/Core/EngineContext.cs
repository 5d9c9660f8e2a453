namespace ClosetClash.Engine;

/// <summary>All state of one running game: scene, clocks, input, log and platform stand-ins.</summary>
/// <remarks>
/// The static facades (<see cref="Time"/>, <see cref="Random"/>, <see cref="Input"/> ...) read the context of
/// the current thread, so two hosts on two test threads never see each other's state.
/// </remarks>
public sealed class EngineContext
{
    [ThreadStatic] private static EngineContext? _current;

    /// <summary>The context the static facades use on this thread.</summary>
    public static EngineContext Current
    {
        get => _current ?? throw new InvalidOperationException("No engine context is active on this thread; create a GameHost first.");
        set => _current = value;
    }

    /// <summary>True when a context is active on this thread.</summary>
    public static bool HasCurrent => _current != null;

    public SceneGraph Scene { get; }
    public GameClock Clock { get; } = new();
    public RandomSource Random { get; }
    public InputState Input { get; } = new();
    public LogHub Log { get; } = new();
    public RoutineScheduler Routines { get; } = new();
    public TimerScheduler Timers { get; } = new();
    public TweenRunner Tweens { get; } = new();
    public ApplicationState Application { get; } = new();
    public ScreenState Screen { get; } = new();
    public QualityState Quality { get; } = new();
    public SystemInfoData SystemInfo { get; } = new();
    public HapticsRecorder Haptics { get; } = new();
    /// <summary>A controller's motors, set by the desktop host; nothing rumbles elsewhere.</summary>
    public IRumble Rumble { get; set; } = NoRumble.Instance;
    public AudioState Audio { get; }
    public AnalyticsRecorder Analytics { get; }
    public ResourceStore Resources { get; }
    public PreferenceStore Prefs { get; }

    /// <summary>Run once per fixed step right after every FixedUpdate; the physics layer installs itself here.</summary>
    public IFixedStepSystem? Physics { get; set; }

    /// <summary>Named services that higher layers hang on the context (one per type).</summary>
    private readonly Dictionary<Type, object> _services = new();

    public EngineContext(int seed = 0, string? persistentDataPath = null, string? contentRoot = null)
    {
        Random = new RandomSource(seed);
        Application.persistentDataPath = persistentDataPath ?? PersistentDataFolder.Default();
        Resources = new ResourceStore(contentRoot ?? ResourceStore.DefaultContentRoot());
        Prefs = new PreferenceStore(this);
        Analytics = new AnalyticsRecorder(this);
        Audio = new AudioState(this);
        Scene = new SceneGraph(this);
    }

    /// <summary>Returns the service of type T, creating it with <paramref name="create"/> on first use.</summary>
    public T GetService<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>Returns the service of type T or null.</summary>
    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Sets or replaces the service of type T.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;
}
