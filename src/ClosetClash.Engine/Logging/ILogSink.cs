namespace ClosetClash.Engine;

/// <summary>Where log lines go: standard output, Player.log, a test's capture.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
