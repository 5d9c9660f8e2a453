namespace ClosetClash.Engine;

/// <summary>Where log lines go: standard output, Player.log, a test's capture.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>Debug lines reach this sink even when the log is not verbose (a record of everything, not a reader).</summary>
    bool TakesDebugLines => false;
}
