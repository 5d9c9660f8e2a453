namespace ClosetClash.Engine;

/// <summary>
/// Writes lines to Player.log in the data folder, each with its time since start and its level; the previous run's log
/// is kept as Player-prev.log.
/// </summary>
/// <remarks>A write that fails (a full disk, a file system gone read-only) switches the sink off for the rest of the
/// run and is told once through <c>failed</c>: a log line is never worth stopping the game for.</remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Action<string>? _failed;
    private readonly Func<double> _clock;
    private StreamWriter? _writer;

    public FileLogSink(string folder, Action<string>? failed = null, Func<double>? clock = null)
    {
        _clock = clock ?? LogLine.SecondsSinceStart;
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, "Player.log");
        var previous = System.IO.Path.Combine(folder, "Player-prev.log");
        if (File.Exists(Path)) File.Move(Path, previous, overwrite: true);
        _writer = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        _failed = failed;
    }

    /// <summary>A sink on <paramref name="stream"/>, named <paramref name="path"/> in messages.</summary>
    public FileLogSink(string path, Stream stream, Action<string>? failed = null)
    {
        _clock = LogLine.SecondsSinceStart;
        Path = path;
        _failed = failed;
        var writer = new StreamWriter(stream);
        // Switching on the flush flushes at once.
        try { writer.AutoFlush = true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(writer, e);
            return;
        }
        _writer = writer;
    }

    public string Path { get; }

    /// <summary>True once a write failed; nothing more is written.</summary>
    public bool Failed { get; private set; }

    public void Write(LogLevel level, string message)
    {
        var writer = _writer;
        if (writer == null) return;
        try { writer.WriteLine(LogLine.Format(_clock(), level, message)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _writer = null;
            Fail(writer, e);
        }
    }

    private void Fail(StreamWriter writer, Exception e)
    {
        Failed = true;
        Close(writer);
        _failed?.Invoke($"{Path}: the log cannot be written ({e.Message}); the game plays on without it.");
    }

    public void Dispose()
    {
        var writer = _writer;
        _writer = null;
        if (writer != null) Close(writer);
    }

    private static void Close(StreamWriter writer)
    {
        // Closing flushes what the writer still holds, which fails again on a full disk.
        try { writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }
}
