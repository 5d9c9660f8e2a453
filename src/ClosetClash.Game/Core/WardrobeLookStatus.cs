namespace ClosetClash.Game;

/// <summary>Where a look stands for the player: worn, owned, on sale for coins, or waiting for its achievement.</summary>
public enum WardrobeLookStatus
{
    Equipped = 0,
    Owned = 1,
    ForSale = 2,
    Locked = 3,
}
