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
    public void Debug_lines_reach_the_sinks_only_when_verbose(bool verbose, string[] expected)
    {
        using var host = new GameHost(new GameHostOptions());
        host.Context.Log.Verbose = verbose;

        Debug.Log("shown");
        Debug.LogVerbose("detail");
        host.Context.Log.Write(LogLevel.Debug, "more detail");

        string[] written = ["shown", "detail", "more detail"];
        Assert.Equal(expected, host.Log.Entries.Select(e => e.Message).Where(written.Contains));
    }
}
