namespace ClosetClash.Engine;

/// <summary>The engine log: the message text goes to every sink exactly as given.</summary>
public static class Debug
{
    public static void Log(object? message) => EngineContext.Current.Log.Write(LogLevel.Info, message?.ToString() ?? "Null");
    /// <summary>A line for chasing faults: shown on the console and in Player.log only when the log is verbose.</summary>
    public static void LogVerbose(object? message) => EngineContext.Current.Log.Write(LogLevel.Debug, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => EngineContext.Current.Log.Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => EngineContext.Current.Log.Write(LogLevel.Error, message?.ToString() ?? "Null");
    public static void LogFormat(string format, params object?[] args) => Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
    public static void LogException(Exception e) => EngineContext.Current.Log.Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
