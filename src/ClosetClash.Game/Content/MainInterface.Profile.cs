/*
 * Builds the menu's row of popup buttons, the statistics and achievements popups, and the
 * achievement banner. The layouts are driven by data: MenuRow, the statistics captions, the level
 * list and AchievementList.All decide how many widgets are made, and sizes are worked out from
 * those counts. The popup builders fill arrays on their component, where an index matches the
 * position in the source list, and Refresh writes the current values into them before each
 * showing.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

public static partial class MainInterface
{
    /// <summary>The menu's row of small buttons, left to right, each opening its popup. Add an entry to extend it.</summary>
    public static readonly (string Name, string Label, PanelNameID Panel)[] MenuRow =
    {
        ("AchievementsButton", "ACHIEVEMENTS", PanelNameID.Achievements),
        ("StatisticsButton", "STATISTICS", PanelNameID.Statistics),
    };

    /// <summary>
    /// The refusal line in the menu ends at -900, so MenuRowY leaves 5 below it. Move the two
    /// together.
    /// </summary>
    public const float MenuRowWidth = 1000f, MenuRowHeight = 100f, MenuRowGap = 24f, MenuRowY = -905f;

    /// <summary>The row under the upgrade and its refusal line, above the crowd, its buttons sharing the width evenly however many there are.</summary>
    private static void BuildMenuRow(Transform view, GuiMenuPanel menu)
    {
        int n = MenuRow.Length;
        // Takes the gaps off the total, then shares out the rest. Two entries get (1000 - 24) / 2
        // = 488 each. An empty MenuRow gives an infinite width, which goes unused because the loop
        // does not run.
        float width = (MenuRowWidth - MenuRowGap * (n - 1)) / n;
        for (int i = 0; i < n; i++)
        {
            var (name, label, panel) = MenuRow[i];
            // The button's centre, counted from the middle of the screen. With two entries the
            // centres are -500 + 244 = -256 and -256 + 512 = 256.
            float x = -MenuRowWidth * 0.5f + width * 0.5f + i * (width + MenuRowGap);
            var button = Button(view, name, label, Ink.WithAlpha(0.75f), new Vector2(x, MenuRowY), new Vector2(width, MenuRowHeight), 0.5f, 1f);
            button.transform.Find("Label")!.GetComponent<Text>()!.fontSize = 44f;
            // No click is wired here; the pair tells the menu component which panel the button
            // opens.
            menu.RowButtons.Add((button, panel));
        }
    }

    private static GUIPanel BuildStatistics(Transform root)
    {
        var (obj, view) = Panel(root, "StatisticsPanel");
        var stats = obj.AddComponent<GUIStatisticsPanel>();
        var card = Card(view, new Vector2(920f, 1560f), "STATISTICS", Ink);
        var captions = GUIStatisticsPanel.Captions;
        // Sized from Captions, so a new caption gets its value text here, and Refresh must supply
        // a value for the same index.
        stats.Values = new Text[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            float y = -220f - i * 72f;
            Label(card, "Caption" + i, captions[i], 46f, Ink.WithAlpha(0.7f), 0.5f, 1f, new Vector2(-170f, y), new Vector2(480f, 76f), TextAnchor.MiddleLeft);
            stats.Values[i] = Label(card, "Value" + i, "0", 54f, Ink, 0.5f, 1f, new Vector2(220f, y), new Vector2(320f, 76f), TextAnchor.MiddleRight);
        }
        // Under the last line, however many lines there are.
        float fastestTop = -220f - (captions.Length - 1) * 72f - 76f;
        Label(card, "FastestTitle", "FASTEST WIN BY LEVEL", 40f, Ink.WithAlpha(0.6f), 0.5f, 1f, new Vector2(0f, fastestTop), new Vector2(800f, 60f));
        // With no configuration loaded, 12 cells are made; with an empty level list, one. The
        // count is read once, while the panel is being built, so cells are not added for levels
        // that appear later.
        int levels = Math.Max(1, LevelsConfiguration.instance?.AllLevels.Count ?? 12);
        stats.FastestWins = new Text[levels];
        // Three columns; a longer level list packs its rows into the same room.
        float rowHeight = Math.Min(66f, 264f / ((levels + 2) / 3));
        // The row count above rounds up: 12 levels give (12 + 2) / 3 = 4 rows at the full 66,
        // while 15 give 5 rows at 264 / 5 = 52.8.
        for (int i = 0; i < levels; i++)
        {
            // Fills across, then down: the remainder picks the column at -270, 0 or 270 and the
            // whole quotient picks the row. Index 4 is the middle cell of the second row.
            float x = -270f + i % 3 * 270f, y = fastestTop - 70f - i / 3 * rowHeight;
            stats.FastestWins[i] = Label(card, "Fastest" + i, "", 40f, Ink, 0.5f, 1f, new Vector2(x, y), new Vector2(250f, 60f));
        }
        stats.CloseButton = Button(card, "CloseButton", "CLOSE", Ink.WithAlpha(0.8f), new Vector2(0f, 60f), WideButton, 0.5f, 0f);
        var panel = Finish(obj, PanelNameID.Statistics, PanelType.Popup, visible: false, stats.CloseButton);
        obj.AddComponent<PopupBackKey>();
        panel.PreShowEvent.AddListener(stats.Refresh);
        return panel;
    }

    /// <summary>
    /// The least number of rows in a column, so up to 20 achievements keep the full cell height,
    /// and ten or fewer stay in the left column.
    /// </summary>
    public const int AchievementRows = 10;
    private const float AchievementCellWidth = 470f, AchievementCellHeight = 128f;

    private static GUIPanel BuildAchievements(Transform root)
    {
        var (obj, view) = Panel(root, "AchievementsPanel");
        var part = obj.AddComponent<GUIAchievementsPanel>();
        var card = Card(view, new Vector2(1040f, 1820f), "ACHIEVEMENTS", Ink);
        part.Summary = Label(card, "Summary", "", 40f, Ink.WithAlpha(0.6f), 0.5f, 1f, new Vector2(0f, -182f), new Vector2(800f, 54f));
        part.UnlockedColor = Good;
        part.LockedColor = Accent;
        part.TitleColor = Ink;
        // The five arrays below run parallel to AchievementList.All. The texts start empty and are
        // matched to an achievement by index alone.
        int count = AchievementList.All.Length;
        part.Titles = new Text[count];
        part.HowTos = new Text[count];
        part.Counts = new Text[count];
        part.Bars = new Image[count];
        part.Ticks = new Image[count];
        // Beyond 20 achievements the rows grow instead of a third column being added. The half is
        // rounded up so that an odd count still fits: 23 give 12 rows.
        int rows = Math.Max(AchievementRows, (count + 1) / 2);
        // Keeps the grid within 1280, which is 10 rows of 128. Twelve rows shrink to about 106.7
        // each, but the text offsets inside a cell are fixed, so much longer lists would crowd
        // them.
        float height = Math.Min(AchievementCellHeight, 1280f / rows);
        for (int i = 0; i < count; i++)
        {
            // Fills down the first column before starting the second. With 10 rows, index 12 is
            // column 1, row 2, at x 250 and y -246 - 256 = -502.
            int column = i / rows, row = i % rows;
            var cell = UiFactory.Rect("Achievement" + i, card, new Vector2(AchievementCellWidth, height - 10f));
            Place(cell, 0.5f, 1f, new Vector2(column == 0 ? -250f : 250f, -246f - row * height), new Vector2(AchievementCellWidth, height - 10f));
            var back = UiFactory.Image("Back", cell.transform, Vector2.Zero, Ink.WithAlpha(0.06f), ImageShape.RoundedRectangle);
            back.rectTransform.Stretch();
            back.cornerRadius = 20f;
            back.raycastTarget = false;
            // Title with its tick, how to earn it, then the bar with the count beside it: long titles and lines never meet the count.
            part.Titles[i] = Label(cell.transform, "Title", "", 36f, Ink, 0f, 1f, new Vector2(16f, -6f), new Vector2(380f, 46f), TextAnchor.MiddleLeft);
            part.HowTos[i] = Label(cell.transform, "HowTo", "", 26f, Ink.WithAlpha(0.7f), 0f, 1f, new Vector2(16f, -52f), new Vector2(440f, 36f), TextAnchor.MiddleLeft);
            var track = UiFactory.Image("Track", cell.transform, Vector2.Zero, Ink.WithAlpha(0.15f), ImageShape.RoundedRectangle);
            track.cornerRadius = 8f;
            track.raycastTarget = false;
            // The track runs from 16 to 266 across the cell and the count's box begins at 470 - 14
            // - 166 = 290, leaving 24 between them.
            Place(track.rectTransform, 0f, 0f, new Vector2(16f, 14f), new Vector2(AchievementCellWidth - 220f, 16f));
            part.Counts[i] = Label(cell.transform, "Count", "", 26f, Ink.WithAlpha(0.7f), 1f, 0f, new Vector2(-14f, 2f), new Vector2(166f, 40f), TextAnchor.MiddleRight);
            var bar = UiFactory.Image("Bar", track.transform, Vector2.Zero, Accent);
            // A child of the track and stretched to it, so the bar follows any change to the
            // track's size; progress is shown through the horizontal fill.
            bar.rectTransform.Stretch();
            bar.type = ImageType.Filled;
            bar.fillMethod = FillMethod.Horizontal;
            bar.raycastTarget = false;
            part.Bars[i] = bar;
            var tick = UiFactory.Image("Tick", cell.transform, new Vector2(40f, 40f), Good, ImageShape.Circle);
            tick.raycastTarget = false;
            Place(tick.rectTransform, 1f, 1f, new Vector2(-14f, -10f), new Vector2(40f, 40f));
            // Hidden at first, so an achievement looks locked until the component turns its tick
            // on.
            tick.gameObject.SetActive(false);
            part.Ticks[i] = tick;
        }
        part.CloseButton = Button(card, "CloseButton", "CLOSE", Ink.WithAlpha(0.8f), new Vector2(0f, 44f), new Vector2(560f, 120f), 0.5f, 0f);
        var panel = Finish(obj, PanelNameID.Achievements, PanelType.Popup, visible: false, part.CloseButton);
        obj.AddComponent<PopupBackKey>();
        panel.PreShowEvent.AddListener(part.Refresh);
        return panel;
    }

    /// <summary>The unlock banner, over every panel (the win panel comes up with most unlocks), below the win and lose cards and the first-time hint.</summary>
    private static RectTransform BuildAchievementToast(Transform root)
    {
        var banner = BuildBanner(root, "AchievementBanner", -1650f, 92f);
        // Placed on the root and not on the banner, so hiding the banner object does not switch
        // this component off with it.
        var toast = root.gameObject.AddComponent<AchievementToast>();
        toast.Banner = banner;
        toast.Back = CoinColor;
        toast.Ink = Ink;
        // Relies on BuildBanner having set Root to an object with a RectTransform; the ! operators
        // check nothing, and a missing Root would throw here.
        return banner.Root!.GetComponent<RectTransform>()!;
    }
}
