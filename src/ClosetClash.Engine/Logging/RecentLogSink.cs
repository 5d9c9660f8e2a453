namespace ClosetClash.Engine;

/// <summary>Keeps the last <see cref="Capacity"/> log lines in a ring, for a crash report.</summary>
public sealed class RecentLogSink : ILogSink
{
    public const int Capacity = 200;

    private readonly LogEntry[] _ring = new LogEntry[Capacity];
    private int _next;
    private int _count;

    public void Write(LogLevel level, string message)
    {
        _ring[_next] = new LogEntry(level, message);
        _next = (_next + 1) % Capacity;
        if (_count < Capacity) _count++;
    }

    /// <summary>The kept lines, oldest first.</summary>
    public List<LogEntry> Lines()
    {
        var lines = new List<LogEntry>(_count);
        int start = (_next - _count + Capacity) % Capacity;
        for (int i = 0; i < _count; i++) lines.Add(_ring[(start + i) % Capacity]);
        return lines;
    }
}
