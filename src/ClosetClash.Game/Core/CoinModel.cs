namespace ClosetClash.Game;

/// <summary>
/// What a won level pays and what the starting-crowd upgrade costs, in one place so the win panel, the career runner
/// and the balance figures agree. Pure arithmetic: no state, no UI.
/// </summary>
public static class CoinModel
{
    /// <summary>Coins for the first starting-crowd step (from one person to two); step n costs this times n(n+1)/2.</summary>
    public const int BaseStartingUnitsPrice = 40;

    /// <summary>The share of a level's coins the "x2" of a win within par pays once more.</summary>
    public const float ParBonusMultiplier = 1f;

    /// <summary>
    /// The coins a win of <paramref name="level"/> (counted from 1, replay passes included) pays: followers ×
    /// (outfit level + 1) × (eliminations + 1). The level does not enter yet.
    /// </summary>
    public static int WinPayout(int level, int followers, int outfitLevel, int eliminations) =>
        unchecked(followers * (outfitLevel + 1) * (eliminations + 1));

    /// <summary>What the "x2" adds to a payout of <paramref name="payout"/> coins, rounded up.</summary>
    public static int ParBonus(int payout) => payout <= 0 ? 0 : (int)Math.Min(int.MaxValue, Math.Ceiling(payout * (double)ParBonusMultiplier));

    /// <summary>A win's coins with the "x2" taken when it is offered (a win within par).</summary>
    public static int WinTotal(int level, int followers, int outfitLevel, int eliminations, bool withinPar)
    {
        int paid = WinPayout(level, followers, outfitLevel, eliminations);
        return withinPar ? PlayerProgressUpgrades.AddSaturating(paid, ParBonus(paid)) : paid;
    }

    /// <summary>Coins for the step from <paramref name="startingUnits"/> people to one more (1 to the upgrade's top).</summary>
    public static int StartingUnitsPrice(int startingUnits)
    {
        long n = PlayerProgressUpgrades.ClampStartingUnits(startingUnits);
        return (int)(BaseStartingUnitsPrice * n * (n + 1) / 2);
    }
}
