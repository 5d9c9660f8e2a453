namespace ClosetClash.Engine;

/// <summary>
/// Writes lines to Player.log in the data folder, each with its time since start and its level; the previous run's log
/// is kept as Player-prev.log.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly Func<double> _clock;

    public FileLogSink(string folder, Func<double>? clock = null)
    {
        _clock = clock ?? LogLine.SecondsSinceStart;
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, "Player.log");
        var previous = System.IO.Path.Combine(folder, "Player-prev.log");
        if (File.Exists(Path)) File.Move(Path, previous, overwrite: true);
        _writer = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        _writer.WriteLine(LogLine.Format(_clock(), level, message));
    }

    public void Dispose() => _writer.Dispose();
}
