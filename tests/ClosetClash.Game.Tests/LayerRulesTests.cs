using System.Text.RegularExpressions;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests;

/// <summary>Rules the build cannot enforce by itself: which layer may touch what.</summary>
public sealed class LayerRulesTests
{
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ClosetClash.sln"))) return dir.FullName;
        throw new InvalidOperationException("ClosetClash.sln not found above the test folder.");
    }

    [Fact]
    public void Engine_and_game_assemblies_do_not_reference_raylib()
    {
        foreach (var assembly in new[] { typeof(GameObject).Assembly, typeof(LayerRulesTests).Assembly })
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    // Wall clocks and the console break reproducible headless runs; tools that report timings live in Tools/.
    [Theory]
    [InlineData(@"\bStopwatch\b", "reads a wall clock; use Time")]
    [InlineData(@"\bDateTime\.(Now|UtcNow)\b", "reads a wall clock; use Time")]
    [InlineData(@"\bConsole\.", "writes around the log; use Debug.Log")]
    [InlineData(@"\bnew\s+System\.Random\b", "bypasses the seeded random source; use Random")]
    [InlineData(@"\busing\s+Raylib_cs\b", "only the desktop project touches Raylib")]
    public void Game_and_engine_code_avoid_banned_symbols(string pattern, string reason)
    {
        var root = RepoRoot();
        var offenders = new List<string>();
        foreach (var project in new[] { "src/ClosetClash.Game", "src/ClosetClash.Engine" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, project), "*.cs", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (rel.Contains("/obj/") || rel.Contains("/bin/") || rel.Contains("/Tools/")) continue;
                if (rel.EndsWith("Logging/ConsoleLogSink.cs", StringComparison.Ordinal) || rel.EndsWith("Logging/LogLine.cs", StringComparison.Ordinal) || rel.EndsWith("Core/WallClock.cs", StringComparison.Ordinal)) continue;
                var text = File.ReadAllText(file);
                if (Regex.IsMatch(text, pattern)) offenders.Add(rel);
            }
        }
        Assert.True(offenders.Count == 0, $"{string.Join(", ", offenders)}: {reason}");
    }
}
