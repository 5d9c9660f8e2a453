using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The game's sound: the music loop, and the effects of play. It follows the progress record's <c>musicOn</c> and
/// <c>sfxOn</c> every frame, mutes everything on the M key, and hears most events by watching the counts the systems
/// keep (clothes, the player's houses and outfit level, button clicks) and the state changes on the event bus; clashes
/// and joining neutrals are reported by their systems with one call each.
/// </summary>
/// <remarks>
/// Pitches are drawn from a stream of their own, seeded from the run's seed: sound on or off, the game's shared random
/// source sees the same draws, so sound never changes the play.
/// </remarks>
public sealed class AudioManager : SingletonBehaviour<AudioManager>, IUpdate
{
    public const int PitchSeedSalt = 0x50A4D;

    public float MusicLevel = 0.55f;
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
    public float ClickVolume = 0.6f;
    public PitchType ClickPitch = PitchType.RandomNormal;

    private readonly Action<GameState, GameState> _onGameStateChange;
    private RandomSource _pitchRandom = null!;
    private GameManager? _game;
    private bool _muted;
    private Vector3 _focus;
    private Vector3 _right = Vector3.UnitX;
    private int _clicks;

    // What was last seen of the level, to hear its changes.
    private LevelManager? _level;
    private int[] _clothCounts = new int[16];
    private int _userCount = -1;
    private int _playerHouses, _playerVisualLevel;

    public AudioManager() => _onGameStateChange = OnGameStateChange;

    /// <summary>True while the M key has muted everything (not saved: the settings switches are).</summary>
    public bool muted => _muted;

    /// <summary>Where the world's effects are heard from: the point on the ground the camera looks at.</summary>
    public Vector3 focus => _focus;

    protected override void Awake()
    {
        _game = GameManager.instance;
        _pitchRandom = new RandomSource(EngineContext.Current.Random.seed ^ PitchSeedSalt);
        if (Audio.enabled && !Audio.HasClip(GameSounds.MUSIC)) SoundBank.RegisterAll();
        _clicks = UiRegistry.Current.clickCount;
    }

    protected override void OnEnable() => Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, _onGameStateChange);

    protected override void OnDisable() => Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, _onGameStateChange);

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
        if (!Audio.enabled) return;
        UpdateFocus();
        WatchLevel();
        WatchClicks();
    }

    /// <summary>A unit was destroyed (most often in a clash) where <paramref name="unit"/> stands.</summary>
    /// <remarks>A fight destroys units by the hundred and nearly all of those pops fall inside the rate limit: those cost one check, not a placement.</remarks>
    public void PlayClash(Transform unit)
    {
        if (Audio.WouldPlay(GameSounds.POP)) PlayAt(GameSounds.POP, unit.position, ClashVolume, ClashPitch);
    }

    /// <summary>A neutral unit joined a crowd where <paramref name="unit"/> stands.</summary>
    public void PlayUnitJoined(Transform unit)
    {
        if (Audio.WouldPlay(GameSounds.TICK)) PlayAt(GameSounds.TICK, unit.position, JoinVolume, JoinPitch);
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

    /// <summary>Music and effects follow the saved switches and the M key; read every frame, so the settings panel needs no call.</summary>
    private void ApplySettings()
    {
        var progress = _game != null ? _game.Progress : null;
        bool musicOn = progress == null || progress.musicOn;
        bool sfxOn = progress == null || progress.sfxOn;
        Audio.muted = _muted;
        Audio.musicVolume = musicOn ? MusicLevel : 0f;
        Audio.effectsVolume = sfxOn ? 1f : 0f;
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

    private void WatchLevel()
    {
        var level = LevelManager.instance;
        var users = level != null ? level.Users : null;
        if (level != _level || users == null || users.Count != _userCount)
        {
            _level = level;
            Snapshot(level);
            return;
        }
        // Changes outside play (a level being built, the takeover after the outcome) are taken in silently.
        bool play = _game != null && _game.GameState == GameState.Gameplay;
        for (int i = 0; i < users.Count; i++)
        {
            var data = users[i].data;
            int cloths = data.collectedCloths;
            if (cloths > _clothCounts[i] && play)
            {
                if (data.isPlayer) Play(GameSounds.CHIME, ClothVolume, ClothPitch);
                else PlayAt(GameSounds.CHIME, users[i].transform.position, OpponentClothVolume, ClothPitch);
            }
            _clothCounts[i] = cloths;
        }
        var player = level!.Player;
        if (player == null) return;
        int houses = player.data.towers.Count;
        if (play && houses > _playerHouses) Play(GameSounds.HOUSE_WON, HouseVolume);
        else if (play && houses < _playerHouses) Play(GameSounds.HOUSE_LOST, HouseVolume);
        _playerHouses = houses;
        int visual = player.data.currentVisualLevel;
        if (play && visual > _playerVisualLevel) Play(GameSounds.LEVEL_UP, LevelUpVolume);
        _playerVisualLevel = visual;
    }

    private void Snapshot(LevelManager? level)
    {
        _userCount = -1;
        _playerHouses = 0;
        _playerVisualLevel = 0;
        if (level == null) return;
        var users = level.Users;
        // Grown only when a bigger level arrives, never in play.
        if (_clothCounts.Length < users.Count) _clothCounts = new int[users.Count];
        for (int i = 0; i < users.Count; i++) _clothCounts[i] = users[i].data.collectedCloths;
        _userCount = users.Count;
        if (level.Player != null)
        {
            _playerHouses = level.Player.data.towers.Count;
            _playerVisualLevel = level.Player.data.currentVisualLevel;
        }
    }

    private void WatchClicks()
    {
        int clicks = UiRegistry.Current.clickCount;
        if (clicks == _clicks) return;
        _clicks = clicks;
        Play(GameSounds.CLICK, ClickVolume, ClickPitch);
    }

    private void OnGameStateChange(GameState state, GameState previous)
    {
        if (state == GameState.GameOverWin) Play(GameSounds.WIN, OutcomeVolume);
        else if (state == GameState.GameOverLose) Play(GameSounds.LOSE, OutcomeVolume);
    }
}
