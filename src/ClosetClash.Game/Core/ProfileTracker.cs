using System.Globalization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// Keeps the profile's statistics from the game's events and unlocks achievements as they are reached, raising
/// <see cref="AchievementUnlocked"/> for the banner. It sits on the game manager's object; the profile is saved on the
/// frame after a match ends (and after anything counted later, such as the last rival's elimination), after the "x2",
/// and (by the game manager) on pause and quit.
/// </summary>
/// <remarks>Nothing here allocates per frame: the handlers are kept delegates, the counts are fields of the profile.</remarks>
public sealed class ProfileTracker : Component, IUpdate
{
    private readonly GameEventHandler<NeutralJoined> _onJoined;
    private readonly GameEventHandler<CrowdGrew> _onGrew;
    private readonly GameEventHandler<HouseCaptured> _onHouse;
    private readonly GameEventHandler<PieceCollected> _onPiece;
    private readonly GameEventHandler<RivalEliminated> _onEliminated;
    private readonly GameEventHandler<UnitDestroyed> _onDestroyed;
    private readonly GameEventHandler<LevelWon> _onWon;
    private readonly GameEventHandler<LevelLost> _onLost;
    private readonly GameEventHandler<ParBonusClaimed> _onBonus;
    private readonly Action<GameState, GameState> _onState;
    private GameEvents? _events;
    private GameManager? _game;

    private bool _inPlay;
    // From the start of play to the return to the menu or the next start: the last rival's elimination is told after
    // the win it brings.
    private bool _inMatch;
    private bool _over;
    private bool _saveDue;
    private bool _lostPerson;
    private bool _rivalLostToOthers;
    private bool _wipedOut;
    private bool _changed;
    private double _nextTimeCheck;

    public ProfileTracker()
    {
        _onJoined = OnJoined;
        _onGrew = OnGrew;
        _onHouse = OnHouse;
        _onPiece = OnPiece;
        _onEliminated = OnEliminated;
        _onDestroyed = OnDestroyed;
        _onWon = OnWon;
        _onLost = OnLost;
        _onBonus = OnBonus;
        _onState = OnState;
    }

    private ProfileStore? Store => _game != null ? _game.Profile : null;

    protected override void Awake() => _game = GetComponent<GameManager>();

    // A profile may have reached what it does not list (written by hand, or repaired): it unlocks at start-up.
    protected override void Start() => CheckAchievements();

    protected override void OnEnable()
    {
        _events = GameEvents.Current;
        _events.NeutralJoined.Subscribe(_onJoined);
        _events.CrowdGrew.Subscribe(_onGrew);
        _events.HouseCaptured.Subscribe(_onHouse);
        _events.PieceCollected.Subscribe(_onPiece);
        _events.RivalEliminated.Subscribe(_onEliminated);
        _events.UnitDestroyed.Subscribe(_onDestroyed);
        _events.LevelWon.Subscribe(_onWon);
        _events.LevelLost.Subscribe(_onLost);
        _events.ParBonusClaimed.Subscribe(_onBonus);
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, _onState);
    }

    protected override void OnDisable()
    {
        if (_events != null)
        {
            _events.NeutralJoined.Unsubscribe(_onJoined);
            _events.CrowdGrew.Unsubscribe(_onGrew);
            _events.HouseCaptured.Unsubscribe(_onHouse);
            _events.PieceCollected.Unsubscribe(_onPiece);
            _events.RivalEliminated.Unsubscribe(_onEliminated);
            _events.UnitDestroyed.Unsubscribe(_onDestroyed);
            _events.LevelWon.Unsubscribe(_onWon);
            _events.LevelLost.Unsubscribe(_onLost);
            _events.ParBonusClaimed.Unsubscribe(_onBonus);
        }
        _events = null;
        Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, _onState);
    }

    void IUpdate.Update()
    {
        var store = Store;
        if (store == null) return;
        if (_inPlay)
        {
            var stats = store.Statistics;
            stats.secondsPlayed += Time.deltaTime;
            // Time moves every frame; the one achievement it feeds is looked at once a second.
            if (stats.secondsPlayed >= _nextTimeCheck)
            {
                _nextTimeCheck = Math.Floor(stats.secondsPlayed) + 1;
                _changed = true;
            }
        }
        if (_changed) CheckAchievements();
        if (_saveDue)
        {
            _saveDue = false;
            store.Save();
        }
    }

    // The game manager saves the profile on quit before this runs; what the last frame counted is checked and saved here.
    protected override void OnApplicationQuit()
    {
        if (_changed) CheckAchievements();
        if (!_saveDue || Store is not { } store) return;
        _saveDue = false;
        store.Save();
    }

    /// <summary>Unlocks every achievement the statistics have reached, each announced once.</summary>
    public void CheckAchievements()
    {
        _changed = false;
        var store = Store;
        if (store == null) return;
        int levels = LevelCount();
        var unlocked = store.Achievements.unlocked;
        foreach (var achievement in AchievementList.All)
        {
            if (unlocked.Contains(achievement.Id) || !achievement.IsReached(store.Statistics, levels)) continue;
            unlocked.Add(achievement.Id);
            Debug.Log("Achievement unlocked: " + achievement.Id);
            GameEvents.Current.AchievementUnlocked.Raise(new AchievementUnlocked(achievement));
        }
    }

    private static int LevelCount() => LevelsConfiguration.instance is { } levels ? levels.AllLevels.Count : 0;

    private void OnState(GameState state, GameState previous)
    {
        _inPlay = state == GameState.Gameplay;
        if (state is GameState.Menu or GameState.PreGameplay) _inMatch = false;
        if (state != GameState.Gameplay || previous != GameState.PreGameplay || Store is not { } store) return;
        // A new match (a restart too): its own record of losses and eliminations.
        store.Statistics.matches = AddOne(store.Statistics.matches);
        _inMatch = true;
        _over = false;
        _lostPerson = false;
        _rivalLostToOthers = false;
        _wipedOut = false;
        Changed();
    }

    private void Changed()
    {
        _changed = true;
        if (_over) _saveDue = true;
    }

    private void OnJoined(in NeutralJoined e)
    {
        if (!_inMatch || !e.User.data.isPlayer || Store is not { } store) return;
        store.Statistics.peopleRecruited++;
        NoteCrowd(store, e.CrowdSize);
    }

    private void OnGrew(in CrowdGrew e)
    {
        if (_inMatch && e.User.data.isPlayer && Store is { } store) NoteCrowd(store, e.CrowdSize);
    }

    private void NoteCrowd(ProfileStore store, int size)
    {
        // A horde crowd is capped ten times higher: it keeps its own best (hordeBestCrowd) and would otherwise hand out
        // the level crowds' achievements at once.
        if (_game is { IsHorde: true } || size <= store.Statistics.bestCrowd) return;
        store.Statistics.bestCrowd = size;
        Changed();
    }

    private void OnHouse(in HouseCaptured e)
    {
        if (!_inMatch || !e.User.data.isPlayer || Store is not { } store) return;
        store.Statistics.housesCaptured++;
        Changed();
    }

    private void OnPiece(in PieceCollected e)
    {
        if (!_inMatch || !e.User.data.isPlayer || Store is not { } store) return;
        store.Statistics.piecesCollected++;
        Changed();
    }

    private void OnEliminated(in RivalEliminated e)
    {
        if (!_inMatch || e.VictimIsPlayer || Store is not { } store) return;
        if (e.ByPlayer) store.Statistics.rivalsEliminated++;
        else _rivalLostToOthers = true;
        if (e.RivalsLeft == 0 && !_rivalLostToOthers && !_wipedOut)
        {
            _wipedOut = true;
            store.Statistics.wipeOuts = AddOne(store.Statistics.wipeOuts);
        }
        Changed();
    }

    private void OnDestroyed(in UnitDestroyed e)
    {
        if (_inMatch && !_over && e.WasInGroup && e.Owner.data.isPlayer) _lostPerson = true;
    }

    private void OnWon(in LevelWon e)
    {
        if (Store is not { } store || _game == null) return;
        var stats = store.Statistics;
        stats.wins = AddOne(stats.wins);
        // A horde match is no level of the list: it has no fastest win, par or tutorial of its own.
        if (_game.IsHorde)
        {
            if (!_lostPerson) stats.flawlessWins = AddOne(stats.flawlessWins);
            EndMatch();
            return;
        }
        int index = _game.GetReapitingLevelIndex(e.Level);
        string key = (index + 1).ToString(CultureInfo.InvariantCulture);
        double seconds = Math.Round(e.Seconds, 3);
        if (seconds > 0 && (!stats.fastestWins.TryGetValue(key, out double best) || seconds < best)) stats.fastestWins[key] = seconds;
        if (PlayerProgressUpgrades.WithinPar(e.Seconds, _game.ParTime)) stats.parWins = AddOne(stats.parWins);
        if (!_lostPerson) stats.flawlessWins = AddOne(stats.flawlessWins);
        if (index == 0) stats.tutorialsFinished = AddOne(stats.tutorialsFinished);
        EndMatch();
    }

    private void OnLost(in LevelLost e)
    {
        if (Store is not { } store) return;
        store.Statistics.losses = AddOne(store.Statistics.losses);
        EndMatch();
    }

    private void OnBonus(in ParBonusClaimed e)
    {
        if (Store is not { } store) return;
        store.Statistics.bonusClaims = AddOne(store.Statistics.bonusClaims);
        _changed = true;
        _saveDue = true;
    }

    /// <summary>Saved on the next frame, after the achievements the outcome reached (and the last rival's elimination) are counted.</summary>
    private void EndMatch()
    {
        _inPlay = false;
        _over = true;
        Changed();
    }

    private static int AddOne(int count) => count < int.MaxValue ? count + 1 : count;
}
