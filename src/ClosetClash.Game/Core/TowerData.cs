namespace ClosetClash.Game;

/// <summary>The value record inside each house; write through the house's own <c>data</c>, a copy changes nothing.</summary>
public struct TowerData
{
    /// <summary>The owner; none means a neutral house.</summary>
    public UserViewController? controlingUser;
    /// <summary>The leader draining the house this frame, none otherwise.</summary>
    public UserViewController? attackingTeam;
    /// <summary>Seconds accumulated towards the next unit, in fixed steps.</summary>
    public float unitTimer;
    public float requiredTimeForUnitCreation;
    /// <summary>0 to <see cref="ConfigData.maxTowerHealth"/>.</summary>
    public int health;
    public int level;
    /// <summary>Within the player's view range; capture effects play only then.</summary>
    public bool isVisible;
    public bool isDead;
    public bool isMeta;
}
