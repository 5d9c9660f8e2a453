namespace ClosetClash.Engine;

/// <summary>Writes lines to standard output, each with its time since start and its level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Func<double> _clock;

    public ConsoleLogSink(Func<double>? clock = null) => _clock = clock ?? LogLine.SecondsSinceStart;

    public void Write(LogLevel level, string message) => Console.Out.WriteLine(LogLine.Format(_clock(), level, message));
}
