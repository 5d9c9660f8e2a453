/*
 * Checks the command line of each mode in two ways. Some tests run the whole program through
 * ProgramConsole.Run and compare exit code, output and error stream; others call the Parse methods
 * of LaunchCommandLine and inspect the filled options object. The Modes table feeds the shared
 * help, version and error cases. The class sits in the console collection, because console streams
 * belong to the whole process and xUnit runs the tests of one collection one after another.
 */
using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Desktop.Tests;

/// <summary>Every mode of the app answers --help, --version, an unknown option and a bad value the same way: help and
/// version on the output with exit code 0, a problem as "ClosetClash: ..." then the mode's usage line, exit code 2.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class LaunchCommandLineTests
{
    /// <summary>
    /// These three are only the starts of the usage lines, compared with StartsWith, so options
    /// listed after them can change freely.
    /// </summary>
    private const string WindowUsage = "Usage: ClosetClash [--data-dir DIR]";
    private const string HeadlessUsage = "Usage: ClosetClash --headless [--data-dir DIR]";
    private const string ToolUsage = "Usage: ClosetClash --tool copy-components LEVEL FROM TO | --tool destroy-colliders LEVEL OBJECT [--data-dir DIR]";

    /// <summary>
    /// Args select the mode, and BadValue is put after them to make a failing command line.
    /// BadValueLine is the start of the first error line expected. Several modes share WindowUsage
    /// because they are options of the app in a window.
    /// </summary>
    private static readonly (string Mode, string[] Args, string Usage, string[] BadValue, string BadValueLine)[] Modes =
    {
        ("window", [], WindowUsage, ["--frames", "many"], "ClosetClash: --frames: 'many' is not a whole number"),
        ("demo", ["--demo"], WindowUsage, ["--demo-people=-1"], "ClosetClash: --demo-people: -1 is outside 0 to 100000"),
        ("autoplay", ["--autoplay"], WindowUsage, ["--level", "0"], "ClosetClash: --level: 0 is outside 1 to 1000000"),
        ("one panel", ["--show-panel", "Menu"], WindowUsage, ["--window-size", "540by960"], "ClosetClash: --window-size: '540by960' is not a size like 540x960 (160 to 16384 each way)"),
        ("validate", ["--validate-content"], WindowUsage, ["--content-dir", "/nonexistent-closetclash"], "ClosetClash: --content-dir: the folder '/nonexistent-closetclash' does not exist"),
        ("editor", ["--edit", "Level03"], WindowUsage, ["--antialiasing", "2"], "ClosetClash: --antialiasing: 2 is neither 0 nor 4"),
        ("headless", ["--headless"], HeadlessUsage, ["--seconds", "0"], "ClosetClash: --seconds: 0 is not above 0"),
        ("matches", ["--headless", "--matches", "2"], HeadlessUsage, ["--starting-units", "13"], "ClosetClash: --starting-units: 13 is outside 1 to 12"),
        ("tool", ["--tool", "destroy-colliders", "Level01", "Walls"], ToolUsage, ["--seed", "1.5"], "ClosetClash: --seed: '1.5' is not a whole number"),
    };

    /// <summary>
    /// Gives four cases for each mode, so nine modes make 36 cases. A mode added to the table is
    /// covered without further changes.
    /// </summary>
    public static TheoryData<string, string, string[], int, bool, string> Cases()
    {
        // mode, what is asked, arguments, exit code, whether the first line is on the output (else the error stream), the first line's start
        var data = new TheoryData<string, string, string[], int, bool, string>();
        foreach (var m in Modes)
        {
            // The request comes after the mode's own arguments, so help must win even when the
            // mode already has what it needs to run.
            data.Add(m.Mode, "help", [.. m.Args, "--help"], 0, true, m.Usage);
            data.Add(m.Mode, "version", [.. m.Args, "--version"], 0, true, $"ClosetClash {LaunchCommandLine.Version}");
            data.Add(m.Mode, "unknown option", [.. m.Args, "--bogus"], 2, false, "ClosetClash: unknown option '--bogus'");
            // The bad value is the only fault in the line, so the message must be about it.
            data.Add(m.Mode, "bad value", [.. m.Args, .. m.BadValue], 2, false, m.BadValueLine);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_mode_answers_help_version_and_bad_options_in_one_style(string mode, string asked, string[] args, int exitCode, bool onOutput, string firstLine)
    {
        var (code, output, error) = ProgramConsole.Run(args);

        string text = onOutput ? output : error;
        // Both streams go into the failure message, since the exit code alone would not tell what
        // the program did.
        Assert.True(exitCode == code, $"{mode}, {asked}: exit {code}\n{output}{error}");
        var lines = text.Split('\n');
        Assert.StartsWith(firstLine, lines[0]);
        // The other stream must stay empty, so a script can read help from the output without
        // errors mixed in.
        Assert.Equal("", onOutput ? error : output);
        if (exitCode == 2)
        {
            // The second line is the usage of the mode asked for, not of another.
            var usage = Modes.Single(m => m.Mode == mode).Usage;
            Assert.StartsWith(usage, lines[1]);
        }
    }

    [Fact]
    public void The_help_of_each_mode_lists_every_option_it_takes_and_none_it_refuses()
    {
        var modes = new (string Args, string Help, IEnumerable<string> Takes)[]
        {
            ("--help", ProgramConsole.Run(["--help"]).Output, LaunchCommandLine.Window.Options.Select(o => o.Name)),
            ("--headless --help", ProgramConsole.Run(["--headless", "--help"]).Output, LaunchCommandLine.Headless.Options.Select(o => o.Name)),
            ("--tool --help", ProgramConsole.Run(["--tool", "--help"]).Output, LaunchCommandLine.Tool.Options.Select(o => o.Name)),
        };
        // Holds the options of all three modes together; taking away one mode's own leaves those
        // it must not mention.
        var all = modes.SelectMany(m => m.Takes).ToHashSet();
        foreach (var (args, help, takes) in modes)
        {
            // Option lines are recognised by two spaces and two dashes, after the usage line is
            // skipped. The first word is the name, which drops any value placeholder and
            // description.
            var listed = help.Split('\n').Skip(1).Where(l => l.StartsWith("  --", StringComparison.Ordinal)).Select(l => l.Trim().Split(' ')[0]).ToList();
            // The lists are compared in order, so help must follow the order in which the options
            // are declared.
            Assert.Equal(takes.ToList(), listed);
            // For the usage line the check runs the other way: none of the foreign option names
            // may occur in it.
            Assert.DoesNotContain(all.Except(takes), help.Split('\n')[0].Contains);
        }
    }

    [Fact]
    public void An_option_of_another_mode_is_refused_with_where_it_belongs()
    {
        // Each message names the refused option and then the mode that takes it, so all three
        // directions between modes are tried.
        Assert.StartsWith("ClosetClash: unknown option '--matches' (only --headless runs take it)", ProgramConsole.Run(["--matches", "3"]).Error);
        Assert.StartsWith("ClosetClash: unknown option '--frames' (only the app in a window takes it)", ProgramConsole.Run(["--headless", "--frames", "3"]).Error);
        Assert.StartsWith("ClosetClash: unknown option '--tool' (only --tool runs take it)", ProgramConsole.Run(["--headless", "--tool", "destroy-colliders"]).Error);
    }

    [Fact]
    public void Every_window_option_is_read_in_both_spellings()
    {
        // Two separate objects are filled, so a value read by one spelling cannot hide a failure
        // of the other.
        var equals = new WindowOptions();
        var spaced = new WindowOptions();
        string[] args =
        [
            "--data-dir=saves", "--seed=42", "--frames=120", "--screenshot=shot.png", "--window-size=1280x720", "--antialiasing=0", "--level=3",
            "--demo-people=50", "--show-panel=LevelEnd", "--bench-scene=crowds-2550", "--outfit-level=2", "--win-after=9", "--far-distance=0",
            "--edit=Level03", "--quality=mid", "--autoplay", "--demo", "--no-sound", "--validate-content", "--verbose",
        ];
        Assert.Equal(CommandLineRequest.Run, LaunchCommandLine.Window.Parse(args, equals).Request);
        // Splitting at the first equals sign turns "--seed=42" into "--seed" and "42". A switch
        // such as "--demo" has no equals sign and stays one argument.
        Assert.Equal(CommandLineRequest.Run, LaunchCommandLine.Window.Parse(args.SelectMany(a => a.Split('=', 2)).ToArray(), spaced).Request);

        foreach (var o in new[] { equals, spaced })
        {
            // The one argument 1280x720 has to fill both width and height, and antialiasing 0 must
            // be read as a value.
            Assert.Equal(("saves", 42, 120, "shot.png", 1280, 720, 0, 3), (o.DataDirectory, o.Seed, o.Frames, o.Screenshot, o.WindowWidth, o.WindowHeight, o.AntiAliasing, o.Level));
            // LevelEnd is a name of its own on the command line: it selects the GameoverWin panel
            // and also sets ShowLevelEnd.
            Assert.Equal((50, PanelNameID.GameoverWin, true, "crowds-2550", 2, 9, 0, "Level03"),
                (o.DemoScene.People, o.ShowPanel, o.ShowLevelEnd, o.BenchScene, o.OutfitLevel, o.WinAfter, o.FarDistance, o.Edit));
            Assert.True(o.Autoplay && o.Demo && o.NoSound && o.ValidateContent && o.Verbose);
            Assert.Equal(DeviceRank.MID_END, o.Quality);
        }
    }

    [Fact]
    public void Left_out_the_window_keeps_the_saved_level_and_a_fresh_seed_and_a_headless_run_plays_level_1_with_seed_1()
    {
        var window = new WindowOptions();
        var headless = new HeadlessOptions();
        // Parsing an empty line leaves the defaults in place, which is what is checked here.
        LaunchCommandLine.Window.Parse([], window);
        LaunchCommandLine.Headless.Parse(["--headless"], headless);

        // Null means that nothing was given, so the window can tell a missing level or seed from a
        // chosen one. A headless run has fixed numbers instead, so it repeats the same way.
        Assert.Equal((null, null, 540, 960), (window.Level, window.Seed, window.WindowWidth, window.WindowHeight));
        Assert.Equal((1, 1, 180f, 0), (headless.Level, headless.Seed, headless.Seconds, headless.Matches));
    }

    [Theory]
    [InlineData("auto", null)]
    [InlineData("low", DeviceRank.LOW_END)]
    [InlineData("mid", DeviceRank.MID_END)]
    [InlineData("high", DeviceRank.HIGH_END)]
    public void Quality_names_the_rank_to_tune_to_in_a_window_and_headless_and_auto_leaves_it_to_the_machine(string value, DeviceRank? rank)
    {
        // Set beforehand so "auto" has to clear it rather than leave it alone.
        var window = new WindowOptions { Quality = DeviceRank.VERY_LOW_END };
        // The same start value as for the window, for the same reason.
        var headless = new HeadlessOptions { Quality = DeviceRank.VERY_LOW_END };

        Assert.Equal(CommandLineRequest.Run, LaunchCommandLine.Window.Parse(["--quality", value], window).Request);
        // The window is given the spaced spelling and the headless run the one with an equals
        // sign, so each row covers both.
        Assert.Equal(CommandLineRequest.Run, LaunchCommandLine.Headless.Parse(["--headless", $"--quality={value}"], headless).Request);

        Assert.Equal(rank, window.Quality);
        Assert.Equal(rank, headless.Quality);
    }

    [Theory]
    [InlineData("ultra")]
    [InlineData("HIGH")]
    [InlineData("")]
    [InlineData("3")]
    public void A_quality_that_is_not_a_known_name_stops_the_run_with_exit_code_2_naming_the_option(string value)
    {
        // The rows show that names are matched exactly: capitals, an empty value and a number are
        // refused, although the ranks are an enum.
        var (code, output, error) = ProgramConsole.Run(["--headless", "--quality", value]);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith($"ClosetClash: --quality: '{value}' is not one of auto, low, mid or high", error);
    }
}
