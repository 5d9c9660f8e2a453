namespace ClosetClash.Game;

/// <summary>The shared record of one crowd leader, player or opponent.</summary>
public sealed class UserData
{
    /// <summary>A nickname for an opponent, <see cref="PlayerData.name"/> for the player.</summary>
    public string? name;
    /// <summary>Units queued for creation when the leader is built.</summary>
    public int initialUnitCount = 1;
    /// <summary>Level given to every house this leader captures.</summary>
    public int towerLevel = 1;
    public int collectedCoin;
    public TeamType team = TeamType.NONE;
    public bool isPlayer;
    /// <summary>Current forward speed; 0 means standing.</summary>
    public float speed;
    public float constantSpeed;
    /// <summary>The leader whose unit last destroyed one of ours; credited when this leader is eliminated.</summary>
    public UserViewController? attackingUser;
    /// <summary>The leader's units in the order they joined.</summary>
    public List<UnitViewController> units = new();
    /// <summary>The houses the leader owns.</summary>
    public List<TowerViewController> towers = new();
    /// <summary>Own units walking in the formation, recounted every frame; 0 means eliminated.</summary>
    public int groupUnitCount;
    /// <summary>Outfit level 0 to 4.</summary>
    public int currentVisualLevel;
    /// <summary>Rings the formation needs for the current unit count; scales pick-up and view radii.</summary>
    public float orbit;
    public bool isDead;
    /// <summary>Last cloth pick-up; limits the pick-up rate.</summary>
    public KzTime lastCollectedTime;
    /// <summary>Clothes collected in this level, the pieces picked up and the clothes taken over from the leaders this one
    /// eliminated: the ranking key.</summary>
    public int collectedCloths;
    /// <summary>The part of <see cref="collectedCloths"/> taken over from eliminated leaders, so the panels can say how a
    /// count came past the goal.</summary>
    public int takenCloths;
    /// <summary>Bag visuals shown on the leader's units.</summary>
    public int clothesVisible;
}
