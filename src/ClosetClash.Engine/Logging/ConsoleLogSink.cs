namespace ClosetClash.Engine;

/// <summary>Writes lines to standard output (warnings and errors prefixed so they stand out).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var prefix = level switch { LogLevel.Warning => "Warning: ", LogLevel.Error => "Error: ", _ => "" };
        Console.Out.WriteLine(prefix + message);
    }
}
