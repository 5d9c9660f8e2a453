namespace ClosetClash.Game;

/// <summary>What a draggable point of a level stands for in the editor.</summary>
public enum EditMarkerKind
{
    Tower,
    Base,
    Hanger,
    Cloth,
    Spawn,
}
