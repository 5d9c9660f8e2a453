namespace ClosetClash.Game;

/// <summary>Static scenery; every kind but <see cref="Flowers"/> blocks crowds.</summary>
public enum DecorationKind
{
    Tree,
    Pine,
    Bench,
    Rock,
    Bush,
    Lamp,
    Crate,
    Fountain,
    Flowers,
}
