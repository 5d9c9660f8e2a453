using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>One off-screen badge: at the screen's edge on the side of its user's crowd, its arrow pointing there,
/// with the crowd's follower count.</summary>
public sealed class IndicatorItemController : Component
{
    public const string MaxText = "MAX";

    public Image[] images = Array.Empty<Image>();
    public Transform? arrowContainer;
    public Text? unitCount;
    public RectTransform? rect;
    public GameData? gameData;
    public Vector2 canvasSize;
    /// <summary>Small discs under the badge, one per team of a merged badge.</summary>
    public Image[] pips = Array.Empty<Image>();

    private int _pipsShown;

    private int _shownCount = int.MinValue;

    protected override void Awake() => rect ??= GetComponent<RectTransform>();

    public void Init(GameData gameData, UserViewController user)
    {
        this.gameData = gameData;
        canvasSize = GUIManager.instance?.CanvasSize() ?? new Vector2(1080f, 1920f);
        var c = UserUtils.GetUserUIColor(user.data.team).WithAlpha(0.8f);
        for (int i = 0; i < images.Length; i++) images[i].color = c;
        _shownCount = int.MinValue;
    }

    public void UpdateContext(UserViewController user)
    {
        var level = LevelManager.instance;
        var leader = level?.Player;
        if (user.data.isDead || leader == null || Camera.main is not { } camera)
        {
            Show(false);
            return;
        }
        // The canvas follows the window, so its size is read afresh each frame.
        canvasSize = GUIManager.instance?.CanvasSize() ?? canvasSize;
        var position = user.transform.position;
        var screen = camera.WorldToScreenPoint(position);
        var p = GameUtils.UIPos(screen, canvasSize, Screen.width, Screen.height);
        bool onScreen = screen.Z > 0f && MathF.Abs(p.X) < canvasSize.X / 2f && MathF.Abs(p.Y) < canvasSize.Y / 2f;
        if (onScreen)
        {
            Show(false);
            return;
        }
        Show(true);
        var config = gameData?.configData;
        var placement = Place(position, leader.transform.position, canvasSize);
        if (placement is not { } at) return;
        if (arrowContainer != null) arrowContainer.rotation = MathEx.Euler(0f, 0f, at.angle);
        int count = user.data.groupUnitCount;
        bool showCount = config == null || config.isLimitedTime || user.data.units.Count < config.maxUnitCount;
        int shown = showCount ? count : -1;
        if (unitCount != null && shown != _shownCount)
        {
            _shownCount = shown;
            unitCount.text = showCount ? LabelCache.Number(count) : MaxText;
        }
        if (rect != null) rect.anchoredPosition = at.position;
    }

    /// <summary>Where the badge of a user at <paramref name="user"/> sits for a leader at <paramref name="leader"/>, and
    /// its arrow's angle in degrees; null when the two stand on the same spot.</summary>
    public static (Vector2 position, float angle)? Place(Vector3 user, Vector3 leader, Vector2 canvasSize)
    {
        float dx = user.X - leader.X;
        float dz = (user.Z - leader.Z) * 0.5f;
        float m = MathF.Max(MathF.Abs(dx), MathF.Abs(dz));
        float margin = MathF.Abs(dz) > MathF.Abs(dx) && dz < 0f ? 135f : 90f;
        float x = dx / m * (canvasSize.X / 2f - margin);
        float y = dz / m * (canvasSize.Y / 2f - margin);
        if (float.IsNaN(x) || float.IsNaN(y)) return null;
        float angle = MathF.Atan(y / x) * (180f / MathF.PI);
        if (!(x > 0f)) angle -= 180f;
        // Straight above or below: atan of ±infinity less 180 would point the arrow the wrong way.
        if (x == 0f) angle = y > 0f ? 90f : -90f;
        return (new Vector2(x, y), angle);
    }

    /// <summary>Shows the colours of the teams a merged badge stands for, or none.</summary>
    public void ShowMerged(ReadOnlySpan<Color> colors)
    {
        int n = Math.Min(colors.Length, pips.Length);
        for (int i = 0; i < n; i++) if (pips[i].color != colors[i]) pips[i].color = colors[i];
        if (n == _pipsShown) return;
        for (int i = 0; i < pips.Length; i++)
        {
            bool on = i < n;
            if (pips[i].gameObject.activeSelf != on) pips[i].gameObject.SetActive(on);
        }
        // Centred under the badge, side by side.
        const float step = 26f;
        for (int i = 0; i < n; i++) pips[i].rectTransform.anchoredPosition = new Vector2((i - (n - 1) * 0.5f) * step, -62f);
        _pipsShown = n;
    }

    private void Show(bool shown)
    {
        if (gameObject.activeSelf != shown) gameObject.SetActive(shown);
    }
}
