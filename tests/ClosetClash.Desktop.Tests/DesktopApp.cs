using System.Diagnostics;

namespace ClosetClash.Desktop.Tests;

/// <summary>Finds the built desktop app and runs it as a child process under a virtual X server.</summary>
/// <remarks>One window per process and a GL context bound to its thread: the app cannot run inside the test host.</remarks>
internal static class DesktopApp
{
    private static readonly Lazy<string?> _xvfbRun = new(() => FindOnPath("xvfb-run"));

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? SkipReason()
    {
        if (!OperatingSystem.IsLinux()) return "The window test runs on Linux under Xvfb.";
        if (_xvfbRun.Value != null) return null;
        // As root test.sh installs the packages, so a missing xvfb-run there is a failure, not a skip.
        if (Environment.UserName == "root") return null;
        return "xvfb-run is not installed, so the window test cannot run: sudo apt-get install xvfb xauth libgl1-mesa-dri";
    }

    /// <summary>The app's main assembly in its own build folder, built with the same configuration as these tests.</summary>
    public static string AppPath()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = testDir.Name, configuration = testDir.Parent!.Name;
        for (var dir = testDir; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "ClosetClash.sln"))) continue;
            var app = Path.Combine(dir.FullName, "src", "ClosetClash.Desktop", "bin", configuration, framework, "ClosetClash.Desktop.dll");
            if (File.Exists(app)) return app;
            throw new FileNotFoundException($"The desktop app is not built at {app}.");
        }
        throw new DirectoryNotFoundException($"No ClosetClash.sln above {testDir.FullName}.");
    }

    /// <summary>Runs the app (the built one, or the copy at <paramref name="appPath"/>) with <paramref name="args"/> under
    /// xvfb-run and returns its exit code and output.</summary>
    public static (int exitCode, string output) Run(IEnumerable<string> args, TimeSpan timeout, string? appPath = null)
    {
        var authFile = Path.Combine(Path.GetTempPath(), "closetclash-xauth-" + Guid.NewGuid().ToString("N"));
        var start = XvfbRun(authFile, new[] { "dotnet", appPath ?? AppPath() }.Concat(args));
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        try { return Run(start, timeout); }
        finally { File.Delete(authFile); }
    }

    /// <summary>xvfb-run on a free display, with a screen tall enough for a portrait window, running
    /// <paramref name="command"/>.</summary>
    /// <remarks>The X authority goes to a file we name: xvfb-run's own temporary folder for it now and then fails to be
    /// removed on a busy machine, and xvfb-run then replaces the app's exit code with its own.</remarks>
    public static ProcessStartInfo XvfbRun(string authFile, IEnumerable<string> command)
    {
        var xvfb = _xvfbRun.Value ?? throw new InvalidOperationException("xvfb-run is not installed although ./test.sh runs as root and installs it (apt-get install xvfb).");
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // A tall portrait window needs a taller screen than xvfb-run's default 1280 × 1024.
        foreach (var a in new[] { "-a", "-f", authFile, "-s", "-screen 0 1600x1600x24" }) start.ArgumentList.Add(a);
        foreach (var a in command) start.ArgumentList.Add(a);
        return start;
    }

    private static (int exitCode, string output) Run(ProcessStartInfo start, TimeSpan timeout)
    {
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The app did not finish within {timeout.TotalSeconds} s.\n{stdout.Result}{stderr.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
