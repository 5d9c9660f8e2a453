using ClosetClash.Game.Content.Demo;

namespace ClosetClash.Game;

/// <summary>What the app in a window was asked to do: the game, the demo, one panel, the editor or a content check,
/// and how the window runs.</summary>
public sealed class WindowOptions : IPlayOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>The longest timed run: about 46 hours at 60 frames a second.</summary>
    public const int MaxFrames = 10_000_000;

    /// <summary>Folder for saves, the log and screenshots; null uses the user's data folder.</summary>
    public string? DataDirectory { get; set; }
    /// <summary>Seed of the game's random source; null picks a fresh one (and logs it).</summary>
    public int? Seed;
    /// <summary>Folder of the game's content; null uses the one copied next to the program.</summary>
    public string? ContentDirectory { get; set; }
    public bool Verbose { get; set; }
    /// <summary>Quit after this many frames.</summary>
    public int? Frames;
    /// <summary>Write the last frame here before quitting.</summary>
    public string? Screenshot;
    /// <summary>Multisampling of the window (0 off, 4 on); null keeps the engine's quality setting.</summary>
    public int? AntiAliasing;
    public int WindowWidth = DefaultWidth;
    public int WindowHeight = DefaultHeight;
    /// <summary>The size came from the command line: the settings' saved placement is not restored.</summary>
    public bool WindowSizeGiven;
    /// <summary>Draw frames as fast as they come (benchmarks), ignoring the game's target frame rate.</summary>
    public bool Uncapped;
    /// <summary>Check every asset and level and exit instead of playing.</summary>
    public bool ValidateContent;
    /// <summary>Start without sound: no audio device is opened and no clip is made.</summary>
    public bool NoSound;
    /// <summary>The bot plays the player's crowd.</summary>
    public bool Autoplay { get; set; }
    /// <summary>Start a horde match from the menu.</summary>
    public bool Horde { get; set; }
    /// <summary>The quality rank to tune the game to; null rates the machine.</summary>
    public DeviceRank? Quality { get; set; }
    /// <summary>Cores the physics step may use (0: the machine's); null leaves the engine's default.</summary>
    public int? PhysicsThreads { get; set; }
    /// <summary>The level to start at, counted from 1; null keeps the saved progress.</summary>
    public int? Level;
    /// <summary>Show the renderer demo scene instead of the game.</summary>
    public bool Demo;
    public readonly DemoSceneOptions DemoScene = new();
    /// <summary>A benchmark scene to draw instead of the game.</summary>
    public string? BenchScene;
    /// <summary>One panel brought up by itself over the game.</summary>
    public PanelNameID? ShowPanel;
    /// <summary>The panel shown is the win panel of a win by elimination, with its closing scene.</summary>
    public bool ShowLevelEnd;
    /// <summary>The panel shown is the settings' second page (this machine's settings).</summary>
    public bool ShowMoreSettings;
    /// <summary>Hand the player the clothes of this outfit level when play starts.</summary>
    public int? OutfitLevel;
    /// <summary>The wardrobe look the player's crowd wears for the run (<c>--look</c>); null for the equipped one.</summary>
    public string? Look;
    /// <summary>Win the level after this many seconds of play.</summary>
    public int? WinAfter;
    /// <summary>Distance from the camera at which people take their far look; 0 never.</summary>
    public int? FarDistance;
    /// <summary>The level file to open in the level editor.</summary>
    public string? Edit;
    /// <summary>Play this replay file in the window instead of the game.</summary>
    public string? Replay;

    int ICommonOptions.Seed { set => Seed = value; }
    int IPlayOptions.Level { set => Level = value; }
}
