using System.Globalization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The menu's parts: coins, level number, the objective line the spawner writes, and the pulsing prompt
/// whose touch starts the level.</summary>
/// <remarks>
/// A touch starts the level anywhere on the menu except on one of its buttons (the settings button must stay usable),
/// and only while the menu is the panel on top (not under the settings popup). Enter and Space start it too.
/// </remarks>
public sealed class GuiMenuPanel : SingletonBehaviour<GuiMenuPanel>
{
    public const string LevelFormat = "LEVEL {0}";
    /// <summary>Scale swing and speed of the prompt's pulse.</summary>
    public const float PulseAmount = 0.06f, PulseSpeed = 4f;

    public GameObject? TapToPlayPanel;
    public Text? GemsText;
    public CanvasGroup? ObjectivePanel;
    public Text? ObjectiveText;
    public Text? LevelText;
    public Button? SettingsButton;

    private readonly Action<GameState, GameState> _onPostChange;
    private Action? _fadeObjectiveOut;
    private int _shownLevel = -1;

    public GuiMenuPanel() => _onPostChange = OnGameStateChange;

    protected override void OnEnable()
    {
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, _onPostChange);
        UpdateLabels();
    }

    protected override void OnDisable() => Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, _onPostChange);

    protected override void Start()
    {
        _fadeObjectiveOut = () => ObjectivePanel?.Fade(0f, 1f);
        SettingsButton?.onClick.AddListener(OnSettingsPressed);
    }

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState != GameState.Menu) return;
        TapToPlayPanel?.SetActive(true);
        UpdateLabels();
    }

    protected override void Update()
    {
        var game = GameManager.instance;
        if (game == null || game.GameState != GameState.Menu) return;
        if (TapToPlayPanel != null && TapToPlayPanel.activeSelf)
        {
            float k = 1f + PulseAmount * MathF.Sin(Time.unscaledTime * PulseSpeed);
            TapToPlayPanel.transform.localScale = new Vector3(k, k, 1f);
        }
        if (!MenuOnTop()) return;
        bool touch = Input.GetMouseButton(0) && !PressIsOnButton();
        bool key = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space);
        if (!touch && !key) return;
        TapToPlayPanel?.SetActive(false);
        game.StartFirstLevel();
    }

    public void OnShow()
    {
        UpdateLabels();
        ObjectivePanel?.Fade(1f, 0.2f);
    }

    public void OnHide() => Tweens.DelayedCall(1f, _fadeObjectiveOut ?? (() => ObjectivePanel?.Fade(0f, 1f)), this);

    /// <summary>Kept for the scene's wiring; the menu has no countdown.</summary>
    public void StartCountdown() { }

    private static bool MenuOnTop() => GUISystem.instance is not { } gui || gui.currentPanel == PanelNameID.Menu;

    private static bool PressIsOnButton() => EventSystem.current?.pressedButton != null;

    private void UpdateLabels()
    {
        var game = GameManager.instance;
        if (game == null) return;
        if (GemsText != null) GemsText.text = LabelCache.Number(game.Progress.coins);
        if (LevelText != null && game.Progress.GUILevel != _shownLevel)
        {
            _shownLevel = game.Progress.GUILevel;
            LevelText.text = string.Format(CultureInfo.InvariantCulture, LevelFormat, _shownLevel);
        }
    }

    private void OnSettingsPressed()
    {
        GUIManager.instance?.ButtonOnClick();
        GUISystem.instance?.OpenPopup(PanelNameID.Settings);
    }
}
