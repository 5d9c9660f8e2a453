namespace ClosetClash.Engine;

/// <summary>Writes lines to standard output (warnings and errors prefixed so they stand out).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private bool _failed;

    public void Write(LogLevel level, string message)
    {
        if (_failed) return;
        var prefix = level switch { LogLevel.Warning => "Warning: ", LogLevel.Error => "Error: ", _ => "" };
        // Standard output sent to a full disk or a closed pipe must not stop the game.
        try { Console.Out.WriteLine(prefix + message); }
        catch (IOException) { _failed = true; }
    }
}
