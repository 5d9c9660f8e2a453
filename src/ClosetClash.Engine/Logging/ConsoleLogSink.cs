namespace ClosetClash.Engine;

/// <summary>Writes lines to standard output, each with its time since start and its level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Func<double> _clock;
    private bool _failed;

    public ConsoleLogSink(Func<double>? clock = null) => _clock = clock ?? LogLine.SecondsSinceStart;

    public void Write(LogLevel level, string message)
    {
        if (_failed) return;
        // Standard output sent to a full disk or a closed pipe must not stop the game.
        try { Console.Out.WriteLine(LogLine.Format(_clock(), level, message)); }
        catch (IOException) { _failed = true; }
    }
}
