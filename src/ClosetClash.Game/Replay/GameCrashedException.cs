namespace ClosetClash.Game;

/// <summary>The game stopped on an exception; <see cref="ReportPath"/> is the crash report written for it (null if it could not be).</summary>
public sealed class GameCrashedException : Exception
{
    public GameCrashedException(string? reportPath, Exception inner)
        : base($"The game stopped on {inner.GetType().Name}: {inner.Message}", inner) => ReportPath = reportPath;

    public string? ReportPath { get; }

    /// <summary>The line printed for the player: what happened and where the report is.</summary>
    public string Describe() => ReportPath != null
        ? $"{Message}. A crash report and the replay so far are in {Path.GetDirectoryName(ReportPath)} ({Path.GetFileName(ReportPath)})."
        : $"{Message}. The crash report could not be written.";
}
