namespace ClosetClash.Engine;

/// <summary>
/// Fans every log line out to the installed sinks; debug lines go to the console and Player.log only while
/// <see cref="Verbose"/> is on (a test's capture takes them always).
/// </summary>
public sealed class LogHub
{
    private readonly List<ILogSink> _sinks = new();

    /// <summary>Lets <see cref="LogLevel.Debug"/> lines through (the --verbose option).</summary>
    public bool Verbose { get; set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Write(LogLevel level, string message)
    {
        bool quiet = level == LogLevel.Debug && !Verbose;
        for (int i = 0; i < _sinks.Count; i++)
        {
            if (!quiet || _sinks[i].TakesDebugLines) _sinks[i].Write(level, message);
        }
    }
}
