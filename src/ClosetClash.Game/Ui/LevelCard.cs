using System.Globalization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The card that opens every level: its number, the goal and the rivals, for about 1.5 s of play.</summary>
/// <remarks>Every way into a level (the menu tap, OK on the win panel, retry, restart from the pause) passes from
/// <c>PreGameplay</c> to <c>Gameplay</c>, so that change alone raises it. It sits in the gameplay display and counts as
/// one of the HUD's elements while shown.</remarks>
public sealed class LevelCard : Component, IUpdate
{
    public const float ShownSeconds = 1.5f, FadeSeconds = 0.25f;
    public const string RivalsFormat = "{0} rivals", OneRival = "1 rival";

    public GameObject? Card;
    public CanvasGroup? Group;
    public Text? TitleText;
    public Text? GoalText;
    public Text? RivalsText;
    /// <summary>The card's height above the bottom: low, under the crowd (which the camera is still bringing to the
    /// middle), or above the first-time hint when that shows.</summary>
    public float LowY = 90f, AboveHintY = 470f;

    private readonly Action<GameState, GameState> _onPostChange;
    private float _left;

    public LevelCard() => _onPostChange = OnGameStateChange;

    /// <summary>True while the card is up.</summary>
    public bool IsShown => Card != null && Card.activeSelf;

    /// <summary>How many times a card was raised, for tests and the log.</summary>
    public int timesShown { get; private set; }

    protected override void OnEnable() => Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, _onPostChange);
    protected override void OnDisable() => Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, _onPostChange);

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState == GameState.Gameplay && previousGameState == GameState.PreGameplay) Show();
        else if (gameState is GameState.GameOverWin or GameState.GameOverLose or GameState.Menu) Hide();
    }

    /// <summary>Fills the card from the level in play and raises it.</summary>
    public void Show()
    {
        var level = LevelManager.instance;
        var game = GameManager.instance;
        if (level == null || game == null) return;
        if (TitleText != null)
            TitleText.text = game.IsHorde ? HordeMode.Title : string.Format(CultureInfo.InvariantCulture, GuiMenuPanel.LevelFormat, game.Progress.GUILevel);
        if (GoalText != null) GoalText.text = string.Format(CultureInfo.InvariantCulture, LevelSpawnerManager.ObjectiveFormat, level.ClothesNeededInLvl);
        int rivals = Math.Max(0, level.Users.Count - 1);
        if (RivalsText != null) RivalsText.text = rivals == 1 ? OneRival : string.Format(CultureInfo.InvariantCulture, RivalsFormat, rivals);
        _left = ShownSeconds;
        var rect = Card?.GetComponent<RectTransform>();
        if (rect != null) rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, FirstTimeHint.ShowsFor(game.Progress) ? AboveHintY : LowY);
        Card?.SetActive(true);
        if (Group != null) Group.alpha = 0f;
        timesShown++;
    }

    public void Hide()
    {
        _left = 0f;
        if (Card != null && Card.activeSelf) Card.SetActive(false);
    }

    void IUpdate.Update()
    {
        if (_left <= 0f || Card == null || !Card.activeSelf) return;
        _left -= Time.deltaTime;
        if (_left <= 0f)
        {
            Hide();
            return;
        }
        float shown = ShownSeconds - _left;
        // In quickly, out slowly, so it reads as a beat of the start rather than a popup.
        float alpha = MathF.Min(1f, MathF.Min(shown / (FadeSeconds * 0.6f), _left / FadeSeconds));
        if (Group != null) Group.alpha = alpha;
    }
}
