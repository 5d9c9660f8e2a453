using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The game's sound: the music loop, and the effects of play. It follows the progress record's <c>musicOn</c> and
/// <c>sfxOn</c> every frame, mutes everything on the M key, and hears play on the game's event hub: clashes and joining
/// neutrals at once, the level's outcome as it is decided, and pieces collected, the player's houses and outfit
/// level gathered over the frame and heard once in its own <c>Update</c> (one chime per leader however many pieces,
/// one house sound for the frame's balance). Button clicks are read from the interface's click count.
/// </summary>
/// <remarks>
/// Pitches are drawn from a stream of their own, seeded from the run's seed: sound on or off, the game's shared random
/// source sees the same draws, so sound never changes the play.
/// </remarks>
public sealed class AudioManager : SingletonBehaviour<AudioManager>, IUpdate
{
    public const int PitchSeedSalt = 0x50A4D;

    public float MusicLevel = 0.55f;
    /// <summary>The share of <see cref="MusicLevel"/> kept while the window is in the background.</summary>
    public float BackgroundMusicShare = 0.25f;
    public float ClashVolume = 0.45f;
    public PitchType ClashPitch = PitchType.RandomNormal;
    public float JoinVolume = 0.3f;
    public PitchType JoinPitch = PitchType.RandomHigh;
    public float ClothVolume = 0.7f;
    /// <summary>An opponent's pick-up is heard softer than the player's own, so the chime still means "mine".</summary>
    public float OpponentClothVolume = 0.3f;
    public PitchType ClothPitch = PitchType.RandomNormal;
    public float HouseVolume = 0.75f;
    public float LevelUpVolume = 0.8f;
    public float OutcomeVolume = 0.85f;
    public float PurchaseVolume = 0.8f;
    public float ClickVolume = 0.6f;
    public PitchType ClickPitch = PitchType.RandomNormal;

    private readonly GameEventHandler<UnitDestroyed> _onUnitDestroyed;
    private readonly GameEventHandler<NeutralJoined> _onNeutralJoined;
    private readonly GameEventHandler<PieceCollected> _onPieceCollected;
    private readonly GameEventHandler<RivalEliminated> _onRivalEliminated;
    private readonly GameEventHandler<HouseCaptured> _onHouseCaptured;
    private readonly GameEventHandler<HouseLost> _onHouseLost;
    private readonly GameEventHandler<OutfitLevelUp> _onOutfitLevelUp;
    private readonly GameEventHandler<LevelWon> _onLevelWon;
    private readonly GameEventHandler<LevelLost> _onLevelLost;
    private readonly GameEventHandler<Purchased> _onPurchased;
    private GameEvents? _events;
    private RandomSource _pitchRandom = null!;
    private GameManager? _game;
    private bool _muted;
    private Vector3 _focus;
    private Vector3 _right = Vector3.UnitX;
    private int _clicks;

    // What the frame brought, heard at the next Update. A new level, or a leader joining or leaving the list, starts
    // afresh in silence, as do changes outside play (a level being built, the takeover after the outcome).
    private LevelManager? _level;
    private int _userCount = -1;
    private bool[] _gainedClothes = new bool[16];
    private int _playerHouseBalance;
    private bool _playerLevelUp;

    public AudioManager()
    {
        _onUnitDestroyed = OnUnitDestroyed;
        _onNeutralJoined = OnNeutralJoined;
        _onPieceCollected = OnPieceCollected;
        _onRivalEliminated = OnRivalEliminated;
        _onHouseCaptured = OnHouseCaptured;
        _onHouseLost = OnHouseLost;
        _onOutfitLevelUp = OnOutfitLevelUp;
        _onLevelWon = OnLevelWon;
        _onLevelLost = OnLevelLost;
        _onPurchased = OnPurchased;
    }

    /// <summary>True while the M key has muted everything (not saved: the settings switches are).</summary>
    public bool Muted => _muted;

    /// <summary>Where the world's effects are heard from: the point on the ground the camera looks at.</summary>
    public Vector3 Focus => _focus;

    protected override void Awake()
    {
        _game = GameManager.instance;
        _pitchRandom = new RandomSource(EngineContext.Current.Random.seed ^ PitchSeedSalt);
        if (Audio.enabled && !Audio.HasClip(GameSounds.MUSIC)) SoundBank.RegisterAll();
        _clicks = UiRegistry.Current.clickCount;
    }

    protected override void OnEnable()
    {
        var events = _events = GameEvents.Current;
        events.UnitDestroyed.Subscribe(_onUnitDestroyed);
        events.NeutralJoined.Subscribe(_onNeutralJoined);
        events.PieceCollected.Subscribe(_onPieceCollected);
        events.RivalEliminated.Subscribe(_onRivalEliminated);
        events.HouseCaptured.Subscribe(_onHouseCaptured);
        events.HouseLost.Subscribe(_onHouseLost);
        events.OutfitLevelUp.Subscribe(_onOutfitLevelUp);
        events.LevelWon.Subscribe(_onLevelWon);
        events.LevelLost.Subscribe(_onLevelLost);
        events.Purchased.Subscribe(_onPurchased);
    }

    protected override void OnDisable()
    {
        var events = _events;
        if (events == null) return;
        events.UnitDestroyed.Unsubscribe(_onUnitDestroyed);
        events.NeutralJoined.Unsubscribe(_onNeutralJoined);
        events.PieceCollected.Unsubscribe(_onPieceCollected);
        events.RivalEliminated.Unsubscribe(_onRivalEliminated);
        events.HouseCaptured.Unsubscribe(_onHouseCaptured);
        events.HouseLost.Unsubscribe(_onHouseLost);
        events.OutfitLevelUp.Unsubscribe(_onOutfitLevelUp);
        events.LevelWon.Unsubscribe(_onLevelWon);
        events.LevelLost.Unsubscribe(_onLevelLost);
        events.Purchased.Unsubscribe(_onPurchased);
        _events = null;
    }

    protected override void Start()
    {
        ApplySettings();
        if (Audio.enabled) Audio.PlayMusic(GameSounds.MUSIC);
    }

    void IUpdate.Update()
    {
        if (Input.GetKeyDown(KeyCode.M))
        {
            _muted = !_muted;
            Debug.Log(_muted ? "Sound muted" : "Sound on");
        }
        ApplySettings();
        if (!Audio.enabled)
        {
            ForgetFrame();
            return;
        }
        UpdateFocus();
        HearFrame();
        WatchClicks();
    }

    /// <summary>A unit was destroyed (most often in a clash) at <paramref name="position"/>.</summary>
    /// <remarks>A fight destroys units by the hundred and nearly all of those pops fall inside the rate limit: those cost one check, not a placement.</remarks>
    public void PlayClash(Vector3 position)
    {
        if (Audio.WouldPlay(GameSounds.POP)) PlayAt(GameSounds.POP, position, ClashVolume, ClashPitch);
    }

    /// <summary>A neutral unit joined a crowd at <paramref name="position"/>.</summary>
    public void PlayUnitJoined(Vector3 position)
    {
        if (Audio.WouldPlay(GameSounds.TICK)) PlayAt(GameSounds.TICK, position, JoinVolume, JoinPitch);
    }

    /// <summary>Plays <paramref name="clip"/> from a place in the world: quieter away from the focus, not at all when far.</summary>
    public bool PlayAt(string clip, Vector3 position, float volume, PitchType pitch)
    {
        if (!Audio.enabled) return false;
        float distance = AudioUtils.GroundDistance(position, _focus);
        float attenuation = AudioUtils.Attenuation(distance);
        if (attenuation <= 0f) return false;
        float side = Vector3.Dot(position - _focus, _right);
        float pan = Math.Clamp(side / AudioUtils.DropDistance, -0.6f, 0.6f);
        return Audio.Play(clip, volume * attenuation, AudioUtils.Pitch(pitch, _pitchRandom), pan);
    }

    /// <summary>Plays <paramref name="clip"/> as the player's own sound: no distance, no pan.</summary>
    public bool Play(string clip, float volume, PitchType pitch = PitchType.Normal) =>
        Audio.Play(clip, volume, AudioUtils.Pitch(pitch, _pitchRandom));

    /// <summary>Music and effects follow the saved switches, the settings' volumes and the M key; read every frame, so the settings panel needs no call.</summary>
    private void ApplySettings()
    {
        var progress = _game != null ? _game.Progress : null;
        bool musicOn = progress == null || progress.musicOn;
        bool sfxOn = progress == null || progress.sfxOn;
        var settings = _game != null ? _game.Settings : null;
        Audio.muted = _muted;
        bool background = Application.isPaused && (_game == null || _game.PauseOnFocusLoss);
        float music = settings != null ? settings.musicVolume : 1f;
        Audio.masterVolume = settings != null ? settings.masterVolume : 1f;
        Audio.musicVolume = musicOn ? (background ? MusicLevel * BackgroundMusicShare : MusicLevel) * music : 0f;
        Audio.effectsVolume = sfxOn ? (settings != null ? settings.effectsVolume : 1f) : 0f;
    }

    private void UpdateFocus()
    {
        var camera = Camera.main;
        if (camera == null) return;
        var t = camera.transform;
        _focus = AudioUtils.GroundFocus(t.position, t.forward);
        var right = t.right;
        right.Y = 0f;
        if (right.LengthSquared() > 1e-6f) _right = Vector3.Normalize(right);
    }

    private void HearFrame()
    {
        var level = LevelManager.instance;
        var users = level != null ? level.Users : null;
        bool fresh = level != _level || users == null || users.Count != _userCount;
        bool play = _game != null && _game.GameState == GameState.Gameplay;
        if (fresh || !play)
        {
            if (fresh) StartLevel(level);
            ForgetFrame();
            return;
        }
        for (int i = 0; i < users!.Count; i++)
        {
            if (!_gainedClothes[i]) continue;
            var user = users[i];
            if (user.data.isPlayer) Play(GameSounds.CHIME, ClothVolume, ClothPitch);
            else PlayAt(GameSounds.CHIME, user.transform.position, OpponentClothVolume, ClothPitch);
        }
        if (level!.Player != null)
        {
            if (_playerHouseBalance > 0) Play(GameSounds.HOUSE_WON, HouseVolume);
            else if (_playerHouseBalance < 0) Play(GameSounds.HOUSE_LOST, HouseVolume);
            if (_playerLevelUp) Play(GameSounds.LEVEL_UP, LevelUpVolume);
        }
        ForgetFrame();
    }

    private void StartLevel(LevelManager? level)
    {
        _level = level;
        _userCount = level != null ? level.Users.Count : -1;
        // Grown only when a bigger level arrives, never in play.
        if (_gainedClothes.Length < _userCount) _gainedClothes = new bool[_userCount];
    }

    private void ForgetFrame()
    {
        Array.Clear(_gainedClothes);
        _playerHouseBalance = 0;
        _playerLevelUp = false;
    }

    private void GainedClothes(UserViewController user)
    {
        var level = _level;
        if (level == null) return;
        var users = level.Users;
        int count = Math.Min(users.Count, _gainedClothes.Length);
        for (int i = 0; i < count; i++)
        {
            if (!ReferenceEquals(users[i], user)) continue;
            _gainedClothes[i] = true;
            return;
        }
    }

    private bool IsPlayer(UserViewController user) => _level != null && ReferenceEquals(_level.Player, user);

    private void OnUnitDestroyed(in UnitDestroyed e) => PlayClash(e.Position);

    private void OnNeutralJoined(in NeutralJoined e) => PlayUnitJoined(e.Position);

    private void OnPieceCollected(in PieceCollected e) => GainedClothes(e.User);

    private void OnRivalEliminated(in RivalEliminated e)
    {
        if (e.Attacker != null && e.ClothesTaken > 0) GainedClothes(e.Attacker);
    }

    private void OnHouseCaptured(in HouseCaptured e)
    {
        if (e.IsNew && IsPlayer(e.User)) _playerHouseBalance++;
    }

    private void OnHouseLost(in HouseLost e)
    {
        if (IsPlayer(e.User)) _playerHouseBalance--;
    }

    private void OnOutfitLevelUp(in OutfitLevelUp e)
    {
        if (IsPlayer(e.User)) _playerLevelUp = true;
    }

    private void OnLevelWon(in LevelWon e) => Play(GameSounds.WIN, OutcomeVolume);

    private void OnLevelLost(in LevelLost e) => Play(GameSounds.LOSE, OutcomeVolume);

    // Heard at once, in the menu or on the win panel alike: the confirmation of a purchase.
    private void OnPurchased(in Purchased e) => Play(GameSounds.PURCHASE, PurchaseVolume);

    private void WatchClicks()
    {
        int clicks = UiRegistry.Current.clickCount;
        if (clicks == _clicks) return;
        _clicks = clicks;
        Play(GameSounds.CLICK, ClickVolume, ClickPitch);
    }
}
