using System.Diagnostics;
using System.Globalization;

namespace ClosetClash.Engine;

/// <summary>How the console and Player.log write a line: "[  0.532 INFO ] message", seconds since the process started.</summary>
public static class LogLine
{
    private static readonly long StartTimestamp = StartOfProcess();

    /// <summary>Seconds since the process started (since this type was first used where the start cannot be read).</summary>
    public static double SecondsSinceStart() => Stopwatch.GetElapsedTime(StartTimestamp).TotalSeconds;

    public static string Format(double seconds, LogLevel level, string message)
    {
        var name = level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            LogLevel.Debug => "DEBUG",
            _ => "INFO ",
        };
        return string.Create(CultureInfo.InvariantCulture, $"[{seconds,7:0.000} {name}] {message}");
    }

    private static long StartOfProcess()
    {
        var now = Stopwatch.GetTimestamp();
        try
        {
            using var process = Process.GetCurrentProcess();
            var age = DateTime.Now - process.StartTime;
            if (age < TimeSpan.Zero) return now;
            return now - (long)(age.TotalSeconds * Stopwatch.Frequency);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return now;
        }
    }
}
