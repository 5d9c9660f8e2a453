using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Opens the panel of each game state as the state is announced, offers the panels' close operations, locks
/// input briefly after every button press and applies the switch that hides the whole interface.</summary>
/// <remarks>Its object is the interface root: the canvas group that hides the interface sits on it, and its first
/// rectangle gives the canvas size the off-screen indicators measure.</remarks>
public sealed class GUIManager : Component
{
    private readonly Action<GameState, GameState> _onPreChange;
    private readonly Action _openLose;
    private readonly Action _openWin;
    private readonly Action _onGuiVisibleChanged;

    public GUIManager()
    {
        _onPreChange = OnGameStatePreChange;
        _openLose = OpenGameOverLoosePanel;
        // A win left before its celebration ended (the back key to the menu) opens no panel over what came next.
        _openWin = () => { if (GameManager.instance?.GameState == GameState.GameOverWin) OpenGameOverWinPanel(); };
        _onGuiVisibleChanged = OnGUIChangeVisibility;
    }

    public static GUIManager? instance => SceneInstance<GUIManager>.Get();

    private RectTransform? _canvasRect;

    protected override void Awake()
    {
        if (!SceneInstance<GUIManager>.Claim(this))
        {
            Destroy(gameObject);
            return;
        }
        _canvasRect = GetComponentInChildren<RectTransform>();
    }

    protected override void OnEnable()
    {
        Messenger<GameState, GameState>.AddListener(Message.PreGameStateChange, _onPreChange);
        var config = GUIConfiguration.instance;
        if (config != null) config.GuiVisibleChanged += _onGuiVisibleChanged;
    }

    protected override void OnDisable()
    {
        Messenger<GameState, GameState>.RemoveListener(Message.PreGameStateChange, _onPreChange);
        var config = GUIConfiguration.instance;
        if (config != null) config.GuiVisibleChanged -= _onGuiVisibleChanged;
    }

    protected override void Start() => OnGUIChangeVisibility();

    public void OnGameStatePreChange(GameState newGameState, GameState previousGameState)
    {
        switch (newGameState)
        {
            case GameState.Menu: OpenMenuPanel(); break;
            case GameState.Settings: OpenSettingsPanel(); break;
            case GameState.Gameplay: OpenGameplayPanel(); break;
            case GameState.Pause: OpenPausePanel(); break;
            // The celebration plays first; the card then settles over it.
            case GameState.GameOverWin: InvokeTimer(_openWin, WinCelebration.Seconds); break;
            case GameState.GameOverLose: InvokeTimer(_openLose, GUIConfiguration.instance?.losePanelDelay ?? 1.5f); break;
        }
    }

    public void OpenMenuPanel() => GUISystem.instance?.OpenPanel(PanelNameID.Menu, true, true);
    public void OpenSettingsPanel() => GUISystem.instance?.OpenPanel(PanelNameID.Settings, false, true);
    public void OpenPausePanel() => GUISystem.instance?.OpenPanel(PanelNameID.Pause, false, true);
    public void OpenGameplayPanel() => GUISystem.instance?.OpenPanel(PanelNameID.Gameplay, true, true);
    public void OpenGameOverWinPanel() => GUISystem.instance?.OpenPanel(PanelNameID.GameoverWin, true, true);
    public void OpenGameOverLoosePanel() => GUISystem.instance?.OpenPanel(PanelNameID.GameoverLose, true, true);

    /// <summary>Closes a popup opened from the menu and brings the menu back on top.</summary>
    public void ClosePopupToMenu(PanelNameID popup)
    {
        var gui = GUISystem.instance;
        if (gui == null) return;
        gui.ClosePanelSafe(popup, removeFromHistory: false);
        gui.OpenPanel(PanelNameID.Menu, true, true);
    }

    public void CloseSettingsPanel()
    {
        var gui = GUISystem.instance;
        if (gui == null) return;
        gui.ClosePanelSafe(PanelNameID.Settings, removeFromHistory: false);
        gui.OpenPanel(PanelNameID.Menu, true, true);
    }

    public void ClosePausePanel()
    {
        var gui = GUISystem.instance;
        if (gui == null) return;
        gui.ClosePanelSafe(PanelNameID.Pause, removeFromHistory: false);
        gui.OpenPanel(PanelNameID.Gameplay, true, true);
    }

    public void CloseGameOverWinPanel() => GUISystem.instance?.ClosePanel(PanelNameID.GameoverWin, removeFromHistory: true);

    public void ButtonOnClick() => GUIEventSystemLock.instance?.LockForTime();

    /// <summary>Shows or hides the whole interface by alpha alone: a hidden interface still takes input.</summary>
    public void OnGUIChangeVisibility()
    {
        var group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = GUIConfiguration.instance?.GuiVisible ?? true ? 1f : 0f;
    }

    /// <summary>The interface canvas's size in canvas units, as of the last layout.</summary>
    public Vector2 CanvasSize()
    {
        _canvasRect ??= GetComponentInChildren<RectTransform>();
        var size = _canvasRect != null ? _canvasRect.rect.size : Vector2.Zero;
        return size.X > 0f && size.Y > 0f ? size : new Vector2(1080f, 1920f);
    }
}
