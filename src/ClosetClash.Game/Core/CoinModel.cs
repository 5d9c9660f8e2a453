namespace ClosetClash.Game;

/// <summary>
/// What a won level pays and what the starting-crowd upgrade costs, in one place so the win panel, the career runner
/// and the balance figures agree. Pure arithmetic: no state, no UI.
/// </summary>
/// <remarks>
/// A win pays the level's own pay, which grows by a fixed step with every level, times two bounded bonuses: the
/// outfit (+10 % a level, up to +40 %) and the rivals the player wiped out (+25 % each, up to +100 %). The crowd's
/// size does not enter: it swings from a handful to hundreds and made the pay swing with it. A win within par pays
/// the total once more ("x2"). Prices rise by a fixed step too, so a player who wins most levels buys a step (or a
/// look of the same band) every two to three levels.
/// </remarks>
public static class CoinModel
{
    /// <summary>The pay of level 1, the tutorial.</summary>
    public const int FirstLevelPay = 30;

    /// <summary>Pay added by each level after the first.</summary>
    public const int PayPerLevel = 10;

    /// <summary>Outfit levels the bonus counts (the top of the outfit).</summary>
    public const int MaxPaidOutfitLevel = 4;

    /// <summary>Eliminations the bonus counts: past this, more wiped-out rivals add nothing.</summary>
    public const int MaxPaidEliminations = 4;

    /// <summary>Coins of the first starting-crowd step (from one person to two).</summary>
    public const int FirstStartingUnitsPrice = 300;

    /// <summary>Coins each later step costs more than the one before.</summary>
    public const int StartingUnitsPriceStep = 150;

    /// <summary>The share of a level's coins the "x2" of a win within par pays once more.</summary>
    public const float ParBonusMultiplier = 1f;

    /// <summary>The pay of <paramref name="level"/> (counted from 1, replay passes included) before its bonuses.</summary>
    public static int LevelPay(int level) =>
        (int)Math.Min(int.MaxValue, FirstLevelPay + (long)PayPerLevel * (Math.Max(1, level) - 1));

    /// <summary>The outfit's bonus in tenths: 10 (x1) to 14 (x1.4).</summary>
    public static int OutfitTenths(int outfitLevel) => 10 + Math.Clamp(outfitLevel, 0, MaxPaidOutfitLevel);

    /// <summary>The eliminations' bonus in quarters: 4 (x1) to 8 (x2).</summary>
    public static int EliminationQuarters(int eliminations) => 4 + Math.Clamp(eliminations, 0, MaxPaidEliminations);

    /// <summary>The outfit's multiplier as the win panel shows it, 1 to 1.4.</summary>
    public static double OutfitMultiplier(int outfitLevel) => OutfitTenths(outfitLevel) / 10.0;

    /// <summary>The eliminations' multiplier as the win panel shows it, 1 to 2.</summary>
    public static double EliminationsMultiplier(int eliminations) => EliminationQuarters(eliminations) / 4.0;

    /// <summary>
    /// The coins a win of <paramref name="level"/> pays: its <see cref="LevelPay"/> × the outfit's multiplier × the
    /// eliminations' multiplier, rounded to the nearest coin. A crowd of none (<paramref name="followers"/> 0) earns
    /// nothing.
    /// </summary>
    public static int WinPayout(int level, int followers, int outfitLevel, int eliminations)
    {
        if (followers <= 0) return 0;
        // In whole numbers: tenths times quarters is fortieths, so the rounding is exact.
        long fortieths = (long)LevelPay(level) * OutfitTenths(outfitLevel) * EliminationQuarters(eliminations);
        return (int)Math.Min(int.MaxValue, (fortieths + 20) / 40);
    }

    /// <summary>What the "x2" adds to a payout of <paramref name="payout"/> coins, rounded up.</summary>
    public static int ParBonus(int payout) => payout <= 0 ? 0 : (int)Math.Min(int.MaxValue, Math.Ceiling(payout * (double)ParBonusMultiplier));

    /// <summary>A win's coins with the "x2" taken when it is offered (a win within par).</summary>
    public static int WinTotal(int level, int followers, int outfitLevel, int eliminations, bool withinPar)
    {
        int paid = WinPayout(level, followers, outfitLevel, eliminations);
        return withinPar ? PlayerProgressUpgrades.AddSaturating(paid, ParBonus(paid)) : paid;
    }

    /// <summary>Coins for the step from <paramref name="startingUnits"/> people to one more (1 to the upgrade's top):
    /// 300, 450, 600, ... 1,800.</summary>
    public static int StartingUnitsPrice(int startingUnits)
    {
        int n = PlayerProgressUpgrades.ClampStartingUnits(startingUnits);
        return FirstStartingUnitsPrice + StartingUnitsPriceStep * (n - 1);
    }
}
