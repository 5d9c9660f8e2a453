namespace ClosetClash.Game;

/// <summary>
/// The player's coins, the starting-crowd upgrade and the par-time bonus, kept on the saved progress record:
/// <see cref="GameManager"/> hands its coin and upgrade calls to this, and tells it when a level is set up, starts
/// and is won.
/// </summary>
public sealed class PlayerEconomy
{
    private readonly Func<PlayerProgress> _progress;
    private readonly Action _save;
    private readonly Action<int> _coinsChanged;
    private int _coinsThisLevel;
    private float _parTime;
    private float _playStart;
    private float _lastWinSeconds = -1f;
    private int _wonLevel;
    private bool _parBonusClaimed;

    /// <param name="progress">The record to keep the coins and upgrades on (read at each call: the owner may replace it).</param>
    /// <param name="save">Writes the record.</param>
    /// <param name="coinsChanged">Told the new balance whenever coins change.</param>
    public PlayerEconomy(Func<PlayerProgress> progress, Action save, Action<int> coinsChanged)
    {
        _progress = progress;
        _save = save;
        _coinsChanged = coinsChanged;
    }

    private PlayerProgress Progress => _progress();

    /// <summary>The balance.</summary>
    public int Coins => Progress.coins;

    /// <summary>Coins paid during the current level.</summary>
    public int CoinsThisLevel => _coinsThisLevel;

    /// <summary>Seconds within which a win of the current level doubles its coins; 0 when the level has no par.</summary>
    public float ParTime => _parTime;

    /// <summary>Game seconds from the start of play to the last win; below 0 before a win of this level.</summary>
    public float LastWinSeconds => _lastWinSeconds;

    /// <summary>A level was built: its par time (0 for none).</summary>
    public void SetParTime(float seconds) => _parTime = seconds;

    /// <summary>A new level (not a restart) begins: its coins count from 0.</summary>
    public void ClearLevelCoins() => _coinsThisLevel = 0;

    /// <summary>Play starts at game time <paramref name="now"/>: no win yet, no bonus taken.</summary>
    public void StartPlay(float now)
    {
        _playStart = now;
        _lastWinSeconds = -1f;
        _parBonusClaimed = false;
    }

    /// <summary>The game time play started at.</summary>
    public float PlayStart => _playStart;

    /// <summary>The level the last win was of, counted from 1 (replay passes go on counting); 0 before any win.</summary>
    public int WonLevel => _wonLevel;

    /// <summary>Level <paramref name="level"/> (counted from 1) was won at game time <paramref name="now"/>; the seconds it took.</summary>
    public float RecordWin(float now, int level)
    {
        _wonLevel = level;
        return _lastWinSeconds = now - _playStart;
    }

    /// <summary>The coins the last win pays, by <see cref="CoinModel.WinPayout"/> for its level (a horde win: the level
    /// the player has reached; the crowd's size does not enter, so a horde's ten-times crowds pay like a level's).</summary>
    public int WinPayout(int followers, int outfitLevel, int eliminations) =>
        CoinModel.WinPayout(_wonLevel, followers, outfitLevel, eliminations);

    public void AddCoins(int coins)
    {
        var progress = Progress;
        // A hand-edited balance near the limit must not wrap round to a debt.
        progress.coins = PlayerProgressUpgrades.AddSaturating(progress.coins, coins);
        _coinsThisLevel = PlayerProgressUpgrades.AddSaturating(_coinsThisLevel, coins);
        _coinsChanged(progress.coins);
        _save();
    }

    /// <summary>Adds this level's coins times <paramref name="multiplier"/>, rounded up, and clears the level's count.</summary>
    public void AddBonusCoins(float multiplier)
    {
        var progress = Progress;
        progress.coins = PlayerProgressUpgrades.AddSaturating(progress.coins, (long)Math.Ceiling(_coinsThisLevel * (double)multiplier));
        _coinsChanged(progress.coins);
        _coinsThisLevel = 0;
        _save();
    }

    /// <summary>Takes <paramref name="coins"/> if the balance allows; false and no change otherwise.</summary>
    public bool SpendCoins(int coins)
    {
        var progress = Progress;
        if (progress.coins < coins) return false;
        progress.coins -= coins;
        _save();
        return true;
    }

    /// <summary>People in the player's crowd at the start of a level, as the record holds them (1 to the upgrade's top).</summary>
    public int StartingUnits => PlayerProgressUpgrades.ClampStartingUnits(Progress.startingUnits);

    /// <summary>Coins for the next starting-crowd step; 0 when every step is bought.</summary>
    public int StartingUnitsPrice => PlayerProgressUpgrades.NextStartingUnitsPrice(Progress);

    /// <summary>The upgrade button's label, e.g. "Starting crowd 2 -> 3: 450 coins".</summary>
    public string StartingUnitsOffer => PlayerProgressUpgrades.StartingUnitsOffer(Progress);

    /// <summary>Why <see cref="BuyStartingUnits"/> would refuse now; empty when it would not.</summary>
    public string StartingUnitsRefusal => PlayerProgressUpgrades.StartingUnitsRefusal(Progress);

    public bool CanBuyStartingUnits() => PlayerProgressUpgrades.CanBuyStartingUnits(Progress);

    /// <summary>
    /// Buys one more person for the player's starting crowd with <see cref="SpendCoins"/>. Refused, with nothing
    /// changed and <paramref name="refusal"/> saying why, when coins are short or every step is bought.
    /// </summary>
    public bool BuyStartingUnits(out string refusal)
    {
        refusal = StartingUnitsRefusal;
        if (refusal.Length > 0) return false;
        int units = StartingUnits;
        if (!SpendCoins(PlayerProgressUpgrades.StartingUnitsPrice(units))) return false;
        var progress = Progress;
        progress.startingUnits = units + 1;
        _save();
        _coinsChanged(progress.coins);
        return true;
    }

    /// <summary>A win within par once the level has paid coins, and the bonus not yet taken (the caller checks the win is on screen).</summary>
    public bool ParTimeBonusOpen() =>
        !_parBonusClaimed && _coinsThisLevel > 0 && PlayerProgressUpgrades.WithinPar(_lastWinSeconds, _parTime);

    /// <summary>Pays this level's coins once more through <see cref="AddBonusCoins"/>; the coins added.</summary>
    public int ClaimParTimeBonus()
    {
        int before = Progress.coins;
        _parBonusClaimed = true;
        AddBonusCoins(PlayerProgressUpgrades.ParTimeBonusMultiplier);
        return Progress.coins - before;
    }
}
