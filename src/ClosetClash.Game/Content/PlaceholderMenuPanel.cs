/*
 * Draws three full-screen canvases, for menu, play and result, and switches between them by
 * polling the game manager. Awake builds all three under this object and hides the last two; Start
 * fetches the manager; Update then compares the current state with what was last shown. Texts are
 * rewritten only when the value behind them changes, which the _shown fields track. Taps are read
 * straight from the input and passed on as StartFirstLevel or GoToMenu.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Stands in for the game's panels until the interface lands: the level's objective and "Tap to play" in
/// the menu (a tap starts the level), the clothes count in play, and the outcome after it (a tap returns to the menu).</summary>
public sealed class PlaceholderMenuPanel : Component
{
    public const string TapToPlay = "Tap to play";
    public const string WinText = "You win!";
    public const string LoseText = "You lose";
    public const string TapToContinue = "Tap to continue";
    /// <summary>A game-over tap counts only after this long, so the last steering press does not skip the result.</summary>
    public const float GameOverTapDelay = 1f;

    private GameManager? _gameManager;
    private Canvas? _canvas;
    private Text? _objective;
    /// <summary>
    /// Goal the objective text was last written for; -1 matches no real goal, so the first menu
    /// frame with a level writes the text.
    /// </summary>
    private int _shownGoal = -1;
    private Canvas? _hud;
    private Text? _clothes;
    /// <summary>
    /// Count last written to the play label; -1 forces a rewrite.
    /// </summary>
    private int _shownClothes = -1;
    private Canvas? _result;
    private Text? _resultText;
    private GameState _shownState;
    /// <summary>
    /// Unscaled time at which Update last saw the state change.
    /// </summary>
    private float _stateSince;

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
        // The badge is only a picture: Update accepts a tap anywhere on the screen, so the image
        // takes no part in hit testing.
        badge.raycastTarget = false;
        badge.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(560f, 150f));
        UiFactory.Text("TapLabel", badge.transform, new Vector2(560f, 150f), TapToPlay, 72f, Color.white);

        _hud = UiFactory.ScreenCanvas("HudCanvas", sortingOrder: 10);
        _hud.transform.SetParent(transform, false);
        var pill = UiFactory.Image("ClothesPill", _hud.transform, new Vector2(520f, 120f), new Color(0f, 0f, 0f, 0.35f), ImageShape.RoundedRectangle);
        pill.cornerRadius = 60f;
        pill.raycastTarget = false;
        pill.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(520f, 120f));
        _clothes = UiFactory.Text("Clothes", pill.transform, new Vector2(520f, 120f), "", 64f, Color.white);
        _hud.gameObject.SetActive(false);

        // Sorting order 11 puts the result above the menu and play canvases, which both use 10.
        _result = UiFactory.ScreenCanvas("ResultCanvas", sortingOrder: 11);
        _result.transform.SetParent(transform, false);
        var shade = UiFactory.Image("Shade", _result.transform, new Vector2(100f, 100f), new Color(0f, 0f, 0f, 0.35f));
        shade.raycastTarget = false;
        shade.rectTransform.Stretch();
        _resultText = UiFactory.Text("Outcome", _result.transform, new Vector2(1000f, 200f), "", 140f, Color.white);
        _resultText.outlineColor = new Color(0f, 0f, 0f, 0.4f);
        var again = UiFactory.Image("ContinueBadge", _result.transform, new Vector2(620f, 150f), Color.FromHex("#3A86FF"), ImageShape.RoundedRectangle);
        again.cornerRadius = 75f;
        again.raycastTarget = false;
        again.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(620f, 150f));
        UiFactory.Text("ContinueLabel", again.transform, new Vector2(620f, 150f), TapToContinue, 68f, Color.white);
        _result.gameObject.SetActive(false);
    }

    /// <summary>
    /// Read once. If there is no instance at this point, Update returns early every frame and the
    /// canvases stay as Awake left them.
    /// </summary>
    protected override void Start() => _gameManager = GameManager.instance;

    protected override void Update()
    {
        if (_gameManager == null) return;
        var state = _gameManager.GameState;
        // Stamps the moment of a state change, before the tap check below measures from it.
        // Unscaled time keeps the delay the same length when the game's time scale is changed.
        if (state != _shownState)
        {
            _shownState = state;
            _stateSince = Time.unscaledTime;
        }
        bool inMenu = state == GameState.Menu;
        bool inPlay = state == GameState.Gameplay;
        bool over = _gameManager.IsGameOver;
        Show(_canvas, inMenu);
        Show(_hud, inPlay);
        Show(_result, over);
        var level = LevelManager.instance;
        if (inMenu)
        {
            // The goal number decides when the text is refreshed, so ObjectiveText is not fetched
            // every frame.
            if (level != null && _objective != null && level.ClothesNeededInLvl != _shownGoal)
            {
                _shownGoal = level.ClothesNeededInLvl;
                _objective.text = level.ObjectiveText;
            }
            // The state was read earlier in this frame, so the canvases follow the new state in a
            // later Update.
            if (Input.GetMouseButtonDown(0)) _gameManager.StartFirstLevel();
        }
        else if (inPlay)
        {
            var player = level?.Player;
            // A player found here implies a level, which is why the label below can use level
            // without a null check.
            if (player != null && _clothes != null && player.data.collectedCloths != _shownClothes)
            {
                _shownClothes = player.data.collectedCloths;
                _clothes.text = "Clothes " + LabelCache.Number(_shownClothes) + " / " + LabelCache.Number(level!.ClothesNeededInLvl);
            }
        }
        else if (over)
        {
            var outcome = state == GameState.GameOverWin ? WinText : LoseText;
            if (_resultText != null && _resultText.text != outcome) _resultText.text = outcome;
            // Forgets the count so the next round rewrites its label even if it starts at the same
            // count, since the label also holds the goal, which may differ.
            _shownClothes = -1;
            // With a delay of 1 second, a result first seen at 12.0 ignores a tap at 12.6 and
            // accepts one from 13.0 on.
            if (Input.GetMouseButtonDown(0) && Time.unscaledTime - _stateSince >= GameOverTapDelay) _gameManager.GoToMenu();
        }
    }

    /// <summary>
    /// Touches the object only when its active state differs, so calling this every frame costs no
    /// repeated activation.
    /// </summary>
    private static void Show(Canvas? canvas, bool shown)
    {
        if (canvas != null && canvas.gameObject.activeSelf != shown) canvas.gameObject.SetActive(shown);
    }
}
