using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Owns one off-screen badge per user of the level, bound by place in the level's user list, and updates them each frame.</summary>
/// <remarks>It lives in the gameplay display, so it is enabled (and binds the new level's users) each time play starts.
/// It works after the camera has moved for the frame (late), so that it sees the frame as it will be drawn: it places
/// the badges, moves them off the HUD's own elements (<see cref="IndicatorLayout"/>) and hides house dials and crowd
/// labels that would be drawn over those elements.</remarks>
public sealed class IndicatorController : SingletonBehaviour<IndicatorController>, ILateUpdate
{
    public IndicatorItemController[] items = Array.Empty<IndicatorItemController>();
    public GameData? gameData;
    public bool canUpdate;
    /// <summary>The HUD elements the badges, dials and labels keep clear of; set by the interface builder.</summary>
    public HudSafeZones? SafeZones;

    /// <summary>Badges sit this far inside the canvas's sides and top, and <see cref="BottomInset"/> above its bottom.</summary>
    public const float SideInset = 90f, BottomInset = 135f;
    /// <summary>How far a badge's graphics (its disc and arrow) reach from its centre, in canvas units.</summary>
    public const float BadgeReach = 112f;
    /// <summary>Centre distance of neighbouring badges along the edge, and the size under which two badges overlap.</summary>
    public const float BadgeSpacing = 124f, BadgeSize = 112f;

    private readonly Vector2[] _positions = new Vector2[IndicatorLayout.MaxBadges];
    private readonly int[] _counts = new int[IndicatorLayout.MaxBadges];
    private readonly int[] _cluster = new int[IndicatorLayout.MaxBadges];
    private readonly int[] _badge = new int[IndicatorLayout.MaxBadges];
    private readonly Color[] _colors = new Color[IndicatorLayout.MaxBadges];
    private readonly Rect[] _badgeRects = new Rect[IndicatorLayout.MaxBadges];

    private readonly Action<GameState, GameState> _onPostChange;

    public IndicatorController() => _onPostChange = OnGameStateChange;

    protected override void OnEnable()
    {
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, _onPostChange);
        Initialize();
    }

    protected override void OnDisable()
    {
        Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, _onPostChange);
        // Out of play nothing of the HUD is drawn, so every world panel shows again.
        WorldPanelGuard.ShowAll(LevelManager.instance);
    }

    /// <summary>A level started while the display stayed up (a quick restart from the pause) binds its new users.</summary>
    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState == GameState.Gameplay && previousGameState == GameState.PreGameplay) Initialize();
    }

    public void Initialize()
    {
        gameData = GameManager.instance?.GameData;
        items = GetComponentsInChildren<IndicatorItemController>(includeInactive: true);
        var users = LevelManager.instance?.Users;
        int count = users?.Count ?? 0;
        for (int i = 0; i < items.Length; i++)
        {
            bool used = i < count;
            items[i].gameObject.SetActive(used);
            if (used && gameData != null) items[i].Init(gameData, users![i]);
        }
        canUpdate = true;
    }

    public void Reset() => canUpdate = false;

    void ILateUpdate.LateUpdate() => LayOutNow();

    /// <summary>Places the badges and hides the world panels that would cover the HUD; again at once when the HUD
    /// gains an element later in the frame (a banner), so not one frame shows them over it.</summary>
    public void LayOutNow()
    {
        if (!canUpdate) return;
        var level = LevelManager.instance;
        var users = level?.Users;
        if (users == null) return;
        int n = Math.Min(users.Count, items.Length);
        for (int i = 0; i < n; i++) items[i].UpdateContext(users[i]);
        SafeZones?.Refresh();
        var zones = SafeZones != null ? SafeZones.Zones : ReadOnlySpan<Rect>.Empty;
        int badges = LayOut(users, n, zones);
        if (SafeZones != null) WorldPanelGuard.Apply(level!, SafeZones, _badgeRects.AsSpan(0, badges));
    }

    /// <summary>The rectangle on whose edge the badges sit, in canvas units from the centre.</summary>
    public static Rect EdgeArea(Vector2 canvasSize) =>
        Rect.MinMax(-canvasSize.X / 2f + SideInset, -canvasSize.Y / 2f + BottomInset, canvasSize.X / 2f - SideInset, canvasSize.Y / 2f - SideInset);

    /// <summary>Places the shown badges; returns how many stay shown, their rectangles in <see cref="_badgeRects"/>.</summary>
    private int LayOut(List<UserViewController> users, int n, ReadOnlySpan<Rect> zones)
    {
        int shown = 0;
        for (int i = 0; i < n && shown < IndicatorLayout.MaxBadges; i++)
        {
            var item = items[i];
            if (!item.gameObject.activeSelf || item.rect == null) continue;
            _badge[shown] = i;
            _positions[shown] = item.rect.anchoredPosition;
            _counts[shown] = users[i].data.groupUnitCount;
            shown++;
        }
        if (shown == 0) return 0;
        var size = GUIManager.instance?.CanvasSize() ?? new Vector2(1080f, 1920f);
        IndicatorLayout.Resolve(_positions.AsSpan(0, shown), _counts.AsSpan(0, shown), _cluster.AsSpan(0, shown), EdgeArea(size), zones,
            BadgeReach, BadgeSpacing, BadgeSize);
        int kept = 0;
        for (int k = 0; k < shown; k++)
        {
            var item = items[_badge[k]];
            if (_cluster[k] != k)
            {
                item.gameObject.SetActive(false);
                continue;
            }
            item.rect!.anchoredPosition = _positions[k];
            int colors = 0;
            for (int j = 0; j < shown; j++)
                if (_cluster[j] == k) _colors[colors++] = UserUtils.GetUserUIColor(users[_badge[j]].data.team);
            item.ShowMerged(colors > 1 ? _colors.AsSpan(0, colors) : ReadOnlySpan<Color>.Empty);
            var at = _positions[k];
            _badgeRects[kept++] = Rect.MinMax(at.X - BadgeReach, at.Y - BadgeReach, at.X + BadgeReach, at.Y + BadgeReach);
        }
        return kept;
    }
}
