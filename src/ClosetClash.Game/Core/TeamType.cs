namespace ClosetClash.Game;

/// <summary>Team colours. The number indexes the colour and material tables, so the values never change.</summary>
public enum TeamType
{
    NONE = 0,
    BLUE = 1,
    RED = 2,
    YELLOW = 3,
    GREEN = 4,
    ORANGE = 5,
    BLACK = 6,
    PURPLE = 7,
    PINK = 8,
    WHITE = 9,
    BROWN = 10,
    CUSTOM = 11,
}
