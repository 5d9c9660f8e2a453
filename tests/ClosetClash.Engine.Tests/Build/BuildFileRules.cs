using System.Text.RegularExpressions;

namespace ClosetClash.Engine.Tests.Build;

/// <summary>
/// What keeps a build portable: no build file may name a folder of one machine or add a package source, so a fresh
/// clone restores from the default sources alone.
/// </summary>
internal static partial class BuildFileRules
{
    static readonly string[] SkippedFolders = ["bin", "obj", ".git", ".vs", "TestResults", "publish", "artifacts"];

    // System files every Unix has; a script may name these.
    static readonly string[] SharedPaths = ["/usr/bin/env", "/bin/sh", "/bin/bash", "/dev/null", "/dev/stdout", "/dev/stderr"];

    static readonly string[] SourceSettings =
    [
        "RestoreSources", "RestoreAdditionalProjectSources", "RestoreFallbackFolders", "--source", "--add-source",
        "nuget add source",
    ];

    public static bool IsBuildFile(string relativePath)
    {
        var path = relativePath.Replace('\\', '/');
        var name = Path.GetFileName(path);
        return name.Equals("nuget.config", StringComparison.OrdinalIgnoreCase)
            || name == "global.json"
            || path == ".ci/run"
            || name.EndsWith(".props", StringComparison.Ordinal)
            || name.EndsWith(".targets", StringComparison.Ordinal)
            || name.EndsWith(".csproj", StringComparison.Ordinal)
            || name.EndsWith(".sh", StringComparison.Ordinal);
    }

    /// <summary>Every build file under <paramref name="root"/>, as paths relative to it, build output left out.</summary>
    public static List<string> BuildFiles(string root)
    {
        var found = new List<string>();
        var folders = new Stack<string>();
        folders.Push(root);
        while (folders.Count > 0)
        {
            var folder = folders.Pop();
            foreach (var sub in Directory.EnumerateDirectories(folder))
            {
                if (!SkippedFolders.Contains(Path.GetFileName(sub)))
                    folders.Push(sub);
            }
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (IsBuildFile(relative))
                    found.Add(relative);
            }
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>One line per fault in a build file's text: "line N: what".</summary>
    public static List<string> Problems(string text)
    {
        var problems = new List<string>();
        var lines = text.Split('\n');
        var inSources = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var at = $"line {i + 1}";
            foreach (Match path in UnixPath().Matches(line))
            {
                if (!SharedPaths.Any(shared => path.Value == shared || path.Value.StartsWith(shared + "/", StringComparison.Ordinal)))
                    problems.Add($"{at}: absolute path {path.Value}");
            }
            foreach (Match path in WindowsPath().Matches(line))
                problems.Add($"{at}: absolute path {path.Value}");
            foreach (Match url in Url().Matches(line))
                problems.Add($"{at}: names a host or source {url.Value}");
            foreach (var setting in SourceSettings)
            {
                if (line.Contains(setting, StringComparison.OrdinalIgnoreCase))
                    problems.Add($"{at}: adds a package source ({setting})");
            }
            if (line.Contains("<packageSources", StringComparison.OrdinalIgnoreCase))
                inSources = true;
            if (inSources && AddElement().IsMatch(line))
                problems.Add($"{at}: adds a package source (<add> in <packageSources>)");
            if (line.Contains("</packageSources", StringComparison.OrdinalIgnoreCase) || line.Contains("<packageSources/>"))
                inSources = false;
        }
        return problems;
    }

    // A slash at the start of a word, then a name: not "a/b", "$(dir)/x", "./x" or the slashes of a URL.
    [GeneratedRegex(@"(?<=^|[\s""'=>;,(\[{])/[A-Za-z_][\w.+-]*(?:/[\w.+-]*)*")]
    private static partial Regex UnixPath();

    [GeneratedRegex(@"(?<![A-Za-z])[A-Za-z]:[\\/][\w.$-]")]
    private static partial Regex WindowsPath();

    [GeneratedRegex(@"\b(?:https?|ftp|file)://[^\s""'<>]*", RegexOptions.IgnoreCase)]
    private static partial Regex Url();

    [GeneratedRegex(@"<add\b", RegexOptions.IgnoreCase)]
    private static partial Regex AddElement();
}
