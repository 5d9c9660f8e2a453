using System.Globalization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The moments of play the display points out: a "+1" from each piece the player picks up, a flash of the
/// count bubble when the player's crowd loses people, a banner when a rival is eliminated (with its clothes flying to
/// the crowd that took them) and a warning when a rival nears the goal.</summary>
/// <remarks>Hears the game's events (<see cref="GameEvents"/>) and changes nothing of the rules; only the bubble's
/// fade runs frame by frame.</remarks>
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
    private readonly GameEventHandler<PieceCollected> _onPiece;
    private readonly GameEventHandler<RivalEliminated> _onEliminated;
    private readonly GameEventHandler<UnitDestroyed> _onUnitDestroyed;
    private readonly List<UserViewController> _warned = new(16);
    private GameEvents? _events;
    private UserViewController? _flashing;
    private float _flashLeft;
    private HudSafeZones? _zones;
    private readonly Vector3 _bubblePunch = new(0.003f, 0.003f, 0f);

    public PlayMoments()
    {
        _onPostChange = OnGameStateChange;
        _onPiece = OnPieceCollected;
        _onEliminated = OnRivalEliminated;
        _onUnitDestroyed = OnUnitDestroyed;
    }

    protected override void OnEnable()
    {
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, _onPostChange);
        _events = GameEvents.Current;
        _events.PieceCollected.Subscribe(_onPiece);
        _events.RivalEliminated.Subscribe(_onEliminated);
        _events.UnitDestroyed.Subscribe(_onUnitDestroyed);
    }

    protected override void OnDisable()
    {
        Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, _onPostChange);
        if (_events == null) return;
        _events.PieceCollected.Unsubscribe(_onPiece);
        _events.RivalEliminated.Unsubscribe(_onEliminated);
        _events.UnitDestroyed.Unsubscribe(_onUnitDestroyed);
        _events = null;
    }

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState is GameState.Menu or GameState.PreGameplay)
        {
            EliminationBanner?.Hide();
            WarningBanner?.Hide();
            Icons?.Clear();
            _warned.Clear();
            _flashLeft = 0f;
        }
    }

    private void OnPieceCollected(in PieceCollected e)
    {
        if (e.User.data.isPlayer)
        {
            if (e.Piece != null && Icons != null && Camera.main is { } camera && ToCanvas(camera, e.Position, CanvasSize(), out var at)) Icons.Rise(at);
            return;
        }
        WarnIfClose(e.User, e.Collected, e.Needed);
    }

    private void OnRivalEliminated(in RivalEliminated e)
    {
        if (e.VictimIsPlayer) return;
        var color = UserUtils.GetUserUIColor(e.Team).WithAlpha(1f);
        EliminationBanner?.Show(string.Format(CultureInfo.InvariantCulture, EliminatedFormat, GuiRankingItem.Label(e.Team), e.ClothesTaken),
            color, ReadableColors.Contrast(Color.white, color) >= ReadableColors.Contrast(MainInterface.Ink, color) ? Color.white : MainInterface.Ink,
            BannerSeconds);
        // Shown after this frame's layout: the badges and dials make room for it at once.
        IndicatorController.instance?.LayOutNow();
        FlyClothes(e.Position, e.Attacker, e.ClothesTaken, color);
        // The clothes taken over can bring the attacker within reach of the goal.
        if (e.Attacker != null && !e.ByPlayer) WarnIfClose(e.Attacker, e.Attacker.data.collectedCloths, LevelManager.instance?.ClothesNeededInLvl ?? 0);
    }

    private void OnUnitDestroyed(in UnitDestroyed e)
    {
        if (!e.Owner.data.isPlayer || !e.WasInGroup || e.Owner.countCanvas == null) return;
        var t = e.Owner.countCanvas.transform;
        // One punch at a time from the canvas's own size, so a burst of losses does not swell it.
        if (_flashLeft <= 0f)
        {
            Tweens.Kill(t);
            t.localScale = new Vector3(0.01f);
            Tweens.PunchScale(t, _bubblePunch, 0.3f, 5, 0.5f);
        }
        _flashing = e.Owner;
        _flashLeft = FlashSeconds;
    }

    /// <summary>The warning for <paramref name="rival"/>, once per level, at <see cref="WarningShare"/> of the goal.</summary>
    private void WarnIfClose(UserViewController rival, int collected, int goal)
    {
        if (goal <= 0 || rival.data.isDead || collected >= goal || collected < MathF.Ceiling(WarningShare * goal)) return;
        for (int i = 0; i < _warned.Count; i++) if (ReferenceEquals(_warned[i], rival)) return;
        _warned.Add(rival);
        var color = UserUtils.GetUserUIColor(rival.data.team).WithAlpha(1f);
        WarningBanner?.Show(string.Format(CultureInfo.InvariantCulture, CloseFormat, GuiRankingItem.Label(rival.data.team), collected, goal),
            WarningBack, ReadableColors.On(color, WarningBack), BannerSeconds);
        IndicatorController.instance?.LayOutNow();
    }

    void ILateUpdate.LateUpdate()
    {
        if (_flashLeft <= 0f || _flashing == null || _flashing.IsDestroyed || _flashing.userCountSprite == null) return;
        _flashLeft -= Time.deltaTime;
        float k = Math.Clamp(_flashLeft / FlashSeconds, 0f, 1f);
        _flashing.userCountSprite.color = Color.Lerp(_flashing.countColor, FlashColor, k);
    }

    // From the fallen crowd to whoever took its clothes: the player's go to the board's goal line.
    private void FlyClothes(Vector3 from, UserViewController? killer, int clothes, Color color)
    {
        if (Icons == null || clothes <= 0 || killer == null || Camera.main is not { } camera) return;
        var size = CanvasSize();
        var start = Clamp(ToCanvasAnyway(camera, from, size), size);
        _zones ??= GetComponent<HudSafeZones>();
        Vector2 to = killer.data.isPlayer && PlayerTarget != null && _zones != null
            ? _zones.ToCanvas(PlayerTarget.GetScreenRect()).center
            : Clamp(ToCanvasAnyway(camera, killer.transform.position, size), size);
        Icons.Fly(start, to, clothes, color);
    }

    private static Vector2 CanvasSize() => GUIManager.instance?.CanvasSize() ?? new Vector2(1080f, 1920f);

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
