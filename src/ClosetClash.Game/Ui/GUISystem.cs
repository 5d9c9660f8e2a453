using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The panel registry: opens and closes panels by identity, keeps the screen history for the back key and
/// presses the default button of the panel on top for Enter, Space and the gamepad's A.</summary>
public sealed class GUISystem : Component, IUpdate
{
    public readonly List<GUIPanel> allGuiPanels = new();
    public PanelNameID currentPanel = PanelNameID.Menu;
    public List<PanelNameID> panelHistory = null!;
    public bool physicalBackButtonEnable = true;

    /// <summary>The d-pad and Tab focus among the top panel's buttons; Enter and A press it before the default button.</summary>
    public readonly PanelFocus focus = new();

    private int _pressedFrame = -1;

    /// <summary>Enter or A pressed a button this frame: the same press must not also start play from the menu.</summary>
    public bool PressedThisFrame => _pressedFrame == Time.frameCount;

    /// <summary>
    /// Read once and indexed by enum value in Name, which works because PanelNameID runs from 0
    /// without gaps.
    /// </summary>
    private static readonly string[] PanelNames = Enum.GetNames<PanelNameID>();

    public static GUISystem? instance => SceneInstance<GUISystem>.Get();

    protected override void Awake()
    {
        // A component that fails the claim destroys its whole game object and returns before
        // creating a history.
        if (!SceneInstance<GUISystem>.Claim(this))
        {
            Destroy(gameObject);
            return;
        }
        panelHistory = new List<PanelNameID>();
        // Without a configuration the back key stays enabled.
        physicalBackButtonEnable = GUIConfiguration.instance?.physicalBackButtonEnable ?? true;
    }

    void IUpdate.Update()
    {
        if (physicalBackButtonEnable && Input.GetKeyDown(KeyCode.Escape) && !BackKeyTakenBy(FindShown(currentPanel))) OpenLastPanel();
        var top = FindShown(currentPanel);
        bool arrows = TakesDirections(top);
        // Read by the window's input for the next frame: the arrows and the stick stop steering while a panel takes them.
        Input.directionsToInterface = arrows;
        int step = UiKeys.FocusStep(arrows);
        int side = UiKeys.SideStep(arrows);
        if (step != 0) focus.Move(top, step);
        else if (side != 0) focus.Side(top, side);
        else focus.Current(top);
        if (UiKeys.ConfirmPressed) PressDefaultButton();
    }

    protected override void OnDisable() => Input.directionsToInterface = false;

    // Looked up only on a press of the back key.
    private static bool BackKeyTakenBy(GUIPanel? top) => top != null && top.GetComponent<IPanelBackKey>() is { } own && own.OnBackKey();

    /// <summary>The arrow keys and the stick go to <paramref name="top"/>'s focus rather than to steering: any panel with
    /// a button to focus but the play display, where they steer the crowd.</summary>
    public bool TakesDirections(GUIPanel? top) => top != null && top.nameID != PanelNameID.Gameplay && focus.HasButtons(top);

    public void ReportNewPanel(GUIPanel panel)
    {
        if (allGuiPanels.Contains(panel)) return;
        allGuiPanels.Add(panel);
        Debug.LogVerbose(string.Format("NewPanelReported: {0}", Name(panel.nameID)));
    }

    /// <summary>
    /// The loop does not stop at the first match, so panels sharing an id all open. currentPanel is
    /// set before the others are hidden, and ClosePanelBut hides them directly, so neither
    /// currentPanel nor the history is touched by that.
    /// </summary>
    public void OpenPanel(PanelNameID _openPanel, bool addToHistory, bool closeOtherPanels)
    {
        for (int i = 0; i < allGuiPanels.Count; i++)
        {
            var panel = allGuiPanels[i];
            if (panel.nameID != _openPanel) continue;
            panel.ShowPanel();
            currentPanel = _openPanel;
            if (closeOtherPanels) ClosePanelBut(_openPanel);
            if (addToHistory) AddToHistory(_openPanel);
        }
    }

    public void ClosePanel(PanelNameID _closePanel, bool removeFromHistory)
    {
        for (int i = 0; i < allGuiPanels.Count; i++)
        {
            var panel = allGuiPanels[i];
            if (panel.nameID != _closePanel) continue;
            Debug.LogVerbose("Close " + Name(_closePanel));
            panel.HidePanel();
            currentPanel = GetLastFromHistory();
            if (removeFromHistory) RemoveFromHistory(_closePanel);
        }
    }

    public void ClosePanelSafe(PanelNameID _closePanel, bool removeFromHistory) => ClosePanel(_closePanel, removeFromHistory);

    /// <summary>The back key: re-opens the screen before the top of the history, or the menu.</summary>
    public void OpenLastPanel()
    {
        if (panelHistory.Count >= 2)
        {
            // Dropping the top makes the re-opened screen the new top, hence addToHistory is
            // false: adding it would enter it twice. Menu, Gameplay, Pause becomes Menu, Gameplay,
            // and Gameplay opens.
            var taken = panelHistory[^2];
            panelHistory.RemoveAt(panelHistory.Count - 1);
            OpenPanel(taken, addToHistory: false, closeOtherPanels: false);
            return;
        }
        int count = panelHistory.Count;
        OpenPanel(PanelNameID.Menu, addToHistory: false, closeOtherPanels: false);
        // A lone entry is dropped too; GetLastFromHistory reads an empty history as the menu.
        if (count == 1) panelHistory.Clear();
    }

    public PanelNameID GetLastFromHistory() => panelHistory.Count switch
    {
        >= 2 => panelHistory[^2],
        1 => panelHistory[0],
        _ => PanelNameID.Menu,
    };

    public void ClosePanelBut(PanelNameID panelID)
    {
        for (int i = 0; i < allGuiPanels.Count; i++)
        {
            var panel = allGuiPanels[i];
            if (panel.nameID != panelID && panel.isPanelVisible) panel.HidePanel();
        }
    }

    public void AddToHistory(PanelNameID openPanel)
    {
        // The menu is the root: entering it forgets earlier screens, so the back key cannot return
        // to them.
        if (openPanel == PanelNameID.Menu) panelHistory.Clear();
        panelHistory.Add(openPanel);
    }

    public void RemoveFromHistory(PanelNameID closePanel)
    {
        // Only the top entry can go; closing a panel further down, or a popup that was never
        // entered, leaves the order intact.
        if (panelHistory.Count > 0 && panelHistory[^1] == closePanel) panelHistory.RemoveAt(panelHistory.Count - 1);
    }

    /// <summary>
    /// The int overloads cast straight to PanelNameID, so 1 means Settings.
    /// </summary>
    public void OpenPanel(int panelID) => OpenPanel((PanelNameID)panelID, addToHistory: true, closeOtherPanels: false);
    public void OpenPopup(int panelID) => OpenPopup((PanelNameID)panelID);
    public void OpenPopup(PanelNameID panelID) => OpenPanel(panelID, addToHistory: false, closeOtherPanels: true);
    public void ClosePanel(int panelID) => ClosePanel((PanelNameID)panelID, removeFromHistory: true);
    public void ClosePopup(int panelID) => ClosePanel((PanelNameID)panelID, removeFromHistory: false);
    public void ClosePopup(PanelNameID panelID) => ClosePanelSafe(panelID, removeFromHistory: false);

    /// <summary>The registered panel of <paramref name="id"/> that is shown or showing, or null.</summary>
    public GUIPanel? FindShown(PanelNameID id)
    {
        for (int i = 0; i < allGuiPanels.Count; i++)
        {
            var panel = allGuiPanels[i];
            // An active view is not enough: its canvas group must also be interactable, otherwise
            // the panel counts as not shown.
            if (panel.nameID == id && panel.viewGO != null && panel.viewGO.activeSelf && panel.viewCG!.interactable) return panel;
        }
        return null;
    }

    /// <summary>Enter, Space or the gamepad's A: the focused button, else the default button of the panel on top, if it
    /// takes input now.</summary>
    public void PressDefaultButton()
    {
        var events = EventSystem.current;
        if (events == null || !events.isActiveAndEnabled) return;
        var panel = FindShown(currentPanel);
        var button = focus.Current(panel) ?? panel?.defaultButton;
        if (button == null || !button.interactable || !button.gameObject.activeInHierarchy) return;
        _pressedFrame = Time.frameCount;
        button.onClick.Invoke();
    }

    /// <summary>
    /// The unsigned cast turns negative ids into huge numbers, so one comparison covers both ends;
    /// an id of 9 falls back to "9".
    /// </summary>
    private static string Name(PanelNameID id) => (uint)id < (uint)PanelNames.Length ? PanelNames[(int)id] : id.ToString();
}
