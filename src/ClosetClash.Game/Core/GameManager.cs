using System.Collections;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Runs the game: the global state, level loading, the start, restart and menu routines, outcomes and saving;
/// coins, the upgrade and the par-time bonus are kept by its <see cref="PlayerEconomy"/>.</summary>
public sealed class GameManager : SingletonBehaviour<GameManager>, IUpdate
{
    public const string GameStartedEvent = "game_started";
    public const string GameFinishedEvent = "game_finished";
    /// <summary>The preference ("prefs.json") that, set to 0, kept play running when the window lost focus; the settings
    /// file takes it over on its first run.</summary>
    public const string PauseOnFocusLossKey = "pauseOnFocusLoss";

    /// <summary>The saved progress, read at creation.</summary>
    public PlayerProgress Progress = null!;
    /// <summary>The player's profile (statistics, achievements, wardrobe), read at creation; never part of the save.</summary>
    public ProfileStore Profile = null!;
    /// <summary>The root record, built at creation; other components take it in their own Awake.</summary>
    public GameData GameData = null!;
    private GameState _previousGameState;
    private GameState _gameState = GameState.SplashScreen;
    /// <summary>The level root now in the scene.</summary>
    public LevelManager? currentLevel;
    private bool _levelLoading;
    private Coroutine? _levelRoutine;
    private bool _toMenu;
#pragma warning disable CS0414 // kept with the record; nothing reads them
    private int _firstStageRandomIndex = -1;
    private int _stageRandomIndex = -1;
#pragma warning restore CS0414
    private readonly PlayerEconomy _economy;
    private readonly HordeMode _horde = new();
    private bool _hordeAsked;

    /// <summary>Raised with the new balance whenever coins change, so the coin labels can refresh.</summary>
    public event Action<int>? CoinsChanged;

    private readonly Wardrobe _wardrobe;

    public GameManager()
    {
        _economy = new PlayerEconomy(() => Progress, UpdateProgress, coins => CoinsChanged?.Invoke(coins));
        // The looks live in the profile, which is read in Awake: the wardrobe reads it at each call.
        _wardrobe = new Wardrobe(() => Profile.Wardrobe, _economy, id => Profile.Achievements.IsUnlocked(id), () => Profile.Save(), () => CoinsChanged?.Invoke(Progress.coins));
        _wardrobe.Bought += bought => GameEvents.Current.Purchased.Raise(bought);
    }

    /// <summary>The coins, upgrade and par-time bonus of this game.</summary>
    public PlayerEconomy Economy => _economy;

    /// <summary>The looks the player owns and wears, bought with this game's coins.</summary>
    public Wardrobe Wardrobe => _wardrobe;

    public GameState PreviousGameState => _previousGameState;

    /// <summary>True while the level in the scene is the horde's (from its start until the way back to the menu).</summary>
    public bool IsHorde => _horde.Active;

    /// <summary>The horde match now in play, its peak crowd.</summary>
    public HordeMode Horde => _horde;

    /// <summary>The settings of this machine, read at creation (the window may have read them before).</summary>
    public GameSettings Settings = null!;

    /// <summary>Losing the window's focus pauses play and lowers the music (the settings' switch).</summary>
    public bool PauseOnFocusLoss
    {
        get => Settings == null || Settings.pauseOnFocusLoss;
        set => Settings.pauseOnFocusLoss = value;
    }

    /// <summary>The global state. Setting it broadcasts before and after the change and logs it, even for the same state.</summary>
    public GameState GameState
    {
        get => _gameState;
        set
        {
            _previousGameState = _gameState;
            // Leaving the pause any way (resume, restart, menu) lets time run again.
            if (_previousGameState == GameState.Pause && value != GameState.Pause) Time.timeScale = 1f;
            Messenger<GameState, GameState>.Broadcast(Message.PreGameStateChange, value, _previousGameState);
            _gameState = value;
            Messenger<GameState, GameState>.Broadcast(Message.PostGameStateChange, value, _previousGameState);
            Debug.Log("GameManager state change from " + StateName(_previousGameState) + " to " + StateName(value));
        }
    }

    /// <summary>The level has its outcome; the first one stands, so later wins and losses of the same level are ignored.</summary>
    public bool IsGameOver => _gameState is GameState.GameOverWin or GameState.GameOverLose;

    /// <summary>True while a start, restart or return to the menu runs.</summary>
    public bool IsLevelLoading => _levelLoading;

    internal int CoinsThisLevel => _economy.CoinsThisLevel;

    protected override void Awake()
    {
        // A second game-flow controller would load a second level and announce the menu again.
        if (RemoveIfDuplicate()) return;
        Progress = PlayerProgressHelper.ReadPlayerProgress();
        Progress.FillData();
        Profile = ProfileStore.Load();
        Settings = GameSettingsStore.Current;
        Application.targetFrameRate = 60;
        DontDestroyOnLoad(gameObject);
        GameData = new GameData { configData = new ConfigData() };
        GameData.configData.Initialize();
        GameData.playerData = new PlayerData();
    }

    protected override void Start()
    {
        _gameState = GameState.Menu;
        GameState = GameState.Menu;
        LoadLevel();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Coming back leaves the pause panel up: the player resumes when ready.
        if (!paused) return;
        if (PauseOnFocusLoss) PauseGame();
        OnQuitTimeSave();
        UpdateProgress();
        Profile.Save();
    }

    protected override void OnApplicationQuit()
    {
        OnQuitTimeSave();
        UpdateProgress();
        Profile.Save();
    }

    /// <summary>From the menu: plays the level already shown behind it.</summary>
    public void StartFirstLevel() => BeginLevel(reload: false, restart: false);

    /// <summary>Loads the current level afresh and plays it; after a horde match, goes back to the menu instead.</summary>
    public void StartLevel()
    {
        if (_horde.Active) GoToMenu();
        else BeginLevel(reload: true, restart: false);
    }

    /// <summary>From the menu: plays a horde match on the horde's map in place of the level shown.</summary>
    public void StartHorde()
    {
        if (_levelLoading) return;
        _hordeAsked = true;
        BeginLevel(reload: true, restart: false);
    }

    /// <summary>Plays the current level again. Ignored while a start or restart runs, which would build a second level root.</summary>
    public void RestartLevel() => BeginLevel(reload: true, restart: true);

    private void BeginLevel(bool reload, bool restart)
    {
        if (_levelLoading) return;
        _levelRoutine = StartCoroutine(LevelRoutine(reload, restart));
    }

    /// <summary>Removes the level and returns to the menu, with the level rebuilt behind it.</summary>
    /// <remarks>A start or restart still running is stopped: it would otherwise reach play with no level.</remarks>
    public void GoToMenu()
    {
        // Already on the way back: a second walk would build a second level root.
        if (_toMenu) return;
        if (_levelLoading)
        {
            StopCoroutine(_levelRoutine);
            _levelRoutine = null;
        }
        // The way back builds a level too, so starts and restarts wait for it like for each other.
        _levelLoading = true;
        _toMenu = true;
        _hordeAsked = false;
        DestroyCurrentLevel();
        StartCoroutine(MenuRoutine());
    }

    /// <summary>Builds the level the progress has reached (or adopts a level placed in the scene while debugging).</summary>
    public void LoadLevel()
    {
        var spawner = LevelSpawnerManager.instance
                      ?? throw new InvalidOperationException("GameManager: no LevelSpawnerManager in the scene to build the level.");
        var gameplay = GameplayConfiguration.instance;
        if (gameplay != null && gameplay.DEBUG_LEVEL)
        {
            var placed = LevelManager.instance;
            if (placed != null)
            {
                currentLevel = placed;
                _economy.SetParTime(0f); // a level placed by hand has no template, so no par
                spawner.SetupSpawnedLevel(placed);
                return;
            }
        }
        if (_hordeAsked)
        {
            _horde.Enter(GameData.configData!);
            currentLevel = spawner.SpawnTemplate(HordeMode.LevelName);
            _economy.SetParTime(0f);
            return;
        }
        _horde.Leave(GameData.configData!);
        int index = GetReapitingLevelIndex(Progress.Level);
        int repeat = GetRepeatCount(Progress.Level);
        currentLevel = spawner.SpawnLevel(index, repeat);
        var template = LevelTemplates.Load(LevelsConfiguration.Require().AllLevels[index]);
        _economy.SetParTime(PlayerProgressUpgrades.ParTime(template.ParTime, template.ClothesNeededInLvl, repeat));
    }

    public void DestroyCurrentLevel() => currentLevel?.DestroyLevel();

    /// <summary>The level list index for a progress level: every level once, then levels from the repeat start on in a cycle.</summary>
    public int GetReapitingLevelIndex(int index)
    {
        var levels = LevelsConfiguration.Require();
        return LevelIndexFor(index, levels.AllLevels.Count, levels.LevelRepeatStartIndex);
    }

    /// <summary>How many times the whole level list has been played before a progress level.</summary>
    public int GetRepeatCount(int index)
    {
        var levels = LevelsConfiguration.Require();
        CheckLevelList(levels.AllLevels.Count, levels.LevelRepeatStartIndex);
        return index / levels.AllLevels.Count;
    }

    internal static int LevelIndexFor(int index, int levelCount, int repeatStart)
    {
        CheckLevelList(levelCount, repeatStart);
        if (index < levelCount) return Math.Max(0, index);
        return repeatStart + (index - repeatStart) % (levelCount - repeatStart);
    }

    private static void CheckLevelList(int levelCount, int repeatStart)
    {
        const string file = Configuration.FOLDER + "/Levels.json";
        if (levelCount <= 0) throw new AssetException(file, "$.AllLevels", "the level list is empty; it needs at least one level.");
        if (repeatStart < 0 || repeatStart >= levelCount)
            throw new AssetException(file, "$.LevelRepeatStartIndex",
                $"{repeatStart} must be at least 0 and below the number of levels ({levelCount}).");
    }

    /// <summary>The player reached the clothes goal first: game over with a win, and the next level is unlocked and saved.</summary>
    public void OnLevelWin()
    {
        if (IsGameOver) return;
        float seconds = _economy.RecordWin(Time.time, Progress.Level + 1);
        GameState = GameState.GameOverWin;
        GameEvents.Current.LevelWon.Raise(new LevelWon(Progress.Level, seconds));
        ReportGameFinished(completed: true);
        if (_horde.Active)
        {
            // A horde match is no level of the list: it moves nobody on.
            Debug.Log(_horde.Finish(won: true, seconds, Profile.Statistics));
            Profile.Save();
            UpdateProgress();
            return;
        }
        Progress.Level = PlayerProgressLevels.Next(Progress.Level);
        // A level asked for on the command line counts once it is won, and only when it moves the player on.
        if (_savedLevel is int saved && Progress.Level >= saved) _savedLevel = null;
        // Saved at once: a crash before the next pause must not take the won level back.
        UpdateProgress();
    }

    /// <summary>Another leader reached the goal first, or the player's crowd is gone.</summary>
    public void OnLevelLose()
    {
        if (IsGameOver) return;
        GameState = GameState.GameOverLose;
        var player = LevelManager.instance?.Player;
        GameEvents.Current.LevelLost.Raise(new LevelLost(Progress.Level, player != null && player.data.isDead));
        ReportGameFinished(completed: false);
        if (_horde.Active)
        {
            Debug.Log(_horde.Finish(won: false, Time.time - _economy.PlayStart, Profile.Statistics));
            Profile.Save();
        }
    }

    void IUpdate.Update()
    {
        if (!_horde.Active || _gameState != GameState.Gameplay) return;
        var player = currentLevel != null ? currentLevel.Player : null;
        if (player != null) _horde.Observe(player.data.units.Count);
    }

    /// <summary>Pauses a level in play: the game's time stands still until <see cref="ResumeGame"/>.</summary>
    public void PauseGame()
    {
        if (_gameState != GameState.Gameplay) return;
        Time.timeScale = 0f;
        GameState = GameState.Pause;
    }

    /// <summary>Back to play from the pause.</summary>
    public void ResumeGame()
    {
        if (_gameState != GameState.Pause) return;
        GameState = GameState.Gameplay;
    }

    public void OnPostGameplay() => GameState = GameState.PostGameplay;

    /// <summary>The saved level while <see cref="PlayLevel"/> plays another one; null when they agree.</summary>
    private int? _savedLevel;

    /// <summary>Plays level <paramref name="levelIndex"/> (counted from 0) without writing it into the saved progress:
    /// the saved level stays as it was unless the level is won past it (a debug run of level 3 must not take a
    /// player at level 40 back).</summary>
    public void PlayLevel(int levelIndex)
    {
        _savedLevel ??= Progress.Level;
        Progress.Level = levelIndex;
        if (Progress.Level == _savedLevel) _savedLevel = null;
    }

    public void UpdateProgress()
    {
        if (_savedLevel is not int saved)
        {
            PlayerProgressHelper.SavePlayerProgress(Progress);
            return;
        }
        int playing = Progress.Level;
        Progress.Level = saved;
        try { PlayerProgressHelper.SavePlayerProgress(Progress); }
        finally { Progress.Level = playing; }
    }

    /// <summary>Stamps the progress with the local time in minutes since midnight of 1 January of year 1.</summary>
    public void OnQuitTimeSave() => Progress.appQuitTime = WallClock.NowInMinutes;

    public void AddCoins(int coins) => _economy.AddCoins(coins);

    /// <summary>Adds this level's coins times <paramref name="multiplier"/>, rounded up, and clears the level's count.</summary>
    public void AddBonusCoins(float multiplier) => _economy.AddBonusCoins(multiplier);

    /// <summary>Takes <paramref name="coins"/> if the balance allows; false and no change otherwise.</summary>
    public bool SpendCoins(int coins) => _economy.SpendCoins(coins);

    /// <summary>People in the player's crowd at the start of a level, as the record holds them (1 to the upgrade's top).</summary>
    public int StartingUnits => Progress == null ? 1 : _economy.StartingUnits;

    /// <summary>Coins for the next starting-crowd step; 0 when every step is bought.</summary>
    public int StartingUnitsPrice => _economy.StartingUnitsPrice;

    /// <summary>The upgrade button's label, e.g. "Starting crowd 2 -> 3: 450 coins".</summary>
    public string StartingUnitsOffer => _economy.StartingUnitsOffer;

    /// <summary>Why <see cref="BuyStartingUnits"/> would refuse now; empty when it would not.</summary>
    public string StartingUnitsRefusal => _economy.StartingUnitsRefusal;

    public bool CanBuyStartingUnits() => _economy.CanBuyStartingUnits();

    /// <summary>
    /// Buys one more person for the player's starting crowd with <see cref="SpendCoins"/>. Refused, with nothing
    /// changed and <paramref name="refusal"/> saying why, when coins are short or every step is bought. Bought in the
    /// menu, the crowd of the level shown behind it grows at once.
    /// </summary>
    public bool BuyStartingUnits(out string refusal)
    {
        int price = _economy.StartingUnitsPrice;
        if (!_economy.BuyStartingUnits(out refusal)) return false;
        GameEvents.Current.Purchased.Raise(new Purchased(Purchased.StartingUnitsItem, price, Progress.coins));
        var player = currentLevel != null ? currentLevel.Player : null;
        if (_gameState == GameState.Menu && player != null && !_levelLoading)
            UnitUtils.CreateRewardUnits(player, player.transform.position, 1);
        return true;
    }

    /// <summary>Seconds within which a win of the current level doubles its coins; 0 when the level has no par.</summary>
    public float ParTime => _economy.ParTime;

    /// <summary>Game seconds from the start of play to the last win; below 0 before a win of this level.</summary>
    public float LastWinSeconds => _economy.LastWinSeconds;

    /// <summary>True on the win panel of a win within par, once the level has paid coins and until the bonus is taken.</summary>
    public bool CanClaimParTimeBonus() => _gameState == GameState.GameOverWin && _economy.ParTimeBonusOpen();

    /// <summary>The "x2" of a win within par: pays this level's coins once more through <see cref="AddBonusCoins"/>. Returns the coins added (0 when not allowed).</summary>
    public int ClaimParTimeBonus()
    {
        if (!CanClaimParTimeBonus()) return 0;
        int coins = _economy.ClaimParTimeBonus();
        GameEvents.Current.ParBonusClaimed.Raise(new ParBonusClaimed(Progress.Level, coins));
        return coins;
    }

    /// <summary>
    /// Takes a level into play: a start from the menu plays the level shown (<paramref name="reload"/> false), a start
    /// or a restart builds it afresh first. A restart keeps the coins the level has paid and does not count as a new
    /// level played.
    /// </summary>
    private IEnumerator LevelRoutine(bool reload, bool restart)
    {
        _levelLoading = true;
        if (reload) DestroyCurrentLevel();
        ReportGameStarted();
        // The old root is removed at the end of the frame; only then does the lookup find the new one.
        yield return WaitForEndOfFrame.Instance;

        if (reload) LoadLevel();
        GameState = GameState.PreGameplay;
        if (!restart) _economy.ClearLevelCoins();
        yield return WaitForEndOfFrame.Instance;

        _economy.StartPlay(Time.time);
        GameState = GameState.Gameplay;
        // Held at the top: one more level must not turn the count negative.
        if (!restart && Progress.globalLevelDoneCount < int.MaxValue) Progress.globalLevelDoneCount++;
        _levelLoading = false;
    }

    private IEnumerator MenuRoutine()
    {
        yield return null;
        GameState = GameState.Menu;
        yield return null;
        LoadLevel();
        _levelLoading = false;
        _toMenu = false;
    }

    private void ReportGameStarted() =>
        Analytics.Track(GameStartedEvent, ("level", LevelNumberText()));

    private void ReportGameFinished(bool completed)
    {
        float score = currentLevel != null && currentLevel.Player != null ? currentLevel.Player.data.collectedCloths : 0f;
        Analytics.Track(GameFinishedEvent, ("completed", completed), ("score", score), ("level", LevelNumberText()));
    }

    private string LevelNumberText() => Progress.GUILevel.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly string[] StateNames = Enum.GetNames<GameState>();

    private static string StateName(GameState state) =>
        (uint)state < (uint)StateNames.Length ? StateNames[(int)state] : state.ToString();
}
