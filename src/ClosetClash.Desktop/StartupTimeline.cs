using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace ClosetClash.Desktop;

/// <summary>Where the start went: named marks on the way to the first drawn frame, logged as one line with their
/// lengths in milliseconds (the first from the process's start, so the runtime's own start shows too).</summary>
public sealed class StartupTimeline
{
    private readonly long _start = Stopwatch.GetTimestamp();
    private readonly List<(string name, long at)> _marks = new(12);

    /// <summary>The phase <paramref name="name"/> ends now.</summary>
    public void Mark(string name) => _marks.Add((name, Stopwatch.GetTimestamp()));

    /// <summary>"Startup phases: runtime 12, content 4, window 270, ... (ms)".</summary>
    public string Describe()
    {
        // Read only now: asking the system for the process's start costs a file read the start need not wait on.
        double sinceProcess = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        double beforeMain = Math.Max(0.0, sinceProcess - Stopwatch.GetElapsedTime(_start).TotalMilliseconds);
        var text = new StringBuilder("Startup phases (ms): runtime ");
        text.Append(beforeMain.ToString("0", CultureInfo.InvariantCulture));
        long from = _start;
        foreach (var (name, at) in _marks)
        {
            text.Append(", ").Append(name).Append(' ');
            text.Append(Stopwatch.GetElapsedTime(from, at).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture));
            from = at;
        }
        return text.ToString();
    }
}
