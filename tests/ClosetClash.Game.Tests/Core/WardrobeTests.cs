/*
 * Runs a real Wardrobe over in-memory records to pin the rules for buying and wearing looks. A
 * test builds a Fixture, seeds its records directly, calls Buy or Equip, then compares the return
 * value, the records and the counters. The counters show whether a refused or needless action
 * saved or notified anything. The last test walks WardrobeCatalog instead and holds its entries to
 * a price or an achievement.
 */
namespace ClosetClash.Game.Tests.Core;

/// <summary>Buying, unlocking and equipping looks, over a progress record and a wardrobe record of their own.</summary>
public sealed class WardrobeTests
{
    private sealed class Fixture
    {
        public readonly PlayerProgress Progress = new();
        public readonly WardrobeState State = new();
        public readonly HashSet<string> Achieved = new();
        public readonly Wardrobe Wardrobe;
        /// <summary>
        /// Raised by the callbacks given to the economy and the wardrobe, so a test can tell one
        /// save from two. Writing to State or Progress directly leaves them at zero.
        /// </summary>
        public int WardrobeSaves, CoinSaves, CoinNotices, EquipNotices;

        public Fixture(int coins)
        {
            Progress.coins = coins;
            var economy = new PlayerEconomy(() => Progress, () => CoinSaves++, _ => { });
            Wardrobe = new Wardrobe(() => State, economy, id => Achieved.Contains(id), () => WardrobeSaves++, () => CoinNotices++);
            Wardrobe.EquippedChanged += _ => EquipNotices++;
        }
    }

    /// <summary>
    /// Throws on an unknown id so that a mistyped one stops the test; a null handed on to Equip
    /// would mean the plain outfit and succeed.
    /// </summary>
    private static WardrobeLook Look(string id) => WardrobeCatalog.Find(id) ?? throw new ArgumentException(id);

    // beanie costs 150 coins; cowboy-hat comes with first-win.
    [Theory]
    [InlineData("beanie", 150, "", "", true, 0, WardrobeLookStatus.Owned, "")]
    [InlineData("beanie", 200, "", "", true, 50, WardrobeLookStatus.Owned, "")]
    [InlineData("beanie", 149, "", "", false, 149, WardrobeLookStatus.ForSale, "Not enough coins: Beanie costs 150, you have 149.")]
    [InlineData("beanie", 500, "beanie", "", false, 500, WardrobeLookStatus.Owned, "Beanie is yours already.")]
    [InlineData("cowboy-hat", 5000, "", "", false, 5000, WardrobeLookStatus.Locked, "Cowboy hat is not for sale: unlock it by winning a level.")]
    [InlineData("cowboy-hat", 5000, "", "first-win", false, 5000, WardrobeLookStatus.Owned, "Cowboy hat is yours already.")]
    public void Buying(string id, int coins, string owned, string achieved, bool bought, int coinsAfter, WardrobeLookStatus status, string refusal)
    {
        var f = new Fixture(coins);
        // Unlocking on the record itself bypasses the wardrobe, so WardrobeSaves is still 0 when
        // Buy runs.
        if (owned.Length > 0) f.State.Unlock(owned);
        if (achieved.Length > 0) f.Achieved.Add(achieved);
        var look = Look(id);

        Assert.Equal(bought, f.Wardrobe.Buy(look, out string why));
        Assert.Equal(refusal, why);
        Assert.Equal(coinsAfter, f.Progress.coins);
        // A bought look ends as Owned, not Equipped: buying does not put it on.
        Assert.Equal(status, f.Wardrobe.StatusOf(look));
        // A purchase writes the look and the coins and tells the labels; a refusal writes nothing.
        Assert.Equal(bought ? 1 : 0, f.WardrobeSaves);
        Assert.Equal(bought ? 1 : 0, f.CoinSaves);
        Assert.Equal(bought ? 1 : 0, f.CoinNotices);
        // An earned look is owned without being in the record: with first-win achieved, StatusOf
        // gives Owned for cowboy-hat while State.Owns stays false, because that ownership comes
        // from the achievement callback.
        Assert.Equal(bought || owned == id, f.State.Owns(id));
    }

    [Theory]
    [InlineData("beanie", "", "", false, "")]
    [InlineData("beanie", "beanie", "", true, "beanie")]
    [InlineData("cowboy-hat", "", "", false, "")]
    [InlineData("cowboy-hat", "", "first-win", true, "cowboy-hat")]
    [InlineData("", "beanie", "", true, "")]
    public void Equipping(string id, string owned, string achieved, bool worn, string equippedAfter)
    {
        var f = new Fixture(0);
        if (owned.Length > 0) f.State.Unlock(owned);
        if (achieved.Length > 0) f.Achieved.Add(achieved);
        // Something else is worn first, so every successful equip is a change.
        f.State.Unlock("boots");
        // Put on through the record, so neither EquipNotices nor WardrobeSaves has moved before
        // the call under test.
        f.State.Equip("boots");
        string before = f.Wardrobe.Equipped;

        // The empty id becomes null, which takes the current look off; that needs no ownership and
        // returns true.
        Assert.Equal(worn, f.Wardrobe.Equip(id.Length == 0 ? null : Look(id)));
        Assert.Equal(worn ? equippedAfter : before, f.Wardrobe.Equipped);
        Assert.Equal(worn ? 1 : 0, f.EquipNotices);
        // One save covers the whole change, even for cowboy-hat, where both the unlock and the
        // wearing go into the record.
        Assert.Equal(worn ? 1 : 0, f.WardrobeSaves);
        if (worn && id.Length > 0)
        {
            Assert.Equal(WardrobeLookStatus.Equipped, f.Wardrobe.StatusOf(Look(id)));
            Assert.Equal(WardrobeLookStatus.Owned, f.Wardrobe.StatusOf(Look("boots")));
            // Worn once, an achievement's look is in the record for good.
            Assert.True(f.State.Owns(id));
        }
    }

    [Fact]
    public void Equipping_the_look_already_worn_writes_and_tells_nothing()
    {
        var f = new Fixture(0);
        f.State.Unlock("beanie");
        Assert.True(f.Wardrobe.Equip(Look("beanie")));
        // True here means that the look is worn, not that anything changed, so the counters below
        // stay at 1.
        Assert.True(f.Wardrobe.Equip(Look("beanie")));
        Assert.Equal(1, f.EquipNotices);
        Assert.Equal(1, f.WardrobeSaves);
    }

    [Theory]
    [InlineData("")]
    [InlineData("no-such-look")]
    [InlineData("top-hat")]
    [InlineData("cowboy-hat")]
    public void A_record_naming_no_known_or_owned_look_wears_the_plain_outfit(string equipped)
    {
        // The record says it is worn, yet it is neither bought nor earned (a hand-edited or damaged profile).
        var f = new Fixture(0);
        // Set behind the wardrobe's back, so the bad id has to be caught when Equipped is read.
        f.State.equipped = equipped;
        Assert.Equal("", f.Wardrobe.Equipped);
        Assert.Equal(LookShape.None, f.Wardrobe.EquippedShape);
        Assert.All(WardrobeCatalog.All, look => Assert.NotEqual(WardrobeLookStatus.Equipped, f.Wardrobe.StatusOf(look)));
    }

    /// <summary>
    /// Kept by hand: a look earned through an achievement missing from this list fails the catalog
    /// test below, so a new id has to be added here too.
    /// </summary>
    private static readonly string[] AchievementIds =
    {
        "first-win", "first-capture", "crowd-100", "crowd-250", "wipe-out", "par-win", "flawless", "pieces-1000", "all-levels",
        "tutorial", "wins-10", "wins-50", "rivals-10", "rivals-100", "houses-50", "houses-500", "recruits-1000",
        "recruits-10000", "claim-x2", "hour-played",
    };

    [Fact]
    public void Every_look_has_one_way_in_and_a_shape_of_its_own()
    {
        var looks = WardrobeCatalog.All;
        Assert.True(looks.Count >= 16);
        Assert.Equal(looks.Count, looks.Select(l => l.Id).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(l => l.Shape).Distinct().Count());
        // None is the shape the plain outfit reports, so a look using it could not be told from
        // wearing nothing.
        Assert.DoesNotContain(looks, l => l.Shape == LookShape.None);
        foreach (var look in looks)
        {
            Assert.True(look.ForCoins ? look.Price > 0 : look.Price == 0, $"{look.Id}: a price or an achievement, not both");
            if (!look.ForCoins) Assert.Contains(look.Achievement, AchievementIds);
            Assert.DoesNotContain("achievement \"", Wardrobe.UnlockHint(look));
        }
    }
}
