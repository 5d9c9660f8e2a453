/*
 * Keeps README.md in step with the options declared in LaunchCommandLine, in both directions. One
 * test builds the full option lists with OptionLists and Section and compares them, character for
 * character, with the text between two markers in the README. The other collects each option-like
 * word in the whole README and fails on those that no mode declares. Both find the README through
 * RepositoryRoot.
 */
using System.Text;
using System.Text.RegularExpressions;
using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Desktop.Tests;

/// <summary>The README's option lists are the declarations' own: a new, renamed or re-worded option fails this test
/// until the README says the same.</summary>
public sealed class ReadmeOptionsTests
{
    /// <summary>
    /// Both markers must stand in the README exactly as written here; changing one means changing
    /// the other in the same step.
    /// </summary>
    private const string Start = "<!-- options: made from the option declarations; ReadmeOptionsTests prints them when they differ -->";
    private const string End = "<!-- end of options -->";

    [Fact]
    public void The_readme_lists_every_option_of_every_mode_as_declared()
    {
        // Line endings are made "\n" because the expected text is built with "\n"; a checkout with
        // "\r\n" would otherwise differ on every line.
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md")).ReplaceLineEndings("\n");
        int start = readme.IndexOf(Start, StringComparison.Ordinal), end = readme.IndexOf(End, StringComparison.Ordinal);
        // A missing end marker gives -1, so "end > start" refuses that case as well as markers in
        // the wrong order.
        Assert.True(start >= 0 && end > start, $"README.md has no option lists between '{Start}' and '{End}'.");
        string listed = readme[(start + Start.Length)..end].Trim('\n');

        string expected = OptionLists();
        Assert.True(expected == listed, $"README.md's option lists differ from the declarations; put these between the markers:\n\n{expected}\n");
    }

    [Fact]
    public void Every_option_the_readme_names_elsewhere_is_one_the_app_takes()
    {
        // Options of the scripts, and the placeholder of the spelling note, are not the app's.
        var notTheApps = new HashSet<string> { "--name", "--rid", "--smoke" };
        // The union of the three modes: an option counts as known if any one mode declares it,
        // whichever mode the README's sentence is about.
        var declared = LaunchCommandLine.Window.Options.Select(o => o.Name)
            .Concat(LaunchCommandLine.Headless.Options.Select(o => o.Name))
            .Concat(LaunchCommandLine.Tool.Options.Select(o => o.Name)).ToHashSet();
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));

        // The lookbehind skips dashes that follow a word character or another dash, and the first
        // letter rule skips the "-->" of an HTML comment. "--name=value" yields "--name", as "="
        // ends the match.
        var unknown = Regex.Matches(readme, @"(?<![\w-])--[a-z][a-z0-9-]*").Select(m => m.Value)
            .Where(n => !declared.Contains(n) && !notTheApps.Contains(n)).Distinct().ToList();
        Assert.True(unknown.Count == 0, $"README.md names options the app does not take: {string.Join(", ", unknown)}");
    }

    /// <summary>The options every mode takes, then each mode's own, one line each with its help and range.</summary>
    private static string OptionLists()
    {
        var window = LaunchCommandLine.Window.Options;
        var headless = LaunchCommandLine.Headless.Options;
        var tool = LaunchCommandLine.Tool.Options;
        // Only names found in all three modes are common. One shared by window and headless but
        // absent from tool is listed under both of those modes instead. The common section takes
        // its order and help text from the window's declarations.
        var common = window.Select(o => o.Name).Where(n => headless.Any(o => o.Name == n) && tool.Any(o => o.Name == n)).ToHashSet();
        var sb = new StringBuilder();
        Section(sb, "Every mode (`--name value` or `--name=value`):", window.Where(o => common.Contains(o.Name)));
        Section(sb, "The game in a window, and the demo, one panel, the editor and the content check (`./run.sh [options]`):", window.Where(o => !common.Contains(o.Name)));
        Section(sb, "Headless runs, balancing reports and the sound export (`./run.sh --headless [options]`):", headless.Where(o => !common.Contains(o.Name)));
        Section(sb, "Level tools (`./run.sh --tool COMMAND LEVEL ENTRY... [options]`):", tool.Where(o => !common.Contains(o.Name)));
        return sb.ToString().TrimEnd('\n');
    }

    /// <summary>
    /// Generic because the modes' options may be typed differently. The blank line after each list
    /// separates the sections; OptionLists trims the last one.
    /// </summary>
    private static void Section<T>(StringBuilder sb, string title, IEnumerable<ICommandLineOption<T>> options)
    {
        sb.Append(title).Append("\n\n");
        foreach (var o in options) sb.Append("- `").Append(CommandLineParser<T>.Label(o)).Append("`: ").Append(o.Help).Append('\n');
        sb.Append('\n');
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ClosetClash.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("No ClosetClash.sln above the test folder.");
    }
}
