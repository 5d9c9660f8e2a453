using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Stands in for the menu panel until the interface lands: the level's objective and "Tap to play";
/// a tap in the menu starts the level shown behind it.</summary>
public sealed class PlaceholderMenuPanel : Component
{
    public const string TapToPlay = "Tap to play";

    private GameManager? _gameManager;
    private Canvas? _canvas;
    private Text? _objective;
    private int _shownGoal = -1;

    protected override void Awake()
    {
        _canvas = UiFactory.ScreenCanvas("MenuPanelCanvas", sortingOrder: 10);
        _canvas.transform.SetParent(transform, false);
        var root = _canvas.transform;
        _objective = UiFactory.Text("Objective", root, new Vector2(1000f, 140f), "", 84f, Color.white);
        _objective.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(1000f, 140f));
        _objective.outlineColor = new Color(0f, 0f, 0f, 0.35f);
        var badge = UiFactory.Image("TapBadge", root, new Vector2(560f, 150f), Color.FromHex("#3A86FF"), ImageShape.RoundedRectangle);
        badge.cornerRadius = 75f;
        badge.raycastTarget = false;
        badge.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(560f, 150f));
        UiFactory.Text("TapLabel", badge.transform, new Vector2(560f, 150f), TapToPlay, 72f, Color.white);
    }

    protected override void Start() => _gameManager = GameManager.instance;

    protected override void Update()
    {
        bool inMenu = _gameManager != null && _gameManager.GameState == GameState.Menu;
        if (_canvas != null && _canvas.gameObject.activeSelf != inMenu) _canvas.gameObject.SetActive(inMenu);
        if (!inMenu) return;
        var level = LevelManager.instance;
        if (level != null && _objective != null && level.ClothesNeededInLvl != _shownGoal)
        {
            _shownGoal = level.ClothesNeededInLvl;
            _objective.text = level.ObjectiveText;
        }
        if (Input.GetMouseButtonDown(0)) _gameManager!.StartFirstLevel();
    }
}
