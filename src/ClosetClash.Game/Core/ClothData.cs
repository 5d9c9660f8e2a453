namespace ClosetClash.Game;

/// <summary>The value record inside each cloth; reset when the cloth respawns.</summary>
public struct ClothData
{
    /// <summary>The leader that picked the cloth.</summary>
    public UserViewController? CollectingUser;
    /// <summary>Picked and flying to <see cref="CollectingUser"/>.</summary>
    public bool IsBeingCollected;
    /// <summary>Reached its collector and hidden.</summary>
    public bool IsCollected;
    /// <summary>When it was hidden; the respawn wait counts from here.</summary>
    public KzTime CollectedTime;
}
