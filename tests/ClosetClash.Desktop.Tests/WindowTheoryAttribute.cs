namespace ClosetClash.Desktop.Tests;

/// <summary>A table of cases that open the real window; skipped, with the reason, where no virtual X server is available.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var reason = DesktopApp.SkipReason();
        if (reason != null) Skip = reason;
    }
}
