namespace ClosetClash.Game;

/// <summary>What an opponent is heading for.</summary>
public enum TargetType
{
    NONE = 0,
    NEUTRAL_UNIT = 1,
    USER = 2,
    WAIT = 3,
    CLOTHES = 4,
}
