namespace ClosetClash.Game;

/// <summary>An opponent's personality; every opponent is made normal.</summary>
public enum AIType
{
    NORMAL = 0,
    AGGRESSIVE = 1,
}
