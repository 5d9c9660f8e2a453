using ClosetClash.Engine;
using ClosetClash.Game;
using Raylib_cs;

namespace ClosetClash.Desktop;

/// <summary>Runs the game in a raylib window: whole game frames as real time owes them, the window's input in, the drawing out.</summary>
/// <remarks>
/// The host owns the window and the engine context. It logs to the console and to Player.log, keeps going when a
/// component throws (the error is logged), forwards focus loss and minimising as a pause, the window's close as a
/// quit, toggles borderless fullscreen on F11 and Alt+Enter and writes a screenshot into the data folder on F12.
/// SIGTERM, SIGINT and SIGHUP end the loop like the window's close, so the quit path (and its save) runs once whatever
/// ends the session. Content that cannot be used is found before the scene is built and shown on an error screen.
/// </remarks>
public sealed class DesktopHost
{
    private readonly WindowOptions _options;
    private EngineContext? _context;
    private RaylibRenderer? _renderer;
    private readonly DesktopInput _input = new(new RaylibInputDevices());
    private readonly PadRumble _rumble = new(PadRumble.ForThisSystem(), message => Debug.Log(message));
    private readonly FixedFrameStepper _stepper = new();
    private UiScale _uiScale = new(1f);
    private readonly FrameTimes _times;
    private WindowSettings? _window;
    private readonly FrameTimeOverlay _frameTime = new();
    private Action? _drawFrame;
    private int _frame;
    private int _appliedQualityVersion = -1;
    private double _targetFrameSeconds;
    private double _drawSeconds, _submitSeconds;
    private bool _everFocused;
    private bool _paused;
    private int _raylibScreenshots;
    private int _exitCode;
    private bool _quitDone;
    private readonly System.Diagnostics.Stopwatch _startup = new();

    private readonly StartupTimeline _timeline;

    public DesktopHost(WindowOptions options, StartupTimeline timeline)
    {
        _options = options;
        _timeline = timeline;
        _times = new FrameTimes(options.Frames ?? 0);
    }

    /// <summary>How far the arrow keys and the stick drag the virtual pointer, in reference-screen pixels.</summary>
    public float DragLeash { get => _input.DragLeash; set => _input.DragLeash = value; }

    /// <summary>Drives the game instead of the mouse and keys (the autoplay bot); null uses the window's input.</summary>
    public IInputSource? InputOverride { get; set; }

    /// <summary>Ends the session with <paramref name="code"/> whatever else happens (a refused level to edit).</summary>
    public void FailWith(int code) => _exitCode = code;

    /// <summary>Record the session and write a replay at the end of every match (the game itself, not tools or showcases).</summary>
    public bool RecordReplays { get; set; }

    /// <summary>Play this replay instead of the game (the scene built by Run stays empty).</summary>
    public Replay? ReplayToPlay { get; set; }
    /// <summary>The file <see cref="ReplayToPlay"/> was read from.</summary>
    public string? ReplayToPlayFile { get; set; }

    private ReplaySession? _recording;
    private ReplayViewer? _viewer;
    private bool _viewerAlone;
    private double _finishedSeconds;
    /// <summary>Seconds a replay watched from a panel stays on its end before the game comes back.</summary>
    private const double ReturnAfterSeconds = 3.0;

    /// <summary>Opens the window, builds the scene with <paramref name="buildScene"/> and runs until the window closes; returns the exit code.</summary>
    public int Run(Action buildScene)
    {
        _startup.Start();
        string dataDir;
        try
        {
            dataDir = Path.GetFullPath(_options.DataDirectory ?? PersistentDataFolder.Default());
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot use the data folder '{_options.DataDirectory ?? PersistentDataFolder.Default()}': {e.Message}");
            return 1;
        }
        // Before anything is written: a second game on the folder would write its older progress over this one's, and
        // rotate the log the first one is writing.
        using var folderLock = DataFolderLock.TryTake(dataDir, out bool held, out string lockProblem);
        if (held)
        {
            Console.Error.WriteLine($"Cannot start: {lockProblem}. Close it first, or give this one another --data-dir.");
            return 2;
        }
        string? screenshot = _options.Screenshot == null ? null : Path.GetFullPath(_options.Screenshot);
        string? contentRoot = _options.ContentDirectory == null ? null : Path.GetFullPath(_options.ContentDirectory);
        int seed = _options.Seed ?? System.Random.Shared.Next();
        using var signals = QuitSignals.Listen();

        var context = new EngineContext(seed, dataDir, contentRoot);
        _context = context;
        EngineContext.Current = context;
        context.Log.Verbose = _options.Verbose;
        context.Application.rethrowExceptions = false;
        context.Analytics.writeToFile = true;
        context.Log.AddSink(new ConsoleLogSink());
        FileLogSink? fileLog = null;
        try
        {
            var warnings = StorageWarnings.Of(context);
            fileLog = new FileLogSink(dataDir, message => warnings.Report("log", message));
            context.Log.AddSink(fileLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Write(LogLevel.Warning, $"Cannot write Player.log in {dataDir}: {e.Message}");
        }
        CrashReport.Watch(context);
        context.SystemInfo.CopyFrom(SystemInfoData.FromOperatingSystem());
        context.Rumble = _rumble;
        // The settings file is read before the window opens: multisampling is chosen when it is made.
        _window = new WindowSettings(GameSettingsStore.Current, keepsPlacement: !_options.WindowSizeGiven && !_options.Uncapped);
        _window.BeforeOpen(context.Quality, _options.AntiAliasing);
        Debug.Log($"{GameVersion.Title}, seed {seed}, data folder {dataDir}");
        // Only the holder of the folder's lock clears it: the files of a game that is running are not stale.
        if (folderLock != null)
            foreach (var name in StaleTempFiles.Remove(dataDir)) Debug.Log($"Removed {name}, a temporary file an earlier run left in {dataDir}");

        EngineLoop? loop = null;
        try
        {
            // While the window opens (the GL stack's work, most of the start), workers rasterise the font, check (and
            // so load) the content and fingerprint it for the replays.
            RaylibLog.Install(context.Log);
            // At 100 %: the window's content scale is known only once it is open, and most screens are at 100 %.
            var font = Task.Run(() => FontAtlas.Rasterise(FontPath));
            // Checked before anything is built, so no half-built level is ever shown; nothing else reads the content
            // store until the check is taken (the window needs none of it).
            var checking = Task.Run(() => ContentValidator.Validate(context.Resources));
            var fingerprint = RecordReplays ? Task.Run(() => ContentHash.Of(context.Resources.ContentRoot)) : null;
            _timeline.Mark("data folder");
            try { OpenWindow(context, dataDir); }
            catch (StartupException)
            {
                // A start that fails twice over names both.
                LogProblems(context, checking.GetAwaiter().GetResult());
                throw;
            }
            _timeline.Mark("window");
            var problems = checking.GetAwaiter().GetResult();
            LogProblems(context, problems);
            _timeline.Mark("content");
            _uiScale = UiScale.FromWindow(Raylib.GetWindowScaleDPI());
            var fontAtlas = LoadFont(font, _uiScale);
            _timeline.Mark("font");
            _renderer = new RaylibRenderer(fontAtlas);
            _timeline.Mark("renderer");
            Debug.Log($"Interface scale {_uiScale.Factor * 100f:0} % (font baked at {_renderer.FontSize} px)");
            if (_options.NoSound) context.Audio.enabled = false;
            loop = new EngineLoop(context) { InputSource = InputOverride ?? _input };
            UpdateScreen(context);
            if (problems.Count > 0)
            {
                _exitCode = 1;
                ContentErrorScene.Build(problems);
            }
            else buildScene();
            _timeline.Mark("scene");
            if (problems.Count == 0 && ReplayToPlay != null)
            {
                _viewer = new ReplayViewer(ReplayToPlay, ReplayToPlayFile ?? "", contentRoot);
                _viewerAlone = true;
                EngineContext.Current = context;
            }
            else if (problems.Count == 0 && RecordReplays && GameManager.instance is { } game)
            {
                _recording = ReplaySession.Record(context, loop.InputSource, game, contentHash: fingerprint?.GetAwaiter().GetResult());
                loop.InputSource = _recording.Input;
            }
            _drawFrame = () => DrawFrame(screenshot);
            RunLoop(loop, signals);
            QuitOnce(loop);
            if (_options.Frames != null) Debug.Log(_times.Summary());
        }
        catch (StartupException e)
        {
            context.Log.Write(LogLevel.Error, e.Message);
            _exitCode = 1;
        }
        catch (Exception e)
        {
            context.Log.Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            var crash = new GameCrashedException(CrashReport.Write(context, e), e);
            Console.Error.WriteLine(crash.Describe());
            _exitCode = 1;
            // The save keeps what it last held: a record in the middle of a frame that threw is not written over it.
            _quitDone = true;
        }
        finally
        {
            // Whatever else stopped the loop, the progress of the session is saved.
            if (loop != null) QuitOnce(loop);
            _viewer?.Dispose();
            _rumble.Dispose();
            context.Audio.Close();
            _renderer?.Dispose();
            if (Raylib.IsWindowReady())
            {
                _window?.SaveOnExit();
                Raylib.CloseWindow();
            }
            fileLog?.Dispose();
        }
        return _exitCode;
    }

    private static void LogProblems(EngineContext context, List<AssetException> problems)
    {
        foreach (var problem in problems) context.Log.Write(LogLevel.Error, problem.Message);
    }

    private void OpenWindow(EngineContext context, string dataDir)
    {
        // raylib 5.5 crashes when its window system cannot start, so say why before it tries.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new StartupException("No X display: DISPLAY is not set. Start the game from a desktop session (XWayland on Wayland) or under xvfb-run.");
        // raylib writes its own F12 capture next to the working folder: keep that inside the data folder.
        Directory.SetCurrentDirectory(dataDir);
        // High-DPI: raylib then keeps the window's size and the pointer in points and draws at the screen's pixels.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (context.Quality.antiAliasing >= 2) flags |= ConfigFlags.Msaa4xHint;
        if (context.Quality.vSyncCount > 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        X11ComposeTable.SkipForThisProcess();
        Raylib.InitWindow(_options.WindowWidth, _options.WindowHeight, GameVersion.Title);
        if (!Raylib.IsWindowReady()) throw new StartupException("The window could not be opened (is there a display and OpenGL 3.3?).");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(270, 270);
        if (_window?.RestorePlacement() != true) FitToMonitor();
        _window?.RestoreFullscreen();
        _appliedQualityVersion = context.Quality.version;
        GraphicsInfo.Fill(context.SystemInfo);
        Debug.Log($"Graphics: {context.SystemInfo.graphicsDeviceName} (shader level {context.SystemInfo.graphicsShaderLevel})");
    }

    private static string FontPath => Path.Combine(AppContext.BaseDirectory, FontAtlas.RelativePath);

    private static FontAtlas LoadFont(Task<FontAtlas.Raster> rasterising, UiScale scale)
    {
        try
        {
            var raster = rasterising.GetAwaiter().GetResult();
            int size = scale.FontSize(FontAtlas.BaseSize);
            if (raster.Size != size)
            {
                raster.Free();
                raster = FontAtlas.Rasterise(FontPath, size);
            }
            return FontAtlas.Load(raster);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException) { throw new StartupException(e.Message, e); }
    }

    /// <summary>Shrinks a window taller than the monitor, keeping its shape.</summary>
    private static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mh = Raylib.GetMonitorHeight(monitor), mw = Raylib.GetMonitorWidth(monitor);
        // Measured in pixels, as the monitor is: a high-DPI window's size is in points.
        int w = Math.Max(1, Raylib.GetRenderWidth()), h = Math.Max(1, Raylib.GetRenderHeight());
        if (mh <= 0 || mw <= 0) return;
        float k = MathF.Min(1f, MathF.Min(mh * 0.9f / h, mw * 0.9f / w));
        // raylib sizes a window in screen coordinates: pixels on Windows and X11, points on macOS.
        if (OperatingSystem.IsMacOS()) (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (k < 1f) Raylib.SetWindowSize((int)(w * k), (int)(h * k));
    }

    /// <summary>Tells the game it quits (components save there), once however many ways the session ends.</summary>
    private void QuitOnce(EngineLoop loop)
    {
        if (_quitDone) return;
        _quitDone = true;
        try { loop.Quit(); }
        catch (Exception e) { loop.Context.Log.Write(LogLevel.Error, $"Quitting failed: {e.GetType().Name}: {e.Message}"); }
    }

    private void RunLoop(EngineLoop loop, QuitSignals signals)
    {
        signals.Answering();
        var context = loop.Context;
        while (!Raylib.WindowShouldClose() && !context.Application.quitRequested)
        {
            if (signals.Requested)
            {
                Debug.Log($"{signals.SignalName} received: quitting.");
                break;
            }
            _window?.Update(Raylib.GetFrameTime());
            UpdateScreen(context);
            FollowContentScale();
            ApplySettings(context);
            HandleFocus(loop);
            float dt = _frame == 0 ? FixedFrameStepper.FrameSeconds : Raylib.GetFrameTime();
            _rumble.Update(Raylib.IsGamepadAvailable(0), PadName, dt);
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            // The game runs whole frames of 1/60 s, as many as real time owes; the display draws once, between the last two.
            if (_viewer == null && _recording?.TakeWatchRequest() is string replayFile) StartWatching(replayFile);
            if (_viewer != null)
            {
                if (!RunViewer(dt))
                {
                    if (_viewerAlone) break;
                    StopWatching(context);
                }
            }
            else
            {
                // The window's presses while a replay was watched were the replay's keys: polled only for the game's frames.
                _input.Poll(dt);
                // A drawing benchmark (uncapped) draws every game frame once, so its figures are per frame drawn.
                if (_options.Uncapped) loop.RunFrame(FixedFrameStepper.FrameSeconds);
                else _stepper.Advance(loop, dt);
            }
            if (_frame == 0) _timeline.Mark("first update");
            _drawFrame!();
            context.Audio.Update();
            if (_frame == 0)
            {
                Debug.Log($"Startup: first frame drawn {_startup.Elapsed.TotalMilliseconds:0} ms after the host started{(context.Audio.enabled ? "" : " (sound off)")}");
                Debug.Log(_timeline.Describe());
                // The device opens once the window shows something; until then the recorder took the menu's music,
                // which the device picks up from its start.
                if (context.Audio.enabled) context.Audio.UseOutput(new RaylibAudioOutput());
            }
            // Work: update, drawing and the buffer swap (where a software renderer finishes its pixels), without the wait.
            double work = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
            _frameTime.Add(dt, work);
            _times.Add(dt, (float)work, (float)_drawSeconds, (float)_submitSeconds, _renderer!.Stats, _frame);
            _frame++;
            if (_options.Frames is int n && _frame >= n) break;
            // The host holds the frame rate itself (raylib's own cap is off), so the wait is not counted as work.
            if (_targetFrameSeconds > work) Raylib.WaitTime(_targetFrameSeconds - work);
        }
    }

    /// <summary>One display frame of the replay being watched; false when it is to be left.</summary>
    private bool RunViewer(float dt)
    {
        var viewer = _viewer!;
        if (viewer.HandleKeys()) return false;
        viewer.Advance(dt);
        _finishedSeconds = viewer.Finished && !_viewerAlone ? _finishedSeconds + dt : 0;
        return _finishedSeconds < ReturnAfterSeconds;
    }

    /// <summary>Plays the replay just written in the window; the game waits, frozen on its panel, until it ends.</summary>
    private void StartWatching(string file)
    {
        var context = _context!;
        try
        {
            var root = context.Resources.ContentRoot;
            var replay = ReplayFile.Load(file, context.Application.version, ContentHash.Of(root));
            _viewer = new ReplayViewer(replay, file, root);
            _finishedSeconds = 0;
        }
        catch (ReplayException e) { context.Log.Write(LogLevel.Warning, $"Replay not shown: {e.Message}"); }
        EngineContext.Current = context;
    }

    private void StopWatching(EngineContext context)
    {
        _recording?.Renamed(_viewer!.File);
        _viewer!.Dispose();
        _viewer = null;
        EngineContext.Current = context;
    }

    private void DrawFrame(string? screenshot)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        var shown = _viewer?.Host.Context ?? _context!;
        EngineContext.Current = shown;
        // A replay's game keeps the screen it was recorded on (the pointer and the steering are measured in its
        // pixels); only its drawing fills the window as it is now.
        var screen = shown.Screen;
        int gameWidth = screen.width, gameHeight = screen.height;
        UpdateScreen(shown);
        try { _renderer!.Draw(shown); }
        finally
        {
            screen.width = gameWidth;
            screen.height = gameHeight;
            if (shown == _context) UpdateScreen(shown);
            EngineContext.Current = _context!;
        }
        _submitSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (_frame == 0) _timeline.Mark("first draw");
        if (_window?.Settings.showFrameTime == true) _frameTime.Draw();
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) SaveScreenshot(null);
        if (screenshot != null && _options.Frames is int n && _frame == n - 1 && !SaveScreenshot(screenshot)) _exitCode = 1;
        Raylib.EndDrawing();
        _drawSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (_frame == 0)
        {
            // The swap is where a software renderer finishes the frame's pixels.
            _timeline.Mark("first swap");
            double sinceStart = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;
            Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"First frame drawn {sinceStart:0.000} s after start"));
        }
    }

    /// <summary>Writes the frame being drawn to <paramref name="path"/>, or to the next free screenshot name in the data folder.</summary>
    private bool SaveScreenshot(string? path)
    {
        string dataDir = _context!.Application.persistentDataPath;
        if (path == null)
        {
            // raylib saved its own copy of this F12 press in the working folder (the data folder): one file per press is enough.
            var raylibCopy = Path.Combine(Directory.GetCurrentDirectory(), $"screenshot{_raylibScreenshots++:000}.png");
            int i = 1;
            do path = Path.Combine(dataDir, $"screenshot-{i++:0000}.png");
            while (File.Exists(path));
            try { if (File.Exists(raylibCopy)) File.Delete(raylibCopy); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        var image = Raylib.LoadImageFromScreen();
        byte[]? png = EncodePng(image);
        Raylib.UnloadImage(image);
        if (png == null)
        {
            Debug.LogError($"Screenshot not saved: the frame could not be encoded for {path}");
            return false;
        }
        // Written by us and flushed to the disk, so a full disk is seen (raylib's own export does not check its
        // writes); no folder is made that was not asked for.
        try { FileStore.WriteAllBytesAtomic(path, png, createFolder: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var message = $"Screenshot not saved: could not write {path}: {e.Message}";
            Debug.LogError(message);
            StorageWarnings.Of(_context).Report("screenshot", message, log: false);
            return false;
        }
        Debug.Log($"Screenshot saved: {path}");
        return true;
    }

    private static unsafe byte[]? EncodePng(Raylib_cs.Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null) return null;
        try { return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null; }
        finally { Raylib.MemFree(data); }
    }

    private static readonly Func<string> PadName = () => Raylib.GetGamepadName_(0);

    /// <summary>A window moved to a screen of another scale gets its font baked again for it (a rare, one-off pause).</summary>
    private void FollowContentScale()
    {
        var scale = UiScale.FromWindow(Raylib.GetWindowScaleDPI());
        if (scale == _uiScale) return;
        _uiScale = scale;
        int size = scale.FontSize(FontAtlas.BaseSize);
        if (size == _renderer!.FontSize) return;
        try
        {
            _renderer.ReplaceFont(FontAtlas.Load(FontAtlas.Rasterise(FontPath, size)));
            Debug.Log($"Interface scale {scale.Factor * 100f:0} % (font baked at {size} px)");
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or IOException)
        {
            // The font in use stays: text is only softer at the new scale.
            Debug.LogWarning($"The font could not be baked for {scale.Factor * 100f:0} %: {e.Message}");
        }
    }

    private static void UpdateScreen(EngineContext context)
    {
        context.Screen.width = Math.Max(1, Raylib.GetScreenWidth());
        context.Screen.height = Math.Max(1, Raylib.GetScreenHeight());
    }

    private void ApplySettings(EngineContext context)
    {
        var quality = context.Quality;
        if (quality.version != _appliedQualityVersion)
        {
            _appliedQualityVersion = quality.version;
            if (quality.vSyncCount > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            // Multisampling is chosen when the window is made; shadows are read every frame by the renderer.
        }
        int rate = context.Application.targetFrameRate;
        _targetFrameSeconds = rate > 0 && !_options.Uncapped ? 1.0 / rate : 0.0;
    }

    private void HandleFocus(EngineLoop loop)
    {
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (focused) _everFocused = true;
        // A window that never had focus (started in the background) has not lost it.
        if (!_paused && _everFocused && !focused) { _paused = true; loop.Pause(true); }
        else if (_paused && focused) { _paused = false; loop.Pause(false); }
    }
}
