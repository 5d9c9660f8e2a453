using System.Globalization;

namespace ClosetClash.Desktop;

/// <summary>What the desktop app was asked to do on its command line.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>The longest timed run: about 46 hours at 60 frames a second.</summary>
    public const int MaxFrames = 10_000_000;

    /// <summary>Folder for saves, the log and screenshots; null uses the user's data folder.</summary>
    public string? DataDirectory;
    /// <summary>Seed of the game's random source; null picks a fresh one (and logs it).</summary>
    public int? Seed;
    /// <summary>Quit after this many frames.</summary>
    public int? Frames;
    /// <summary>Write the last frame here before quitting.</summary>
    public string? Screenshot;
    /// <summary>Multisampling of the window (0 off, 4 on); null keeps the engine's quality setting.</summary>
    public int? AntiAliasing;
    public int WindowWidth = DefaultWidth;
    public int WindowHeight = DefaultHeight;
    public bool ShowHelp;
    /// <summary>Draw frames as fast as they come (benchmarks), ignoring the game's target frame rate.</summary>
    public bool Uncapped;
    /// <summary>Folder of the game's content; null uses the one copied next to the program.</summary>
    public string? ContentDirectory;
    /// <summary>Check every asset and level and exit instead of playing.</summary>
    public bool ValidateContent;
    /// <summary>Start without sound: no audio device is opened and no clip is made.</summary>
    public bool NoSound;

    /// <summary>A parser that fills <paramref name="options"/>; callers add their own options to it before parsing.</summary>
    public static CommandLineParser CreateParser(DesktopOptions options) =>
        new CommandLineParser("ClosetClash")
            .Value("--data-dir", "DIR", "folder for saves, the log and screenshots (default: the user's data folder)", v => options.DataDirectory = v)
            .Int("--seed", "N", "seed of the random source, to repeat a run", v => options.Seed = v)
            .Int("--frames", "N", $"quit after N frames (1 to {MaxFrames})", v => options.Frames = v, min: 1, max: MaxFrames)
            .Value("--screenshot", "FILE", "write the last frame to FILE (PNG) before quitting", v => options.Screenshot = CheckScreenshot(v))
            .Value("--content-dir", "DIR", "read the game's content from DIR (default: the content folder next to the program)", v => options.ContentDirectory = CheckContentDir(v))
            .Switch("--validate-content", "check every asset and level, print each problem and exit (1 on any)", () => options.ValidateContent = true)
            .Value("--window-size", "WxH", "window size in pixels (default 540x960)", v => ParseSize(options, v))
            .Int("--antialiasing", "N", "multisampling of the window: 0 (off) or 4 (default)", v => options.AntiAliasing = v == 0 || v == 4 ? v : throw new FormatException($"--antialiasing: {v} is neither 0 nor 4"))
            .Switch("--no-sound", "start without sound (no audio device, no clips made)", () => options.NoSound = true)
            .Switch("--help", "show this help", () => options.ShowHelp = true);

    private static string CheckScreenshot(string path) =>
        OutputFileCheck.WhyNotWritable(path, ".png") is string why ? throw new FormatException($"--screenshot: {why}") : path;

    private static string CheckContentDir(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new FormatException("--content-dir: the folder name is empty");
        if (!Directory.Exists(path)) throw new FormatException($"--content-dir: the folder '{path}' does not exist");
        return path;
    }

    private static void ParseSize(DesktopOptions options, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 160 || h < 160 || w > 16384 || h > 16384)
            throw new FormatException($"--window-size: '{value}' is not a size like 540x960 (160 to 16384 each way)");
        options.WindowWidth = w;
        options.WindowHeight = h;
    }
}
