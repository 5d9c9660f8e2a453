/*
 * Assembles the display shown during play: badges, coin count, pause button, ranking board, hint,
 * level card, banners and flying marks. BuildGameplay calls one builder for each group, and each
 * builder creates the images and texts and stores them in the component that drives them. Creation
 * order is drawing order, so later pieces cover earlier ones. Some references can only be joined
 * once the pieces exist, such as the safe zones handed back to the badges. Pieces shown only at
 * times start inactive, and most images refuse raycasts so that presses reach what lies beneath.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

public static partial class MainInterface
{
    /// <summary>Badges for the player and up to eight opponents.</summary>
    public const int IndicatorCount = 9;
    /// <summary>
    /// A row is split along its width: the name up to 120, the bar from 120 to 450, and the rest
    /// for the shirt badge. Changing one of these moves the room left for the others.
    /// </summary>
    public const float RowWidth = 560f, RowHeight = 78f, BarLeft = 120f, BarWidth = 330f;

    /// <summary>
    /// Adds the components and pieces in an order that matters, then returns the finished panel
    /// hidden, ready to be shown by its ID.
    /// </summary>
    private static GUIPanel BuildGameplay(Transform root)
    {
        var (obj, view) = Panel(root, "GameplayPanel");
        var hud = obj.AddComponent<GUIGameplayPanel>();

        // Before the badges: it raises banners late in the frame, and the badges, later still, keep clear of them.
        var moments = view.gameObject.AddComponent<PlayMoments>();
        // Indicators first, so the board and buttons are drawn over them.
        var indicators = BuildIndicators(view);
        hud.GemsCountText = CoinPill(view);

        var pause = UiFactory.Button("PauseButton", view, new Vector2(120f, 120f), Ink.WithAlpha(0.75f), "", 40f, Color.white);
        Place(pause.GetComponent<RectTransform>()!, 0f, 1f, new Vector2(36f, -40f), new Vector2(120f, 120f));
        var pauseIcon = UiFactory.Image("Icon", pause.transform, new Vector2(64f, 64f), Color.white);
        pauseIcon.icon = UiIcon.Pause;
        // The icon covers the middle of the button, so it must not catch the press meant for the
        // button.
        pauseIcon.raycastTarget = false;
        hud.PauseButton = pause;

        var board = BuildRanking(view);
        var hint = BuildHint(view);
        var card = BuildLevelCard(view);
        moments.EliminationBanner = BuildBanner(view, "EliminationBanner", -720f, 92f);
        // This banner sits 130 lower than the elimination banner, more than the height of either,
        // so both can show at once without overlapping.
        moments.WarningBanner = BuildBanner(view, "WarningBanner", -850f, 80f);
        moments.WarningBack = BoardBacking.WithAlpha(1f);
        moments.FlashColor = Warn;
        // The marks are the last objects added to the view, which puts them on top of the rest.
        moments.Icons = BuildMarks(view);
        // BuildRanking returns the backing, and "Goal" is the name of the text directly under it.
        // Renaming that text would make Find come back empty and this line fail.
        moments.PlayerTarget = board.transform.Find("Goal")!.GetComponent<RectTransform>();
        var zones = view.gameObject.AddComponent<HudSafeZones>();
        // Lists the seven areas to keep clear of, so it must follow the builders above. The coin
        // entry is the text's parent, because the pill takes more room than its number.
        zones.Elements = new[]
        {
            pause.GetComponent<RectTransform>()!, hud.GemsCountText.transform.parent!.GetComponent<RectTransform>()!, board, hint, card,
            moments.EliminationBanner.Root!.GetComponent<RectTransform>()!, moments.WarningBanner.Root!.GetComponent<RectTransform>()!,
        };
        // The badges were built first so that they draw underneath, before there were any zones to
        // give them; the link is made here instead.
        indicators.SafeZones = zones;
        return Finish(obj, PanelNameID.Gameplay, PanelType.Screen, visible: false);
    }

    /// <summary>The ranking board's solid backing: every team's label is made to read on it.</summary>
    public static readonly Color BoardBacking = Color.FromHex("#1F2433");
    /// <summary>
    /// Padding on both sides makes the backing 560 + 24 = 584 wide, and the goal line's height is
    /// where the rows begin.
    /// </summary>
    public const float BoardPadding = 12f, GoalLineHeight = 58f;

    /// <summary>
    /// Builds the backing, the goal line and the rows, and returns the backing, since that is the
    /// full area the board covers.
    /// </summary>
    private static RectTransform BuildRanking(Transform view)
    {
        var backing = UiFactory.Image("RankingBacking", view, Vector2.Zero, BoardBacking, ImageShape.RoundedRectangle);
        backing.cornerRadius = 30f;
        backing.raycastTarget = false;
        float width = RowWidth + 2f * BoardPadding;
        // Anchored and pivoted at its top left corner, so a change of size extends it right and
        // down while the corner stays put.
        backing.rectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -178f), new Vector2(width, 400f));
        var goal = UiFactory.Text("Goal", backing.transform, Vector2.Zero, "", 40f, Color.white, TextAnchor.MiddleLeft);
        // The text starts 24 from the backing's left edge and is 536 wide, ending at 560, which
        // leaves the same 24 on the right of the 584.
        goal.rectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(BoardPadding + 12f, -6f), new Vector2(RowWidth - 24f, GoalLineHeight));

        var board = UiFactory.Rect("Ranking", backing.transform, new Vector2(RowWidth, 5 * RowHeight + 4 * 8f));
        board.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(BoardPadding, -GoalLineHeight), board.sizeDelta);
        var layout = board.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 8f;
        var controller = board.gameObject.AddComponent<GuiRankingController>();
        controller.Backing = backing.rectTransform;
        controller.GoalText = goal;
        // The layout group stacks children in the order they were added, so rows go in by index
        // and the "more" line, added after them, comes out at the bottom.
        for (int i = 0; i < RankingBoardLayout.Rows; i++) BuildRow(board.transform, i);
        var more = UiFactory.Text("MoreItem", board.transform, new Vector2(RowWidth, RowHeight * 0.7f), "• • •", 48f, Color.white, TextAnchor.MiddleLeft);
        more.rectTransform.sizeDelta = new Vector2(RowWidth, RowHeight * 0.7f);
        controller.MoreItem = more.gameObject;
        return backing.rectTransform;
    }

    /// <summary>
    /// Builds one row and hands its parts to a GuiRankingItem. The name and count given here are
    /// only starting text.
    /// </summary>
    private static void BuildRow(Transform board, int index)
    {
        var row = UiFactory.Rect("Row" + index, board, new Vector2(RowWidth, RowHeight));
        var item = row.gameObject.AddComponent<GuiRankingItem>();
        // Made first so that it draws behind the name, bar and badge.
        var frame = UiFactory.Image("Frame", row.transform, Vector2.Zero, new Color(1f, 1f, 1f, 0.28f), ImageShape.RoundedRectangle);
        frame.rectTransform.Stretch(-4f);
        frame.cornerRadius = RowHeight * 0.5f;
        frame.raycastTarget = false;
        item.Frame = frame.gameObject;

        var name = UiFactory.Text("Name", row.transform, Vector2.Zero, "P" + (index + 1), 42f, Color.white, TextAnchor.MiddleLeft);
        name.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(BarLeft - 12f, 60f));
        item.NameText = name;

        var barBack = UiFactory.Image("BarBack", row.transform, Vector2.Zero, Color.white, ImageShape.RoundedRectangle);
        barBack.cornerRadius = 17f;
        barBack.raycastTarget = false;
        barBack.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(BarLeft, 0f), new Vector2(BarWidth, 34f));
        item.ClothsProgressBg = barBack;
        var bar = UiFactory.Image("Bar", barBack.transform, new Vector2(BarWidth, 34f), Color.white, ImageShape.RoundedRectangle);
        bar.cornerRadius = 17f;
        // Filled shows a fraction of an image that stays full width, so the rounded bar is cut
        // rather than squeezed as the fraction changes.
        bar.type = ImageType.Filled;
        bar.raycastTarget = false;
        item.ClothsProgress = bar;
        // Must equal the width of the bar image, or the count would drift away from the end of the
        // fill.
        item._width = BarWidth;
        // The count's anchor sits NumberOffset along the bar, so ratio × width − offset puts it at the fill's end.
        var countAnchor = UiFactory.Rect("CountAnchor", barBack.transform, Vector2.Zero);
        // A point without size, pivoted at its centre, so the count is centred on it. At a ratio
        // of 0.5 the formula puts it 0.5 × 330 = 165 along the bar.
        countAnchor.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(GuiRankingItem.NumberOffset, 0f), Vector2.Zero);
        var count = UiFactory.Text("Count", countAnchor.transform, new Vector2(90f, 56f), "0", 38f, Color.white);
        // The number lies across the end of the fill, so an outline in the board's colour sets it
        // off from the bar on both sides.
        count.outlineColor = BoardBacking;
        count.outlineWidth = 6f;
        item.ClothsNumberText = count;
        item.Backing = BoardBacking;

        var goal = UiFactory.Image("Goal", row.transform, new Vector2(10f, 46f), Color.white, ImageShape.RoundedRectangle);
        goal.cornerRadius = 5f;
        goal.raycastTarget = false;
        // The mark is centred at 120 + 330 = 450, the bar's right end, which is where a full bar
        // stops. It belongs to the row, so it is placed in row units.
        goal.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(BarLeft + BarWidth, 0f), new Vector2(10f, 46f));
        item._100Percent = goal;

        var shirtBack = UiFactory.Image("ShirtBg", row.transform, new Vector2(70f, 70f), Color.white, ImageShape.Circle);
        shirtBack.raycastTarget = false;
        // Hung from the row's right edge: it covers 486 to 556 of the 560, clear of the bar's end
        // at 450.
        shirtBack.rectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(70f, 70f));
        item.ShirtBg = shirtBack;
        var shirt = UiFactory.Image("ShirtIcon", shirtBack.transform, new Vector2(46f, 46f), Color.white);
        shirt.icon = UiIcon.Shirt;
        shirt.raycastTarget = false;
        item.ShirtIcon = shirt;
    }

    /// <summary>
    /// Makes all the badges up front, inactive. SafeZones is still unset on the returned
    /// controller; the caller fills it in.
    /// </summary>
    private static IndicatorController BuildIndicators(Transform view)
    {
        var layer = UiFactory.Rect("Indicators", view, Vector2.Zero);
        layer.Stretch();
        var controller = layer.gameObject.AddComponent<IndicatorController>();
        for (int i = 0; i < IndicatorCount; i++)
        {
            var badge = UiFactory.Image("Indicator" + i, layer.transform, new Vector2(110f, 110f), Color.white, ImageShape.Circle);
            badge.raycastTarget = false;
            var item = badge.gameObject.AddComponent<IndicatorItemController>();
            // A point at the badge's centre that carries the arrow, so turning it swings the arrow
            // round the badge.
            var arrows = UiFactory.Rect("ArrowContainer", badge.transform, Vector2.Zero);
            var arrow = UiFactory.Image("Arrow", arrows.transform, new Vector2(50f, 50f), Color.white);
            arrow.icon = UiIcon.Arrow;
            arrow.raycastTarget = false;
            // The arrow's centre is 80 out and it is 50 wide, so its inner edge is at 55, exactly
            // the rim of the 110 badge.
            arrow.rectTransform.anchoredPosition = new Vector2(80f, 0f);
            var count = UiFactory.Text("Count", badge.transform, new Vector2(110f, 110f), "0", 42f, Color.white);
            count.outlineColor = Ink.WithAlpha(0.4f);
            item.images = new[] { badge, arrow };
            item.arrowContainer = arrows.transform;
            item.unitCount = count;
            item.rect = badge.rectTransform;
            // Each badge owns a full set of pips, one for every possible badge, itself included.
            // That makes 9 × 9 = 81 in all.
            item.pips = new Image[IndicatorCount];
            for (int p = 0; p < IndicatorCount; p++)
            {
                var pip = UiFactory.Image("Pip" + p, badge.transform, new Vector2(24f, 24f), Color.white, ImageShape.Circle);
                pip.raycastTarget = false;
                item.pips[p] = pip;
                // Pips are created on top of each other at the badge's centre, so they stay hidden
                // until they have been given places.
                pip.gameObject.SetActive(false);
            }
            badge.gameObject.SetActive(false);
        }
        return controller;
    }

    /// <summary>Low on the screen, above the first-time hint: the crowd in the middle and the board stay in view.</summary>
    private static RectTransform BuildLevelCard(Transform view)
    {
        var card = UiFactory.Image("LevelCard", view, new Vector2(820f, 300f), BoardBacking.WithAlpha(0.92f), ImageShape.RoundedRectangle);
        card.cornerRadius = 50f;
        card.raycastTarget = false;
        Place(card.rectTransform, 0.5f, 0f, new Vector2(0f, 470f), new Vector2(820f, 300f));
        var group = card.gameObject.AddComponent<CanvasGroup>();
        // The whole card lets presses through, so a drag that starts on it still reaches what is
        // behind.
        group.blocksRaycasts = false;
        // The component sits on the view, not on the card, so it stays on an active object while
        // the card is switched off.
        var levelCard = view.gameObject.AddComponent<LevelCard>();
        levelCard.Card = card.gameObject;
        levelCard.Group = group;
        // The three lines are stacked from the top: the title takes 20 to 150, the goal 150 to 220
        // and the rivals 222 to 282, inside the card's height of 300.
        levelCard.TitleText = Label(card.transform, "Title", "LEVEL 1", 110f, Color.white, 0.5f, 1f, new Vector2(0f, -20f), new Vector2(780f, 130f));
        levelCard.GoalText = Label(card.transform, "Goal", "", 58f, CoinColor, 0.5f, 1f, new Vector2(0f, -150f), new Vector2(780f, 70f));
        levelCard.RivalsText = Label(card.transform, "Rivals", "", 46f, Color.white.WithAlpha(0.8f), 0.5f, 1f, new Vector2(0f, -222f), new Vector2(780f, 60f));
        card.gameObject.SetActive(false);
        return card.rectTransform;
    }

    /// <summary>A banner across the top middle, under the board, above the crowd.</summary>
    private static HudBanner BuildBanner(Transform view, string name, float y, float height)
    {
        var back = UiFactory.Image(name, view, new Vector2(860f, height), Color.white, ImageShape.RoundedRectangle);
        // Half the height as radius gives fully round ends whatever height is passed.
        back.cornerRadius = height * 0.5f;
        back.raycastTarget = false;
        // The anchor is the top middle, so y has to be negative to bring the banner down into
        // view.
        Place(back.rectTransform, 0.5f, 1f, new Vector2(0f, y), new Vector2(860f, height));
        var group = back.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        // Unlike the level card's component, this one sits on the object that is switched off.
        // PlayMoments, on the view, holds the reference to it.
        var banner = back.gameObject.AddComponent<HudBanner>();
        banner.Root = back.gameObject;
        banner.Back = back;
        banner.Group = group;
        // The letters scale with the banner: a height of 92 gives a size of about 51, and 80 gives
        // 44.
        banner.Label = Label(back.transform, "Text", "", height * 0.55f, Color.white, 0.5f, 0.5f, Vector2.Zero, new Vector2(820f, height));
        back.gameObject.SetActive(false);
        return banner;
    }

    /// <summary>The pools of "+1" labels and flying shirts, over everything else of the display.</summary>
    private static FlyingIcons BuildMarks(Transform view)
    {
        var layer = UiFactory.Rect("Marks", view, Vector2.Zero);
        layer.Stretch();
        var icons = layer.gameObject.AddComponent<FlyingIcons>();
        // A fixed set of labels made here and left inactive; the array length is the only place
        // their number is written.
        icons.Rises = new Text[8];
        for (int i = 0; i < icons.Rises.Length; i++)
        {
            var rise = UiFactory.Text("PlusOne" + i, layer.transform, new Vector2(140f, 80f), "+1", 64f, CoinColor);
            rise.outlineColor = Ink.WithAlpha(0.6f);
            rise.outlineWidth = 5f;
            rise.raycastTarget = false;
            rise.gameObject.SetActive(false);
            icons.Rises[i] = rise;
        }
        // Sized by the component's own limit, so there is one image for each shirt it may have in
        // the air.
        icons.Shirts = new Image[FlyingIcons.MaxFlying];
        for (int i = 0; i < icons.Shirts.Length; i++)
        {
            var shirt = UiFactory.Image("Shirt" + i, layer.transform, new Vector2(64f, 64f), Color.white);
            shirt.icon = UiIcon.Shirt;
            shirt.raycastTarget = false;
            shirt.gameObject.SetActive(false);
            icons.Shirts[i] = shirt;
        }
        return icons;
    }

    private static RectTransform BuildHint(Transform view)
    {
        var card = UiFactory.Image("FirstTimeHint", view, new Vector2(820f, 250f), new Color(0f, 0f, 0f, 0.45f), ImageShape.RoundedRectangle);
        card.cornerRadius = 60f;
        card.raycastTarget = false;
        Place(card.rectTransform, 0.5f, 0f, new Vector2(0f, 320f), new Vector2(820f, 250f));
        var group = card.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        // This wording is constant, so its label is not kept. The goal line below starts empty and
        // is handed to the component, which can fill it in.
        Label(card.transform, "Drag", FirstTimeHint.DragText, 76f, Color.white, 0.5f, 1f, new Vector2(0f, -30f), new Vector2(760f, 96f));
        var goal = Label(card.transform, "Goal", "", 46f, Color.white, 0.5f, 1f, new Vector2(0f, -132f), new Vector2(780f, 64f));
        var handBox = UiFactory.Rect("HandTrack", card.transform, new Vector2(100f, 100f));
        // Anchored to the card's bottom edge with a negative offset, so the hand reaches below the
        // card.
        Place(handBox, 0.5f, 0f, new Vector2(0f, -90f), new Vector2(100f, 100f));
        var hand = UiFactory.Image("Hand", handBox.transform, new Vector2(100f, 100f), Color.white);
        hand.icon = UiIcon.Hand;
        hand.raycastTarget = false;
        // On the view for the same reason as the level card: the card it controls starts inactive.
        var hint = view.gameObject.AddComponent<FirstTimeHint>();
        hint.Hint = group;
        hint.GoalText = goal;
        // The component gets the box, not the image in it; moving the box takes the hand along.
        hint.Hand = handBox;
        card.gameObject.SetActive(false);
        return card.rectTransform;
    }
}
