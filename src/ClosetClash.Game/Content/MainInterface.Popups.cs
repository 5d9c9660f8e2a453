/*
 * Builds the win, lose, pause and settings popups, all hidden at first. Each builder creates a
 * panel and its component, puts the widgets on a card, stores their references in the component
 * and passes the object to Finish along with one main button. Except for pause, a listener on
 * PreShowEvent then lets the component bring its contents up to date before the popup appears. The
 * settings popup holds two cards, the second built by BuildMachineSettings and swapped in by the
 * component.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

public static partial class MainInterface
{
    /// <summary>
    /// Shared with the statistics popup. Its height also sets where the replay button sits on the
    /// lose card, so a change here moves more than the buttons of this size.
    /// </summary>
    private static readonly Vector2 WideButton = new(560f, 140f);
    public const string BonusText = "Claim x2";
    /// <summary>
    /// Equal to the height of the boxes StatLine makes, so lines touch without overlapping. The
    /// stats panel's 480 is exactly four of these; a fifth line needs a taller panel.
    /// </summary>
    private const float StatSpacing = 120f;

    private static GUIPanel BuildWin(Transform root)
    {
        var (obj, view) = Panel(root, "WinPanel");
        var win = obj.AddComponent<GUILevelWinPanel>();
        win.FollowersIncreaseSpeed = 2;
        // Compact and high on the screen, over a light shade: the dancing crowd (which the celebration's camera leaves
        // low on the screen) and the closing scene of a win by elimination stay in view below it.
        var card = Card(view, new Vector2(900f, 960f), "YOU WIN!", Good, anchorY: 1f, y: -50f, shade: 0.12f);
        // One parent for the four lines and the bonus button, so they can be shown or hidden
        // together through StatsPanel.
        var stats = UiFactory.Rect("StatsPanel", card, new Vector2(780f, 480f));
        Place(stats, 0.5f, 1f, new Vector2(0f, -190f), new Vector2(780f, 480f));
        win.FollowersText = StatLine(stats.transform, 0, "FOLLOWERS", "0");
        win.OutfitText = StatLine(stats.transform, 1, "OUTFIT", "X1");
        win.EliminationsText = StatLine(stats.transform, 2, "ELIMINATIONS", "X1");
        var total = StatLine(stats.transform, 3, "COINS", "0");
        total.color = Color.FromHex("#E0A100");
        win.TotalValueText = total;
        win.LevelPayText = Label(card, "LevelPay", "", 38f, Ink.WithAlpha(0.7f), 0.5f, 1f, new Vector2(0f, -158f), new Vector2(840f, 50f));
        win.StatsPanel = stats.gameObject;
        // The three bottom buttons leave gaps of 20: upgrade spans -435 to -145, OK -125 to 125
        // and wardrobe 145 to 435, inside a card that reaches 450 either side. OK is centred by
        // itself, so the row still looks right while the other two are hidden.
        var ok = Button(card, "OkButton", "OK", Good, new Vector2(0f, 70f), new Vector2(250f, 140f), 0.5f, 0f);
        win.OkButton = ok.gameObject;
        // Beside OK: spend the coins just won without going through the menu.
        var upgrade = Button(card, "UpgradeButton", "", Good, new Vector2(-290f, 70f), new Vector2(290f, 140f), 0.5f, 0f);
        var upgradeLabel = upgrade.transform.Find("Label")!.GetComponent<Text>()!;
        upgradeLabel.fontSize = 36f;
        win.UpgradeButton = upgrade;
        win.UpgradeText = upgradeLabel;
        win.UpgradeAffordableColor = Good;
        win.UpgradeUnaffordableColor = new Color(0.55f, 0.57f, 0.62f);
        var wardrobe = Button(card, "WardrobeButton", "WARDROBE", Accent, new Vector2(290f, 70f), new Vector2(290f, 140f), 0.5f, 0f);
        wardrobe.transform.Find("Label")!.GetComponent<Text>()!.fontSize = 44f;
        win.WardrobeButton = wardrobe;
        // Fills the strip between the buttons, which end 210 above the card's bottom edge, and the
        // stats panel, which ends at 290. The notice takes 214 to 284, so there is no room for a
        // second line.
        win.PurchaseNotice = Label(card, "PurchaseNotice", "", 40f, Good, 0.5f, 0f, new Vector2(0f, 214f), new Vector2(860f, 70f));
        upgrade.gameObject.SetActive(false);
        wardrobe.gameObject.SetActive(false);
        // On the coins line it doubles, so the card keeps its height above the closing scene.
        var bonus = Button(stats.transform, "BonusButton", BonusText, CoinColor, new Vector2(-20f, -3f * StatSpacing - 5f), new Vector2(330f, 110f), 0.5f, 1f);
        var bonusLabel = bonus.transform.Find("Label")!.GetComponent<Text>()!;
        bonusLabel.fontSize = 54f;
        bonusLabel.color = Ink;
        // Cuts 72 from the width and shifts the centre by 36, so the caption is centred between 72
        // and the right edge at 330, leaving the left end to the coin icon.
        bonusLabel.rectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(36f, 0f), new Vector2(-72f, 0f));
        var bonusCoin = UiFactory.Image("Icon", bonus.transform, new Vector2(72f, 72f), Color.FromHex("#B07800"));
        bonusCoin.icon = UiIcon.Coin;
        bonusCoin.raycastTarget = false;
        bonusCoin.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(72f, 72f));
        MarkDefault(bonus);
        win.BonusButton = bonus.gameObject;
        bonus.gameObject.SetActive(false);
        // Just under the compact card, so the crowd below stays in view.
        WatchReplay(obj, card, -130f);
        var panel = Finish(obj, PanelNameID.GameoverWin, PanelType.Popup, visible: false, ok);
        win.Panel = panel;
        // Looked up once OK has been through Finish. The ?. leaves OkFocus null when there is no
        // such child, where the Label lookups would throw.
        win.OkFocus = ok.transform.Find("Focus")?.gameObject;
        // OK starts hidden, so the popup can open without it; the component holds the object and
        // can switch it on.
        ok.gameObject.SetActive(false);
        panel.PreShowEvent.AddListener(win.StartStats);
        // Runs after the panel has gone, unlike the menu's PreHideEvent listener, so resetting the
        // contents is not seen by the player.
        panel.PostHideEvent.AddListener(win.OnHide);
        return panel;
    }

    /// <summary>
    /// Returns just the value text, since the caption stays fixed. The index counts from the top:
    /// index 3 lands at y -360. Caption and value boxes are 480 and 300 wide, which together make
    /// exactly the 780 of the stats panel, so widening one means narrowing the other.
    /// </summary>
    private static Text StatLine(Transform stats, int index, string caption, string value)
    {
        float y = -index * StatSpacing;
        Label(stats, caption, caption, 58f, Ink.WithAlpha(0.7f), 0f, 1f, new Vector2(0f, y), new Vector2(480f, 120f), TextAnchor.MiddleLeft);
        return Label(stats, caption + "Value", value, 76f, Ink, 1f, 1f, new Vector2(0f, y), new Vector2(300f, 120f), TextAnchor.MiddleRight);
    }

    private static GUIPanel BuildLose(Transform root)
    {
        var (obj, view) = Panel(root, "LosePanel");
        var lose = obj.AddComponent<GUILevelLosePanel>();
        // Room under the standings for a second button beside retry.
        var card = Card(view, new Vector2(900f, 1180f), "LEVEL FAILED", Warn);
        lose.Backing = Color.white;
        lose.InkColor = Ink;
        lose.ReasonText = Label(card, "Reason", "", 54f, Ink, 0.5f, 1f, new Vector2(0f, -200f), new Vector2(840f, 76f));
        lose.WinnerText = Label(card, "Winner", "", 50f, Ink, 0.5f, 1f, new Vector2(0f, -272f), new Vector2(820f, 66f));
        Label(card, "StandingsTitle", "FINAL STANDINGS", 40f, Ink.WithAlpha(0.6f), 0.5f, 1f, new Vector2(0f, -360f), new Vector2(700f, 56f));
        // One row more than TopRows. Both arrays get the same length, and index i in each refers
        // to the same line.
        int rows = GUILevelLosePanel.TopRows + 1;
        lose.StandingNames = new Text[rows];
        lose.StandingCounts = new Text[rows];
        for (int i = 0; i < rows; i++)
        {
            // Rows start 430 below the card's top and step by 72. Five rows end at 430 + 4 * 72 +
            // 66 = 784, above the replay button, whose top is at 830; a sixth would end at 856 and
            // run into it.
            float y = -430f - i * 72f;
            lose.StandingNames[i] = Label(card, "Standing" + i, "", 50f, Ink, 0.5f, 1f, new Vector2(-60f, y), new Vector2(520f, 66f), TextAnchor.MiddleLeft);
            lose.StandingCounts[i] = Label(card, "StandingCount" + i, "", 50f, Ink, 0.5f, 1f, new Vector2(250f, y), new Vector2(160f, 66f), TextAnchor.MiddleRight);
        }
        var retry = Button(card, "RetryButton", "RETRY", Accent, new Vector2(0f, 70f), WideButton, 0.5f, 0f);
        lose.RetryButton = retry;
        // In the room left under the standings, above retry.
        WatchReplay(obj, card, 70f + WideButton.Y + 30f);
        var panel = Finish(obj, PanelNameID.GameoverLose, PanelType.Popup, visible: false, retry);
        // The texts above are created empty, so Refresh has to fill them before each showing.
        panel.PreShowEvent.AddListener(lose.Refresh);
        return panel;
    }

    /// <summary>A "WATCH REPLAY" button at <paramref name="y"/> from the card's bottom edge, clear of the card's own buttons.</summary>
    private static void WatchReplay(GameObject panel, Transform card, float y)
    {
        var part = panel.AddComponent<GUIWatchReplayButton>();
        // The y is that of the button's bottom edge, and the button is 110 high. The win card
        // passes -130, putting it from -130 to -20, below the card; the lose card passes 70 + 140
        // + 30 = 240, putting it 30 above retry.
        part.Button = Button(card, "WatchReplayButton", GUIWatchReplayButton.Label, Ink.WithAlpha(0.8f), new Vector2(0f, y), new Vector2(560f, 110f), 0.5f, 0f);
    }

    private static GUIPanel BuildPause(Transform root)
    {
        var (obj, view) = Panel(root, "PausePanel");
        var pause = obj.AddComponent<GUIPausePanel>();
        var card = Card(view, new Vector2(900f, 900f), "PAUSED", Ink);
        // The three buttons step by 190 and are 140 high, leaving 50 between them.
        pause.ResumeButton = Button(card, "ResumeButton", "RESUME", Good, new Vector2(0f, -250f), WideButton, 0.5f, 1f);
        pause.RestartButton = Button(card, "RestartButton", "RESTART", Accent, new Vector2(0f, -440f), WideButton, 0.5f, 1f);
        pause.MenuButton = Button(card, "MenuButton", "MENU", Ink.WithAlpha(0.8f), new Vector2(0f, -630f), WideButton, 0.5f, 1f);
        // No show listener is needed for the captions, as they are fixed.
        return Finish(obj, PanelNameID.Pause, PanelType.Popup, visible: false, pause.ResumeButton);
    }

    private static GUIPanel BuildSettings(Transform root)
    {
        var (obj, view) = Panel(root, "SettingsPanel");
        var settings = obj.AddComponent<GUISettingsPanel>();
        var card = Card(view, new Vector2(900f, 1250f), "SETTINGS", Ink);
        // Kept next to SecondPage so the component can swap the two cards within one panel.
        settings.FirstPage = card.gameObject;
        settings.SoundButton = Button(card, "SoundButton", GUISettingsPanel.SoundLabel, Accent, new Vector2(0f, -250f), WideButton, 0.5f, 1f);
        settings.MusicButton = Button(card, "MusicButton", GUISettingsPanel.MusicLabel, Accent, new Vector2(0f, -440f), WideButton, 0.5f, 1f);
        settings.HapticButton = Button(card, "HapticButton", GUISettingsPanel.HapticLabel, Accent, new Vector2(0f, -630f), WideButton, 0.5f, 1f);
        settings.MoreButton = Button(card, "MoreButton", GUISettingsPanel.MoreLabel, Ink.WithAlpha(0.8f), new Vector2(0f, -820f), WideButton, 0.5f, 1f);
        settings.CloseButton = Button(card, "CloseButton", "CLOSE", Ink.WithAlpha(0.8f), new Vector2(0f, 80f), WideButton, 0.5f, 0f);
        BuildMachineSettings(view, settings);
        var panel = Finish(obj, PanelNameID.Settings, PanelType.Popup, visible: false, settings.CloseButton);
        // BackButton is assigned inside BuildMachineSettings, so this must come after that call.
        // Finish was given the first page's Close button, so the second page's button is marked
        // separately.
        MarkDefault(settings.BackButton!);
        settings.Panel = panel;
        panel.PreShowEvent.AddListener(settings.OnShow);
        return panel;
    }

    private static readonly Vector2 SettingRow = new(840f, 110f);
    /// <summary>
    /// The row height of 110 plus a gap of 18.
    /// </summary>
    private const float SettingRowStep = 128f;

    /// <summary>The second page: this machine's settings, one row each, Back at the bottom; hidden until asked for.</summary>
    private static void BuildMachineSettings(Transform view, GUISettingsPanel settings)
    {
        // The first page's shade already darkens the screen and stops presses.
        var page = Card(view, new Vector2(960f, 1640f), "MORE SETTINGS", Ink, shade: 0f);
        settings.SecondPage = page.gameObject;
        // A cursor shared by Row, which captures it, and Slider, which takes it by ref; both move
        // it down one step, so the order of the calls below is the order on the page. It runs from
        // -200 to a last row at -1284, which ends at -1394. Back's top is at -1430, so one more
        // row would overlap it unless the card grows.
        float y = -200f;
        Button Row(string name, string label)
        {
            var button = Button(page, name, label, Accent, new Vector2(0f, y), SettingRow, 0.5f, 1f);
            y -= SettingRowStep;
            return button;
        }
        settings.FullscreenButton = Row("FullscreenButton", GUISettingsPanel.FullscreenLabel);
        settings.VsyncButton = Row("VsyncButton", GUISettingsPanel.VsyncLabel);
        settings.AntiAliasingButton = Row("AntiAliasingButton", GUISettingsPanel.AntiAliasingLabel);
        // The cursor already stands at the next row, -584, so adding 24 pulls the note up close to
        // the settings it refers to.
        Label(page, "RestartNote", GUISettingsPanel.RestartNote, 40f, Ink.WithAlpha(0.6f), 0.5f, 1f, new Vector2(0f, y + 24f), new Vector2(840f, 50f));
        // Makes room for the note: the first slider starts at -644, while the note ends at -610.
        y -= 60f;
        settings.MasterSlider = Slider(page, "MasterVolume", GUISettingsPanel.MasterVolumeLabel, ref y);
        settings.MusicSlider = Slider(page, "MusicVolume", GUISettingsPanel.MusicVolumeLabel, ref y);
        settings.EffectsSlider = Slider(page, "EffectsVolume", GUISettingsPanel.EffectsVolumeLabel, ref y);
        settings.CrowdDetailButton = Row("CrowdDetailButton", GUISettingsPanel.CrowdDetailLabel);
        settings.FrameTimeButton = Row("FrameTimeButton", GUISettingsPanel.FrameTimeLabel);
        settings.FocusPauseButton = Row("FocusPauseButton", GUISettingsPanel.FocusPauseLabel);
        settings.BackButton = Button(page, "BackButton", GUISettingsPanel.BackLabel, Ink.WithAlpha(0.8f), new Vector2(0f, 70f), WideButton, 0.5f, 0f);
        // Hidden last, once the widgets are in place; the component holds the page and shows it on
        // request.
        page.gameObject.SetActive(false);
    }

    /// <summary>A pale bar filled in the accent colour to the level, its caption and percentage on top.</summary>
    private static GUISettingsSlider Slider(Transform page, string name, string caption, ref float y)
    {
        // A slider is an ordinary button with a fill and a GUISettingsSlider added, so it takes
        // the same room and the same step as a Row.
        var button = Button(page, name + "Slider", caption, Color.FromHex("#D5DAE5"), new Vector2(0f, y), SettingRow, 0.5f, 1f);
        y -= SettingRowStep;
        // A bar that shrank under the pointer would miss a release near its ends.
        button.pressedScale = 1f;
        var fill = UiFactory.Image("Fill", button.transform, SettingRow, Accent, ImageShape.RoundedRectangle);
        fill.cornerRadius = SettingRow.Y * 0.5f;
        // Shows the level by drawing part of the image from one side. The rectangle keeps its full
        // size, so no resizing is needed when the level changes.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // Presses have to reach the button behind the fill, whatever the level.
        fill.raycastTarget = false;
        fill.rectTransform.Stretch();
        // Under the caption, so the text stays readable over the fill.
        fill.transform.SetAsFirstSibling();
        var slider = button.gameObject.AddComponent<GUISettingsSlider>();
        slider.Button = button;
        slider.Fill = fill;
        slider.Label = button.transform.Find("Label")!.GetComponent<Text>();
        slider.Label!.color = Ink;
        // Kept apart from the label, so the text can be composed again from the caption and the
        // current percentage.
        slider.Caption = caption;
        return slider;
    }
}
