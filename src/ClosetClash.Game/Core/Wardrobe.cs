using System.Globalization;

namespace ClosetClash.Game;

/// <summary>The wardrobe's rules over the player's <see cref="WardrobeState"/>: what each look's status is, buying a
/// look with coins (through <see cref="PlayerEconomy"/>), owning one whose achievement is unlocked, and equipping.</summary>
public sealed class Wardrobe
{
    private readonly Func<WardrobeState> _state;
    private readonly PlayerEconomy _economy;
    private readonly Func<string, bool> _achieved;
    private readonly Action _save;
    private readonly Action _coinsChanged;

    /// <param name="state">The owned and equipped looks (read at each call: the owner may replace the record).</param>
    /// <param name="economy">Where the coins are spent.</param>
    /// <param name="achieved">Whether an achievement id is unlocked.</param>
    /// <param name="save">Writes the wardrobe's record.</param>
    /// <param name="coinsChanged">Tells the coin labels the balance changed.</param>
    public Wardrobe(Func<WardrobeState> state, PlayerEconomy economy, Func<string, bool> achieved, Action save, Action coinsChanged)
    {
        _state = state;
        _economy = economy;
        _achieved = achieved;
        _save = save;
        _coinsChanged = coinsChanged;
    }

    /// <summary>Raised after every purchase (the game hands it on to its event hub).</summary>
    public event Action<Purchased>? Bought;

    /// <summary>Raised with the equipped id (empty: the plain outfit) after every change of it.</summary>
    public event Action<string>? EquippedChanged;

    /// <summary>The id of the worn look, or empty for the plain outfit (also when the record names no known look, or
    /// one the player does not own: a hand-edited profile wears nothing it has not earned).</summary>
    public string Equipped => WornLook()?.Id ?? "";

    public LookShape EquippedShape => WornLook()?.Shape ?? LookShape.None;

    private WardrobeLook? WornLook() => WardrobeCatalog.Find(_state().equipped) is { } look && Owns(look) ? look : null;

    /// <summary>Owned: bought, or its achievement is unlocked (the record may not have caught up yet).</summary>
    public bool Owns(WardrobeLook look) => _state().Owns(look.Id) || (!look.ForCoins && _achieved(look.Achievement));

    public WardrobeLookStatus StatusOf(WardrobeLook look)
    {
        if (Owns(look)) return Equipped == look.Id ? WardrobeLookStatus.Equipped : WardrobeLookStatus.Owned;
        return look.ForCoins ? WardrobeLookStatus.ForSale : WardrobeLookStatus.Locked;
    }

    /// <summary>Whether the balance covers <paramref name="look"/> now (false for an owned or an achievement look).</summary>
    public bool CanBuy(WardrobeLook look) => StatusOf(look) == WardrobeLookStatus.ForSale && _economy.Coins >= look.Price;

    /// <summary>Buys a look for coins. Refused, with nothing changed and <paramref name="refusal"/> saying why, when it
    /// is owned, is unlocked only by an achievement, or the coins are short.</summary>
    public bool Buy(WardrobeLook look, out string refusal)
    {
        refusal = BuyRefusal(look);
        if (refusal.Length > 0) return false;
        // The look is written before the coins go: a write lost in between gives a look away, never takes coins for nothing.
        _state().Unlock(look.Id);
        _save();
        _economy.SpendCoins(look.Price);
        _coinsChanged();
        Bought?.Invoke(new Purchased(look.Id, look.Price, _economy.Coins));
        return true;
    }

    /// <summary>Why <see cref="Buy"/> would refuse now; empty when it would not.</summary>
    public string BuyRefusal(WardrobeLook look)
    {
        if (Owns(look)) return $"{look.DisplayName} is yours already.";
        if (!look.ForCoins) return $"{look.DisplayName} is not for sale: {UnlockHint(look)}.";
        int coins = _economy.Coins;
        if (coins < look.Price)
            return string.Format(CultureInfo.InvariantCulture, "Not enough coins: {0} costs {1}, you have {2}.", look.DisplayName, look.Price, coins);
        return "";
    }

    /// <summary>Wears an owned look (null: the plain outfit). False, and nothing changed, for a look not owned.</summary>
    public bool Equip(WardrobeLook? look)
    {
        var state = _state();
        if (look == null)
        {
            if (state.equipped.Length == 0) return true;
            state.Equip("");
        }
        else
        {
            if (!Owns(look)) return false;
            if (state.equipped == look.Id) return true;
            // An achievement look joins the record when first worn, so the record alone says what is owned.
            state.Unlock(look.Id);
            state.Equip(look.Id);
        }
        _save();
        EquippedChanged?.Invoke(Equipped);
        return true;
    }

    /// <summary>How a look not yet owned is had: "buy it for 60 coins", or the achievement that unlocks it.</summary>
    public static string UnlockHint(WardrobeLook look) => look.ForCoins
        ? string.Format(CultureInfo.InvariantCulture, "buy it for {0} coins", look.Price)
        : "unlock it by " + AchievementHint(look.Achievement);

    /// <summary>What the player does to earn an achievement, for the locked looks.</summary>
    public static string AchievementHint(string id) => id switch
    {
        "first-win" => "winning a level",
        "first-capture" => "capturing a house",
        "crowd-100" => "a crowd of 100",
        "crowd-250" => "a crowd of 250",
        "wipe-out" => "eliminating every rival in one level",
        "par-win" => "winning within par",
        "flawless" => "winning without losing a person",
        "wins-10" => "winning 10 levels",
        _ => "the achievement \"" + id + "\"",
    };
}
