namespace ClosetClash.Desktop.Tests;

/// <summary>A test that opens the real window; skipped, with the reason, where no virtual X server is available.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var reason = DesktopApp.SkipReason();
        if (reason != null) Skip = reason;
    }
}
