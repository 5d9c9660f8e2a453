using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The settings popup. Its first page holds the sound, music and haptic switches of the saved progress; its
/// second page the settings of this machine (<see cref="GameSettings"/>): display, volumes, crowd detail, the frame
/// time and the focus-loss pause. Each change is saved as it is pressed.</summary>
/// <remarks>The haptic switch reads "Vibration" and shows only while a controller that can rumble is connected: the
/// desktop's haptics are the controller's motors, and without one the switch would do nothing.</remarks>
public sealed class GUISettingsPanel : SingletonBehaviour<GUISettingsPanel>, IUpdate, IPanelBackKey
{
    public const string SoundLabel = "SOUND", MusicLabel = "MUSIC", HapticLabel = "Vibration";
    public const string OnText = "ON", OffText = "OFF";
    public const string MoreLabel = "MORE SETTINGS", BackLabel = "BACK";
    public const string FullscreenLabel = "FULLSCREEN", VsyncLabel = "VSYNC", AntiAliasingLabel = "ANTI-ALIASING";
    public const string MasterVolumeLabel = "MASTER VOLUME", MusicVolumeLabel = "MUSIC VOLUME", EffectsVolumeLabel = "EFFECTS VOLUME";
    public const string CrowdDetailLabel = "CROWD DETAIL", FrameTimeLabel = "SHOW FRAME TIME", FocusPauseLabel = "PAUSE IN BACKGROUND";
    /// <summary>Multisampling is chosen when the window is made.</summary>
    public const string RestartNote = "Applies after restart";
    public static readonly Color OnColor = Color.FromHex("#3A86FF");
    public static readonly Color OffColor = Color.FromHex("#9AA3B5");
    private static readonly string[] AntiAliasingNames = { "OFF", "2X", "4X" };
    private static readonly string[] DetailNames = { "AUTO", "LOW", "MID", "HIGH" };

    public Button? SoundButton;
    public Button? MusicButton;
    public Button? HapticButton;
    public Button? CloseButton;

    /// <summary>The panel this sits on: its default button follows the page shown.</summary>
    public GUIPanel? Panel;
    public GameObject? FirstPage;
    public GameObject? SecondPage;
    public Button? MoreButton;
    public Button? BackButton;
    public Button? FullscreenButton;
    public Button? VsyncButton;
    public Button? AntiAliasingButton;
    public GUISettingsSlider? MasterSlider;
    public GUISettingsSlider? MusicSlider;
    public GUISettingsSlider? EffectsSlider;
    public Button? CrowdDetailButton;
    public Button? FrameTimeButton;
    public Button? FocusPauseButton;

    /// <summary>True while the second page (this machine's settings) is shown.</summary>
    public bool ShowsMachinePage => SecondPage != null && SecondPage.activeSelf;

    protected override void Start()
    {
        SoundButton?.onClick.AddListener(ToggleSound);
        MusicButton?.onClick.AddListener(ToggleMusic);
        HapticButton?.onClick.AddListener(ToggleHaptic);
        CloseButton?.onClick.AddListener(OnClosePressed);
        MoreButton?.onClick.AddListener(ShowMachinePage);
        BackButton?.onClick.AddListener(ShowFirstPage);
        FullscreenButton?.onClick.AddListener(ToggleFullscreen);
        VsyncButton?.onClick.AddListener(ToggleVsync);
        AntiAliasingButton?.onClick.AddListener(NextAntiAliasing);
        CrowdDetailButton?.onClick.AddListener(NextCrowdDetail);
        FrameTimeButton?.onClick.AddListener(ToggleFrameTime);
        FocusPauseButton?.onClick.AddListener(ToggleFocusPause);
        MasterSlider?.Button?.onClick.AddListener(PressMaster);
        MusicSlider?.Button?.onClick.AddListener(PressMusic);
        EffectsSlider?.Button?.onClick.AddListener(PressEffects);
        if (MasterSlider != null) MasterSlider.OnStep = StepMaster;
        if (MusicSlider != null) MusicSlider.OnStep = StepMusic;
        if (EffectsSlider != null) EffectsSlider.OnStep = StepEffects;
        Refresh();
    }

    /// <summary>
    /// Redrawn on each enable, because the flags may have changed while the panel was off.
    /// </summary>
    protected override void OnEnable() => Refresh();

    public void ToggleSound() => Change(p => p.sfxOn = !p.sfxOn);
    public void ToggleMusic() => Change(p => p.musicOn = !p.musicOn);
    public void ToggleHaptic()
    {
        Change(p => p.hapticOn = !p.hapticOn);
        if (GameManager.instance?.Progress.hapticOn == false) Haptics.rumble.Stop();
    }

    // A controller can come and go while the popup is up.
    void IUpdate.Update() => ShowHapticRow();

    private void ShowHapticRow()
    {
        bool shown = Haptics.rumble.CanRumble;
        if (HapticButton == null || HapticButton.gameObject.activeSelf == shown && _moreRowPlaced) return;
        HapticButton.gameObject.SetActive(shown);
        PlaceMoreButton(shown);
    }

    private bool _moreRowPlaced;
    private Vector2 _moreAtRest;

    // Without the vibration row the button below it takes its place, so the page has no gap.
    private void PlaceMoreButton(bool hapticShown)
    {
        if (MoreButton == null || HapticButton == null) return;
        var more = MoreButton.GetComponent<RectTransform>();
        if (more == null) return;
        if (!_moreRowPlaced) _moreAtRest = more.anchoredPosition;
        _moreRowPlaced = true;
        more.anchoredPosition = hapticShown ? _moreAtRest : HapticButton.GetComponent<RectTransform>()!.anchoredPosition;
    }

    public void ToggleFullscreen() => ChangeSettings(s => s.fullscreen = !s.fullscreen);
    public void ToggleVsync() => ChangeSettings(s =>
    {
        s.vsync = !s.vsync;
        QualitySettings.vSyncCount = s.vsync ? 1 : 0;
    });
    public void NextAntiAliasing() => ChangeSettings(s =>
    {
        var steps = GameSettingsStore.AntiAliasingSteps;
        s.antiAliasing = steps[(Math.Max(0, Array.IndexOf(steps, s.antiAliasing)) + 1) % steps.Length];
    });
    public void NextCrowdDetail() => ChangeSettings(s =>
        s.crowdDetail = GameSettingsStore.NameOf((CrowdDetail)(((int)GameSettingsStore.DetailOf(s) + 1) % DetailNames.Length)));
    public void ToggleFrameTime() => ChangeSettings(s => s.showFrameTime = !s.showFrameTime);
    public void ToggleFocusPause() => ChangeSettings(s => s.pauseOnFocusLoss = !s.pauseOnFocusLoss);

    /// <summary>Moves a volume one step (+1 up, -1 down), stopping at the ends; <see cref="GUISettingsSlider.WrappingStep"/>
    /// goes up and from full round to 0.</summary>
    public void StepMaster(int direction) => ChangeSettings(s => s.masterVolume = GUISettingsSlider.Stepped(s.masterVolume, direction));
    public void StepMusic(int direction) => ChangeSettings(s => s.musicVolume = GUISettingsSlider.Stepped(s.musicVolume, direction));
    public void StepEffects(int direction) => ChangeSettings(s => s.effectsVolume = GUISettingsSlider.Stepped(s.effectsVolume, direction));

    /// <summary>Opens the page of this machine's settings; its default button is Back.</summary>
    public void ShowMachinePage() => ShowPage(second: true);

    /// <summary>Back to the sound switches; shown each time the popup opens.</summary>
    public void ShowFirstPage() => ShowPage(second: false);

    private void ShowPage(bool second)
    {
        if (FirstPage == null || SecondPage == null) return;
        if (SecondPage.activeSelf != second) GUIManager.instance?.ButtonOnClick();
        FirstPage.SetActive(!second);
        SecondPage.SetActive(second);
        if (Panel != null) Panel.defaultButton = second ? BackButton : CloseButton;
        Refresh();
    }

    /// <summary>The back key steps back from the second page to the first, and from the first closes the popup to the
    /// menu, as its buttons do.</summary>
    public bool OnBackKey()
    {
        if (ShowsMachinePage) ShowFirstPage();
        else OnClosePressed();
        return true;
    }

    /// <summary>The popup opens on its first page.</summary>
    public void OnShow()
    {
        if (FirstPage != null && SecondPage != null)
        {
            FirstPage.SetActive(true);
            SecondPage.SetActive(false);
            if (Panel != null) Panel.defaultButton = CloseButton;
        }
        Refresh();
    }

    /// <summary>Writes each switch's state on its button.</summary>
    public void Refresh()
    {
        var game = GameManager.instance;
        if (game == null) return;
        var progress = game.Progress;
        Show(SoundButton, SoundLabel, progress.sfxOn);
        Show(MusicButton, MusicLabel, progress.musicOn);
        Show(HapticButton, HapticLabel, progress.hapticOn);
        ShowHapticRow();
        var settings = game.Settings;
        if (settings == null) return;
        Show(FullscreenButton, FullscreenLabel, settings.fullscreen);
        Show(VsyncButton, VsyncLabel, settings.vsync);
        int aa = Math.Max(0, Array.IndexOf(GameSettingsStore.AntiAliasingSteps, settings.antiAliasing));
        ShowChoice(AntiAliasingButton, AntiAliasingLabel, AntiAliasingNames[aa], aa > 0);
        ShowChoice(CrowdDetailButton, CrowdDetailLabel, DetailNames[(int)GameSettingsStore.DetailOf(settings)], true);
        Show(FrameTimeButton, FrameTimeLabel, settings.showFrameTime);
        Show(FocusPauseButton, FocusPauseLabel, settings.pauseOnFocusLoss);
        MasterSlider?.Show(settings.masterVolume);
        MusicSlider?.Show(settings.musicVolume);
        EffectsSlider?.Show(settings.effectsVolume);
    }

    private void PressMaster() => PressSlider(MasterSlider, StepMaster, (s, v) => s.masterVolume = v);
    private void PressMusic() => PressSlider(MusicSlider, StepMusic, (s, v) => s.musicVolume = v);
    private void PressEffects() => PressSlider(EffectsSlider, StepEffects, (s, v) => s.effectsVolume = v);

    /// <summary>Enter or A steps the level up, coming round from full (see <see cref="StepMaster"/>); a click sets it
    /// where the pointer is.</summary>
    private void PressSlider(GUISettingsSlider? slider, Action<int> step, Action<GameSettings, float> set)
    {
        if (slider == null) return;
        if (UiKeys.ConfirmPressed || !Input.GetMouseButtonUp(0)) step(GUISettingsSlider.WrappingStep);
        else
        {
            float level = slider.LevelAt(Input.mousePosition.X);
            ChangeSettings(s => set(s, level));
        }
    }

    /// <summary>
    /// The order matters: the flip must come before UpdateProgress so that the new value is what
    /// gets stored, and Refresh then reads it back. With sfxOn true, one press makes it false and
    /// the button reads "SOUND: OFF" in OffColor.
    /// </summary>
    private void Change(Action<PlayerProgress> flip)
    {
        var game = GameManager.instance;
        if (game == null) return;
        GUIManager.instance?.ButtonOnClick();
        flip(game.Progress);
        // Saved at once: a switch must hold even if the game is killed before the next pause.
        game.UpdateProgress();
        Refresh();
    }

    private void ChangeSettings(Action<GameSettings> change)
    {
        var game = GameManager.instance;
        if (game?.Settings == null) return;
        GUIManager.instance?.ButtonOnClick();
        change(game.Settings);
        GameSettingsStore.Changed();
        Refresh();
    }

    private void OnClosePressed()
    {
        GUIManager.instance?.ButtonOnClick();
        GUIManager.instance?.CloseSettingsPanel();
    }

    private static void Show(Button? button, string label, bool on) => ShowChoice(button, label, on ? OnText : OffText, on);

    private static void ShowChoice(Button? button, string label, string value, bool on)
    {
        if (button == null) return;
        var text = button.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null) text.text = label + ": " + value;
        if (button.targetGraphic != null) button.targetGraphic.color = on ? OnColor : OffColor;
    }
}
