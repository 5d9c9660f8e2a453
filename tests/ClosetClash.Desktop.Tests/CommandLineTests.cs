/*
 * Checks the desktop app's command line parsing, from raw arguments to the values they leave
 * behind. The parser tests get a parser from CreateParser and call TryParse; it writes into the
 * DesktopOptions it was created with, so the assertions read that object and not a returned
 * result. The last test goes through Program.Main instead and swaps Console.Error meanwhile, which
 * is why the class belongs to the console collection, whose tests do not run in parallel.
 */
using ClosetClash.Desktop;

namespace ClosetClash.Desktop.Tests;

[Collection(ConsoleCollection.Name)]
public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        var options = new DesktopOptions();
        var parser = DesktopOptions.CreateParser(options);

        // Here --seed alone uses the equals sign; the other five options take their value from the
        // next argument. The one value 1280x720 fills two properties.
        bool ok = parser.TryParse(new[] { "--data-dir", "saves", "--seed=42", "--frames", "120", "--screenshot", "shot.png", "--window-size", "1280x720", "--antialiasing", "0" }, out var error);

        Assert.True(ok, error);
        Assert.Equal("saves", options.DataDirectory);
        Assert.Equal(42, options.Seed);
        Assert.Equal(120, options.Frames);
        Assert.Equal("shot.png", options.Screenshot);
        Assert.Equal((1280, 720), (options.WindowWidth, options.WindowHeight));
        Assert.Equal(0, options.AntiAliasing);
    }

    /// <summary>
    /// In the third row --frames is not swallowed as the seed: the seed counts as missing.
    /// 99999999999 does not fit an int, yet it must be reported as out of bounds, not as "not a
    /// whole number".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--seed" }, "--seed needs a value (N)")]
    [InlineData(new[] { "--seed", "--frames", "3" }, "--seed needs a value (N)")]
    [InlineData(new[] { "--seed", "abc" }, "--seed: 'abc' is not a whole number")]
    [InlineData(new[] { "--frames", "0" }, "--frames: 0 is outside 1 to 10000000")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames: 99999999999 is outside 1 to 10000000")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed: 99999999999 is above 2147483647")]
    [InlineData(new[] { "--window-size", "540by960" }, "--window-size: '540by960' is not a size")]
    [InlineData(new[] { "--help=yes" }, "--help takes no value")]
    [InlineData(new[] { "level1" }, "unexpected argument 'level1'")]
    [InlineData(new[] { "--antialiasing", "2" }, "--antialiasing: 2 is neither 0 nor 4")]
    public void Bad_input_is_refused_with_a_message_that_names_the_problem(string[] args, string expected)
    {
        var parser = DesktopOptions.CreateParser(new DesktopOptions());

        Assert.False(parser.TryParse(args, out var error));
        // The beginning alone is compared, so a message may go on after the expected text.
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void Negative_numbers_are_values_not_options()
    {
        var options = new DesktopOptions();
        // The value starts with a dash as an option does, but must still be read as the seed.
        Assert.True(DesktopOptions.CreateParser(options).TryParse(new[] { "--seed", "-7" }, out _));
        Assert.Equal(-7, options.Seed);
    }

    [Fact]
    public void Options_added_later_take_part_in_parsing_and_in_the_usage_line()
    {
        var options = new DesktopOptions();
        bool autoplay = false;
        int level = 0;
        // Switch and Int return the parser, so options chain onto the built-in ones; their
        // callbacks store the values in the locals during TryParse.
        var parser = DesktopOptions.CreateParser(options)
            .Switch("--autoplay", "let the bot play", () => autoplay = true)
            .Int("--level", "N", "start at level N", v => level = v, min: 1);

        Assert.True(parser.TryParse(new[] { "--autoplay", "--level", "3" }, out _));
        Assert.True(autoplay);
        Assert.Equal(3, level);
        Assert.Contains("[--level N]", parser.Usage);
        Assert.Contains("[--data-dir DIR]", parser.Usage);
        // A name that is taken is refused at registration, even for another kind of option.
        Assert.Throws<ArgumentException>(() => parser.Switch("--level", "again", () => { }));
    }

    [Fact]
    public void The_app_exits_with_code_2_and_the_usage_line_on_a_bad_option()
    {
        var err = new StringWriter();
        var previous = Console.Error;
        // Console.Error is shared by the whole process, so the finally below restores it even when
        // Main throws.
        Console.SetError(err);
        int code;
        try { code = Program.Main(new[] { "--frames", "many" }); }
        finally { Console.SetError(previous); }

        Assert.Equal(2, code);
        Assert.Contains("--frames: 'many' is not a whole number", err.ToString());
        Assert.Contains("Usage: ClosetClash [--data-dir DIR]", err.ToString());
    }
}
