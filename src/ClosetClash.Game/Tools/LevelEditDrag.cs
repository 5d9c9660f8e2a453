namespace ClosetClash.Game;

/// <summary>Selection and dragging in the editor: a press picks the nearest marker, a drag shows it on the grid, the
/// release commits the move (or puts the marker back when the loader refuses it).</summary>
public sealed class LevelEditDrag
{
    /// <summary>How far from a marker a press still picks it, in metres.</summary>
    public const float PickRadius = 1.5f;

    private readonly LevelEditDocument _document;
    private Vector3 _from;

    public LevelEditDrag(LevelEditDocument document) => _document = document;

    /// <summary>The marker being dragged, or -1.</summary>
    public int Selected { get; private set; } = -1;

    /// <summary>The nearest marker to a ground point within <see cref="PickRadius"/>, or -1.</summary>
    public int Pick(Vector3 ground)
    {
        int best = -1;
        float bestDistance = PickRadius * PickRadius;
        var markers = _document.Markers;
        for (int i = 0; i < markers.Count; i++)
        {
            float dx = markers[i].Position.X - ground.X, dz = markers[i].Position.Z - ground.Z;
            float d = dx * dx + dz * dz;
            // Later markers are drawn on top, so they win a tie.
            if (d <= bestDistance) { best = i; bestDistance = d; }
        }
        return best;
    }

    /// <summary>Starts dragging the marker under <paramref name="ground"/>; false when there is none.</summary>
    public bool Press(Vector3 ground)
    {
        Selected = Pick(ground);
        if (Selected >= 0) _from = _document.Markers[Selected].Position;
        return Selected >= 0;
    }

    /// <summary>Shows the dragged marker at the grid point nearest <paramref name="ground"/>.</summary>
    public void DragTo(Vector3 ground)
    {
        if (Selected < 0) return;
        _document.Markers[Selected].Position = LevelEditDocument.Snapped(new Vector3(ground.X, _from.Y, ground.Z));
    }

    /// <summary>Ends the drag: null when the move stands (or nothing moved), else the loader's message and the marker is back.</summary>
    public string? Release()
    {
        if (Selected < 0) return null;
        int index = Selected;
        Selected = -1;
        return _document.Move(index, _from, _document.Markers[index].Position);
    }
}
