/*
 * Write appends to one list in arrival order, and the queries read that same list until Clear
 * empties it.
 */
namespace ClosetClash.Engine;

/// <summary>Keeps every line in memory, debug lines included, for tests.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    public IReadOnlyList<LogEntry> Entries => _entries;
    public void Write(LogLevel level, string message) => _entries.Add(new LogEntry(level, message));
    public bool TakesDebugLines => true;
    public void Clear() => _entries.Clear();
    /// <summary>
    /// Ordinal match on the whole message: "load" does not find "loaded".
    /// </summary>
    public bool Contains(string message) => _entries.Exists(e => e.Message == message);
    /// <summary>
    /// Runs lazily on each enumeration, so a Write during the loop makes its next step throw.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level) => _entries.Where(e => e.Level == level).Select(e => e.Message);
}
