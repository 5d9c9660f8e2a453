using ClosetClash.Engine;
using ClosetClash.Game;
using Raylib_cs;

namespace ClosetClash.Desktop;

/// <summary>The settings file's part that belongs to the window: multisampling and vsync when it opens, the saved
/// placement (clamped to the screens there are now) and fullscreen restored, fullscreen applied as the settings page
/// or F11 change it, and the placement saved once it has settled after a move or resize, and at exit.</summary>
internal sealed class WindowSettings
{
    /// <summary>A window being dragged or resized moves every frame: its place is written once it has rested this long.</summary>
    private const double SettleSeconds = 1.0;
    private const int MinSide = 270;

    private readonly GameSettings _settings;
    private readonly bool _keepsPlacement;
    private int _version = -1;
    private WindowPlacement _seen;
    private double _unsavedFor = -1;

    /// <param name="keepsPlacement">False when the window's size is the command line's (--window-size, a benchmark).</param>
    public WindowSettings(GameSettings settings, bool keepsPlacement)
    {
        _settings = settings;
        _keepsPlacement = keepsPlacement;
    }

    public GameSettings Settings => _settings;

    /// <summary>Before the window opens: the settings' multisampling (unless the command line chose) and vsync.</summary>
    public void BeforeOpen(QualityState quality, int? antiAliasingChosen)
    {
        quality.antiAliasing = antiAliasingChosen ?? _settings.antiAliasing;
        quality.vSyncCount = _settings.vsync ? 1 : 0;
    }

    /// <summary>Right after the window opens: the saved placement, clamped to the screens there are now.</summary>
    /// <returns>True when a saved placement was used (else the host fits its default size to the monitor).</returns>
    public bool RestorePlacement()
    {
        bool placed = false;
        var saved = new WindowPlacement(_settings.windowX, _settings.windowY, _settings.windowWidth, _settings.windowHeight, _settings.windowMonitor);
        if (_keepsPlacement && saved.IsKnown)
        {
            var used = saved.ClampTo(Monitors(), MinSide, MinSide);
            Raylib.SetWindowSize(used.Width, used.Height);
            Raylib.SetWindowPosition(used.X, used.Y);
            if (used != saved) Debug.Log($"Window placement {Describe(saved)} brought onto the screens there are: {Describe(used)}");
            placed = true;
        }
        return placed;
    }

    /// <summary>After the placement: fullscreen if it was left so, on the monitor the window is on.</summary>
    public void RestoreFullscreen()
    {
        if (_settings.fullscreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        _version = GameSettingsStore.Version;
        _seen = Current();
    }

    /// <summary>Once per display frame: F11 and Alt+Enter, a fullscreen change from the settings page, and the placement.</summary>
    public void Update(double seconds)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
            _settings.fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            GameSettingsStore.Changed();
        }
        if (_version != GameSettingsStore.Version)
        {
            _version = GameSettingsStore.Version;
            if (_settings.fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        }
        if (!_keepsPlacement || !Tracks()) return;
        var now = Current();
        if (now != _seen)
        {
            _seen = now;
            _unsavedFor = 0;
            return;
        }
        if (_unsavedFor < 0) return;
        _unsavedFor += seconds;
        if (_unsavedFor < SettleSeconds) return;
        _unsavedFor = -1;
        if (Record(now)) GameSettingsStore.Save();
    }

    /// <summary>At exit: the window's last placement (the windowed one, when it ends in fullscreen) is saved.</summary>
    public void SaveOnExit()
    {
        if (_keepsPlacement && Tracks()) Record(Current());
        GameSettingsStore.Save();
    }

    /// <summary>A fullscreen or minimised window's place is not the one to come back to.</summary>
    private static bool Tracks() =>
        !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowState(ConfigFlags.FullscreenMode) && !Raylib.IsWindowMinimized();

    private bool Record(WindowPlacement p)
    {
        if (!p.IsKnown) return false;
        if ((_settings.windowX, _settings.windowY, _settings.windowWidth, _settings.windowHeight, _settings.windowMonitor) == (p.X, p.Y, p.Width, p.Height, p.Monitor))
            return false;
        (_settings.windowX, _settings.windowY, _settings.windowWidth, _settings.windowHeight, _settings.windowMonitor) = (p.X, p.Y, p.Width, p.Height, p.Monitor);
        return true;
    }

    private static WindowPlacement Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetCurrentMonitor());
    }

    private static ScreenArea[] Monitors()
    {
        int count = Math.Max(0, Raylib.GetMonitorCount());
        var areas = new ScreenArea[count];
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            areas[i] = new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return areas;
    }

    private static string Describe(WindowPlacement p) => $"{p.Width}x{p.Height} at {p.X},{p.Y} on monitor {p.Monitor}";
}
