/*
 * Calls the program through ProgramConsole.Run with a mode's own arguments followed by the shared
 * options, then checks the exit code and the two captured streams. One theory adds an unknown
 * option at the end and expects a refusal; the other lets modes that need no window run through
 * with the shared options alone. Both take those options from Common, which names a data folder
 * belonging to the test instance, and Dispose removes that folder if a run made it.
 */
using ClosetClash.Engine;

namespace ClosetClash.Desktop.Tests;

/// <summary>Every mode of the app takes the same common options and refuses anything else with its usage and exit code 2.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class CommonOptionsTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing here creates the folder, because the refusal test asserts that it is
    /// still absent after the run.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "closetclash-common-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A run refused at its options leaves no folder behind, so a missing one is normal here.
        try { Directory.Delete(_data, true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Each row holds a label for failure messages, the arguments that select the mode, and text
    /// its usage must contain.
    /// </summary>
    public static TheoryData<string, string[], string> Modes => new()
    {
        { "window", Array.Empty<string>(), "Usage: ClosetClash" },
        { "demo", new[] { "--demo" }, "Usage: ClosetClash" },
        { "autoplay", new[] { "--autoplay" }, "Usage: ClosetClash" },
        { "validate", new[] { "--validate-content" }, "Usage: ClosetClash" },
        { "one panel", new[] { "--show-panel", "Menu" }, "Usage: ClosetClash" },
        { "level editor", new[] { "--edit", "Level03" }, "Usage: ClosetClash" },
        { "headless", new[] { "--headless", "--seconds", "1" }, "Usage: ClosetClash --headless" },
        { "balancing report", new[] { "--headless", "--matches", "2" }, "Usage: ClosetClash --headless" },
        { "tool", new[] { "--tool", "destroy-colliders", "Level01", "Walls" }, "Usage: ClosetClash --tool" },
        { "sound export", new[] { "--headless", "--export-sounds", Path.GetTempPath() }, "Usage: ClosetClash --headless" },
    };

    private static (int Code, string Output, string Error) RunApp(string[] args) => ProgramConsole.Run(args);

    /// <summary>
    /// The value -12 starts with a dash, so the spaced form also checks that it is read as the seed
    /// and not as another option.
    /// </summary>
    private string[] Common(bool equalsForm) => equalsForm
        ? new[] { "--data-dir=" + _data, "--seed=-12", "--content-dir=" + ResourceStore.DefaultContentRoot(), "--verbose" }
        : new[] { "--data-dir", _data, "--seed", "-12", "--content-dir", ResourceStore.DefaultContentRoot(), "--verbose" };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_common_options_pass_and_the_first_unknown_one_stops_the_app_with_its_usage(string mode, string[] modeArgs, string usage)
    {
        // Both spellings share one data path, so a folder made by the first would also fail the
        // second.
        foreach (bool equalsForm in new[] { false, true })
        {
            // The parse stops at the first problem: naming the unknown option proves the common ones went through.
            var (code, output, error) = RunApp(modeArgs.Concat(Common(equalsForm)).Append("--bogus").ToArray());

            Assert.True(code == 2, $"{mode}: exit {code}, {error}");
            Assert.Contains("'--bogus'", error);
            Assert.Contains(usage, error);
            Assert.Equal("", output);
            Assert.False(Directory.Exists(_data), $"{mode}: the data folder was made before the options were checked");
        }
    }

    [Theory]
    [InlineData("headless", new[] { "--headless", "--seconds", "1" }, "\"seed\":-12")]
    [InlineData("validate", new[] { "--validate-content" }, "is valid")]
    [InlineData("tool", new[] { "--tool", "destroy-colliders", "Level01", "Walls[9]" }, "")]
    public void Modes_without_a_window_run_with_the_common_options(string mode, string[] modeArgs, string expected)
    {
        if (mode == "tool")
        {
            // A rewrite would change the shipped copy; an entry past the end shows the options went through to the level.
            var (toolCode, _, toolError) = RunApp(modeArgs.Concat(Common(true)).ToArray());
            // A refused option exits with 2 as well, so only the message about the level tells the
            // two outcomes apart.
            Assert.Equal(2, toolCode);
            Assert.Contains("Walls[9]': the level has 0 walls", toolError);
            return;
        }
        var (code, output, error) = RunApp(modeArgs.Concat(Common(false)).ToArray());

        Assert.True(code == 0, $"{mode}: exit {code}, {error}");
        Assert.Contains(expected, output);
    }
}
