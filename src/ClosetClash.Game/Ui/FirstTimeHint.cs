using System.Globalization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The first level's hint ("Drag to move" and what to collect): gone after the first drag, and never shown
/// again once the progress says the tutorial is done.</summary>
public sealed class FirstTimeHint : Component, IUpdate
{
    public const string DragText = "Drag to move";
    public const string GoalFormat = "Collect {0} clothes before the others";
    /// <summary>A drag this long, in reference pixels, counts as the first drag.</summary>
    public const float DragDistance = 40f;

    public CanvasGroup? Hint;
    public Text? GoalText;
    public RectTransform? Hand;

    private readonly Action<GameState, GameState> _onPostChange;
    private bool _shown;
    private Vector2 _pressAt;

    public FirstTimeHint() => _onPostChange = OnGameStateChange;

    /// <summary>True while the hint is up.</summary>
    public bool IsShown => _shown;

    protected override void Awake() => Hint?.gameObject.SetActive(false);

    protected override void OnEnable() => Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, _onPostChange);

    protected override void OnDisable() => Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, _onPostChange);

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        // A return from Pause has Pause as its previous state, so it matches neither branch: a
        // hint left up during the pause stays as it was.
        if (gameState == GameState.Gameplay && previousGameState == GameState.PreGameplay) TryShow();
        else if (gameState != GameState.Gameplay && gameState != GameState.Pause) Hide(instant: true);
    }

    /// <summary>Whether a level started now with this progress shows the hint: the first level, until the first drag.</summary>
    public static bool ShowsFor(PlayerProgress progress) => !progress.tutorialDone && progress.Level == 0;

    private void TryShow()
    {
        var game = GameManager.instance;
        if (game == null || !ShowsFor(game.Progress) || Hint == null) return;
        int goal = LevelManager.instance?.ClothesNeededInLvl ?? 0;
        if (GoalText != null) GoalText.text = string.Format(CultureInfo.InvariantCulture, GoalFormat, goal);
        Hint.gameObject.SetActive(true);
        Hint.alpha = 0f;
        Hint.Fade(1f, 0.3f);
        _shown = true;
        // A finger already down when play starts counts its drag from here.
        _pressAt = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
    }

    void IUpdate.Update()
    {
        if (!_shown) return;
        if (Hand != null)
        {
            float t = Time.unscaledTime;
            Hand.anchoredPosition = new Vector2(90f * MathF.Sin(t * 2.2f), Hand.anchoredPosition.Y);
        }
        var p = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (Input.GetMouseButtonDown(0)) _pressAt = p;
        if (!Input.GetMouseButton(0)) return;
        var drag = Util.AdjustDiff(new Vector3(p - _pressAt, 0f));
        if (new Vector2(drag.X, drag.Y).Length() < DragDistance) return;
        var game = GameManager.instance;
        if (game != null)
        {
            game.Progress.tutorialDone = true;
            game.UpdateProgress();
        }
        Hide(instant: false);
    }

    private void Hide(bool instant)
    {
        if (!_shown || Hint == null) return;
        // Cleared before the fade ends, so Update stops at once and a further Hide returns early.
        _shown = false;
        var hint = Hint;
        if (instant) hint.gameObject.SetActive(false);
        else hint.Fade(0f, 0.4f).OnComplete(() => hint.gameObject.SetActive(false));
    }
}
