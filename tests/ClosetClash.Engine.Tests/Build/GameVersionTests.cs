/*
 * Holds the game to a single version number, the Version element in Directory.Build.props. One
 * test compares the values the engine reports with it, the other searches the C# sources under src
 * for a copy.
 */
using System.Xml.Linq;

namespace ClosetClash.Engine.Tests.Build;

public class GameVersionTests
{
    /// <summary>
    /// Single throws when the element is missing or occurs twice, so a second version also fails
    /// both tests.
    /// </summary>
    static string PropsVersion(string root) =>
        XDocument.Load(Path.Combine(root, "Directory.Build.props")).Descendants("Version").Single().Value;

    [Fact]
    public void The_game_reads_the_one_version_of_the_build()
    {
        var version = PropsVersion(RepositoryRoot.Find());

        Assert.Equal(version, GameVersion.Current);
        Assert.Equal($"Closet Clash {version}", GameVersion.Title);
        Assert.Equal(version, new ApplicationState().version);
    }

    [Fact]
    public void No_source_file_spells_the_version_out()
    {
        var root = RepositoryRoot.Find();
        // The quotes are part of the search, so only a string that is exactly the version counts,
        // not a longer one containing it.
        var quoted = $"\"{PropsVersion(root)}\"";

        var spelled = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(f => File.ReadAllText(f).Contains(quoted, StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(root, f));

        Assert.Empty(spelled);
    }
}
