/*
 * Drives the level editor without a window: markers are pressed, dragged and released by position,
 * then saved, undone or given up. Each test works on its own ContentCopy with the EditFixture
 * level copied in, and compares the file on disk with _original, the text read before any editor
 * opened. Open makes a new editor on that folder, DragMarker performs one whole move, and Saved
 * reads back what was written. The tests cover the grid, moves the level loader refuses, failed
 * saves, and the recovery file kept when a session ends with unsaved moves.
 */
using System.Text.Json.Nodes;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Tools;

public sealed class LevelEditorTests : IDisposable
{
    private const string Level = "EditFixture";
    /// <summary>
    /// This constant hides System.IO.File inside the class, which is why file calls here are
    /// written with their full name.
    /// </summary>
    private const string File = "Levels/EditFixture.json";
    private readonly ContentCopy _content = new();
    private readonly string _original;

    // A level of the tests' own: five houses (the base first), five hangers, three loose pieces, a wall across
    // (0, -10) and a 40 by 60 map.
    public LevelEditorTests()
    {
        // The fixture must be in the copy before _original is read and before Open is called,
        // since the editor loads the level by name from that folder.
        System.IO.File.Copy(Path.Combine(AppContext.BaseDirectory, "Tools", "Fixtures", "EditFixture.json"), _content.PathOf(File));
        _original = System.IO.File.ReadAllText(_content.PathOf(File));
    }

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// A second call reads the same folder with a new store and a new editor, so it stands for a
    /// later session.
    /// </summary>
    private LevelEditor Open() => new(new ResourceStore(_content.Root), Level);

    private JsonNode Saved() => JsonNode.Parse(System.IO.File.ReadAllText(_content.PathOf(File)))!;

    /// <summary>
    /// Single throws when a label is missing or used twice, so a wrong label fails the test instead
    /// of moving another marker.
    /// </summary>
    private static int IndexOf(LevelEditor editor, string label) =>
        editor.Document.Markers.Select((m, i) => (m, i)).Single(x => x.m.Label == label).i;

    /// <summary>Press on the marker, drag through a few points, release at <paramref name="to"/>.</summary>
    private static bool DragMarker(LevelEditor editor, string label, float x, float z)
    {
        // The press lands half a metre off the marker (0.4 and 0.3 along the axes), so the editor
        // has to pick a marker near the point. That offset is not carried along: the marker ends
        // at the release point, rounded to the grid. The result is false when the move is refused.
        var from = editor.Document.Markers[IndexOf(editor, label)].Position;
        Assert.True(editor.Press(from + new Vector3(0.4f, 0f, -0.3f)));
        editor.DragTo((from + new Vector3(x, 0f, z)) * 0.5f);
        editor.DragTo(new Vector3(x, 0f, z));
        return editor.Release();
    }

    [Fact]
    public void Markers_are_labelled_by_kind_and_point_at_the_member_that_holds_them()
    {
        var markers = Open().Document.Markers;

        Assert.Equal(
            new[] { "Base 1", "Tower 1", "Tower 2", "Tower 3", "Tower 4", "Rack 1", "Rack 2", "Rack 3", "Rack 4", "Rack 5", "Hat", "Shoes", "Scarf", "Spawn" },
            markers.Select(m => m.Label));
        // Towers[0] is the base and has its own label, so "Tower 2" is Towers[2]. Racks have no
        // such exception: "Rack 5" is Hangers[4].
        Assert.Equal("Towers[2].Position", markers[2].Member);
        Assert.Equal(new Vector3(12f, 0f, -8f), markers[2].Position);
        Assert.Equal("Hangers[4].Position", markers[9].Member);
        Assert.Equal("Clothes[2].Position", markers[12].Member);
        Assert.Equal(("PlayerSpawnPoint", new Vector3(0f, 0f, -22f)), (markers[^1].Member, markers[^1].Position));
    }

    /// <summary>
    /// Positions round to the nearest half metre: 9.3 becomes 9.5, while 1.74 lies just under the
    /// middle at 1.75 and falls back to 1.5. Negative values do the same, -0.26 going to -0.5. The
    /// spawn point has no entry because it is a single member, not part of a list.
    /// </summary>
    [Theory]
    [InlineData("Tower 2", 9.3f, -5.2f, "Towers[2]", 9.5f, -5f)]
    [InlineData("Rack 5", 1.74f, 7.76f, "Hangers[4]", 1.5f, 8f)]
    [InlineData("Shoes", -0.26f, -4.6f, "Clothes[1]", -0.5f, -4.5f)]
    [InlineData("Spawn", 3.1f, -25.9f, null, 3f, -26f)]
    public void A_drag_moves_the_member_on_the_half_metre_grid_and_the_save_changes_nothing_else(
        string label, float x, float z, string? entry, float savedX, float savedZ)
    {
        var editor = Open();

        Assert.True(DragMarker(editor, label, x, z));
        Assert.True(editor.Save());

        Assert.Equal($"Saved {Level}", editor.Status);
        var expected = JsonNode.Parse(_original)!;
        var moved = new JsonArray(savedX, 0, savedZ);
        if (entry == null) expected["PlayerSpawnPoint"] = moved;
        else
        {
            // Splits "Towers[2]" into the list name "Towers" and the index 2.
            int bracket = entry.IndexOf('[');
            expected[entry[..bracket]]![int.Parse(entry[(bracket + 1)..^1])]!["Position"] = moved;
        }
        // Compares the whole level with the original after that one position was replaced, so a
        // change to any other member fails as well.
        Assert.True(JsonNode.DeepEquals(expected, Saved()), Saved().ToJsonString());
        // The game reads the new place.
        var reloaded = LevelTemplates.Load(new ResourceStore(_content.Root), Level);
        Assert.Equal(new Vector3(savedX, 0f, savedZ), entry == null ? reloaded.PlayerSpawnPoint!.Value : Position(reloaded, entry));
    }

    /// <summary>
    /// Takes the character before the closing bracket as the index, '2' - '0' being 2. This works
    /// for a single digit only, so a row with an index of 10 or more would need real parsing.
    /// </summary>
    private static Vector3 Position(LevelDefinition d, string entry) => entry[..entry.IndexOf('[')] switch
    {
        "Towers" => d.Towers[entry[^2] - '0'].Position,
        "Hangers" => d.Hangers[entry[^2] - '0'].Position,
        _ => d.Clothes[entry[^2] - '0'].Position,
    };

    [Fact]
    public void Undo_takes_back_one_move_at_a_time_down_to_the_file_as_it_was()
    {
        var editor = Open();
        Assert.True(DragMarker(editor, "Tower 1", -10f, -4f));
        Assert.True(DragMarker(editor, "Tower 1", -9f, -3f));
        Assert.True(DragMarker(editor, "Rack 1", -4f, -16f));

        // Three moves were made, two of them on the same tower. The second undo must therefore
        // stop at that tower's first move, (-10, -4), and not jump back to where the file had it.
        Assert.True(editor.Undo());
        Assert.Equal(new Vector3(-6f, 0f, -14f), editor.Document.Markers[IndexOf(editor, "Rack 1")].Position);
        Assert.True(editor.Undo());
        Assert.Equal(new Vector3(-10f, 0f, -4f), editor.Document.Markers[IndexOf(editor, "Tower 1")].Position);
        Assert.True(editor.Undo());
        Assert.False(editor.Undo());
        Assert.Equal("Nothing to undo", editor.Status);

        Assert.True(editor.Save());
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(_original), Saved()));
    }

    [Fact]
    public void Dropping_a_marker_where_it_started_or_pressing_empty_ground_is_no_move()
    {
        var editor = Open();
        Assert.False(editor.Press(new Vector3(-19f, 0f, 19f)));
        editor.DragTo(new Vector3(5f, 0f, 5f));
        // With nothing pressed, the drag is ignored, and a release counts as accepted and not as a
        // refused move.
        Assert.True(editor.Release());

        // On the grid -3.2 and -6.1 become -3 and -6, the hat's own place, so no undo step may be
        // recorded.
        Assert.True(DragMarker(editor, "Hat", -3.2f, -6.1f));

        Assert.False(editor.Document.CanUndo);
        Assert.False(editor.Document.HasUnsavedChanges);
    }

    /// <summary>
    /// A map of 40 by 60 reaches 20 and 30 metres from its middle, so x = 25 and z = -31 lie
    /// outside. The other two rows drop a marker into the wall across (0, -10).
    /// </summary>
    [Theory]
    [InlineData("Tower 3", 25f, 8f, "$.Towers[3].Position", "outside the 40 by 60 map")]
    [InlineData("Rack 2", 6f, -31f, "$.Hangers[1].Position", "outside the 40 by 60 map")]
    [InlineData("Spawn", -1f, -10f, "$.PlayerSpawnPoint", "inside the wall $.Walls[0]")]
    [InlineData("Scarf", 2f, -10f, "$.Clothes[2].Position", "inside the wall $.Walls[0]")]
    public void A_move_the_level_loader_refuses_is_undone_with_its_message_and_never_saved(string label, float x, float z, string member, string problem)
    {
        var editor = Open();
        var before = editor.Document.Markers[IndexOf(editor, label)].Position;

        Assert.False(DragMarker(editor, label, x, z));

        Assert.StartsWith("Move refused: ", editor.Status);
        Assert.Contains(Path.Combine("Levels", "EditFixture.json"), editor.Status);
        Assert.Contains($"at {member}:", editor.Status);
        Assert.Contains(problem, editor.Status);
        Assert.Equal(before, editor.Document.Markers[IndexOf(editor, label)].Position);
        // A refused move must leave no undo step either, or the next undo would seem to do
        // nothing.
        Assert.False(editor.Document.CanUndo);
        Assert.True(editor.Save());
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(_original), Saved()));
    }

    [Fact]
    public void Saving_runs_the_content_checks_and_shows_problems_in_other_files()
    {
        _content.Set("Levels/Level01.json", "ClothesNeededInLvl", "0");
        var editor = Open();
        Assert.True(DragMarker(editor, "Tower 4", 11f, 9f));

        // A problem in another level does not block the save: the moved tower is written, and the
        // status line carries the warning.
        Assert.True(editor.Save());

        Assert.StartsWith($"Saved {Level}, but the content has problems:", editor.Status);
        Assert.Contains("Level01.json", editor.Status);
        Assert.Contains("ClothesNeededInLvl", editor.Status);
        Assert.Equal(11, (int)Saved()["Towers"]![4]!["Position"]![0]!);
    }

    [Fact]
    public void A_save_that_cannot_write_says_so_and_keeps_the_move_for_another_try()
    {
        var editor = Open();
        Assert.True(DragMarker(editor, "Tower 4", 11f, 9f));
        var folder = _content.PathOf("Levels");
        // A plain file where the levels folder was makes the atomic write fail on any system, even as root.
        Directory.Delete(folder, true);
        System.IO.File.WriteAllText(folder, "");

        Assert.False(editor.Save());

        Assert.Contains("could not be written", editor.Status);
        // The move still counts as unsaved, so the player can try again and is still asked before
        // quitting.
        Assert.True(editor.Document.HasUnsavedChanges);
    }

    [Fact]
    public void A_level_that_is_missing_or_outside_the_levels_folder_does_not_open()
    {
        var store = new ResourceStore(_content.Root);
        Assert.Contains("does not exist", Assert.Throws<AssetException>(() => new LevelEditor(store, "Level99")).Message);
        // The name leads out of the levels folder to another place in the content, and must be
        // refused as an asset error.
        Assert.Throws<AssetException>(() => new LevelEditor(store, "../_Configuration/Configuration"));
    }

    [Fact]
    public void A_save_changes_only_the_line_of_the_moved_member()
    {
        var editor = Open();
        Assert.True(DragMarker(editor, "Tower 4", 11f, 9f));
        Assert.True(editor.Save());

        var before = _original.Split('\n');
        var after = System.IO.File.ReadAllText(_content.PathOf(File)).Split('\n');
        // Zip stops at the shorter list, so an added or lost line would go unseen without this
        // check.
        Assert.Equal(before.Length, after.Length);
        var changed = before.Zip(after).Where(p => p.First != p.Second).ToList();
        Assert.Equal(new[] { ("    { \"Position\": [12, 0, 8] }", "    { \"Position\": [11, 0, 9] }") }, changed);
    }
    [Fact]
    public void Quitting_with_unsaved_moves_asks_first_and_a_second_press_gives_them_up()
    {
        var editor = Open();
        Assert.True(editor.RequestQuit(), "nothing unsaved: the editor closes at once");

        Assert.True(DragMarker(editor, "Tower 2", 14f, -6f));
        // The first press only warns and returns false; the second, with nothing done in between,
        // returns true. The session end is then told that the loss was agreed to, so it returns no
        // message and writes no recovery file.
        Assert.False(editor.RequestQuit());
        Assert.Contains("has unsaved moves", editor.Status);
        Assert.True(editor.RequestQuit());
        Assert.Null(editor.OnSessionEnd(discardConfirmed: true));

        Assert.Equal(_original, System.IO.File.ReadAllText(_content.PathOf(File)));
        Assert.False(System.IO.File.Exists(editor.RecoveryFile));
    }

    [Fact]
    public void A_session_ended_with_unsaved_moves_keeps_them_beside_the_level_and_says_so_next_time()
    {
        var editor = Open();
        Assert.True(DragMarker(editor, "Tower 2", 14f, -6f));

        // The window closed, or a signal came: nobody was asked.
        var line = editor.OnSessionEnd(discardConfirmed: false);

        Assert.Contains(editor.RecoveryFile, line);
        // The recovery file holds the level text with the moves in it, while the level file itself
        // stays as it was.
        Assert.Equal(editor.Document.Text(), System.IO.File.ReadAllText(editor.RecoveryFile));
        Assert.Equal(_original, System.IO.File.ReadAllText(_content.PathOf(File)));
        var next = Open();
        Assert.Contains("unsaved moves; they are kept in " + next.RecoveryFile, next.Status);
        // The recovery file lies in the content folder, so the content checks must not take it for
        // a broken level.
        Assert.Empty(ContentValidator.Validate(new ResourceStore(_content.Root)));

        Assert.True(DragMarker(next, "Tower 2", 14f, -6f));
        Assert.True(next.Save());
        // A successful save makes the kept moves out of date, so the recovery file goes with it.
        Assert.False(System.IO.File.Exists(next.RecoveryFile));
    }
}
