/*
 * Grades log lines; the sinks use it to choose a prefix.
 */
namespace ClosetClash.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
