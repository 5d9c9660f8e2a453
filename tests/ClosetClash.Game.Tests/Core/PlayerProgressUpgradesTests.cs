/*
 * Checks the starting-crowd purchase, the par-time bonus and the coin limit by driving a game host
 * frame by frame. Most tests call Start, which builds the main scene on a private content copy and
 * adjusts the progress record before the first frame, then ToGameplay when a level must be
 * running. They act through the GameManager held in _game and read back its progress, the decoded
 * save or the live unit count. The price and par formulas are called directly, while the headless
 * tests go through HeadlessRunner and leave _host unset.
 */
using ClosetClash.Engine;
using ClosetClash.Game.Tests.Tools;

namespace ClosetClash.Game.Tests.Core;

/// <summary>The starting-crowd upgrade and the par-time "x2", through the game-flow controller a menu or win panel calls.</summary>
public sealed class PlayerProgressUpgradesTests : IDisposable
{
    /// <summary>
    /// Each test edits level files such as ParTime in its own copy, so one test's par cannot leak
    /// into another.
    /// </summary>
    private readonly ContentCopy _content = new();
    private GameHost _host = null!;
    private GameManager _game = null!;

    public void Dispose()
    {
        // The host goes first because the content copy is its content root. It is null in tests
        // that never create one, such as the price and headless tests.
        _host?.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// The record callback runs after the scene is built but before the first frame, so the first
    /// level's crowd is made from the changed values. Level files must be edited before this call.
    /// </summary>
    private void Start(Action<PlayerProgress>? record = null)
    {
        _host = TestHosts.Create(contentRoot: _content.Root);
        _host.Build(() => _game = MainScene.Build());
        record?.Invoke(_game.Progress);
        _host.Step(1);
    }

    private void ToGameplay()
    {
        // The assertion stops a test here if the level did not begin, so later failures are about
        // the behaviour under test.
        _game.StartFirstLevel();
        _host.Step(2);
        Assert.Equal(GameState.Gameplay, _game.GameState);
    }

    private int PlayerUnits()
    {
        _host.Step(2); // queued units are made by the next frames' creation system
        return _game.currentLevel!.Player!.data.units.Count;
    }

    [Theory]
    [InlineData(1, 300)]
    [InlineData(2, 450)]
    [InlineData(3, 600)]
    [InlineData(11, 1800)]
    [InlineData(0, 300)] // a record below the range prices as its first step
    [InlineData(int.MinValue, 300)]
    public void Each_step_of_the_starting_crowd_costs_more_than_the_one_before(int units, int price)
    {
        // The listed prices follow 150 * (units + 1): 1 gives 300, 2 gives 450 and 11 gives 1800.
        Assert.Equal(price, PlayerProgressUpgrades.StartingUnitsPrice(units));
        // The loop stops short of MaxStartingUnits because the top step has nothing left to sell
        // and its offered price is 0, which would break the rising order.
        for (int n = 2; n < PlayerProgressUpgrades.MaxStartingUnits; n++)
            Assert.True(PlayerProgressUpgrades.StartingUnitsPrice(n) > PlayerProgressUpgrades.StartingUnitsPrice(n - 1), $"step {n}");
    }

    [Fact]
    public void Buying_spends_the_price_saves_the_larger_crowd_and_grows_the_crowd_behind_the_menu()
    {
        // 800 coins cover exactly two steps: 800 - 300 = 500, then 500 - 450 = 50.
        Start(p => p.coins = 800);
        Assert.Equal(1, PlayerUnits());
        Assert.True(_game.CanBuyStartingUnits());
        Assert.Equal("Starting crowd 1 -> 2: 300 coins", _game.StartingUnitsOffer);
        var balances = new List<int>();
        _game.CoinsChanged += balances.Add;

        Assert.True(_game.BuyStartingUnits(out var refusal));

        Assert.Equal("", refusal);
        Assert.Equal((500, 2), (_game.Progress.coins, _game.Progress.startingUnits));
        // This matches raw text, so it also depends on startingUnits and coins staying next to
        // each other, in this order, in the save.
        Assert.Contains("\"startingUnits\":2,\"coins\":500,", TestHosts.DecodeSave(_host));
        // One purchase raises CoinsChanged once, and the event carries the new balance rather than
        // the amount spent.
        Assert.Equal(new[] { 500 }, balances);
        // The crowd grows without a level restart, so a purchase must queue a unit as well as
        // change the record.
        Assert.Equal(2, PlayerUnits());
        Assert.Equal(450, _game.StartingUnitsPrice);

        Assert.True(_game.BuyStartingUnits(out _));
        Assert.Equal((50, 3), (_game.Progress.coins, _game.Progress.startingUnits));
        Assert.Equal(3, PlayerUnits());
    }

    [Fact]
    public void Buying_with_too_few_coins_is_refused_with_the_price_and_changes_nothing()
    {
        // 449 is one coin short of the 450 that the step from 2 costs, which pins the boundary of
        // the comparison.
        Start(p => { p.coins = 449; p.startingUnits = 2; });
        // Taken before the attempt, so a refused purchase that still wrote a changed save would
        // show up below.
        var saved = TestHosts.DecodeSave(_host);

        Assert.False(_game.CanBuyStartingUnits());
        Assert.False(_game.BuyStartingUnits(out var refusal));

        Assert.Equal("Not enough coins: the next person costs 450, you have 449.", refusal);
        Assert.Equal(refusal, _game.StartingUnitsRefusal);
        Assert.Equal((449, 2), (_game.Progress.coins, _game.Progress.startingUnits));
        Assert.Equal(saved, TestHosts.DecodeSave(_host));
        Assert.Equal(2, PlayerUnits());
    }

    [Fact]
    public void The_last_step_bought_leaves_nothing_to_buy_whatever_the_balance()
    {
        int top = PlayerProgressUpgrades.MaxStartingUnits;
        // With the largest possible balance, the refusal can only come from the cap and not from
        // the price.
        Start(p => { p.coins = int.MaxValue; p.startingUnits = top; });

        Assert.False(_game.BuyStartingUnits(out var refusal));
        Assert.Equal($"Your crowd already starts with the most people ({top}).", refusal);
        Assert.Equal($"Starting crowd: {top} (most)", _game.StartingUnitsOffer);
        Assert.Equal(0, _game.StartingUnitsPrice);
        Assert.Equal(int.MaxValue, _game.Progress.coins);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    public void Every_level_starts_with_the_bought_crowd_and_the_default_record_with_one_person(int bought, int units)
    {
        Start(p => p.startingUnits = bought);
        ToGameplay();
        Assert.Equal(units, PlayerUnits());

        // Winning and starting again shows that the bought crowd is applied at a later level start
        // too, not just at the first one.
        _game.OnLevelWin();
        _game.StartLevel();
        _host.Step(3);
        Assert.Equal(GameState.Gameplay, _game.GameState);
        Assert.Equal(units, PlayerUnits());
        // Opponents keep their single starting person.
        foreach (var user in _game.currentLevel!.Users)
            if (!user.data.isPlayer) Assert.Equal(1, user.data.initialUnitCount);
    }

    [Theory]
    [InlineData("0", 1)]
    [InlineData("-7", 1)]
    [InlineData("2147483647", PlayerProgressUpgrades.MaxStartingUnits)]
    public void A_saved_starting_crowd_the_upgrade_never_sells_is_repaired_with_a_warning(string saved, int used)
    {
        // No scene is built here: the save is written first and then read directly, so the single
        // warning comes from reading the record.
        _host = TestHosts.Create();
        TestHosts.WriteSaveJson(_host, "{\"Level\":0,\"startingUnits\":" + saved + ",\"coins\":30}");

        var progress = PlayerProgressHelper.ReadPlayerProgress();

        // The value is clamped to the nearest end of the range, so 0 and -7 become 1 and
        // int.MaxValue becomes the cap. The valid coins beside it survive.
        Assert.Equal((used, 30), (progress.startingUnits, progress.coins));
        var warning = Assert.Single(_host.Log.Messages(LogLevel.Warning));
        Assert.Contains($"field 'startingUnits' holds {saved}, outside 1 to {PlayerProgressUpgrades.MaxStartingUnits}; it takes the value {used} instead.", warning);
    }

    public static TheoryData<string, float, int, bool> ParWins => new()
    {
        // case, seconds played before the win, coins the level paid, x2 offered
        { "quick win", 1f, 15, true },
        { "win past par", 3f, 15, false },
        { "quick win that paid nothing yet", 1f, 0, false },
    };

    [Theory]
    [MemberData(nameof(ParWins))]
    public void A_win_within_par_offers_the_x2_once_and_it_pays_the_level_coins_again(string name, float seconds, int paid, bool offered)
    {
        // A par of 2 seconds puts the 1 second rows inside it and the 3 second row outside. It
        // must be set before Start loads the content.
        _content.Set("Levels/Level01.json", "ParTime", "2");
        Start(p => p.coins = 100);
        ToGameplay();
        Assert.Equal(2f, _game.ParTime);
        // Sixty frames make one second of play, so 3 seconds is 180 steps. The two frames
        // ToGameplay already stepped fit within the 0.1 s tolerance below.
        _host.Step((int)MathF.Round(seconds * 60f));
        if (paid > 0) _game.AddCoins(paid); // a loss never reaches the win panel
        Assert.False(_game.CanClaimParTimeBonus(), name + ": offered before the win");

        _game.OnLevelWin();

        Assert.True(MathF.Abs(_game.LastWinSeconds - seconds) < 0.1f, $"{name}: won after {_game.LastWinSeconds} s");
        Assert.Equal(offered, _game.CanClaimParTimeBonus());
        int added = _game.ClaimParTimeBonus();
        // The bonus repeats what the level paid. From 100 coins, the quick win ends at 100 + 15 +
        // 15 = 130, the slow one at 115 and the unpaid one at 100.
        Assert.Equal(offered ? paid : 0, added);
        Assert.Equal(100 + paid + added, _game.Progress.coins);
        Assert.False(_game.CanClaimParTimeBonus(), name + ": offered twice");
        // A second claim returns 0 instead of throwing, so a repeated button press pays nothing
        // more.
        Assert.Equal(0, _game.ClaimParTimeBonus());
    }

    [Fact]
    public void The_par_clock_starts_again_with_a_restart()
    {
        _content.Set("Levels/Level01.json", "ParTime", "2");
        Start();
        ToGameplay();
        // 300 frames are 5 seconds, well past the par of 2. The bonus can be claimed below only if
        // the restart sets the clock back to zero.
        _host.Step(300);
        _game.RestartLevel();
        _host.Step(3);
        _game.AddCoins(4);
        _game.OnLevelWin();
        Assert.True(_game.CanClaimParTimeBonus());
        Assert.Equal(4, _game.ClaimParTimeBonus());
    }

    [Theory]
    [InlineData(60f, 20, 0, 60f)]
    [InlineData(60f, 20, 1, 105f)] // each pass asks fifteen more clothes, so the par grows with the goal
    [InlineData(0f, 20, 3, 0f)] // no par, no x2
    [InlineData(-5f, 20, 0, 0f)]
    public void The_par_time_grows_with_the_goal_of_each_pass(float templatePar, int goal, int repeat, float par)
    {
        // The par scales with the goal: a goal of 20 on pass 1 becomes 35, and 60 * 35 / 20 = 105.
        // A template par of zero or less gives 0, which means no bonus.
        Assert.Equal(par, PlayerProgressUpgrades.ParTime(templatePar, goal, repeat), 3);
    }

    [Fact]
    public void Coins_added_near_the_limit_stop_at_it_instead_of_turning_into_a_debt()
    {
        // Adding 10 to a balance 5 below int.MaxValue would wrap to a negative number in plain int
        // arithmetic. Both ways of adding coins must stop at the limit, including the one that
        // takes a float.
        Start(p => p.coins = int.MaxValue - 5);
        ToGameplay();
        _game.AddCoins(10);
        Assert.Equal(int.MaxValue, _game.Progress.coins);
        _game.AddBonusCoins(1000f);
        Assert.Equal(int.MaxValue, _game.Progress.coins);
    }

    [Fact]
    public void A_headless_run_plays_with_the_starting_crowd_it_is_given()
    {
        var bought = HeadlessRunner.Play(new HeadlessOptions { Level = 1, Seconds = 1f, StartingUnits = 4 });
        // The second run leaves StartingUnits out, which proves the default is one person and that
        // the 4 comes from the option.
        var plain = HeadlessRunner.Play(new HeadlessOptions { Level = 1, Seconds = 1f });
        Assert.Equal((4, 1), (bought.PlayerUnits, plain.PlayerUnits));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("13")]
    public void A_headless_starting_crowd_outside_what_the_upgrade_sells_is_refused(string units)
    {
        var error = new StringWriter();
        // 0 and 13 sit just outside the range. The message spells out 12, so a change to
        // MaxStartingUnits needs a change here as well.
        Assert.Equal(2, HeadlessRunner.Run(new[] { "--headless", "--starting-units", units }, new StringWriter(), error));
        Assert.Contains($"ClosetClash: --starting-units: {units} is outside 1 to 12", error.ToString());
    }
}
