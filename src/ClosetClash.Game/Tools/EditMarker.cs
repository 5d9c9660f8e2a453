namespace ClosetClash.Game;

/// <summary>One draggable point of a level: its label, the member of the file it lives in and where it is now.</summary>
public sealed class EditMarker
{
    public EditMarker(EditMarkerKind kind, string label, string member, Vector3 position)
    {
        Kind = kind;
        Label = label;
        Member = member;
        Position = position;
    }

    public EditMarkerKind Kind { get; }
    /// <summary>"Tower 3", "Base 1", "Rack 2", a cloth's kind, or "Spawn".</summary>
    public string Label { get; }
    /// <summary>The member that holds the position, as the loader names it ("Towers[3].Position").</summary>
    public string Member { get; }
    public Vector3 Position { get; internal set; }
}
