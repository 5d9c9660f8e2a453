namespace ClosetClash.Engine;

/// <summary>Fans every log line out to the installed sinks.</summary>
public sealed class LogHub
{
    private readonly List<ILogSink> _sinks = new();

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Write(LogLevel level, string message)
    {
        for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(level, message);
    }
}
