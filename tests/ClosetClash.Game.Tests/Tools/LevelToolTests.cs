/*
 * Runs the level tool as the command line would and checks the exit code, the messages and the
 * level files it rewrites. Each test has its own ContentCopy with ToolFixture.json added, and Run
 * appends that folder to the arguments, so the shipped content is not touched. Fixture reads the
 * level back from disk, and one test also builds it to see that the colliders are really gone. The
 * later tests make the tool refuse: bad commands, a broken or read-only level, and a levels folder
 * that leads elsewhere. The last one checks the clean-up of old temporary files.
 */
using System.Text.Json.Nodes;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Tools;

public sealed class LevelToolTests : IDisposable
{
    private readonly ContentCopy _content = new();

    // A level of the tests' own, so the cases below keep their meaning however the shipped levels change: it has
    // eleven decorations, two benches (4 and 5) and two bushes (6 and 7).
    public LevelToolTests() =>
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Tools", "Fixtures", "ToolFixture.json"), _content.PathOf("Levels/ToolFixture.json"));

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Adds the content folder after the test's own arguments and collects both writers, so a test
    /// can check the code, the output and the error text of one call together.
    /// </summary>
    private (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = LevelTool.Run(args.Concat(new[] { "--content-dir", _content.Root }).ToArray(), output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Parsed again from disk on each call, so a test sees what the tool wrote and not an earlier
    /// state.
    /// </summary>
    private JsonNode Fixture() => JsonNode.Parse(File.ReadAllText(_content.PathOf("Levels/ToolFixture.json")))!;

    /// <summary>The solidity of the shipped level's decorations as the game builds them.</summary>
    private LevelManager Build()
    {
        using var host = new GameHost(new GameHostOptions { ContentRoot = _content.Root });
        host.MakeCurrent();
        return LevelRootBuilder.Build(LevelTemplates.Load(host.Context.Resources, "ToolFixture"), "ToolFixture");
    }

    [Fact]
    public void Destroying_a_decorations_colliders_makes_it_passable_in_the_rewritten_level_and_in_play()
    {
        var (code, output, _) = Run("--tool", "destroy-colliders", "ToolFixture", "Decorations[4]");

        Assert.Equal(0, code);
        Assert.Contains("1 entry changed", output);
        var level = Fixture();
        Assert.False(level["Decorations"]![4]!["Solid"]!.GetValue<bool>());
        // A solid decoration has no Solid member at all, so null here means its neighbour was left
        // alone.
        Assert.Null(level["Decorations"]![3]!["Solid"]);
        Assert.Equal(0, ContentValidator.Run(_content.Root, new StringWriter(), new StringWriter()));

        using var host = new GameHost(new GameHostOptions { ContentRoot = _content.Root });
        host.MakeCurrent();
        var d = LevelTemplates.Load(host.Context.Resources, "ToolFixture");
        Assert.False(d.Decorations[4].Solid);
        var root = LevelRootBuilder.Build(d, "ToolFixture");
        var scenery = root.transform.Find("Scenery")!;
        // The scenery's children begin with five others and one for each wall. Skipping those
        // makes the index here the same as in the level's Decorations list; a new child built
        // before them would shift it.
        var decorations = Enumerable.Range(0, scenery.childCount).Select(scenery.GetChild).Skip(5 + d.Walls.Length).ToArray();
        Assert.Null(decorations[4].GetComponent<Collider>());
        Assert.NotNull(decorations[3].GetComponent<Collider>());
    }

    [Fact]
    public void Copying_from_one_entry_makes_its_namesakes_solid_again_and_touches_nothing_else()
    {
        Assert.Equal(0, Run("--tool", "destroy-colliders", "ToolFixture", "Decorations").Code);
        Assert.Equal(0, Run("--tool", "destroy-colliders", "ToolFixture", "Decorations[0]").Code); // nothing left to remove
        // A run that finds nothing to remove must leave the text exactly as it was, layout
        // included.
        var before = File.ReadAllText(_content.PathOf("Levels/ToolFixture.json"));
        Run("--tool", "destroy-colliders", "ToolFixture", "Decorations[0]");
        Assert.Equal(before, File.ReadAllText(_content.PathOf("Levels/ToolFixture.json")));

        // Give bench 4 its collider back by hand, then copy from it onto every decoration.
        _content.Set("Levels/ToolFixture.json", "Decorations[4].Solid", null);
        // Also covers the form with an equals sign, while the other tests pass the tool's name as
        // a separate argument.
        var (code, output, _) = Run("--tool=copy-components", "ToolFixture", "Decorations[4]", "Decorations");

        Assert.Equal(0, code);
        Assert.Contains("Copy done!", output);
        var decorations = Fixture()["Decorations"]!.AsArray();
        for (int i = 0; i < decorations.Count; i++)
        {
            // An entry counts as solid when it has no Solid member. After the whole list was
            // stripped, the copy from a bench brings back the benches alone; flowers have no such
            // member either, and the other kinds must still carry it.
            bool solid = decorations[i]!["Solid"] is null;
            Assert.True(solid == (decorations[i]!["Kind"]!.GetValue<string>() == "Bench" || decorations[i]!["Kind"]!.GetValue<string>() == "Flowers"),
                $"Decorations[{i}] ({decorations[i]!["Kind"]}) solid: {solid}");
        }
    }

    /// <summary>
    /// Code 2 stands for a command that is wrong in itself and comes with the usage text; code 1 is
    /// for a level that cannot be used. The fixture's 11 decorations are numbered 0 to 10, so
    /// Decorations[11] is one too far, and a negative index is refused as badly written.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--tool", "destroy-colliders", "ToolFixture" }, 2, "destroy-colliders needs LEVEL OBJECT")]
    [InlineData(new[] { "--tool", "copy-components", "ToolFixture", "Walls" }, 2, "copy-components needs LEVEL FROM TO")]
    [InlineData(new[] { "--tool", "paint", "ToolFixture", "Walls" }, 2, "'paint' is not a command")]
    [InlineData(new[] { "--tool", "destroy-colliders", "ToolFixture", "Towers" }, 2, "'Towers' names no part of a level")]
    [InlineData(new[] { "--tool", "destroy-colliders", "ToolFixture", "Decorations[11]" }, 2, "the level has 11 decorations")]
    [InlineData(new[] { "--tool", "destroy-colliders", "ToolFixture", "Decorations[-1]" }, 2, "is not an entry like Decorations[0]")]
    [InlineData(new[] { "--tool", "destroy-colliders", "ToolFixture", "Walls", "--frames", "3" }, 2, "unknown option '--frames' (only the app in a window takes it)")]
    [InlineData(new[] { "--tool", "destroy-colliders", "../_Configuration/Levels", "Walls" }, 1, "may hold only letters")]
    [InlineData(new[] { "--tool", "destroy-colliders", "/etc/passwd", "Walls" }, 1, "may hold only letters")]
    [InlineData(new[] { "--tool", "destroy-colliders", "Level99", "Walls" }, 1, "the level template does not exist")]
    public void Bad_commands_change_no_file_and_say_why(string[] args, int expectedCode, string expected)
    {
        // Keeps the text of each file in the copy. The loop below finds changed or missing files,
        // and the count at the end finds added ones.
        var before = Directory.GetFiles(_content.Root, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText);

        var (code, _, error) = Run(args);

        Assert.Equal(expectedCode, code);
        Assert.Contains(expected, error);
        if (code == 2) Assert.Contains(LaunchCommandLine.Tool.Usage, error);
        foreach (var (file, text) in before) Assert.Equal(text, File.ReadAllText(file));
        Assert.Equal(before.Count, Directory.GetFiles(_content.Root, "*", SearchOption.AllDirectories).Length);
    }

    [Fact]
    public void A_broken_level_is_refused_before_anything_is_built_or_written()
    {
        // The command names the walls, but the fault is in a decoration: the level is checked as a
        // whole, not just the part to be changed.
        _content.Set("Levels/ToolFixture.json", "Decorations[0].Scale", "-3");
        var before = File.ReadAllText(_content.PathOf("Levels/ToolFixture.json"));

        var (code, _, error) = Run("--tool", "destroy-colliders", "ToolFixture", "Walls");

        Assert.Equal(1, code);
        Assert.Contains("ToolFixture.json", error);
        Assert.Contains("Decorations[0].Scale", error);
        Assert.Equal(before, File.ReadAllText(_content.PathOf("Levels/ToolFixture.json")));
    }
    [Fact]
    public void A_read_only_level_is_refused_and_stays_read_only_and_unchanged()
    {
        // Unix file modes cannot be set on Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        var file = _content.PathOf("Levels/ToolFixture.json");
        var before = File.ReadAllText(file);
        const UnixFileMode readOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(file, readOnly);

        var (code, _, error) = Run("--tool", "destroy-colliders", "ToolFixture", "Decorations[4]");

        Assert.Equal(1, code);
        Assert.Contains(file, error);
        Assert.Contains("the file is read-only", error);
        Assert.Equal(before, File.ReadAllText(file));
        // Replacing a file by renaming a new one over it needs rights to the folder only, so a
        // read-only mode would not stop such a write and could be lost by it. The tool has to look
        // at the mode itself.
        Assert.Equal(readOnly, File.GetUnixFileMode(file));
    }

    [Fact]
    public void A_levels_folder_linked_outside_the_content_folder_is_refused_and_nothing_there_is_written()
    {
        if (OperatingSystem.IsWindows()) return;
        var levels = _content.PathOf("Levels");
        var outside = Path.Combine(Path.GetTempPath(), "closetclash-outside-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.Move(levels, outside);
            // Seen by its path, the level still lies inside the content folder; only following the
            // link shows that it does not.
            Directory.CreateSymbolicLink(levels, outside);
            var before = File.ReadAllText(Path.Combine(outside, "ToolFixture.json"));

            var (code, _, error) = Run("--tool", "destroy-colliders", "ToolFixture", "Decorations[4]");

            Assert.Equal(1, code);
            Assert.Contains("outside the content folder", error);
            Assert.Equal(before, File.ReadAllText(Path.Combine(outside, "ToolFixture.json")));
        }
        finally
        {
            // The link has to go first, as the real folder cannot move back while its name is
            // taken. The check on LinkTarget keeps this from deleting the real folder if the test
            // failed before the link was made. With the folder back in place, Dispose finds the
            // copy whole.
            if (Directory.Exists(levels) && new DirectoryInfo(levels).LinkTarget != null) Directory.Delete(levels);
            if (Directory.Exists(outside)) Directory.Move(outside, levels);
        }
    }

    [Fact]
    public void Temporary_files_a_killed_write_left_are_removed_and_nothing_else()
    {
        var folder = _content.PathOf("Levels");
        // A process id no process has (above the kernel's limit), ours, and names that only look like ours.
        string stale = ".Level03.json.99999999.tmp", mine = $".Level03.json.{Environment.ProcessId}.tmp";
        // Each name misses one part of the pattern: the leading dot, the process id, an id made of
        // digits alone, or all of it.
        string[] others = { "Level03.json.99999999.tmp", ".Level03.json.tmp", ".Level03.json.12ab.tmp", "notes.tmp" };
        foreach (var name in others.Append(stale).Append(mine)) File.WriteAllText(Path.Combine(folder, name), "x");

        // The leftovers belong to Level03 while the command works on ToolFixture, so the clean-up
        // covers the folder and not just the level being written.
        Assert.Equal(0, Run("--tool", "destroy-colliders", "ToolFixture", "Decorations[4]").Code);

        Assert.False(File.Exists(Path.Combine(folder, stale)));
        // The file with our own process id must stay, because a running process may still be
        // writing it.
        foreach (var name in others.Append(mine)) Assert.True(File.Exists(Path.Combine(folder, name)), name);
    }
}
