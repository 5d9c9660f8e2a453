/*
 * Drives the level editor's screen through a GameHost with simulated pointer and key input. Input
 * is queued on the host and takes effect at the next Step, so each action is followed by a Step
 * before its result is checked. The tests work on a private ContentCopy holding the fixture level,
 * which Dispose releases after each test.
 */
using System.Text.Json.Nodes;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Tools;

public sealed class LevelEditViewTests : IDisposable
{
    private readonly ContentCopy _content = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one starts from an unedited
    /// fixture.
    /// </summary>
    public LevelEditViewTests() =>
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Tools", "Fixtures", "EditFixture.json"), _content.PathOf("Levels/EditFixture.json"));

    public void Dispose() => _content.Dispose();

    [Fact]
    public void The_pointer_drags_a_house_and_ctrl_s_saves_it_while_no_game_system_runs()
    {
        using var host = new GameHost(new GameHostOptions { ContentRoot = _content.Root });
        LevelEditView? view = null;
        host.Build(() => view = LevelEditScene.Build("EditFixture"));
        Assert.NotNull(view);
        Assert.Null(GameManager.instance);
        host.Step();
        var camera = view!.View;
        // Turns a ground position into the screen point the pointer needs, dropping the depth in
        // Z.
        Vector2 Screen(Vector3 p) { var s = camera.WorldToScreenPoint(p); return new Vector2(s.X, s.Y); }
        var markers = view.Editor.Document.Markers;
        // Markers list the houses first in file order, so index 2 is also Towers[2] in the saved
        // JSON.
        int tower = 2;
        Assert.Equal(new Vector3(12f, 0f, -8f), markers[tower].Position);

        // The press lands (0.3, -0.2) off the marker's centre and still grabs it. That offset is
        // not carried along: the pointer's own (10.1, -3.9) snaps to (10, -4), whereas keeping the
        // offset would give z -3.7 and snap to -3.5.
        host.Input.PointerDown(Screen(new Vector3(12.3f, 0f, -8.2f)));
        host.Step();
        host.Input.PointerMove(Screen(new Vector3(10.1f, 0f, -3.9f)));
        host.Step();
        Assert.Equal(new Vector3(10f, 0f, -4f), view.Markers[tower].position);
        host.Input.PointerUp();
        host.Step();
        // S alone is not a save.
        host.Input.PressKey(KeyCode.S);
        host.Step();
        // The file still holds the old z of -8, since a drag changes only the document in memory.
        Assert.Equal(-8, (int)Saved()["Towers"]![2]!["Position"]![2]!);

        // Control stays held from here on, which makes the later Z press an undo.
        host.Input.HoldKey(KeyCode.Control);
        host.Input.PressKey(KeyCode.S);
        host.Step();
        Assert.Equal(new[] { 10, 0, -4 }, Saved()["Towers"]![2]!["Position"]!.AsArray().Select(n => (int)n!));
        Assert.StartsWith("Saved EditFixture", view.Status.text);

        host.Input.PressKey(KeyCode.Z);
        host.Step();
        Assert.Equal(new Vector3(12f, 0f, -8f), view.Markers[tower].position);
        // Undo reaches back past the save, so the document now differs from the file and counts as
        // unsaved.
        Assert.True(view.Editor.Document.HasUnsavedChanges);
    }

    [Fact]
    public void A_broken_level_opens_the_content_error_screen_instead_of_the_editor()
    {
        _content.Set("Levels/EditFixture.json", "Towers[1].Position", "[99, 0, 0]");
        using var host = new GameHost(new GameHostOptions { ContentRoot = _content.Root });
        bool built = true;
        host.Build(() => built = LevelEditScene.Build("EditFixture") != null);

        Assert.False(built);
        var texts = host.Scene.FindObjectsByType<Text>().Select(t => t.text).ToList();
        Assert.Contains(texts, t => t.Contains("$.Towers[1].Position"));
    }

    /// <summary>
    /// In the third case 25 letters at width 10 break into 10, 10 and 5, and the x still fits after
    /// the last piece. The fourth shows that existing line breaks are kept.
    /// </summary>
    [Theory]
    [InlineData("Saved Level03", 62, "Saved Level03")]
    [InlineData("Move refused: a/b/Levels/Level03.json: at $.Towers[6].Position: (-25, 5) lies outside", 30,
        "Move refused:\na/b/Levels/Level03.json: at\n$.Towers[6].Position: (-25, 5)\nlies outside")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaa x", 10, "aaaaaaaaaa\naaaaaaaaaa\naaaaa x")]
    [InlineData("first\nsecond line", 8, "first\nsecond\nline")]
    public void Status_lines_wrap_at_spaces_and_break_a_long_word_anywhere(string text, int width, string expected) =>
        Assert.Equal(expected, LevelEditView.Wrap(text, width));

    private JsonNode Saved() => JsonNode.Parse(File.ReadAllText(_content.PathOf("Levels/EditFixture.json")))!;
}
