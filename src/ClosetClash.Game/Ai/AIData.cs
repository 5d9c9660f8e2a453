namespace ClosetClash.Game;

/// <summary>The per-leader decision record of the opponent logic; every leader gets one, the player's included.</summary>
public sealed class AIData
{
    /// <summary>Reach for neutral units and clothes beyond the leader's ring count.</summary>
    public float towerRadius;
    /// <summary>Reach for other leaders.</summary>
    public float userRadius;
    public TargetType targetType = TargetType.NONE;
    public ClothViewController? clothTarget;
    public UserViewController? targetUser;
    public UnitViewController? unitTarget;
    public AIType type = AIType.NORMAL;
    /// <summary>Side of the wander turn.</summary>
    public bool hasMinusAngleDir;
    /// <summary>Decision passes since the last target selection.</summary>
    public float delayFrameCount;
    /// <summary>Current wander direction on the ground plane; zero until the first wander update.</summary>
    public Vector3 randomDir;
    /// <summary>Set while a handicap pause runs.</summary>
    public bool shouldWait;
    /// <summary>Progress checks of the leader, so a crowd pressed against a house or a wall walks round it.</summary>
    public DetourState detour;
}
