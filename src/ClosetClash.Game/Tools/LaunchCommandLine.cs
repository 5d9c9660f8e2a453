/*
 * Turns command-line arguments into a filled options object for one of three launch modes, or into
 * printed help, version or refusal text with an exit code. ModeOf picks the mode from the raw
 * arguments; the Window, Headless or Tool property then supplies that mode's parser, and TryRead
 * runs it on an options object the caller has created. The parsers are put together from the
 * option lists, where an option pairs its name and help with a setter and, for some, a converter
 * that rejects a value by throwing FormatException with the reason. Built parsers are kept in
 * static fields for the life of the process. One mode's parser reaches the others only through
 * WhereElse, to say which mode takes an option it does not have itself.
 */
using System.Globalization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The app's command line: every option of every mode declared once (name, value, help line, range), and the
/// parser of each mode built from them.</summary>
/// <remarks>An option shared by modes is declared against the interface their options types share
/// (<see cref="ICommonOptions"/>, <see cref="IPlayOptions"/>); a new option is one more line in the right list.
/// Errors take one form in every mode: "ClosetClash: problem", the mode's usage line, exit code 2.</remarks>
public static class LaunchCommandLine
{
    public const string Program = "ClosetClash";
    /// <summary>
    /// ModeOf compares arguments with this exact text, HeadlessSwitch declares it as an option and
    /// WhereElse quotes it in messages, so all of them have to keep using the one constant.
    /// </summary>
    public const string HeadlessName = "--headless";
    public const string ToolName = "--tool";
    /// <summary>
    /// HeadlessRunner.Run also returns 2 when the data folder cannot be used, so a script that sees
    /// this code cannot tell the two cases apart without the error stream.
    /// </summary>
    public const int BadArguments = 2;

    /// <summary>
    /// Typed against the interface so that one list serves all three parsers: an option that writes
    /// to ICommonOptions is accepted where one for WindowOptions, HeadlessOptions or
    /// LevelToolOptions is wanted, which needs those types to be classes that implement it.
    /// --data-dir refuses only a blank name here. Whether the folder can be used is checked later,
    /// in HeadlessRunner.Play for a headless run, which skips that check under --no-save; a
    /// stricter converter here would stop such runs from starting. --content-dir, in contrast, must
    /// exist already when the arguments are read.
    /// </summary>
    private static ICommandLineOption<ICommonOptions>[] Common() =>
    [
        CommandLineOption<ICommonOptions>.Text("--data-dir", "DIR", "folder for the save, the log and screenshots (default: the user's data folder; a headless run uses a temporary one)",
            (o, v) => o.DataDirectory = v, v => string.IsNullOrWhiteSpace(v) ? throw new FormatException("the folder name is empty") : v),
        CommandLineOption<ICommonOptions>.Int("--seed", "N", "seed of the random source, to repeat a run (default: a fresh one in a window, 1 elsewhere)", (o, v) => o.Seed = v),
        CommandLineOption<ICommonOptions>.Text("--content-dir", "DIR", "read the game's content from DIR (default: the content folder next to the program)",
            (o, v) => o.ContentDirectory = v, ExistingFolder),
        CommandLineOption<ICommonOptions>.Switch("--verbose", "write debug lines to the log too", o => o.Verbose = true),
    ];

    /// <summary>
    /// Shared by the window and headless parsers but not by the tool's, whose options have no level
    /// to play. The lower bound of 1 on --level matters because HeadlessRunner.Play passes Level -
    /// 1 to the game: 1 becomes index 0, and a 0 let through would become -1. For
    /// --physics-threads, 0 differs from a property left null: the headless runner writes 0 to the
    /// physics world's StepThreads, but leaves that setting untouched on null.
    /// </summary>
    private static ICommandLineOption<IPlayOptions>[] Play() =>
    [
        CommandLineOption<IPlayOptions>.Int("--level", "N", "play level N, counted from 1 (default: the saved progress in a window, 1 headless)",
            (o, v) => o.Level = v, min: 1, max: HeadlessOptions.MaxLevel),
        CommandLineOption<IPlayOptions>.Switch("--autoplay", "let the bot play the player's crowd", o => o.Autoplay = true),
        CommandLineOption<IPlayOptions>.Switch("--horde", "play a horde match (the big map, nine crowds of up to ten times the usual size) instead of a level", o => o.Horde = true),
        CommandLineOption<IPlayOptions>.Value("--quality", "Q", "crowd sizes and render settings: auto (rated from the machine, the default), low, mid or high",
            ParseQuality, (o, v) => o.Quality = v),
        CommandLineOption<IPlayOptions>.Int("--physics-threads", "N", "cores the physics step may use: 1 keeps it on one, N forces N, 0 (the default) takes the machine's (at most 8) only while they measure faster than one; every setting plays the same game",
            (o, v) => o.PhysicsThreads = v, min: 0, max: PhysicsWorld.MaxStepThreads),
    ];

    /// <summary>
    /// Names and paths are checked while the arguments are read, so a misspelt look or scene is
    /// refused before anything is drawn. --window-size also sets WindowSizeGiven, which tells a
    /// size that was asked for from the default even when both are 540x960. --antialiasing compares
    /// text before it parses, so "04" is refused although it would parse to 4. --show-panel assigns
    /// its three properties by position, so their order must match the tuple ParsePanel returns.
    /// </summary>
    private static ICommandLineOption<WindowOptions>[] WindowOnly() =>
    [
        CommandLineOption<WindowOptions>.Int("--frames", "N", "quit after N frames", (o, v) => o.Frames = v, min: 1, max: WindowOptions.MaxFrames),
        CommandLineOption<WindowOptions>.Text("--screenshot", "FILE", "write the last frame to FILE (PNG, in a folder that exists) before quitting",
            (o, v) => o.Screenshot = v, v => OutputPathCheck.WhyNotWritableFile(v, ".png") is string why ? throw new FormatException(why) : v),
        CommandLineOption<WindowOptions>.Value("--window-size", "WxH", "window size in pixels (default 540x960; 160 to 16384 each way)", ParseSize,
            (o, v) => (o.WindowWidth, o.WindowHeight, o.WindowSizeGiven) = (v.Item1, v.Item2, true)),
        CommandLineOption<WindowOptions>.Value("--antialiasing", "N", "multisampling of the window: 0 (off) or 4 (default)",
            v => v is "0" or "4" ? int.Parse(v, CultureInfo.InvariantCulture) : throw new FormatException($"{v} is neither 0 nor 4"), (o, v) => o.AntiAliasing = v),
        CommandLineOption<WindowOptions>.Switch("--no-sound", "start without sound (no audio device, no clips made)", o => o.NoSound = true),
        CommandLineOption<WindowOptions>.Switch("--validate-content", "check every asset and level, print each problem and exit (1 on any)", o => o.ValidateContent = true),
        CommandLineOption<WindowOptions>.Switch("--demo", "show the renderer demo scene instead of the game", o => o.Demo = true),
        CommandLineOption<WindowOptions>.Int("--demo-people", "N", "people walking in the demo scene (default 400)", (o, v) => o.DemoScene.People = v, min: 0, max: 100_000),
        CommandLineOption<WindowOptions>.Value("--show-panel", "NAME",
            "bring up one panel by itself: Menu, Settings, Wardrobe, Gameplay, Pause, GameoverWin, GameoverLose, Achievements, Statistics, LevelEnd (a win by elimination) or MoreSettings (the settings' second page)",
            ParsePanel, (o, v) => (o.ShowPanel, o.ShowLevelEnd, o.ShowMoreSettings) = v),
        CommandLineOption<WindowOptions>.Text("--bench-scene", "NAME",
            $"draw a benchmark scene ({string.Join(", ", BenchScenes.Names)}) uncapped, print the frame summary and quit (600 frames unless --frames)",
            (o, v) => o.BenchScene = v, v => BenchScenes.IsKnown(v) ? v : throw new FormatException($"unknown scene '{v}' (known: {string.Join(", ", BenchScenes.Names)})")),
        CommandLineOption<WindowOptions>.Int("--outfit-level", "N", "hand the player the clothes of outfit level N when play starts", (o, v) => o.OutfitLevel = v, min: 0, max: 4),
        CommandLineOption<WindowOptions>.Text("--look", "ID", "dress the player's crowd in the wardrobe look ID for this run (beanie, top-hat, ...; nothing is bought or saved)",
            (o, v) => o.Look = v, v => WardrobeCatalog.Find(v) != null ? v : throw new FormatException($"unknown look '{v}' (known: {string.Join(", ", WardrobeCatalog.Ids)})")),
        CommandLineOption<WindowOptions>.Int("--win-after", "S", "win the level after S seconds of play (screenshots of the win)", (o, v) => o.WinAfter = v, min: 1, max: 100_000),
        CommandLineOption<WindowOptions>.Int("--far-distance", "D", "draw people at least D units from the camera with their far look (0: never; default 40)",
            (o, v) => o.FarDistance = v, min: 0, max: 10_000),
        CommandLineOption<WindowOptions>.Text("--edit", "LEVEL", "open a level file (Level03) in the level editor: drag markers, Ctrl+Z undo, Ctrl+S save",
            (o, v) => o.Edit = v, v => string.IsNullOrWhiteSpace(v) ? throw new FormatException("the level name is empty") : v),
        CommandLineOption<WindowOptions>.Text("--replay", "FILE", "play a recorded match in the window: 1-4 speed, P pause, R restart, K keep, Escape quit (docs/replays.md)",
            (o, v) => o.Replay = v, ReplayFileName),
    ];

    /// <summary>
    /// The setter does nothing because the switch only selects the mode, which HeadlessOptions has
    /// no need to store. The declaration is still needed for the parser to know the argument when
    /// it meets it in the list.
    /// </summary>
    private static ICommandLineOption<HeadlessOptions> HeadlessSwitch() =>
        CommandLineOption<HeadlessOptions>.Switch(HeadlessName, "play a level without a window and print one JSON line with the outcome", _ => { });

    /// <summary>
    /// HeadlessRunner.Run looks at these in a fixed order: --export-sounds, --replay, --career,
    /// --matches, then a single level, and the first one set decides what runs. Career and Matches
    /// count as asked for only above 0, and StartingUnits is applied only above 0, so their minimum
    /// of 1 keeps an accepted value from being silently ignored. The --audio-log path is checked
    /// here, before the run, but the file is written after it; that write can still fail, and the
    /// runner then returns 1.
    /// </summary>
    private static ICommandLineOption<HeadlessOptions>[] HeadlessOnly() =>
    [
        CommandLineOption<HeadlessOptions>.Float("--seconds", "S", "play at most S seconds of game time (default 180)", (o, v) => o.Seconds = v,
            0f, HeadlessOptions.MaxSeconds, aboveMin: true),
        CommandLineOption<HeadlessOptions>.Int("--matches", "K", "balancing report: K matches with the bot, seeded from --seed up, each with a data folder of its own",
            (o, v) => o.Matches = v, min: 1, max: HeadlessOptions.MaxMatches),
        CommandLineOption<HeadlessOptions>.Int("--career", "N", "play levels 1 to N in order as a player would (the bot, retrying a lost level, buying the starting-crowd upgrade when it can); one JSON line a level and a summary; with --matches K, K careers",
            (o, v) => o.Career = v, min: 1, max: HeadlessOptions.MaxLevel),
        CommandLineOption<HeadlessOptions>.Switch("--no-save", "write nothing to the data folder (no save, no log), so a folder that cannot be used still plays",
            o => o.NoSave = true),
        CommandLineOption<HeadlessOptions>.Int("--starting-units", "U", "people in the player's starting crowd, as the coin upgrade buys them",
            (o, v) => o.StartingUnits = v, min: 1, max: PlayerProgressUpgrades.MaxStartingUnits),
        CommandLineOption<HeadlessOptions>.Text("--audio-log", "FILE", "write the sounds heard during the run (clip names and times) to FILE",
            (o, v) => o.AudioLog = v, v => OutputPathCheck.WhyNotWritableFile(v) is string why ? throw new FormatException(why) : v),
        CommandLineOption<HeadlessOptions>.Text("--export-sounds", "DIR", "write every sound of the game as a WAV file into DIR and exit",
            (o, v) => o.ExportSounds = v, v => OutputPathCheck.WhyNotWritableFolder(v) is string why ? throw new FormatException(why) : v),
        CommandLineOption<HeadlessOptions>.Text("--replay", "FILE", "play a recorded match as fast as it goes, print one JSON line and exit 1 if it does not play back the same",
            (o, v) => o.Replay = v, ReplayFileName),
    ];

    /// <summary>
    /// Refuses only a blank name; a file that is missing or unreadable gets past this point and is
    /// left to the code that opens it. The window and headless lists each declare their own
    /// --replay with this check, since Replay is not part of IPlayOptions.
    /// </summary>
    private static string ReplayFileName(string v) => string.IsNullOrWhiteSpace(v) ? throw new FormatException("the file name is empty") : v;

    /// <summary>
    /// Takes just the command's name, matched exactly and with case. The level and object names
    /// that follow it are plain words, not options, and come back through the words result of
    /// TryRead.
    /// </summary>
    private static ICommandLineOption<LevelToolOptions> ToolCommand() =>
        CommandLineOption<LevelToolOptions>.Text(ToolName, "COMMAND",
            "rewrite a level file's solid scenery: copy-components LEVEL FROM TO or destroy-colliders LEVEL OBJECT (LEVEL: a level file under Levels/ without .json; FROM, TO, OBJECT: Walls, Decorations, Walls[i] or Decorations[i])",
            (o, v) => o.Command = v,
            v => Array.IndexOf(LevelToolOptions.Commands, v) >= 0 ? v : throw new FormatException($"'{v}' is not a command ({string.Join(" or ", LevelToolOptions.Commands)})"));

    // Each mode's parser is built the first time it is asked for: a run reads one mode's options, and every method
    // here is compiled at full optimisation before it first runs, so building the others would cost start-up time.
    private static CommandLineParser<WindowOptions>? _window;
    private static CommandLineParser<HeadlessOptions>? _headless;
    private static CommandLineParser<LevelToolOptions>? _tool;

    /// <summary>
    /// The mode's own argument and switch list are empty because the window is what ModeOf returns
    /// when neither other mode is named. Elsewhere is a lambda, so creating this parser does not
    /// build the other two; that happens only once WhereElse is called.
    /// </summary>
    public static CommandLineParser<WindowOptions> Window =>
        _window ??= new(Program, "", [], [.. Common(), .. Play(), .. WindowOnly()]) { Elsewhere = name => WhereElse(name, LaunchMode.Window) };

    public static CommandLineParser<HeadlessOptions> Headless =>
        _headless ??= new(Program, HeadlessName, [HeadlessSwitch()], [.. Common(), .. Play(), .. HeadlessOnly()]) { Elsewhere = name => WhereElse(name, LaunchMode.Headless) };

    /// <summary>
    /// Only the common options are accepted besides the command. takesWords is set for this parser
    /// alone, because its command is followed by bare words such as LEVEL FROM TO.
    /// </summary>
    public static CommandLineParser<LevelToolOptions> Tool =>
        _tool ??= new(Program, $"{ToolName} {LevelToolOptions.CopyComponents} LEVEL FROM TO | {ToolName} {LevelToolOptions.DestroyColliders} LEVEL OBJECT",
            [ToolCommand()], [.. Common()], takesWords: true)
        { Elsewhere = name => WhereElse(name, LaunchMode.Tool) };

    /// <summary>The version the program reports: the build's, as the window title and the log show it.</summary>
    public static string Version => GameVersion.Current;

    /// <summary>Which mode <paramref name="args"/> ask for: --headless anywhere, else --tool anywhere, else the window.</summary>
    public static LaunchMode ModeOf(IReadOnlyList<string> args)
    {
        // Remembered instead of returned at once, because a later --headless still wins: "--tool
        // copy-components --headless" gives Headless, whichever of the two comes first.
        bool tool = false;
        foreach (var a in args)
        {
            // The "=" form counts too, so "--headless=1" goes to the headless parser and not to
            // the window's. A longer name such as "--headlessly" matches neither test.
            if (a == HeadlessName || a.StartsWith(HeadlessName + "=", StringComparison.Ordinal)) return LaunchMode.Headless;
            if (a == ToolName || a.StartsWith(ToolName + "=", StringComparison.Ordinal)) tool = true;
        }
        return tool ? LaunchMode.Tool : LaunchMode.Window;
    }

    /// <summary>Reads <paramref name="args"/> into <paramref name="options"/>. True when the mode should run; otherwise the
    /// help, the version or the problem with the usage line has been printed and <paramref name="exitCode"/> is the
    /// code to exit with.</summary>
    public static bool TryRead<T>(CommandLineParser<T> parser, IReadOnlyList<string> args, T options, TextWriter output, TextWriter error,
        out int exitCode, out IReadOnlyList<string> words)
    {
        // Fills the caller's object in place, so the options are to be used only when this method
        // returns true.
        var result = parser.Parse(args, options);
        words = result.Words;
        // Stays 0 for help and version, which are successful runs that end early. A caller
        // therefore has to test the returned bool and not the code: false with 0 still means stop.
        exitCode = 0;
        switch (result.Request)
        {
            case CommandLineRequest.Help:
                output.Write(parser.Help);
                return false;
            case CommandLineRequest.Version:
                output.WriteLine($"{Program} {Version}");
                return false;
            case CommandLineRequest.Error:
                exitCode = Refuse(parser, error, result.Error);
                return false;
            default:
                return true;
        }
    }

    /// <summary>Prints <paramref name="problem"/> and the usage line of <paramref name="parser"/>'s mode; returns the exit code for it.</summary>
    public static int Refuse<T>(CommandLineParser<T> parser, TextWriter error, string problem)
    {
        // Both lines go to the error stream, which keeps the refusal out of the output where a
        // headless run prints its JSON.
        error.WriteLine($"{Program}: {problem}");
        error.WriteLine(parser.Usage);
        return BadArguments;
    }

    /// <summary>
    /// Gives the reason an option is refused in this mode although another mode has it, or null
    /// when no other mode does. The asking mode is skipped, and the first other parser that finds
    /// the name supplies the answer. For example, --frames in a headless run skips Headless, is not
    /// found in Tool, is found in Window, and gives "only the app in a window takes it". Looking a
    /// name up builds the parsers it passes through, a cost paid only on this path.
    /// </summary>
    private static string? WhereElse(string name, LaunchMode mode)
    {
        if (mode != LaunchMode.Headless && Headless.Find(name) != null) return $"only {HeadlessName} runs take it";
        if (mode != LaunchMode.Tool && Tool.Find(name) != null) return $"only {ToolName} runs take it";
        if (mode != LaunchMode.Window && Window.Find(name) != null) return "only the app in a window takes it";
        return null;
    }

    /// <summary>
    /// The blank test comes first so that an empty value gets its own message. Directory.Exists is
    /// also false for a path that names a file, so that is refused as a missing folder. The path is
    /// returned as typed; HeadlessRunner.Play makes it absolute.
    /// </summary>
    private static string ExistingFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new FormatException("the folder name is empty");
        if (!Directory.Exists(path)) throw new FormatException($"the folder '{path}' does not exist");
        return path;
    }

    /// <summary>
    /// Returns width, then height, both within 160 to 16384 inclusive. "540x960" splits into "540"
    /// and "960" and gives (540, 960); "540X960" does the same.
    /// </summary>
    private static (int, int) ParseSize(string value)
    {
        var parts = value.Split('x', 'X');
        // The count is tested first, since the later tests index parts: "540" has one part and
        // "540x960x2" three. NumberStyles.None allows digits only, so a sign, a space or an empty
        // side as in "x960" fails. 159 is refused and 160 accepted.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 160 || h < 160 || w > 16384 || h > 16384)
            throw new FormatException($"'{value}' is not a size like 540x960 (160 to 16384 each way)");
        return (w, h);
    }

    /// <summary>"auto" gives null (the machine's rating decides); low, mid and high name the rank to tune to.</summary>
    internal static DeviceRank? ParseQuality(string value) => value switch
    {
        "auto" => null,
        "low" => DeviceRank.LOW_END,
        "mid" => DeviceRank.MID_END,
        "high" => DeviceRank.HIGH_END,
        _ => throw new FormatException($"'{value}' is not one of auto, low, mid or high"),
    };

    /// <summary>
    /// Returns the panel, then the flags for the level-end view and for the settings' second page;
    /// at most one flag is true.
    /// </summary>
    private static (PanelNameID?, bool, bool) ParsePanel(string value)
    {
        // LevelEnd and MoreSettings are variants of a panel, so each becomes that panel's id plus
        // a flag: "levelend" gives (GameoverWin, true, false). Case is ignored, as it is for the
        // enum names below.
        if (string.Equals(value, "LevelEnd", StringComparison.OrdinalIgnoreCase)) return (PanelNameID.GameoverWin, true, false);
        if (string.Equals(value, "MoreSettings", StringComparison.OrdinalIgnoreCase)) return (PanelNameID.Settings, false, true);
        // Enum.TryParse also accepts numbers, even ones with no member behind them. IsDefined
        // drops the undefined ones, and the int test drops the rest, so "0" is refused even if a
        // panel has that value and panels are chosen by name.
        return Enum.TryParse<PanelNameID>(value, ignoreCase: true, out var id) && Enum.IsDefined(id) && !int.TryParse(value, out _)
            ? (id, false, false)
            : throw new FormatException($"'{value}' is not one of {string.Join(", ", Enum.GetNames<PanelNameID>())}, LevelEnd or MoreSettings");
    }
}
