using System.Globalization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The moments of play the display points out: a "+1" from each piece the player picks up, a flash of the
/// count bubble when the player's crowd loses people, a banner when a rival is eliminated (with its clothes flying to
/// the crowd that took them) and a warning when a rival nears the goal.</summary>
/// <remarks>Watches the records once a frame, late (after the camera has moved), as the sound does; it changes nothing
/// of the rules. What it watches is taken in silently when a level starts.</remarks>
public sealed class PlayMoments : Component, ILateUpdate
{
    /// <summary>A rival with this share of the goal raises the warning, once per level.</summary>
    public const float WarningShare = 0.8f;
    public const float BannerSeconds = 2.2f, FlashSeconds = 0.35f;
    public const string EliminatedFormat = "{0} ELIMINATED +{1}";
    public const string CloseFormat = "{0} is close: {1} / {2}";

    public HudBanner? EliminationBanner;
    public HudBanner? WarningBanner;
    public FlyingIcons? Icons;
    /// <summary>Where the player's own clothes land: the board's goal line.</summary>
    public RectTransform? PlayerTarget;
    public Color WarningBack = Color.black;
    public Color FlashColor = Color.white;

    private readonly Action<GameState, GameState> _onPostChange;
    private bool[] _clothTaken = Array.Empty<bool>();
    private bool[] _dead = Array.Empty<bool>();
    private bool[] _warned = Array.Empty<bool>();
    private LevelManager? _level;
    private int _playerCount;
    private float _flashLeft;
    private readonly Vector3 _bubblePunch = new(0.003f, 0.003f, 0f);

    public PlayMoments() => _onPostChange = OnGameStateChange;

    protected override void OnEnable() => Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, _onPostChange);
    protected override void OnDisable() => Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, _onPostChange);

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState == GameState.Gameplay && previousGameState == GameState.PreGameplay) Watch(LevelManager.instance);
        else if (gameState is GameState.Menu or GameState.PreGameplay)
        {
            EliminationBanner?.Hide();
            WarningBanner?.Hide();
            Icons?.Clear();
        }
    }

    /// <summary>Takes in the level's state as it is, so only later changes are pointed out.</summary>
    public void Watch(LevelManager? level)
    {
        _level = level;
        if (level == null) return;
        var cloths = level.Cloths;
        if (_clothTaken.Length != cloths.Length) _clothTaken = new bool[cloths.Length];
        for (int i = 0; i < cloths.Length; i++) _clothTaken[i] = cloths[i].data.IsBeingCollected || cloths[i].data.IsCollected;
        var users = level.Users;
        if (_dead.Length < users.Count)
        {
            _dead = new bool[users.Count];
            _warned = new bool[users.Count];
        }
        for (int i = 0; i < users.Count; i++)
        {
            _dead[i] = users[i].data.isDead;
            _warned[i] = false;
        }
        _playerCount = level.Player?.data.groupUnitCount ?? 0;
        _flashLeft = 0f;
    }

    void ILateUpdate.LateUpdate()
    {
        var level = LevelManager.instance;
        var game = GameManager.instance;
        if (level == null || game == null) return;
        if (!ReferenceEquals(level, _level)) Watch(level);
        if (game.GameState != GameState.Gameplay && !game.IsGameOver) return;
        var camera = Camera.main;
        var size = GUIManager.instance?.CanvasSize() ?? new Vector2(1080f, 1920f);
        var player = level.Player;
        WatchPickUps(level, player, camera, size);
        WatchPlayerCount(player);
        WatchRivals(level, player, camera, size);
    }

    private void WatchPickUps(LevelManager level, UserViewController? player, Camera? camera, Vector2 size)
    {
        var cloths = level.Cloths;
        int n = Math.Min(cloths.Length, _clothTaken.Length);
        for (int i = 0; i < n; i++)
        {
            ref readonly var data = ref cloths[i].data;
            bool taken = data.IsBeingCollected || data.IsCollected;
            if (taken && !_clothTaken[i] && player != null && ReferenceEquals(data.CollectingUser, player) && camera != null && Icons != null)
            {
                if (ToCanvas(camera, cloths[i].transform.position, size, out var at)) Icons.Rise(at);
            }
            _clothTaken[i] = taken;
        }
    }

    private void WatchPlayerCount(UserViewController? player)
    {
        if (player == null) return;
        int count = player.data.groupUnitCount;
        if (count < _playerCount && player.countCanvas != null)
        {
            _flashLeft = FlashSeconds;
            var t = player.countCanvas.transform;
            if (_flashLeft > 0f) Tweens.Kill(t);
            t.localScale = new Vector3(0.01f);
            Tweens.PunchScale(t, _bubblePunch, 0.3f, 5, 0.5f);
        }
        _playerCount = count;
        if (_flashLeft <= 0f || player.userCountSprite == null) return;
        _flashLeft -= Time.deltaTime;
        float k = Math.Clamp(_flashLeft / FlashSeconds, 0f, 1f);
        player.userCountSprite.color = Color.Lerp(player.countColor, FlashColor, k);
    }

    private void WatchRivals(LevelManager level, UserViewController? player, Camera? camera, Vector2 size)
    {
        var users = level.Users;
        int goal = level.ClothesNeededInLvl;
        int n = Math.Min(users.Count, _dead.Length);
        for (int i = 0; i < n; i++)
        {
            var user = users[i];
            var data = user.data;
            if (data.isPlayer) continue;
            var color = UserUtils.GetUserUIColor(data.team).WithAlpha(1f);
            if (data.isDead && !_dead[i])
            {
                _dead[i] = true;
                EliminationBanner?.Show(string.Format(CultureInfo.InvariantCulture, EliminatedFormat, GuiRankingItem.Label(data.team), data.collectedCloths),
                    color, ReadableColors.Contrast(Color.white, color) >= ReadableColors.Contrast(MainInterface.Ink, color) ? Color.white : MainInterface.Ink,
                    BannerSeconds);
                FlyClothes(user, player, camera, size, color);
            }
            if (!data.isDead && !_warned[i] && goal > 0 && data.collectedCloths >= MathF.Ceiling(WarningShare * goal) && data.collectedCloths < goal)
            {
                _warned[i] = true;
                WarningBanner?.Show(string.Format(CultureInfo.InvariantCulture, CloseFormat, GuiRankingItem.Label(data.team), data.collectedCloths, goal),
                    WarningBack, ReadableColors.On(color, WarningBack), BannerSeconds);
            }
        }
    }

    // From the fallen crowd to whoever took its clothes: the player's go to the board's goal line.
    private void FlyClothes(UserViewController victim, UserViewController? player, Camera? camera, Vector2 size, Color color)
    {
        if (Icons == null || camera == null || victim.data.collectedCloths <= 0) return;
        var from = Clamp(ToCanvasAnyway(camera, victim.transform.position, size), size);
        var killer = victim.data.attackingUser;
        Vector2 to;
        if (killer != null && ReferenceEquals(killer, player) && PlayerTarget != null && HudSafeZonesOf() is { } zones)
            to = zones.ToCanvas(PlayerTarget.GetScreenRect()).center;
        else if (killer != null) to = Clamp(ToCanvasAnyway(camera, killer.transform.position, size), size);
        else return;
        Icons.Fly(from, to, victim.data.collectedCloths, color);
    }

    private HudSafeZones? _zones;
    private HudSafeZones? HudSafeZonesOf() => _zones ??= GetComponent<HudSafeZones>();

    private static bool ToCanvas(Camera camera, Vector3 world, Vector2 size, out Vector2 at)
    {
        var s = camera.WorldToScreenPoint(world);
        var p = GameUtils.UIPos(s, size, Screen.width, Screen.height);
        at = new Vector2(p.X, p.Y);
        return s.Z > 0f && MathF.Abs(p.X) < size.X / 2f && MathF.Abs(p.Y) < size.Y / 2f;
    }

    private static Vector2 ToCanvasAnyway(Camera camera, Vector3 world, Vector2 size)
    {
        ToCanvas(camera, world, size, out var at);
        return at;
    }

    private static Vector2 Clamp(Vector2 p, Vector2 size) =>
        new(Math.Clamp(p.X, -size.X / 2f + 120f, size.X / 2f - 120f), Math.Clamp(p.Y, -size.Y / 2f + 160f, size.Y / 2f - 160f));
}
