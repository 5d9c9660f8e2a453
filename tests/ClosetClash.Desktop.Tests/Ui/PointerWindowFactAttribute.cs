namespace ClosetClash.Desktop.Tests.Ui;

/// <summary>A window test that also drives the pointer and keys with xdotool; skipped, with the reason, where either is missing.</summary>
public sealed class PointerWindowFactAttribute : FactAttribute
{
    public PointerWindowFactAttribute()
    {
        var reason = DesktopApp.SkipReason() ?? XdotoolSkipReason();
        if (reason != null) Skip = reason;
    }

    private static string? XdotoolSkipReason()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xdotool"))) return null;
        // As root test.sh installs it, so a missing xdotool there is a failure, not a skip.
        if (Environment.UserName == "root") return null;
        return "xdotool is not installed, so the window cannot be given a real pointer: sudo apt-get install xdotool";
    }
}
