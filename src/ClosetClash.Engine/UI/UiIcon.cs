namespace ClosetClash.Engine;

/// <summary>Built-in flat icons an <see cref="Image"/> can show instead of a plain shape; drawn in the image's colour.</summary>
public enum UiIcon
{
    None,
    Shirt,
    Coin,
    Crown,
    Arrow,
    Person,
    Star,
    Check,
    Pause,
    Play,
    Hand,
}
