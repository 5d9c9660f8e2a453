using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The settings popup: sound, music and haptic switches of the saved progress, each saved as it is pressed.</summary>
/// <remarks>The haptic switch reads "Vibration" and shows only while a controller that can rumble is connected: the
/// desktop's haptics are the controller's motors, and without one the switch would do nothing.</remarks>
public sealed class GUISettingsPanel : SingletonBehaviour<GUISettingsPanel>, IUpdate
{
    public const string SoundLabel = "SOUND", MusicLabel = "MUSIC", HapticLabel = "Vibration";
    public const string OnText = "ON", OffText = "OFF";
    public static readonly Color OnColor = Color.FromHex("#3A86FF");
    public static readonly Color OffColor = Color.FromHex("#9AA3B5");

    public Button? SoundButton;
    public Button? MusicButton;
    public Button? HapticButton;
    public Button? CloseButton;

    protected override void Start()
    {
        SoundButton?.onClick.AddListener(ToggleSound);
        MusicButton?.onClick.AddListener(ToggleMusic);
        HapticButton?.onClick.AddListener(ToggleHaptic);
        CloseButton?.onClick.AddListener(OnClosePressed);
        Refresh();
    }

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
        if (HapticButton != null && HapticButton.gameObject.activeSelf != shown) HapticButton.gameObject.SetActive(shown);
    }

    /// <summary>Writes each switch's state on its button.</summary>
    public void Refresh()
    {
        var progress = GameManager.instance?.Progress;
        if (progress == null) return;
        Show(SoundButton, SoundLabel, progress.sfxOn);
        Show(MusicButton, MusicLabel, progress.musicOn);
        Show(HapticButton, HapticLabel, progress.hapticOn);
        ShowHapticRow();
    }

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

    private void OnClosePressed()
    {
        GUIManager.instance?.ButtonOnClick();
        GUIManager.instance?.CloseSettingsPanel();
    }

    private static void Show(Button? button, string label, bool on)
    {
        if (button == null) return;
        var text = button.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null) text.text = label + ": " + (on ? OnText : OffText);
        if (button.targetGraphic != null) button.targetGraphic.color = on ? OnColor : OffColor;
    }
}
