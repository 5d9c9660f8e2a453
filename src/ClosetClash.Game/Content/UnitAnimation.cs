namespace ClosetClash.Game;

/// <summary>The baked animations every unit visual plays.</summary>
public enum UnitAnimation
{
    Walk,
    Idle,
    Dance,
}
