/*
 * Guards the project's layering by reading assembly references and source text rather than by
 * running the game. RepoRoot finds the sources from the test's output folder, and the source
 * checks walk them from there. One check searches for banned symbols; the other gathers the type
 * names declared in an upper folder and looks for them in the rule folders, letting through the
 * pairs listed in AllowedUpward. That list is checked both ways, so an entry no longer needed
 * fails as well.
 */
using System.Text.RegularExpressions;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests;

/// <summary>Rules the build cannot enforce by itself: which layer may touch what.</summary>
public sealed class LayerRulesTests
{
    private static string RepoRoot()
    {
        // Climbs from the test binaries towards the drive root; Parent is null at the top, which
        // ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ClosetClash.sln"))) return dir.FullName;
        throw new InvalidOperationException("ClosetClash.sln not found above the test folder.");
    }

    [Fact]
    public void Engine_and_game_assemblies_do_not_reference_raylib()
    {
        // GetReferencedAssemblies lists direct references, so Raylib reached through some other
        // assembly would not show here. The prefix match also covers a name such as Raylib_cs.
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
        // Offenders are gathered over both projects before the assertion, so one failure names all
        // the files to change.
        var offenders = new List<string>();
        foreach (var project in new[] { "src/ClosetClash.Game", "src/ClosetClash.Engine" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, project), "*.cs", SearchOption.AllDirectories))
            {
                // Forward slashes on any platform, because the exclusions below compare against
                // paths written that way.
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (rel.Contains("/obj/") || rel.Contains("/bin/") || rel.Contains("/Tools/")) continue;
                // These files are exempt from all the patterns, unlike the physics file below,
                // which is excused for Stopwatch alone.
                if (rel.EndsWith("Logging/ConsoleLogSink.cs", StringComparison.Ordinal) || rel.EndsWith("Logging/LogLine.cs", StringComparison.Ordinal) || rel.EndsWith("Core/WallClock.cs", StringComparison.Ordinal)) continue;
                // The physics times its own step only to choose how many cores run it; every choice plays the same.
                if (rel.EndsWith("Physics/StepLaneChooser.cs", StringComparison.Ordinal) && pattern == @"\bStopwatch\b") continue;
                // The raw text is searched, comments included, so even a comment that mentions a
                // banned symbol counts as an offence.
                var text = File.ReadAllText(file);
                if (Regex.IsMatch(text, pattern)) offenders.Add(rel);
            }
        }
        Assert.True(offenders.Count == 0, $"{string.Join(", ", offenders)}: {reason}");
    }

    // The rules (Core, Level, Simulation, Ai) raise what happens on the game's event hub; sound, effects and the
    // interface subscribe. What stays is the rules' own calls: the haptic of a capture or a clash, the objective
    // label, the win panel's OK button, the camera's follow and level-end shots, the entity pools, and the looks of
    // units and loot bags (their visuals and their own random stream).
    private static readonly (string File, string Type)[] AllowedUpward =
    {
        ("Simulation/CaptureUnitManager.Capture.cs", "HapticsManager"),
        ("Simulation/CaptureTowerManager.cs", "HapticsManager"),
        ("Simulation/DestroyUnitManager.cs", "HapticsManager"),
        ("Simulation/DestroyUnitManager.cs", "PoolManager"),
        ("Level/LevelSpawnerManager.cs", "GuiMenuPanel"),
        ("Level/LevelSpawnerManager.cs", "CameraManager"),
        ("Level/LevelSpawnerManager.cs", "PoolManager"),
        ("Level/LevelManager.cs", "GUILevelWinPanel"),
        ("Level/LevelManager.cs", "PoolManager"),
        ("Level/LevelEndController.cs", "GUILevelWinPanel"),
        ("Level/LevelEndController.cs", "CameraManager"),
        ("Level/ObjectUtils.cs", "PoolManager"),
        ("Simulation/TowerHealthManager.cs", "PoolManager"),
        ("Ai/AIQueryBuffers.cs", "PoolManager"),
        ("Simulation/UnitVisualController.cs", "BakedAnimation"),
        ("Simulation/UnitVisualController.cs", "PoolManager"),
        ("Simulation/UnitVisualController.cs", "PresentationRandom"),
        ("Simulation/UnitVisualController.cs", "CrowdLook"),
        ("Simulation/UnitVisualController.Look.cs", "BakedAnimation"),
        ("Simulation/LootBag.cs", "PresentationRandom"),
        ("Simulation/LootBagSpawner.cs", "PresentationRandom"),
    };

    /// <summary>
    /// Folder names under src/ClosetClash.Game; they are also the first part of the File paths in
    /// AllowedUpward.
    /// </summary>
    private static readonly string[] RuleFolders = { "Core", "Level", "Simulation", "Ai" };

    /// <summary>
    /// Yields paths relative to the game project, such as Simulation/LootBag.cs, which must match
    /// the File entries of AllowedUpward exactly. Files are read one by one as the caller iterates.
    /// </summary>
    private static IEnumerable<(string Rel, string Text)> GameSources(string root, string folder)
    {
        var dir = Path.Combine(root, "src/ClosetClash.Game", folder);
        // Ordinal order keeps the offenders in the same sequence on any machine.
        foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(Path.Combine(root, "src/ClosetClash.Game"), file).Replace('\\', '/');
            if (rel.Contains("/obj/") || rel.Contains("/bin/")) continue;
            // Comments may name anything; code may not.
            var code = Regex.Replace(File.ReadAllText(file), @"//.*$", "", RegexOptions.Multiline);
            yield return (rel, code);
        }
    }

    /// <summary>
    /// Collects names by pattern, not by compiling: "class HapticsManager" gives HapticsManager,
    /// and for a delegate the return type is skipped to reach the name. Nested and private types
    /// are collected too.
    /// </summary>
    private static HashSet<string> TypesDeclaredIn(string root, string folder)
    {
        var types = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, code) in GameSources(root, folder))
            foreach (Match m in Regex.Matches(code, @"\b(?:class|struct|enum|interface|record|delegate\s+\w+)\s+(\w+)"))
                types.Add(m.Groups[1].Value);
        return types;
    }

    [Theory]
    [InlineData("Audio", "sound is ours, not the rules': raise an event on GameEvents and let AudioManager hear it")]
    [InlineData("Ui", "the interface follows play: raise an event on GameEvents and let the panel subscribe")]
    [InlineData("Presentation", "effects follow play: raise an event on GameEvents and let the effect subscribe")]
    public void The_rules_name_no_type_of_sound_effects_or_interface_beyond_their_own_calls(string upper, string reason)
    {
        var root = RepoRoot();
        var types = TypesDeclaredIn(root, upper);
        // With no types found, the search below would match nothing and pass, so a renamed or
        // emptied folder has to fail here.
        Assert.NotEmpty(types);
        var allowed = AllowedUpward.ToHashSet();
        var offenders = new List<string>();
        // Records which allowed pairs really occur, for the stale check at the end.
        var used = new HashSet<(string, string)>();
        foreach (var folder in RuleFolders)
        {
            foreach (var (rel, code) in GameSources(root, folder))
            {
                // Takes whole words that start with a capital, so PoolManager does not match
                // inside a longer identifier. The comparison is by name alone: a property named
                // like an upper type counts as naming it.
                foreach (Match m in Regex.Matches(code, @"\b[A-Z]\w*\b"))
                {
                    if (!types.Contains(m.Value)) continue;
                    // Permission belongs to the file and type together: LootBag.cs may name
                    // PresentationRandom, but the same name in another unlisted rule file is an
                    // offence.
                    if (allowed.Contains((rel, m.Value))) used.Add((rel, m.Value));
                    else offenders.Add($"{rel} names {upper}/{m.Value}");
                }
            }
        }
        // A type named five times in one file gives five equal entries; Distinct reports it once.
        Assert.True(offenders.Count == 0, $"{string.Join("; ", offenders.Distinct())}: {reason}");
        // The list serves all three runs of this theory, so a run judges just the entries whose
        // type its own folder declares. Without that filter, the Audio run would call a Ui entry
        // stale.
        var stale = AllowedUpward.Where(a => types.Contains(a.Type) && !used.Contains(a)).Select(a => $"{a.File} -> {a.Type}").ToList();
        Assert.True(stale.Count == 0, $"allowed but no longer used, take them off the list: {string.Join("; ", stale)}");
    }
}
