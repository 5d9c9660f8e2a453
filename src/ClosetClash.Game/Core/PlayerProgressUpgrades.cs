using System.Globalization;

namespace ClosetClash.Game;

/// <summary>
/// What coins buy and earn: the starting-crowd upgrade (one more person in the player's crowd at the start of every
/// level, a dearer step each time) and the par-time bonus that doubles a quick win's coins.
/// </summary>
public static class PlayerProgressUpgrades
{
    /// <summary>The largest starting crowd the upgrade sells. Past this the early rush decides every level.</summary>
    public const int MaxStartingUnits = 12;

    /// <summary>
    /// The multiplier handed to <see cref="GameManager.AddBonusCoins"/> for a win within par: the level's coins were
    /// already paid once, so one more share makes the level pay twice ("x2").
    /// </summary>
    public const float ParTimeBonusMultiplier = CoinModel.ParBonusMultiplier;

    /// <summary><paramref name="startingUnits"/> brought into the range the game sells, 1 to <see cref="MaxStartingUnits"/>.</summary>
    public static int ClampStartingUnits(int startingUnits) => Math.Clamp(startingUnits, 1, MaxStartingUnits);

    /// <summary>True when the upgrade has a step left to sell.</summary>
    public static bool HasNextStartingUnitsStep(PlayerProgress progress) => ClampStartingUnits(progress.startingUnits) < MaxStartingUnits;

    /// <summary>Coins for the step from <paramref name="startingUnits"/> people to one more (<see cref="CoinModel"/>).</summary>
    public static int StartingUnitsPrice(int startingUnits) => CoinModel.StartingUnitsPrice(startingUnits);

    /// <summary>Coins for the next step of <paramref name="progress"/>; 0 when every step is bought.</summary>
    public static int NextStartingUnitsPrice(PlayerProgress progress) =>
        HasNextStartingUnitsStep(progress) ? StartingUnitsPrice(progress.startingUnits) : 0;

    /// <summary>True when a step is left and the balance covers its price.</summary>
    public static bool CanBuyStartingUnits(PlayerProgress progress) =>
        HasNextStartingUnitsStep(progress) && progress.coins >= StartingUnitsPrice(progress.startingUnits);

    /// <summary>The button's label: what the next step gives and costs, or that every step is bought.</summary>
    public static string StartingUnitsOffer(PlayerProgress progress)
    {
        if (!HasNextStartingUnitsStep(progress))
            return string.Format(CultureInfo.InvariantCulture, "Starting crowd: {0} (most)", MaxStartingUnits);
        int units = ClampStartingUnits(progress.startingUnits);
        return string.Format(CultureInfo.InvariantCulture, "Starting crowd {0} -> {1}: {2} coins", units, units + 1, StartingUnitsPrice(units));
    }

    /// <summary>Why the next step cannot be bought now; empty when it can.</summary>
    public static string StartingUnitsRefusal(PlayerProgress progress)
    {
        if (!HasNextStartingUnitsStep(progress))
            return string.Format(CultureInfo.InvariantCulture, "Your crowd already starts with the most people ({0}).", MaxStartingUnits);
        int price = StartingUnitsPrice(progress.startingUnits);
        if (progress.coins < price)
            return string.Format(CultureInfo.InvariantCulture, "Not enough coins: the next person costs {0}, you have {1}.", price, Math.Max(0, progress.coins));
        return "";
    }

    /// <summary>
    /// A level's par time on pass <paramref name="repeat"/> of the level list: each pass asks for
    /// <see cref="PlayerProgressLevels.GoalRaisePerRepeat"/> more clothes, so the par grows in proportion to the goal.
    /// </summary>
    public static float ParTime(float templateParTime, int templateGoal, int repeat)
    {
        if (!(templateParTime > 0f) || templateGoal <= 0) return 0f;
        int goal = PlayerProgressLevels.Goal(templateGoal, repeat);
        return (float)(templateParTime * ((double)goal / templateGoal));
    }

    /// <summary>True when a win after <paramref name="seconds"/> of play beats a par of <paramref name="parTime"/> (0: no par).</summary>
    public static bool WithinPar(float seconds, float parTime) => parTime > 0f && seconds >= 0f && seconds <= parTime;

    /// <summary><paramref name="balance"/> + <paramref name="coins"/>, held at the integer limits instead of wrapping.</summary>
    public static int AddSaturating(int balance, long coins) => (int)Math.Clamp(balance + coins, int.MinValue, int.MaxValue);
}
