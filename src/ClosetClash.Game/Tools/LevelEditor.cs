using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The editor's commands on one open level, free of any window: press, drag and release on ground points, undo and
/// save, each leaving a one-line <see cref="Status"/> (or the checker's messages) for the view to show.
/// </summary>
public sealed class LevelEditor
{
    public const string Hint = "Drag a marker to move it (0.5 m grid) · Ctrl+Z undo · Ctrl+S save";

    private readonly ResourceStore _store;

    public LevelEditor(ResourceStore store, string level)
    {
        _store = store;
        Document = LevelEditDocument.Open(store, level);
        Drag = new LevelEditDrag(Document);
        Status = $"Editing {Document.Name}";
    }

    public LevelEditDocument Document { get; }
    public LevelEditDrag Drag { get; }
    /// <summary>What the last command did, or every problem it met.</summary>
    public string Status { get; private set; }
    /// <summary>Bumped whenever <see cref="Status"/> changes, so the view redraws its text only then.</summary>
    public int StatusVersion { get; private set; }

    public bool Press(Vector3 ground) => Drag.Press(ground);

    public void DragTo(Vector3 ground) => Drag.DragTo(ground);

    /// <summary>Ends a drag; false when the move was refused (the marker is back where it was).</summary>
    public bool Release()
    {
        int index = Drag.Selected;
        if (index < 0) return true;
        var problem = Drag.Release();
        var marker = Document.Markers[index];
        SetStatus(problem != null ? "Move refused: " + problem : $"{marker.Label} at ({marker.Position.X}, {marker.Position.Z})");
        return problem == null;
    }

    public bool Undo()
    {
        if (!Document.Undo())
        {
            SetStatus("Nothing to undo");
            return false;
        }
        SetStatus("Undone");
        return true;
    }

    /// <summary>
    /// Saves the level when the loader accepts it, then runs the content checks over the whole content folder.
    /// True when the file was written; <see cref="Status"/> is "Saved NAME" when every check passed.
    /// </summary>
    public bool Save()
    {
        string? problem;
        try { problem = Document.Save(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetStatus($"{Document.File}: the level file could not be written ({e.Message}); it is unchanged.");
            return false;
        }
        if (problem != null)
        {
            SetStatus("Not saved: " + problem);
            return false;
        }
        // A fresh store: the running one has the old level cached.
        var problems = ContentValidator.Validate(new ResourceStore(_store.ContentRoot));
        _store.ClearCache();
        SetStatus(problems.Count == 0
            ? $"Saved {Document.Name}"
            : $"Saved {Document.Name}, but the content has problems:\n" + ContentErrorScene.Describe(problems));
        return true;
    }

    private void SetStatus(string status)
    {
        Status = status;
        StatusVersion++;
    }
}
