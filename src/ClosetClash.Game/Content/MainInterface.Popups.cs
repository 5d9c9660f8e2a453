using ClosetClash.Engine;

namespace ClosetClash.Game;

public static partial class MainInterface
{
    private static readonly Vector2 WideButton = new(560f, 140f);

    private static GUIPanel BuildWin(Transform root)
    {
        var (obj, view) = Panel(root, "WinPanel");
        var win = obj.AddComponent<GUILevelWinPanel>();
        win.FollowersIncreaseSpeed = 2;
        // High on the screen: the closing scene of a win by elimination plays below it.
        var card = Card(view, new Vector2(900f, 1060f), "YOU WIN!", Good, anchorY: 1f, y: -150f);
        var stats = UiFactory.Rect("StatsPanel", card, new Vector2(780f, 560f));
        Place(stats, 0.5f, 1f, new Vector2(0f, -230f), new Vector2(780f, 560f));
        win.FollowersText = StatLine(stats.transform, 0, "FOLLOWERS", "0");
        win.OutfitText = StatLine(stats.transform, 1, "OUTFIT", "X1");
        win.EliminationsText = StatLine(stats.transform, 2, "ELIMINATIONS", "X1");
        var total = StatLine(stats.transform, 3, "COINS", "0");
        total.color = Color.FromHex("#E0A100");
        win.TotalValueText = total;
        win.StatsPanel = stats.gameObject;
        var ok = Button(card, "OkButton", "OK", Good, new Vector2(0f, 70f), WideButton, 0.5f, 0f);
        win.OkButton = ok.gameObject;
        // On the coins line it doubles, so the card keeps its height above the closing scene.
        var bonus = Button(stats.transform, "BonusButton", "x2", CoinColor, new Vector2(-30f, -425f), new Vector2(220f, 110f), 0.5f, 1f);
        bonus.transform.Find("Label")!.GetComponent<Text>()!.fontSize = 64f;
        win.BonusButton = bonus.gameObject;
        bonus.gameObject.SetActive(false);
        WatchReplay(obj, card);
        var panel = Finish(obj, PanelNameID.GameoverWin, PanelType.Popup, visible: false, ok);
        ok.gameObject.SetActive(false);
        panel.PreShowEvent.AddListener(win.StartStats);
        panel.PostHideEvent.AddListener(win.OnHide);
        return panel;
    }

    private static Text StatLine(Transform stats, int index, string caption, string value)
    {
        float y = -index * 140f;
        Label(stats, caption, caption, 58f, Ink.WithAlpha(0.7f), 0f, 1f, new Vector2(0f, y), new Vector2(480f, 120f), TextAnchor.MiddleLeft);
        return Label(stats, caption + "Value", value, 76f, Ink, 1f, 1f, new Vector2(0f, y), new Vector2(300f, 120f), TextAnchor.MiddleRight);
    }

    private static GUIPanel BuildLose(Transform root)
    {
        var (obj, view) = Panel(root, "LosePanel");
        var lose = obj.AddComponent<GUILevelLosePanel>();
        var card = Card(view, new Vector2(900f, 640f), "LEVEL FAILED", Warn);
        Label(card, "Body", "Someone else got dressed first.", 50f, Ink.WithAlpha(0.7f), 0.5f, 1f, new Vector2(0f, -220f), new Vector2(820f, 80f));
        var retry = Button(card, "RetryButton", "RETRY", Accent, new Vector2(0f, 70f), WideButton, 0.5f, 0f);
        lose.RetryButton = retry;
        WatchReplay(obj, card);
        return Finish(obj, PanelNameID.GameoverLose, PanelType.Popup, visible: false, retry);
    }

    /// <summary>A "WATCH REPLAY" button just under the panel's card, clear of the card's own buttons.</summary>
    private static void WatchReplay(GameObject panel, Transform card)
    {
        var part = panel.AddComponent<GUIWatchReplayButton>();
        part.Button = Button(card, "WatchReplayButton", GUIWatchReplayButton.Label, Ink.WithAlpha(0.8f), new Vector2(0f, -130f), new Vector2(560f, 110f), 0.5f, 0f);
    }

    private static GUIPanel BuildPause(Transform root)
    {
        var (obj, view) = Panel(root, "PausePanel");
        var pause = obj.AddComponent<GUIPausePanel>();
        var card = Card(view, new Vector2(900f, 900f), "PAUSED", Ink);
        pause.ResumeButton = Button(card, "ResumeButton", "RESUME", Good, new Vector2(0f, -250f), WideButton, 0.5f, 1f);
        pause.RestartButton = Button(card, "RestartButton", "RESTART", Accent, new Vector2(0f, -440f), WideButton, 0.5f, 1f);
        pause.MenuButton = Button(card, "MenuButton", "MENU", Ink.WithAlpha(0.8f), new Vector2(0f, -630f), WideButton, 0.5f, 1f);
        return Finish(obj, PanelNameID.Pause, PanelType.Popup, visible: false, pause.ResumeButton);
    }

    private static GUIPanel BuildSettings(Transform root)
    {
        var (obj, view) = Panel(root, "SettingsPanel");
        var settings = obj.AddComponent<GUISettingsPanel>();
        var card = Card(view, new Vector2(900f, 1100f), "SETTINGS", Ink);
        settings.SoundButton = Button(card, "SoundButton", GUISettingsPanel.SoundLabel, Accent, new Vector2(0f, -250f), WideButton, 0.5f, 1f);
        settings.MusicButton = Button(card, "MusicButton", GUISettingsPanel.MusicLabel, Accent, new Vector2(0f, -440f), WideButton, 0.5f, 1f);
        settings.HapticButton = Button(card, "HapticButton", GUISettingsPanel.HapticLabel, Accent, new Vector2(0f, -630f), WideButton, 0.5f, 1f);
        settings.CloseButton = Button(card, "CloseButton", "CLOSE", Ink.WithAlpha(0.8f), new Vector2(0f, 80f), WideButton, 0.5f, 0f);
        var panel = Finish(obj, PanelNameID.Settings, PanelType.Popup, visible: false, settings.CloseButton);
        panel.PreShowEvent.AddListener(settings.Refresh);
        return panel;
    }
}
