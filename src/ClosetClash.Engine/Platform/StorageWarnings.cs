namespace ClosetClash.Engine;

/// <summary>
/// Writes of this game that failed (a full or read-only disk), each kind told once: the game plays on, the log says
/// it once instead of every frame, and the interface shows the latest one.
/// </summary>
public sealed class StorageWarnings
{
    private readonly EngineContext _context;
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);
    private readonly List<string> _messages = new();

    private StorageWarnings(EngineContext context) => _context = context;

    /// <summary>The warnings of <paramref name="context"/>, made on first use.</summary>
    public static StorageWarnings Of(EngineContext context)
    {
        // Looked up at every failed write and by the warning line: the maker, which captures the context, is built
        // only the first time.
        if (context.FindService<StorageWarnings>() is { } found) return found;
        var made = new StorageWarnings(context);
        context.SetService(made);
        return made;
    }

    /// <summary>Every message told so far, in order.</summary>
    public IReadOnlyList<string> Messages => _messages;

    /// <summary>The message the screen shows; <see cref="Version"/> goes up with each new one.</summary>
    public string? Latest { get; private set; }
    public int Version { get; private set; }

    /// <summary>Logs <paramref name="message"/> as a warning (unless <paramref name="log"/> is false: the caller
    /// logged it) and shows it, unless a failure of the same <paramref name="kind"/> was told already; false then.</summary>
    public bool Report(string kind, string message, bool log = true)
    {
        lock (_told)
        {
            if (!_told.Add(kind)) return false;
            _messages.Add(message);
            Latest = message;
            Version++;
        }
        if (log) _context.Log.Write(LogLevel.Warning, message);
        return true;
    }
}
