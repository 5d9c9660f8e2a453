/*
 * Checks the rules in CaptureUtils behind captures: who may take a unit, how a house's health
 * moves in a frame, which units attack, when a house is in view and what a change of owner does to
 * the house and the users. The table tests pass plain data and use the row's name as the failure
 * message. The ChangeOwner tests need components on game objects, which the helpers at the end
 * create while a GameHost is live.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class CaptureUtilsTests
{
    public static TheoryData<string, bool, int, bool, bool, bool> UnitCaptures => new()
    {
        // name, user dead, user's unit count, cap off, unit already owned, captured
        { "a live crowd below the cap takes a neutral unit", false, 3, false, false, true },
        { "a full crowd takes nothing", false, 250, false, false, false },
        { "without the cap a full crowd still takes", false, 250, true, false, true },
        { "an eliminated crowd takes nothing", true, 3, false, false, false },
        { "a unit taken earlier is not taken again", false, 3, false, true, false },
    };

    [Theory]
    [MemberData(nameof(UnitCaptures))]
    public void Who_may_take_a_neutral_unit(string name, bool dead, int units, bool capOff, bool owned, bool captured)
    {
        // Only the cap switch is set, so the default unit cap applies: 250 units must count as
        // full and 3 must not.
        var config = new ConfigData { isLimitedTime = capOff };
        var user = new UserData { isDead = dead };
        // Only the number of units differs between rows, so bare controllers without a game object
        // are enough.
        for (int i = 0; i < units; i++) user.units.Add(new UnitViewController());
        var unit = new UnitData { user = owned ? new UserViewController() : null };

        Assert.True(captured == CaptureUtils.CanCaptureUnit(user, unit, config), name);
    }

    /// <summary>
    /// With the default config an attacked owned house loses 2 per call (100 to 98) and an
    /// unattacked one gains 3 (50 to 53), capped at 100, so 99 gives 100 and not 102. A capture is
    /// requested when an attacked house ends at 0, also if it was there already.
    /// </summary>
    public static TheoryData<string, int, bool, bool, int, bool> Healths => new()
    {
        // name, health before, owned, attacked, health after, capture requested
        { "neutral house at 1 falls on the first frame of attack", 1, false, true, 0, true },
        { "neutral house at 0 falls on the first frame of attack", 0, false, true, 0, true },
        { "owned house loses a fixed amount", 100, true, true, 98, false },
        { "owned house falls on the frame it reaches 0", 2, true, true, 0, true },
        { "owned house heals when nobody attacks", 50, true, false, 53, false },
        { "healing stops at full health", 99, true, false, 100, false },
        { "neutral house without attacker keeps its health", 1, false, false, 1, false },
    };

    [Theory]
    [MemberData(nameof(Healths))]
    public void House_health_under_attack_and_at_rest(string name, int before, bool owned, bool attacked, int after, bool capture)
    {
        var config = new ConfigData();
        var tower = new TowerData
        {
            health = before,
            controlingUser = owned ? new UserViewController() : null,
            attackingTeam = attacked ? new UserViewController() : null,
        };

        // The house is passed by ref, so the new health is read back from the local variable,
        // while the return value says whether a capture is due.
        bool requested = CaptureUtils.ApplyHealth(ref tower, config);

        Assert.True(after == tower.health, $"{name}: health {tower.health}");
        Assert.True(capture == requested, name);
    }

    [Fact]
    public void Only_group_units_of_another_crowd_attack_a_house()
    {
        var owner = new UserViewController();
        var enemy = new UserViewController();
        // An attacker must have an owner, be in its group and belong to a user other than the
        // house's. A neutral house has a null owner, so a group unit of any user passes.
        Assert.True(CaptureUtils.IsAttacker(new UnitData { user = enemy, isPartOfGroup = true }, owner));
        Assert.True(CaptureUtils.IsAttacker(new UnitData { user = enemy, isPartOfGroup = true }, null));
        Assert.False(CaptureUtils.IsAttacker(new UnitData { user = enemy, isPartOfGroup = false }, owner));
        Assert.False(CaptureUtils.IsAttacker(new UnitData { user = owner, isPartOfGroup = true }, owner));
        Assert.False(CaptureUtils.IsAttacker(new UnitData { user = null, isPartOfGroup = true }, owner));
    }

    [Theory]
    [InlineData(33.9f, 1f, true)]
    [InlineData(34f, 1f, false)]
    [InlineData(29.9f, 0f, true)]
    public void A_house_is_in_view_inside_fov_plus_four_rings(float distance, float orbit, bool visible)
    {
        // The limit is fov + 4 × orbit and is itself out of view: with orbit 1 it is 30 + 4 = 34,
        // so 33.9 is visible and 34 is not. With orbit 0 it is 30.
        Assert.Equal(visible, CaptureUtils.IsTowerVisible(new Vector3(distance, 0f, 0f), Vector3.Zero, orbit, fov: 30f));
    }

    [Fact]
    public void A_captured_house_goes_to_its_new_owner_at_full_health_and_produces_at_once()
    {
        using var host = new GameHost();
        var gameData = NewGameData();
        var (tower, previous, user) = (NewTower(), NewUser(), NewUser());
        // The house takes its level from the new owner, and level 3 gives the 14 s creation time
        // expected below under the default config.
        user.data.towerLevel = 3;
        tower.data.controlingUser = previous;
        tower.data.health = 0;
        // Ownership is held on both sides, in the house's controlingUser and in the user's list,
        // so the setup has to fill both.
        previous.data.towers.Add(tower);

        var result = CaptureUtils.ChangeOwner(tower, user, gameData);

        Assert.Equal(TowerCaptureResult.TakenNew, result);
        Assert.Same(user, tower.data.controlingUser);
        Assert.Equal(100, tower.data.health);
        Assert.Equal(3, tower.data.level);
        Assert.Equal(14f, tower.data.requiredTimeForUnitCreation);
        // The timer starts at the full required time instead of zero, so the first unit is due at
        // once.
        Assert.Equal(14f, tower.data.unitTimer);
        Assert.Empty(previous.data.towers);
        Assert.Equal(new[] { tower }, user.data.towers);
        Assert.Equal(1, user.data.collectedCoin);
    }

    [Fact]
    public void A_house_given_to_nobody_or_to_an_eliminated_user_turns_neutral_and_leaves_its_owner()
    {
        using var host = new GameHost();
        var gameData = NewGameData();
        // Runs both ways of ending up neutral: no user at all, and a user who is already
        // eliminated.
        foreach (bool toDead in new[] { false, true })
        {
            var (tower, previous, dead) = (NewTower(), NewUser(), NewUser());
            dead.data.isDead = true;
            // Health, level and timer start above zero, so the zeros checked below can only come
            // from the call.
            tower.data = new TowerData { controlingUser = previous, attackingTeam = dead, health = 40, level = 2, unitTimer = 5f };
            previous.data.towers.Add(tower);

            var result = CaptureUtils.ChangeOwner(tower, toDead ? dead : null, gameData);

            Assert.Equal(TowerCaptureResult.Neutral, result);
            Assert.Null(tower.data.controlingUser);
            Assert.Equal((0, 0, 0f), (tower.data.health, tower.data.level, tower.data.unitTimer));
            Assert.Empty(previous.data.towers);
            Assert.Empty(dead.data.towers);
            Assert.Equal(0, dead.data.collectedCoin);
            // The attacker mark is cleared only when the capture is refused for an eliminated user.
            Assert.Equal(toDead, tower.data.attackingTeam == null);
        }
    }

    [Fact]
    public void A_request_for_the_owner_itself_takes_the_house_out_and_back_and_pays_again()
    {
        using var host = new GameHost();
        var gameData = NewGameData();
        var (tower, user) = (NewTower(), NewUser());
        Assert.Equal(TowerCaptureResult.TakenNew, CaptureUtils.ChangeOwner(tower, user, gameData));
        // The owner is treated like any other taker: the house leaves the list and is added again,
        // so it appears once, while the coin is paid a second time.
        Assert.Equal(TowerCaptureResult.TakenNew, CaptureUtils.ChangeOwner(tower, user, gameData));
        Assert.Equal(new[] { tower }, user.data.towers);
        Assert.Equal(2, user.data.collectedCoin);
    }

    /// <summary>
    /// Default config values are what the expected numbers in the ChangeOwner tests, such as health
    /// 100 and 14 s, rest on.
    /// </summary>
    private static GameData NewGameData() => new() { configData = new ConfigData(), playerData = new PlayerData() };
    /// <summary>
    /// Adds the controller to a game object, unlike the bare ones in the table tests; callers
    /// create their GameHost first.
    /// </summary>
    private static TowerViewController NewTower() => new GameObject("tower").AddComponent<TowerViewController>();
    private static UserViewController NewUser() => new GameObject("user").AddComponent<UserViewController>();
}
