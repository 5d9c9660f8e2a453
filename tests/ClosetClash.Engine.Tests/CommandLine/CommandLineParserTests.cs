/*
 * Exercises the command-line parser through a small made-up program. Parser() declares one option
 * of each kind, Parse writes the values into a Sample through the options' setters, and the result
 * carries the request, the error text or the loose words. Error, usage and help texts are compared
 * with fixed wording, so changing a message or a declaration here means changing the expected
 * strings too.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests;

public sealed class CommandLineParserTests
{
    private sealed class Sample
    {
        /// <summary>
        /// Nullable, so that a test can tell "never set" from a number.
        /// </summary>
        public int? Count;
        public int Seed;
        public float Speed;
        public string? Folder;
        public bool Quiet;
        public string Mode = "";
    }

    /// <summary>
    /// The last function checks the value and hands it on. The message of the FormatException it
    /// throws ends up in the error after the option's name: "--mode: 'c' is not a or b".
    /// </summary>
    private static readonly ICommandLineOption<Sample> ModeOption =
        CommandLineOption<Sample>.Text("--mode", "NAME", "what to run", (o, v) => o.Mode = v, v => v is "a" or "b" ? v : throw new FormatException($"'{v}' is not a or b"));

    /// <summary>
    /// ModeOption goes in the first list, whose usage text is the given "--mode NAME"; the others
    /// are listed from their own declarations. With aboveMin the lower bound itself is refused, so
    /// a speed of 0 fails while 10 is still allowed. Elsewhere supplies the hint put in brackets
    /// after an unknown option's name.
    /// </summary>
    private static CommandLineParser<Sample> Parser(bool words = false) => new("Prog", "--mode NAME", [ModeOption],
    [
        CommandLineOption<Sample>.Int("--count", "N", "how many (default none)", (o, v) => o.Count = v, min: 1, max: 100),
        CommandLineOption<Sample>.Int("--seed", "N", "seed", (o, v) => o.Seed = v),
        CommandLineOption<Sample>.Float("--speed", "S", "how fast", (o, v) => o.Speed = v, 0f, 10f, aboveMin: true),
        CommandLineOption<Sample>.Text("--folder", "DIR", "where", (o, v) => o.Folder = v),
        CommandLineOption<Sample>.Switch("--quiet", "say less", o => o.Quiet = true),
    ], takesWords: words)
    { Elsewhere = name => name == "--other" ? "only other runs take it" : null };

    [Fact]
    public void Options_are_read_as_name_value_and_name_equals_value_in_any_order()
    {
        var o = new Sample();
        // Only the first "=" separates name from value, so the folder is "a=b". A value may start
        // with a single dash, as -7 does.
        var result = Parser().Parse(["--speed=2.5", "--mode", "b", "--count", "7", "--folder=a=b", "--quiet", "--seed", "-7"], o);

        Assert.Equal(CommandLineRequest.Run, result.Request);
        Assert.Equal((7, -7, 2.5f, "a=b", true, "b"), (o.Count, o.Seed, o.Speed, o.Folder, o.Quiet, o.Mode));
    }

    /// <summary>
    /// A token that names an option is not taken as a value, so "--count --quiet" lacks one. A
    /// number too large for an int is still reported as a range problem: with the declared limits
    /// for --count, with 2147483647 for --seed, which has none. The last row has two faults and
    /// only the first is named.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--other=1" }, "unknown option '--other' (only other runs take it)")]
    [InlineData(new[] { "--count" }, "--count needs a value (N)")]
    [InlineData(new[] { "--count", "--quiet" }, "--count needs a value (N)")]
    [InlineData(new[] { "--count", "many" }, "--count: 'many' is not a whole number")]
    [InlineData(new[] { "--count", "0" }, "--count: 0 is outside 1 to 100")]
    [InlineData(new[] { "--count", "99999999999" }, "--count: 99999999999 is outside 1 to 100")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed: 99999999999 is above 2147483647")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed: '1.5' is not a whole number")]
    [InlineData(new[] { "--speed", "0" }, "--speed: 0 is not above 0")]
    [InlineData(new[] { "--speed", "1e9" }, "--speed: 1E+09 is above 10")]
    [InlineData(new[] { "--speed", "NaN" }, "--speed: 'NaN' is not a number")]
    [InlineData(new[] { "--speed", "Infinity" }, "--speed: 'Infinity' is not a number")]
    [InlineData(new[] { "--mode", "c" }, "--mode: 'c' is not a or b")]
    [InlineData(new[] { "--quiet=yes" }, "--quiet takes no value")]
    [InlineData(new[] { "--quiet", "--quiet" }, "--quiet is given twice")]
    [InlineData(new[] { "--count", "3", "--count=4" }, "--count is given twice")]
    [InlineData(new[] { "Level01" }, "unexpected argument 'Level01'")]
    [InlineData(new[] { "--count", "500", "--bogus" }, "--count: 500 is outside 1 to 100")]
    public void Bad_input_stops_the_read_at_the_first_problem_and_names_it(string[] args, string expected)
    {
        var result = Parser().Parse(args, new Sample());

        Assert.Equal(CommandLineRequest.Error, result.Request);
        Assert.Equal(expected, result.Error);
    }

    /// <summary>
    /// Help beats version in either order, and both beat faults that come earlier on the line.
    /// "--folder --help" asks for help rather than for a folder of that name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, CommandLineRequest.Help)]
    [InlineData(new[] { "--bogus", "--count", "0", "--help" }, CommandLineRequest.Help)]
    [InlineData(new[] { "--version", "--help" }, CommandLineRequest.Help)]
    [InlineData(new[] { "--count", "0", "--version" }, CommandLineRequest.Version)]
    [InlineData(new[] { "--folder", "--help" }, CommandLineRequest.Help)]
    public void Help_and_version_win_over_anything_else_on_the_line(string[] args, CommandLineRequest expected)
    {
        var o = new Sample();
        Assert.Equal(expected, Parser().Parse(args, o).Request);
        // No row holds a valid count, so null shows that the refused 0 was not stored.
        Assert.Null(o.Count);
    }

    [Fact]
    public void Words_come_back_in_order_where_the_mode_takes_them()
    {
        // The option and its value are taken out from between the words, while "--" and "-3" are
        // kept as words themselves.
        var result = Parser(words: true).Parse(["Level01", "--mode", "a", "Walls[2]", "--", "-3"], new Sample());

        Assert.Equal(CommandLineRequest.Run, result.Request);
        Assert.Equal(["Level01", "Walls[2]", "--", "-3"], result.Words);
    }

    [Fact]
    public void Usage_lists_the_head_then_every_other_option_and_help_adds_each_help_line_with_its_range()
    {
        var parser = Parser();

        Assert.Equal("Usage: Prog --mode NAME [--count N] [--seed N] [--speed S] [--folder DIR] [--quiet] [--help] [--version]", parser.Usage);
        var lines = parser.Help.Split('\n');
        Assert.Equal(parser.Usage, lines[0]);
        Assert.Contains(lines, l => l.StartsWith("  --mode NAME ", StringComparison.Ordinal) && l.EndsWith("what to run", StringComparison.Ordinal));
        // The range joins a bracket that already ends the help text, after a semicolon; a text
        // without one, such as "how fast", gets a bracket of its own. The seed has no limits, so
        // its line ends with the bare text.
        Assert.Contains(lines, l => l.StartsWith("  --count N ", StringComparison.Ordinal) && l.EndsWith("how many (default none; 1 to 100)", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("how fast (above 0, at most 10)", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("  seed", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("  --help ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("  --version ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_declaration_that_clashes_or_is_misnamed_is_refused_when_the_parser_is_built()
    {
        var quiet = CommandLineOption<Sample>.Switch("--quiet", "say less", o => o.Quiet = true);
        // Assert.Throws accepts exactly ArgumentException, not a type derived from it.
        Assert.Throws<ArgumentException>(() => new CommandLineParser<Sample>("Prog", "", [], [quiet, quiet]));
        Assert.Throws<ArgumentException>(() => new CommandLineParser<Sample>("Prog", "", [], [CommandLineOption<Sample>.Switch("--help", "mine", _ => { })]));
        // These two names are refused as soon as the option is made, before any parser exists:
        // "-q" has one dash, and "--a=b" contains the sign that separates a name from its value.
        Assert.Throws<ArgumentException>(() => CommandLineOption<Sample>.Switch("-q", "say less", _ => { }));
        Assert.Throws<ArgumentException>(() => CommandLineOption<Sample>.Switch("--a=b", "say less", _ => { }));
    }
}
