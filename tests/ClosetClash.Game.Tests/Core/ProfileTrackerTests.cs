/*
 * Plays real matches in a headless game host and checks what reaches the player's profile:
 * statistics, unlocked achievements and the saved file. The usual path is Play, which builds the
 * scene, presets the statistics and enters the tutorial level, then Act or a direct call into the
 * game's managers, then a few host frames, then the assertions. Play also fills _game, _level and
 * _player, so the helpers that read them work only after it. The horde test builds its own scene
 * instead, because Play would start a level. The Rules table feeds the main theory, and the table
 * check counts its ids too.
 */
using System.Globalization;
using System.Text.Json;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

/// <summary>Statistics and achievements counted from the events the real rules raise, in the tutorial level (two frozen
/// rivals, a par time), starting from a profile just short of each goal.</summary>
public sealed class ProfileTrackerTests : IDisposable
{
    private readonly GameHost _host = TestHosts.Create();
    /// <summary>
    /// Ids in the order their unlock events arrive. xUnit creates a new instance for each test
    /// case, so the list starts empty and a repeated id means a repeated unlock in that case.
    /// </summary>
    private readonly List<string> _heard = new();
    private GameManager _game = null!;
    private LevelManager _level = null!;
    private UserViewController _player = null!;

    public ProfileTrackerTests() => _host.MakeCurrent();

    public void Dispose() => _host.Dispose();

    private ProfileStatistics Stats => _game.Profile.Statistics;
    private bool Unlocked(string id) => _game.Profile.Achievements.IsUnlocked(id);

    /// <summary>Into play with the profile set by <paramref name="preset"/> ("wins=9", "levels=2..12", "" for none).</summary>
    private void Play(string preset = "")
    {
        _host.Build(() => _game = MainScene.Build());
        _host.Step(1);
        // The statistics are set before the match starts, so the goal is crossed by the events of
        // play and not by the preset. The listener is added before the match too, and so hears
        // unlocks from its first frame.
        Preset(_game.Profile.Statistics, preset);
        GameEvents.Current.AchievementUnlocked.Subscribe((in AchievementUnlocked e) => _heard.Add(e.Achievement.Id));
        _game.StartFirstLevel();
        _host.Step(3);
        // Reaching Gameplay is checked first, so a failed start is reported here and not as a null
        // level or player further on.
        Assert.Equal(GameState.Gameplay, _game.GameState);
        _level = _game.currentLevel!;
        _player = _level.Player!;
    }

    private static void Preset(ProfileStatistics stats, string preset)
    {
        if (preset.Length == 0) return;
        // Splits at the first '=': "wins=9" gives the name "wins" and the value "9".
        var (name, value) = (preset[..preset.IndexOf('=')], preset[(preset.IndexOf('=') + 1)..]);
        if (name == "levels")
        {
            // Both ends count: "2..12" writes the keys "2" to "12" with 60 seconds each, leaving
            // "1" for the win in the test. With "3..12" that win still leaves level 2 missing.
            var range = value.Split("..");
            for (int level = int.Parse(range[0]); level <= int.Parse(range[1]); level++) stats.fastestWins[level.ToString(CultureInfo.InvariantCulture)] = 60;
            return;
        }
        // The name is looked up as a public field, so a misspelt or renamed statistic throws here
        // and does not leave a case running without its preset.
        var field = typeof(ProfileStatistics).GetField(name) ?? throw new ArgumentException("no statistic " + name);
        // Parsing as double and then converting to the field's own type lets one path serve int,
        // long and double statistics; the invariant culture keeps the result independent of the
        // machine's settings.
        field.SetValue(stats, Convert.ChangeType(double.Parse(value, CultureInfo.InvariantCulture), field.FieldType, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The list is copied because Eliminate changes who is dead; a lazy query would be filtered
    /// again while the callers loop over it.
    /// </summary>
    private IEnumerable<UserViewController> Rivals() => _level.Users.Where(u => !u.data.isPlayer && !u.data.isDead).ToList();

    private void Eliminate(UserViewController victim, UserViewController attacker)
    {
        // An empty crowd and a named attacker are set before the rule is asked, so the game's own
        // check decides the elimination and finds the attacker to credit.
        victim.data.groupUnitCount = 0;
        victim.data.attackingUser = attacker;
        UserUtils.CheckElimination(_game.GameData, _level, victim);
    }

    private void Act(string action)
    {
        // The strings must match the action column of Rules; an unknown one throws, so a typo
        // cannot pass as a case in which nothing happened.
        switch (action)
        {
            case "win":
                _game.OnLevelWin();
                break;
            case "lose a person, then win":
                // A crowd of more than one, so the loss does not end the match.
                UnitUtils.CreateRewardUnits(_player, _player.transform.position, 3);
                _host.Step(3);
                DestroyUnitManager.instance!.DestroyUnit(_player.data.units.First(u => u.data.isPartOfGroup));
                _host.Step(1);
                // The match must survive the loss, and the win must then register. Otherwise
                // "flawless" could stay locked merely because there was no win.
                Assert.Equal(GameState.Gameplay, _game.GameState);
                _game.OnLevelWin();
                Assert.Equal(GameState.GameOverWin, _game.GameState);
                break;
            case "capture a house":
                CaptureTowerManager.instance!.CaptureTower(_level.Towers.First(t => t.data.controlingUser != _player), _player);
                break;
            case "grow by 100":
                UnitUtils.CreateRewardUnits(_player, _player.transform.position, 100);
                break;
            case "grow to the cap":
                // The amount comes from the loaded configuration, so this case follows a changed
                // unit cap.
                UnitUtils.CreateRewardUnits(_player, _player.transform.position, _game.GameData.configData!.maxUnitCount);
                break;
            case "eliminate a rival":
                Eliminate(Rivals().First(), _player);
                break;
            case "eliminate every rival":
                foreach (var rival in Rivals()) Eliminate(rival, _player);
                break;
            case "every rival out, one by another":
                // Needs at least two rivals. The first falls to the second and the rest to the
                // player, so every rival is out but not all by the player's hand, which must not
                // count as a wipe-out.
                var rivals = Rivals().ToList();
                Eliminate(rivals[0], rivals[1]);
                foreach (var rival in rivals.Skip(1)) Eliminate(rival, _player);
                break;
            case "recruit a neutral":
                var neutral = ObjectUtils.CreateUnit(new UnitData(), _player.transform.position + new Vector3(2f, 0f, 0f));
                CaptureUnitManager.instance!.CaptureUnit(_player, neutral);
                break;
            case "collect a piece":
                var piece = _level.Cloths.First(c => !c.data.IsCollected && !c.data.IsBeingCollected);
                piece.transform.position = _player.transform.position;
                long before = Stats.piecesCollected;
                // Collection takes a number of frames, so the loop stops at the first change in
                // the count and gives up after 180. If nothing was collected, the caller's unlock
                // check fails.
                for (int i = 0; i < 180 && Stats.piecesCollected == before; i++) _host.Step(1);
                break;
            case "play a second":
                // At 60 frames a second, 70 frames are about 1.17 seconds, enough to carry 3599
                // past 3600.
                _host.Step(70);
                break;
            case "claim the x2":
                _game.AddCoins(5);
                _game.OnLevelWin();
                _host.Step(1);
                // Checked here so that a bonus that was never offered is told apart from a claim
                // that failed to unlock its achievement.
                Assert.True(_game.ClaimParTimeBonus() > 0, "the x2 was not offered");
                break;
            default: throw new ArgumentException(action);
        }
        // Gives the tracker frames to react to the action before the caller reads the profile.
        _host.Step(2);
    }

    /// <summary>
    /// Most presets stop just short of the goal, so one action crosses it. Rows with false guard
    /// the other side: 49 wins plus one unlocks "wins-50", while 48 plus one does not.
    /// </summary>
    public static TheoryData<string, string, string, bool> Rules => new()
    {
        // achievement, the profile before, what happens in play, unlocked after
        { "first-win", "", "win", true },
        { "tutorial", "", "win", true },
        { "first-capture", "", "capture a house", true },
        { "crowd-100", "bestCrowd=50", "grow by 100", true },
        { "crowd-250", "bestCrowd=249", "grow to the cap", true },
        { "wipe-out", "", "eliminate every rival", true },
        { "wipe-out", "", "every rival out, one by another", false },
        { "par-win", "", "win", true },
        { "flawless", "", "win", true },
        { "flawless", "", "lose a person, then win", false },
        { "claim-x2", "", "claim the x2", true },
        { "all-levels", "levels=2..12", "win", true },
        { "all-levels", "levels=3..12", "win", false },
        { "wins-10", "wins=9", "win", true },
        { "wins-50", "wins=49", "win", true },
        { "wins-50", "wins=48", "win", false },
        { "rivals-10", "rivalsEliminated=9", "eliminate a rival", true },
        { "rivals-100", "rivalsEliminated=99", "eliminate a rival", true },
        { "houses-50", "housesCaptured=49", "capture a house", true },
        { "houses-500", "housesCaptured=499", "capture a house", true },
        { "recruits-1000", "peopleRecruited=999", "recruit a neutral", true },
        { "recruits-10000", "peopleRecruited=9999", "recruit a neutral", true },
        { "pieces-1000", "piecesCollected=999", "collect a piece", true },
        { "hour-played", "secondsPlayed=3599", "play a second", true },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void An_achievement_unlocks_once_from_the_events_of_play_and_is_saved(string id, string preset, string action, bool unlocks)
    {
        Play(preset);
        // Without this check, a preset that unlocked the achievement by itself would make the row
        // pass with no help from the action.
        Assert.False(Unlocked(id), $"{id} was unlocked before: {action}");

        Act(action);

        Assert.True(unlocks == Unlocked(id), $"{id} after '{action}' from '{preset}': unlocked {Unlocked(id)}");
        // Filtered by id because one action can unlock several achievements: a win alone gives
        // both "first-win" and "tutorial". Exactly one event is expected, so a repeated
        // announcement fails.
        Assert.Equal(unlocks ? 1 : 0, _heard.Count(h => h == id));
        // Quitting comes before the read so that the file holds the final profile; rows that
        // expect no unlock also check that the id is absent from it.
        _host.Quit();
        var saved = JsonDocument.Parse(File.ReadAllText(ProfileStore.FilePath)).RootElement.GetProperty("achievements").GetProperty("unlocked");
        Assert.Equal(unlocks, saved.EnumerateArray().Any(e => e.GetString() == id));
    }

    [Fact]
    public void Every_achievement_is_in_the_table_once_and_every_one_the_looks_name_exists()
    {
        string[] named =
        {
            "first-win", "first-capture", "crowd-100", "crowd-250", "wipe-out", "par-win", "flawless", "pieces-1000", "all-levels", "tutorial",
            "wins-10", "wins-50", "rivals-10", "rivals-100", "houses-50", "houses-500", "recruits-1000", "recruits-10000", "claim-x2", "hour-played",
        };
        var ids = AchievementList.All.Select(a => a.Id).ToList();
        Assert.Equal(ids.Distinct().Count(), ids.Count);
        // This works one way only: a named id missing from the table fails, while an extra id in
        // the table passes.
        Assert.Empty(named.Except(ids));
        // Compares counts, so a name added to the list above also needs at least one row in Rules.
        Assert.Equal(named.Length, Rules.Select(r => (string)r[0]).Distinct().Count());
    }

    [Fact]
    public void A_horde_crowd_keeps_its_own_best_and_neither_raises_the_level_best_nor_unlocks_its_achievements()
    {
        _host.Build(() => _game = MainScene.Build());
        _host.Step(1);
        // A level best of 50 lies below the horde crowd, so a horde that wrongly raised it would
        // show.
        Stats.bestCrowd = 50;
        _game.StartHorde();
        _host.Step(3);
        Assert.Equal(GameState.Gameplay, _game.GameState);
        var player = _game.currentLevel!.Player!;
        UnitUtils.CreateRewardUnits(player, player.transform.position, 300);
        _host.Step(3);
        _game.OnLevelLose();
        _host.Step(2);

        // The 300 reward people join the one the player starts with, giving 301 for the horde,
        // while the level best stays at 50.
        Assert.Equal((50, 301), (Stats.bestCrowd, Stats.hordeBestCrowd));
        Assert.False(Unlocked("crowd-100") || Unlocked("crowd-250"), "a horde crowd unlocked a level crowd's achievement");

        // Back in the levels, a crowd counts again.
        _game.StartLevel();
        _host.Step(4);
        _game.StartFirstLevel();
        _host.Step(3);
        Assert.False(_game.IsHorde);
        _player = _game.currentLevel!.Player!;
        UnitUtils.CreateRewardUnits(_player, _player.transform.position, 100);
        _host.Step(3);
        Assert.InRange(Stats.bestCrowd, 101, 250);
        Assert.True(Unlocked("crowd-100"));
    }

    [Fact]
    public void Play_counts_the_players_deeds_only_and_a_restart_is_another_match()
    {
        Play();
        var rivals = Rivals().ToList();
        CaptureTowerManager.instance!.CaptureTower(_level.Towers.First(t => t.data.controlingUser != _player), _player);
        // A rival's deeds are not the player's.
        CaptureTowerManager.instance!.CaptureTower(_level.Towers.First(t => t.data.controlingUser == null), rivals[0]);
        // One rival eliminates another, so the player's elimination count must stay at zero.
        Eliminate(rivals[0], rivals[1]);
        _host.Step(2);
        Assert.Equal((1L, 0L, 1), (Stats.housesCaptured, Stats.rivalsEliminated, Stats.matches));

        _game.RestartLevel();
        _host.Step(4);
        Assert.Equal(GameState.Gameplay, _game.GameState);
        Assert.Equal(2, Stats.matches);
        _game.OnLevelLose();
        _host.Step(2);
        // The first match was abandoned by the restart: it counts among the two matches but is
        // neither a win nor a loss.
        Assert.Equal((0, 1), (Stats.wins, Stats.losses));
        Assert.InRange(Stats.secondsPlayed, 4 / 60.0, 1.0);
        // Saved on the frame after the outcome, before any quit.
        Assert.Equal(1, JsonDocument.Parse(File.ReadAllText(ProfileStore.FilePath)).RootElement.GetProperty("statistics").GetProperty("losses").GetInt32());
    }

    [Fact]
    public void The_fastest_win_of_a_level_keeps_the_best_time()
    {
        Play();
        // Faster than a win in this test can be, since at least one frame of 1/60 second is
        // played, so the stored time must survive. The 500 set later is slower and must be
        // replaced.
        Stats.fastestWins["1"] = 0.01;
        _game.OnLevelWin();
        _host.Step(2);
        Assert.Equal(0.01, Stats.fastestWins["1"]);

        Stats.fastestWins["1"] = 500;
        // Levels are asked for from zero but recorded from one, so level 0 is the one stored under
        // "1".
        _game.PlayLevel(0);
        _game.StartLevel();
        _host.Step(4);
        _game.OnLevelWin();
        _host.Step(2);
        Assert.InRange(Stats.fastestWins["1"], 0.01, 1.0);
    }
}
