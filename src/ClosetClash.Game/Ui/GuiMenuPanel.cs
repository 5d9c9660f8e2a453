using System.Globalization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The menu's parts: coins, level number, the objective line the spawner writes, the starting-crowd upgrade
/// button with its price, and the pulsing prompt whose touch starts the level.</summary>
/// <remarks>
/// A touch starts the level anywhere on the menu except on one of its buttons (the settings button must stay usable),
/// and only while the menu is the panel on top (not under the settings popup). Enter and Space start it too.
/// </remarks>
public sealed class GuiMenuPanel : SingletonBehaviour<GuiMenuPanel>, IUpdate
{
    public const string LevelFormat = "LEVEL {0}";
    /// <summary>Scale swing and speed of the prompt's pulse.</summary>
    public const float PulseAmount = 0.06f, PulseSpeed = 4f;
    public const string UpgradeFormat = "START CROWD {0} -> {1}", UpgradeMaxFormat = "START CROWD {0}", UpgradeMaxLabel = "MAX";
    /// <summary>Real seconds a refused purchase's message stays under the button.</summary>
    public const float RefusalSeconds = 2.5f;
    /// <summary>Characters of a refusal that fit one line under the button.</summary>
    public const int RefusalLineLength = 36;

    public GameObject? TapToPlayPanel;
    public Text? GemsText;
    public CanvasGroup? ObjectivePanel;
    public Text? ObjectiveText;
    public Text? LevelText;
    public Button? SettingsButton;
    public Button? WardrobeButton;
    /// <summary>Starts a horde match instead of the level shown.</summary>
    public Button? HordeButton;
    public Button? UpgradeButton;
    public Text? UpgradeText;
    public Text? UpgradePriceText;
    public GameObject? UpgradeCoinIcon;
    public Text? UpgradeRefusalText;
    /// <summary>What comes and goes with a refusal: the message and its backing.</summary>
    public GameObject? UpgradeRefusalPanel;
    /// <summary>The upgrade button's colour when the coins cover the next step, and when they do not (or none is left).</summary>
    public Color UpgradeAffordableColor = Color.green, UpgradeUnaffordableColor = Color.gray;
    /// <summary>The row of small buttons and the popup each opens (built from <see cref="MainInterface.MenuRow"/>).</summary>
    public readonly List<(Button Button, PanelNameID Panel)> RowButtons = new();

    private readonly Action<GameState, GameState> _onPostChange;
    private Action? _fadeObjectiveOut;
    private readonly Action<int> _onCoinsChanged;
    private GameManager? _coinSource;
    private int _shownLevel = -1;
    private int _shownUnits = -1;
    private float _refusalUntil = float.NegativeInfinity;

    public GuiMenuPanel()
    {
        _onPostChange = OnGameStateChange;
        _onCoinsChanged = _ => UpdateLabels();
    }

    /// <summary>True while a refused purchase's message is up.</summary>
    public bool RefusalShown => RefusalObject is { } shown && shown.activeSelf;

    private GameObject? RefusalObject => UpgradeRefusalPanel ?? UpgradeRefusalText?.gameObject;

    protected override void OnEnable()
    {
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, _onPostChange);
        _coinSource = GameManager.instance;
        if (_coinSource != null) _coinSource.CoinsChanged += _onCoinsChanged;
        UpdateLabels();
    }

    protected override void OnDisable()
    {
        Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, _onPostChange);
        if (_coinSource != null) _coinSource.CoinsChanged -= _onCoinsChanged;
        _coinSource = null;
    }

    protected override void Start()
    {
        _fadeObjectiveOut = () => ObjectivePanel?.Fade(0f, 1f);
        SettingsButton?.onClick.AddListener(OnSettingsPressed);
        HordeButton?.onClick.AddListener(OnHordePressed);
        UpgradeButton?.onClick.AddListener(OnUpgradePressed);
        WardrobeButton?.onClick.AddListener(OnWardrobePressed);
        foreach (var (button, panel) in RowButtons) button.onClick.AddListener(() => OnRowPressed(panel));
        RefusalObject?.SetActive(false);
    }

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState != GameState.Menu) return;
        TapToPlayPanel?.SetActive(true);
        UpdateLabels();
    }

    void IUpdate.Update()
    {
        if (RefusalShown && Time.unscaledTime >= _refusalUntil) RefusalObject!.SetActive(false);
        var game = GameManager.instance;
        if (game == null || game.GameState != GameState.Menu) return;
        if (TapToPlayPanel != null && TapToPlayPanel.activeSelf)
        {
            float k = 1f + PulseAmount * MathF.Sin(Time.unscaledTime * PulseSpeed);
            TapToPlayPanel.transform.localScale = new Vector3(k, k, 1f);
        }
        if (!MenuOnTop()) return;
        bool touch = Input.GetMouseButton(0) && !PressIsOnButton();
        // With a button focused, Enter and A press that button instead of starting play; and the press that closed a
        // popup over the menu is spent.
        var gui = GUISystem.instance;
        bool key = UiKeys.ConfirmPressed && (gui == null || (gui.focus.Focused == null && !gui.PressedThisFrame));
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
        UpdateUpgrade(game);
    }

    private void UpdateUpgrade(GameManager game)
    {
        if (game.Progress == null) return;
        int units = game.StartingUnits;
        bool more = units < PlayerProgressUpgrades.MaxStartingUnits;
        if (units != _shownUnits)
        {
            _shownUnits = units;
            if (UpgradeText != null)
                UpgradeText.text = more
                    ? string.Format(CultureInfo.InvariantCulture, UpgradeFormat, units, units + 1)
                    : string.Format(CultureInfo.InvariantCulture, UpgradeMaxFormat, units);
            if (UpgradePriceText != null) UpgradePriceText.text = more ? LabelCache.Number(game.StartingUnitsPrice) : UpgradeMaxLabel;
            UpgradeCoinIcon?.SetActive(more);
        }
        // Still pressable when short: the press explains why nothing was bought.
        if (UpgradeButton?.targetGraphic is { } look)
            look.color = game.CanBuyStartingUnits() ? UpgradeAffordableColor : UpgradeUnaffordableColor;
    }

    private void OnUpgradePressed()
    {
        GUIManager.instance?.ButtonOnClick();
        var game = GameManager.instance;
        if (game == null || game.GameState != GameState.Menu) return;
        if (game.BuyStartingUnits(out string refusal)) RefusalObject?.SetActive(false);
        else if (UpgradeRefusalText != null)
        {
            UpgradeRefusalText.text = TwoLines(refusal);
            RefusalObject?.SetActive(true);
            _refusalUntil = Time.unscaledTime + RefusalSeconds;
        }
        UpdateLabels();
    }

    /// <summary>Labels do not wrap: a long message is broken at the space nearest its middle.</summary>
    internal static string TwoLines(string message)
    {
        if (message.Length <= RefusalLineLength) return message;
        int middle = message.Length / 2, best = -1;
        for (int i = 0; i < message.Length; i++)
            if (message[i] == ' ' && (best < 0 || Math.Abs(i - middle) < Math.Abs(best - middle))) best = i;
        return best < 0 ? message : string.Concat(message.AsSpan(0, best), "\n", message.AsSpan(best + 1));
    }

    private void OnHordePressed()
    {
        GUIManager.instance?.ButtonOnClick();
        var game = GameManager.instance;
        if (game == null || game.GameState != GameState.Menu || !MenuOnTop()) return;
        TapToPlayPanel?.SetActive(false);
        game.StartHorde();
    }

    private static void OnRowPressed(PanelNameID panel)
    {
        GUIManager.instance?.ButtonOnClick();
        if (GameManager.instance is { GameState: GameState.Menu }) GUISystem.instance?.OpenPopup(panel);
    }

    /// <summary>The wardrobe opens over the menu and gives it back as it was.</summary>
    private static void OnWardrobePressed()
    {
        GUIManager.instance?.ButtonOnClick();
        if (GameManager.instance is { GameState: GameState.Menu }) GUIWardrobePanel.instance?.Open(PanelNameID.Menu);
    }

    private void OnSettingsPressed()
    {
        GUIManager.instance?.ButtonOnClick();
        GUISystem.instance?.OpenPopup(PanelNameID.Settings);
    }
}
