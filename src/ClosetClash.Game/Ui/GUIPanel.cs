using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A screen or popup with a fixed identity: fades its view in and out, switches its input and fires its four events.</summary>
/// <remarks>
/// Build it on an inactive object and activate it once its fields are set: the view's first look comes from
/// <see cref="isPanelVisible"/> when the panel wakes. A show or hide stops the panel's running fade first, so a panel
/// shown while its own hide is still fading ends shown.
/// </remarks>
public sealed class GUIPanel : Component
{
    public PanelNameID nameID = PanelNameID.Menu;
    public PanelType panelType = PanelType.Screen;
    public GUIPanelAnimType guiPanelAnimType = GUIPanelAnimType.Fade;
    /// <summary>The view is switched off once the panel has finished hiding.</summary>
    public bool enabelAndDisableGO = true;
    /// <summary>True once fully shown, false once fully hidden; its value at creation is the first look.</summary>
    public bool isPanelVisible;
    /// <summary>Show and hide switch the view's input on and off.</summary>
    public bool switchInteractable = true;
    /// <summary>Fades follow real time, so a panel shown while the game's time stands still (pause) still appears.</summary>
    public bool unscaledTime;
    /// <summary>The button Enter and Space press while this panel is on top.</summary>
    public Button? defaultButton;

    public readonly EventList PreShowEvent = new();
    public readonly EventList PostShowEvent = new();
    public readonly EventList PreHideEvent = new();
    public readonly EventList PostHideEvent = new();

    public CanvasGroup? viewCG;
    public GameObject? viewGO;

    private Tween? _fade;
    private Tween? _interactableCall;
    private Action? _panelVisible;
    private Action? _panelInvisible;
    private Action? _interactableOn;

    protected override void Awake()
    {
        viewCG = GetComponentInChildren<CanvasGroup>(includeInactive: true);
        if (viewCG == null)
        {
            Debug.LogWarning("GUI_Panel: CanvasGroup not found");
            return;
        }
        viewGO = viewCG.gameObject;
        _panelVisible = PanelVisible;
        _panelInvisible = PanelInvisible;
        _interactableOn = () => { if (switchInteractable && viewCG != null) viewCG.interactable = true; };
        viewGO.SetActive(isPanelVisible);
        viewCG.alpha = isPanelVisible ? 1f : 0f;
        if (switchInteractable) viewCG.interactable = isPanelVisible;
    }

    protected override void Start() => GUISystem.instance?.ReportNewPanel(this);

    /// <summary>True while a show or hide of this panel is still running.</summary>
    public bool IsFading => _fade is { IsActive: true };

    public void ShowPanel()
    {
        if (viewCG == null || viewGO == null) return;
        bool wasFading = StopFade();
        if (!wasFading && IsPanelActiveAndVIsible()) return;
        var config = GUIConfiguration.instance;
        float interactableDelay = config?.showScreenTime ?? 0.7f;
        float duration = panelType == PanelType.Popup ? config?.showPopupTime ?? 0.7f : config?.showScreenTime ?? 0.7f;
        _interactableCall = Tweens.DelayedCall(interactableDelay, _interactableOn!, viewCG).SetUpdate(true);
        PreShowEvent.Invoke();
        viewGO.SetActive(true);
        _fade = FadeIn(duration);
    }

    public void HidePanel()
    {
        if (viewCG == null || viewGO == null) return;
        bool wasFading = StopFade();
        if (!wasFading && !viewGO.activeSelf && viewCG.alpha == 0f) return;
        if (switchInteractable) viewCG.interactable = false;
        PreHideEvent.Invoke();
        if (guiPanelAnimType == GUIPanelAnimType.Pop)
        {
            PopOut();
            return;
        }
        var config = GUIConfiguration.instance;
        float duration = panelType == PanelType.Popup ? config?.hidePopusTime ?? 0.7f : config?.hideScreenTime ?? 0.7f;
        _fade = FadeOut(duration);
    }

    /// <summary>Fades the view in or out without switching it on or off and without events.</summary>
    public void ChangeVisibilty(bool setVisible)
    {
        if (viewCG == null || viewGO == null) return;
        if (!setVisible && !viewGO.activeSelf) return;
        float duration = GUIConfiguration.instance?.hidePopusTime ?? 0.7f;
        viewCG.Fade(setVisible ? 1f : 0f, duration).SetUpdate(unscaledTime);
    }

    public void ChangeInteractable(bool setInteractable)
    {
        if (viewCG != null) viewCG.interactable = setInteractable;
    }

    public void ChangeInteractableToOn() => ChangeInteractable(true);

    public void ChangeInteractableOffForTime()
    {
        ChangeInteractable(false);
        InvokeTimer(ChangeInteractableToOn, 3f);
    }

    public bool IsPanelActiveAndVIsible() => viewGO != null && viewCG != null && viewGO.activeSelf && viewCG.alpha == 1f;

    public void ButtonOnClick() => GUIManager.instance?.ButtonOnClick();

    private Tween FadeIn(float duration) => viewCG!.Fade(1f, duration).SetUpdate(unscaledTime).OnComplete(_panelVisible!);

    private Tween FadeOut(float duration) => viewCG!.Fade(0f, duration).SetUpdate(unscaledTime).OnComplete(_panelInvisible!);

    private void PopOut()
    {
        viewCG!.alpha = 0f;
        PanelInvisible();
    }

    private void DeactivatePanelGO()
    {
        if (enabelAndDisableGO) viewGO?.SetActive(false);
    }

    private void PanelVisible()
    {
        _fade = null;
        isPanelVisible = true;
        PostShowEvent.Invoke();
    }

    private void PanelInvisible()
    {
        _fade = null;
        DeactivatePanelGO();
        isPanelVisible = false;
        PostHideEvent.Invoke();
    }

    /// <summary>Stops the running fade and the pending input switch; true when a fade was running.</summary>
    private bool StopFade()
    {
        bool running = _fade is { IsActive: true };
        _fade?.Kill();
        _fade = null;
        _interactableCall?.Kill();
        _interactableCall = null;
        return running;
    }
}
