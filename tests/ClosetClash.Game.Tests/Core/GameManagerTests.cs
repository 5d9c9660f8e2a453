/*
 * Drives GameManager through the real main scene on a test host, one frame at a time. The
 * constructor registers listeners and builds the scene; each test then calls the manager, steps
 * the host and reads the outcome from the state, the recorded broadcasts, the log, the analytics
 * lines or the decoded save. Start, restart and menu routines spread over several frames, so the
 * number of steps between a call and its check matters. Win and loss take effect within the call
 * itself.
 */
using System.Text.Json;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

public sealed class GameManagerTests : IDisposable
{
    private readonly GameHost _host = TestHosts.Create();
    private readonly List<string> _broadcasts = new();
    /// <summary>
    /// Assigned inside the Build callback of the constructor. The listeners read it when a
    /// broadcast arrives, so they can be registered earlier, provided nothing is broadcast while
    /// the scene is still being built.
    /// </summary>
    private GameManager _game = null!;

    public GameManagerTests()
    {
        _host.Build(() =>
        {
            // Registered before the scene so they hear the very first change.
            Messenger<GameState, GameState>.AddListener(Message.PreGameStateChange,
                (now, before) => _broadcasts.Add($"pre {now} {before} (stored {_game.GameState})"));
            Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange,
                (now, before) => _broadcasts.Add($"post {now} {before} (stored {_game.GameState})"));
            _game = MainScene.Build();
        });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// State change lines in the order they were logged; other log entries are filtered out by the
    /// prefix.
    /// </summary>
    private List<string> StateLines() =>
        _host.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("GameManager state change", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Each analytics line is parsed as a JSON object of its own and must have an "event" property,
    /// or GetProperty throws.
    /// </summary>
    private List<JsonElement> Analytics(string name) =>
        _host.Context.Analytics.Lines.Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("event").GetString() == name).ToList();

    /// <summary>
    /// One frame enters the menu, then two carry the start through PreGameplay to Gameplay.
    /// Broadcasts and log are cleared for the test that follows, but analytics are not: one
    /// game-started event is already there, which is why later tests compare with a count taken
    /// beforehand.
    /// </summary>
    private void ToGameplay()
    {
        _host.Step(1);
        _game.StartFirstLevel();
        _host.Step(2);
        Assert.Equal(GameState.Gameplay, _game.GameState);
        _broadcasts.Clear();
        _host.Log.Clear();
    }

    [Fact]
    public void Creation_reads_the_progress_builds_the_root_record_and_asks_for_sixty_frames()
    {
        // No frame has been stepped yet, so all of this, the save file included, must come from
        // creation alone.
        Assert.Equal(GameState.SplashScreen, _game.GameState);
        Assert.NotNull(_game.Progress);
        Assert.True(File.Exists(TestHosts.SavePath(_host)));
        Assert.Equal(60, _host.Context.Application.targetFrameRate);
        Assert.True(_game.gameObject.dontDestroyOnLoad);
        Assert.NotNull(_game.GameData.playerData);
        Assert.Equal(9, _game.GameData.configData!.teamList.Count);
        Assert.Equal(250, _game.GameData.configData.maxUnitCount);
    }

    [Fact]
    public void The_first_frame_enters_the_menu_from_the_menu_once_and_builds_the_level_behind_it()
    {
        _host.Step(1);

        Assert.Equal(new[] { "GameManager state change from Menu to Menu" }, StateLines());
        // The state was SplashScreen until this frame, yet both broadcasts name Menu as the state
        // before and the first already finds Menu stored. In later changes the pre broadcast still
        // finds the old state.
        Assert.Equal(new[] { "pre Menu Menu (stored Menu)", "post Menu Menu (stored Menu)" }, _broadcasts);
        Assert.Equal(GameState.Menu, _game.PreviousGameState);
        Assert.NotNull(_game.currentLevel);
        Assert.Same(_game.currentLevel, LevelManager.instance);

        _host.Step(5);
        Assert.Single(StateLines());
    }

    /// <summary>
    /// Each change is written as "new old", the same order as the broadcast arguments. The key
    /// selects the calls in the switch of the test below.
    /// </summary>
    public static TheoryData<string, string[]> Walks => new()
    {
        { "win", new[] { "GameOverWin Gameplay" } },
        { "loss", new[] { "GameOverLose Gameplay" } },
        { "start after loss", new[] { "GameOverLose Gameplay", "PreGameplay GameOverLose", "Gameplay PreGameplay" } },
        { "restart after win", new[] { "GameOverWin Gameplay", "PreGameplay GameOverWin", "Gameplay PreGameplay" } },
        { "menu after win", new[] { "GameOverWin Gameplay", "Menu GameOverWin" } },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Each_walk_broadcasts_before_and_after_every_change_and_logs_it(string walk, string[] changes)
    {
        ToGameplay();

        switch (walk)
        {
            case "win": _game.OnLevelWin(); break;
            case "loss": _game.OnLevelLose(); break;
            case "start after loss": _game.OnLevelLose(); _game.StartLevel(); break;
            case "restart after win": _game.OnLevelWin(); _game.RestartLevel(); break;
            case "menu after win": _game.OnLevelWin(); _game.GoToMenu(); break;
        }
        // Four frames are enough for the longest walk here to finish, and extra ones must add no
        // further change.
        _host.Step(4);

        var expectedBroadcasts = new List<string>();
        var expectedLines = new List<string>();
        foreach (var change in changes)
        {
            // "PreGameplay GameOverLose" expects a pre broadcast with GameOverLose still stored, a
            // post broadcast with PreGameplay stored, and one log line from GameOverLose to
            // PreGameplay.
            var (now, before) = (change.Split(' ')[0], change.Split(' ')[1]);
            expectedBroadcasts.Add($"pre {now} {before} (stored {before})");
            expectedBroadcasts.Add($"post {now} {before} (stored {now})");
            expectedLines.Add($"GameManager state change from {before} to {now}");
        }
        Assert.Equal(expectedBroadcasts, _broadcasts);
        Assert.Equal(expectedLines, StateLines());
        Assert.Single(_host.Scene.FindObjectsByType<LevelManager>());
    }

    [Fact]
    public void The_menu_walk_rebuilds_the_level_after_entering_the_menu()
    {
        ToGameplay();
        _game.OnLevelWin();
        var old = _game.currentLevel;

        _game.GoToMenu();
        // The three steps pin the order: the old level is gone after the first, the menu state is
        // set by the second, and the new level stands after the third. Between them no level
        // exists, so code running then must cope with that.
        _host.Step(1);
        Assert.True(old!.IsDestroyed);
        Assert.Empty(_host.Scene.FindObjectsByType<LevelManager>());
        _host.Step(1);
        Assert.Equal(GameState.Menu, _game.GameState);
        _host.Step(1);
        Assert.NotNull(_game.currentLevel);
        Assert.NotSame(old, _game.currentLevel);
    }

    [Fact]
    public void A_start_from_the_menu_keeps_the_level_shown_and_counts_the_level_done()
    {
        _host.Step(1);
        var shown = _game.currentLevel;

        _game.StartFirstLevel();
        // The flag goes up in the call itself, before any frame, which is what lets a second
        // request in the same frame be refused.
        Assert.True(_game.IsLevelLoading);
        _host.Step(1);
        Assert.Equal(GameState.PreGameplay, _game.GameState);
        _host.Step(1);

        Assert.Equal(GameState.Gameplay, _game.GameState);
        Assert.False(_game.IsLevelLoading);
        Assert.Same(shown, _game.currentLevel);
        Assert.Equal(1, _game.Progress.globalLevelDoneCount);
        var started = Assert.Single(Analytics(GameManager.GameStartedEvent));
        // Analytics number levels from one: progress 0 is reported as "1", and progress 4 as "5"
        // in the losing test.
        Assert.Equal("1", started.GetProperty("level").GetString());
    }

    [Fact]
    public void A_touch_during_a_start_routine_does_not_start_a_second_one()
    {
        _host.Step(1);
        _host.Input.PointerDown(new Vector2(500, 900));
        _host.Step(1);
        _host.Input.PointerUp();
        // Confirms that the touch really began a start, since otherwise the calls below would
        // prove nothing about refusal.
        Assert.True(_game.IsLevelLoading);

        _game.StartFirstLevel();
        _game.StartLevel();
        _host.Input.PointerDown(new Vector2(500, 900));
        _host.Step(3);

        Assert.Equal(GameState.Gameplay, _game.GameState);
        Assert.Single(Analytics(GameManager.GameStartedEvent));
        Assert.Equal(1, _game.Progress.globalLevelDoneCount);
        Assert.Equal(1, StateLines().Count(l => l.EndsWith("to PreGameplay", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_restart_while_a_start_runs_is_ignored_so_only_one_level_root_is_built()
    {
        ToGameplay();
        _game.OnLevelLose();
        int startedBefore = Analytics(GameManager.GameStartedEvent).Count;

        _game.StartLevel();
        // Tried twice, in the same frame as the start and again one frame into it, because both
        // moments fall inside the running routine.
        _game.RestartLevel();
        _host.Step(1);
        _game.RestartLevel();
        _host.Step(3);

        Assert.Single(_host.Scene.FindObjectsByType<LevelManager>());
        Assert.Equal(startedBefore + 1, Analytics(GameManager.GameStartedEvent).Count);
        Assert.Equal(GameState.Gameplay, _game.GameState);
    }

    [Fact]
    public void Two_restarts_in_a_row_both_run_and_each_reports_its_own_start()
    {
        ToGameplay();
        _game.OnLevelLose();
        int startedBefore = Analytics(GameManager.GameStartedEvent).Count;
        int doneBefore = _game.Progress.globalLevelDoneCount;

        _game.RestartLevel();
        // Three frames let the first restart finish; a second one called earlier would be ignored
        // as in the test above.
        _host.Step(3);
        _game.RestartLevel();
        _host.Step(3);

        Assert.Equal(startedBefore + 2, Analytics(GameManager.GameStartedEvent).Count);
        Assert.Equal(2, StateLines().Count(l => l.EndsWith("to PreGameplay", StringComparison.Ordinal)));
        Assert.Single(_host.Scene.FindObjectsByType<LevelManager>());
        // A restart reports a start to analytics but does not count as another level done.
        Assert.Equal(doneBefore, _game.Progress.globalLevelDoneCount);
    }

    [Fact]
    public void A_restart_keeps_this_levels_coins_and_a_start_clears_them()
    {
        ToGameplay();
        _game.AddCoins(4);
        _game.OnLevelLose();
        _game.RestartLevel();
        _host.Step(3);
        Assert.Equal(4, _game.CoinsThisLevel);

        _game.OnLevelLose();
        _game.StartLevel();
        _host.Step(3);
        Assert.Equal(0, _game.CoinsThisLevel);
    }

    [Fact]
    public void Winning_reports_the_level_played_advances_the_progress_by_one_and_saves_it_at_once()
    {
        ToGameplay();
        var player = new GameObject("Leader").AddComponent<UserViewController>();
        player.data.collectedCloths = 7;
        // The score in the finished event comes from this player's collected clothes, hence 7
        // below.
        _game.currentLevel!.Player = player;

        _game.OnLevelWin();

        Assert.Equal(GameState.GameOverWin, _game.GameState);
        Assert.Equal(1, _game.Progress.Level);
        var finished = Assert.Single(Analytics(GameManager.GameFinishedEvent));
        Assert.True(finished.GetProperty("completed").GetBoolean());
        Assert.Equal(7f, finished.GetProperty("score").GetSingle());
        // The progress has moved from 0 to 1, but the event still carries "1", the level just
        // played, and not "2". The save is read with no frame in between, so it must be written
        // within OnLevelWin.
        Assert.Equal("1", finished.GetProperty("level").GetString());
        Assert.Contains("\"Level\":1,", TestHosts.DecodeSave(_host));
    }

    [Fact]
    public void Losing_reports_the_level_played_and_leaves_the_progress()
    {
        ToGameplay();
        _game.Progress.Level = 4;

        _game.OnLevelLose();

        Assert.Equal(GameState.GameOverLose, _game.GameState);
        Assert.Equal(4, _game.Progress.Level);
        var finished = Assert.Single(Analytics(GameManager.GameFinishedEvent));
        Assert.False(finished.GetProperty("completed").GetBoolean());
        Assert.Equal(0f, finished.GetProperty("score").GetSingle());
        Assert.Equal("5", finished.GetProperty("level").GetString());
    }

    [Fact]
    public void Coins_change_the_balance_and_are_saved_on_every_change()
    {
        ToGameplay();
        var balances = new List<int>();
        _game.CoinsChanged += balances.Add;

        _game.AddCoins(5);
        Assert.Equal(5, _game.CoinsThisLevel);
        Assert.Contains("\"coins\":5,", TestHosts.DecodeSave(_host));

        _game.AddBonusCoins(1.5f);
        // The bonus adds 8 to the balance of 5 and sets this level's coins back to zero.
        Assert.Equal(13, _game.Progress.coins);
        Assert.Equal(0, _game.CoinsThisLevel);
        Assert.Contains("\"coins\":13,", TestHosts.DecodeSave(_host));

        // One coin more than the balance is refused and changes nothing, while spending exactly
        // the balance is allowed.
        Assert.False(_game.SpendCoins(14));
        Assert.Equal(13, _game.Progress.coins);
        Assert.True(_game.SpendCoins(13));
        Assert.Equal(0, _game.Progress.coins);
        Assert.Contains("\"coins\":0,", TestHosts.DecodeSave(_host));

        // Only the two gains were announced; neither the refused nor the successful spending
        // raised CoinsChanged.
        Assert.Equal(new[] { 5, 13 }, balances);
    }

    [Fact]
    public void Pausing_saves_with_the_quit_time_and_resuming_writes_nothing()
    {
        _host.Step(1);
        var path = TestHosts.SavePath(_host);
        // Removed so that a file found after the pause must have been written by it. The same is
        // done again before resuming.
        File.Delete(path);
        // The quit time is saved as minutes since DateTime.MinValue in local time, so clock
        // readings on both sides of the pause bracket it.
        double before = (DateTime.Now - DateTime.MinValue).TotalMinutes;

        _host.Pause(true);

        double after = (DateTime.Now - DateTime.MinValue).TotalMinutes;
        var saved = JsonDocument.Parse(TestHosts.DecodeSave(_host)).RootElement.GetProperty("appQuitTime").GetDouble();
        Assert.InRange(saved, before, after);
        File.Delete(path);
        _host.Pause(false);
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Quitting_saves_the_progress()
    {
        _host.Step(1);
        // Changed in memory only, so the value can reach the file only through the save on
        // quitting.
        _game.Progress.Level = 3;
        _host.Quit();
        Assert.Contains("\"Level\":3,", TestHosts.DecodeSave(_host));
    }

    [Fact]
    public void A_second_game_manager_removes_itself_at_once_and_does_nothing_else()
    {
        GameManager second = null!;
        _host.Build(() => second = new GameObject("Another").AddComponent<GameManager>());

        // Gone before the frame: no Start of its own, so no second level and no second menu line.
        Assert.True(second.IsDestroyed);
        // The duplicate stops before it builds its root record, so its GameData stays null.
        Assert.Null(second.GameData);
        _host.Step(1);
        _host.Pause(true);

        Assert.Same(_game, GameManager.instance);
        Assert.Single(StateLines(), "GameManager state change from Menu to Menu");
        Assert.Single(Scene.FindObjectsByType<LevelManager>());
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Expected passes follow whole division by the ten entries: 9 gives 0, 10 and 17 give 1, 25
    /// gives 2. The repeat start index does not shorten a pass in this count.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(17, 1)]
    [InlineData(9, 0)]
    [InlineData(25, 2)]
    public void The_level_is_built_with_the_number_of_completed_passes(int progressLevel, int passes)
    {
        // Has to happen before the first step, which builds the level. Require still reads the
        // shipped list here, because the new object is completed, with ToList run at once, before
        // it is assigned to instance.
        _host.Build(() => LevelsConfiguration.instance = new LevelsConfiguration
        {
            // Ten entries over the shipped templates, replayed from the fourth.
            AllLevels = Enumerable.Range(0, 10).Select(i => LevelsConfiguration.Require().AllLevels[i % 3]).ToList(),
            LevelRepeatStartIndex = 3,
        });
        _game.Progress.Level = progressLevel;
        _host.Step(1);
        Assert.Equal(passes, _game.currentLevel!.ReapitingLevelIndex);
    }

    [Fact]
    public void With_the_debug_switch_a_level_placed_in_the_scene_is_used_instead_of_a_new_one()
    {
        LevelManager placed = null!;
        _host.Build(() =>
        {
            // Switch and placed level are both set up before the first frame, when the manager
            // decides whether to spawn one.
            GameplayConfiguration.instance = new GameplayConfiguration { DEBUG_LEVEL = true };
            placed = new GameObject("Placed level").AddComponent<LevelManager>();
            var spawn = new GameObject("Spawn");
            spawn.transform.SetParent(placed.transform, false);
            placed.PlayerSpawnPoint = spawn.transform;
        });
        _host.Step(1);

        Assert.Same(placed, _game.currentLevel);
        Assert.Single(_host.Scene.FindObjectsByType<LevelManager>());
    }

    [Fact]
    public void With_the_debug_switch_but_no_placed_level_one_is_spawned()
    {
        // The switch alone must not leave the game without a level when the scene holds none.
        _host.Build(() => GameplayConfiguration.instance = new GameplayConfiguration { DEBUG_LEVEL = true });
        _host.Step(1);
        Assert.NotNull(_game.currentLevel);
    }
}
