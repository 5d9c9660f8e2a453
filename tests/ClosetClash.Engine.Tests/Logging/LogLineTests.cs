namespace ClosetClash.Engine.Tests.Logging;

public class LogLineTests
{
    [Theory]
    [InlineData(0.532, LogLevel.Info, "Screenshot saved: a.png", "[  0.532 INFO ] Screenshot saved: a.png")]
    [InlineData(12.3456, LogLevel.Warning, "w", "[ 12.346 WARN ] w")]
    [InlineData(3.0, LogLevel.Error, "Error in file", "[  3.000 ERROR] Error in file")]
    [InlineData(0.0, LogLevel.Debug, "NewPanelReported: Menu", "[  0.000 DEBUG] NewPanelReported: Menu")]
    [InlineData(12345.6, LogLevel.Info, "a day in", "[12345.600 INFO ] a day in")]
    public void A_line_carries_its_time_and_level_before_the_message_as_given(double seconds, LogLevel level, string message, string expected)
    {
        Assert.Equal(expected, LogLine.Format(seconds, level, message));
    }

    [Fact]
    public void The_clock_counts_from_the_start_of_the_process()
    {
        var first = LogLine.SecondsSinceStart();

        // The test runner has been up for a while before any test runs; a clock started on first use would read 0.
        Assert.True(first > 0.05, $"{first} s");
        Assert.True(LogLine.SecondsSinceStart() >= first);
    }

    [Theory]
    [InlineData(false, new[] { "shown" })]
    [InlineData(true, new[] { "shown", "detail", "more detail" })]
    public void Debug_lines_reach_the_console_and_the_file_only_when_verbose(bool verbose, string[] expected)
    {
        using var host = new GameHost(new GameHostOptions());
        var reader = new ReaderSink();
        host.Context.Log.AddSink(reader);
        host.Context.Log.Verbose = verbose;

        Debug.Log("shown");
        Debug.LogVerbose("detail");
        host.Context.Log.Write(LogLevel.Debug, "more detail");

        Assert.Equal(expected, reader.Messages);
        // A test's capture is a record of everything the game logged.
        Assert.Equal(["shown", "detail", "more detail"], host.Log.Entries.Select(e => e.Message).Where(m => m is "shown" or "detail" or "more detail"));
    }

    /// <summary>A sink as the console and Player.log are: it takes only what the log lets through.</summary>
    private sealed class ReaderSink : ILogSink
    {
        public List<string> Messages { get; } = new();
        public void Write(LogLevel level, string message) => Messages.Add(message);
    }
}
