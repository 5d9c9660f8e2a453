/*
 * Holds the frame-order table in docs/architecture.md, the GameSystems.All list and the built main
 * scene to one another. The table's section is cut out of the document by its heading and read row
 * by row with a regular expression. One test compares rows with list entries by position, another
 * counts the components the scene builds for each entry, and the last checks the list for repeats.
 */
using System.Text.RegularExpressions;
using ClosetClash.Engine;
using ClosetClash.Game.Tests.Core;

namespace ClosetClash.Game.Tests.Content;

public sealed class GameSystemsTests
{
    private static string ArchitectureDoc()
    {
        // The walk starts at the test binaries and climbs until the solution file marks the
        // repository root; Parent is null above the drive root, which ends the loop and leads to
        // the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "docs", "architecture.md");
            if (File.Exists(Path.Combine(dir.FullName, "ClosetClash.sln"))) return File.ReadAllText(path);
        }
        throw new InvalidOperationException("ClosetClash.sln not found above the test folder.");
    }

    /// <summary>The numbered rows of the frame-order table: number, system, phase.</summary>
    private static List<(int number, string system, string phase)> DocumentedOrder()
    {
        var doc = ArchitectureDoc();
        int start = doc.IndexOf("### Frame order of the systems", StringComparison.Ordinal);
        Assert.True(start >= 0, "docs/architecture.md has no \"Frame order of the systems\" section");
        // The next line starting with a heading of any level closes the section; -1 means it is
        // the last one, so it runs to the end of the text.
        int end = doc.IndexOf("\n#", start + 1, StringComparison.Ordinal);
        var section = end < 0 ? doc[start..] : doc[start..end];
        var rows = new List<(int, string, string)>();
        // The header and separator rows fall out because the first cell must be digits.
        foreach (Match m in Regex.Matches(section, @"^\|\s*(\d+)\s*\|\s*`(\w+)`\s*\|\s*([^|]+?)\s*\|", RegexOptions.Multiline))
            rows.Add((int.Parse(m.Groups[1].Value), m.Groups[2].Value, m.Groups[3].Value));
        return rows;
    }

    [Fact]
    public void The_documented_frame_order_is_the_list_in_names_order_and_phases()
    {
        var documented = DocumentedOrder();
        var listed = GameSystems.All;
        // Running to the longer of the two counts makes a missing tail on either side fail as
        // "nothing".
        for (int i = 0; i < Math.Max(documented.Count, listed.Count); i++)
        {
            var row = i < documented.Count ? $"{documented[i].number} {documented[i].system} ({documented[i].phase})" : "nothing";
            var entry = i < listed.Count ? $"{i + 1} {listed[i].Type.Name} ({listed[i].Phases})" : "nothing";
            Assert.True(row == entry, $"row {i + 1}: docs/architecture.md has {row}, GameSystems.All has {entry}");
        }
    }

    [Fact]
    public void The_main_scene_builds_each_listed_system_once()
    {
        using var host = TestHosts.Create();
        host.Build(() => MainScene.Build());

        var built = host.Context.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Component>(true)).Select(c => c.GetType()).ToList();
        foreach (var entry in GameSystems.All)
            Assert.True(built.Count(t => t == entry.Type) == 1, $"{entry.Type.Name} is built {built.Count(t => t == entry.Type)} times");
    }

    [Fact]
    public void Each_system_type_is_listed_once_and_an_unlisted_type_is_named_in_the_error()
    {
        var types = GameSystems.All.Select(e => e.Type).ToList();
        Assert.Equal(types.Count, types.Distinct().Count());
        var error = Assert.Throws<ArgumentException>(() => GameSystems.Entry(typeof(UnitViewController)));
        Assert.Contains(nameof(UnitViewController), error.Message);
    }
}
