using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The editor's commands on one open level, free of any window: press, drag and release on ground points, undo and
/// save, each leaving a one-line <see cref="Status"/> (or the checker's messages) for the view to show.
/// </summary>
public sealed class LevelEditor
{
    public const string Hint = "Drag a marker to move it (0.5 m grid) · Ctrl+Z undo · Ctrl+S save · Esc quit";
    /// <summary>Beside the level file: the unsaved moves of a session that ended without saving them.</summary>
    public const string RecoverySuffix = ".recovery";

    private readonly ResourceStore _store;

    public LevelEditor(ResourceStore store, string level)
    {
        _store = store;
        Document = LevelEditDocument.Open(store, level);
        Drag = new LevelEditDrag(Document);
        Status = File.Exists(RecoveryFile)
            ? $"Editing {Document.Name}. An earlier session ended with unsaved moves; they are kept in {RecoveryFile} (the level opened as saved)."
            : $"Editing {Document.Name}";
    }

    /// <summary>Where unsaved moves go when the session ends without them being saved.</summary>
    public string RecoveryFile => Document.File + RecoverySuffix;

    /// <summary>True after <see cref="RequestQuit"/> asked about unsaved moves and before anything else happened.</summary>
    public bool QuitAsked { get; private set; }

    /// <summary>
    /// The back key: true when the editor may close now (nothing unsaved, or the question was asked and the key pressed
    /// again). With unsaved moves the first press only asks.
    /// </summary>
    public bool RequestQuit()
    {
        if (!Document.HasUnsavedChanges || QuitAsked) return true;
        QuitAsked = true;
        SetStatus($"{Document.Name} has unsaved moves: Ctrl+S saves them, Esc again quits without them.");
        return false;
    }

    /// <summary>
    /// The session ends (window closed, a signal, or quit confirmed): unsaved moves that were not given up with a
    /// second Esc are written to <see cref="RecoveryFile"/>, so nothing moved is lost without being asked. Returns
    /// the line to log, or null when there was nothing to keep.
    /// </summary>
    public string? OnSessionEnd(bool discardConfirmed)
    {
        if (!Document.HasUnsavedChanges || discardConfirmed) return null;
        try
        {
            FileStore.WriteAllTextAtomic(RecoveryFile, Document.Text());
            return $"{Document.Name} had unsaved moves; they are kept in {RecoveryFile}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{Document.Name} had unsaved moves, and they could not be kept in {RecoveryFile}: {e.Message}";
        }
    }

    public LevelEditDocument Document { get; }
    public LevelEditDrag Drag { get; }
    /// <summary>What the last command did, or every problem it met.</summary>
    public string Status { get; private set; }
    /// <summary>Bumped whenever <see cref="Status"/> changes, so the view redraws its text only then.</summary>
    public int StatusVersion { get; private set; }

    public bool Press(Vector3 ground)
    {
        QuitAsked = false;
        return Drag.Press(ground);
    }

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
        QuitAsked = false;
        // Saved: an older recovery file no longer holds anything the level lacks.
        try { if (File.Exists(RecoveryFile)) File.Delete(RecoveryFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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
