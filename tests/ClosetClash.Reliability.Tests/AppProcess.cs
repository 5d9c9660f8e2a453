using System.Diagnostics;

namespace ClosetClash.Reliability.Tests;

/// <summary>The built app run as a process of its own, with a deadline: a run that hangs fails the case instead of the suite.</summary>
internal static class AppProcess
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(90);

    public sealed record Result(int Code, string Output, string Error, bool TimedOut);

    public static Result Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(AppPath());
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        bool done = process.WaitForExit(Deadline);
        if (!done) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return new Result(done ? process.ExitCode : -1, output.Result, error.Result, !done);
    }

    /// <summary>The desktop app built next to the game, with the configuration and framework of these tests.</summary>
    public static string AppPath()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = testDir.Name, configuration = testDir.Parent!.Name;
        for (var dir = testDir; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "ClosetClash.sln"))) continue;
            return Path.Combine(dir.FullName, "src", "ClosetClash.Desktop", "bin", configuration, framework, "ClosetClash.Desktop.dll");
        }
        throw new DirectoryNotFoundException($"No ClosetClash.sln above {testDir.FullName}.");
    }

    /// <summary>A copy of the shipped content in <paramref name="root"/>.</summary>
    public static string CopyContent(string root)
    {
        var shipped = ClosetClash.Engine.ResourceStore.DefaultContentRoot();
        foreach (var file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return root;
    }
}
