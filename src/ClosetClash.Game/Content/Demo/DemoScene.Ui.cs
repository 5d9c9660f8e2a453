/*
 * Builds the screen overlay in code and wires it to a DemoHud. BuildInterface creates the canvas,
 * adds the component, then calls one builder each for the ranking, badge and info panel; each
 * builder stores in the hud the widgets it will animate. The hud uses nearly all of these
 * references without null checks, so they must be set before its Start and Update run. Positions
 * are in canvas units, and several of them depend on a neighbour's size, so related numbers have
 * to change together.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Content.Demo;

public static partial class DemoScene
{
    private static readonly Color Ink = new(0.17f, 0.19f, 0.27f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.3f);

    private static void BuildInterface(DemoCrowds crowds)
    {
        var canvas = UiFactory.ScreenCanvas("Interface");
        var root = canvas.transform;
        var hud = canvas.gameObject.AddComponent<DemoHud>();
        hud.crowds = crowds;
        hud.canvasRoot = canvas.rectTransform;

        // Coins, top right.
        var coinPanel = UiFactory.Image("Coins", root, new Vector2(300f, 96f), Shade, ImageShape.RoundedRectangle);
        // Half the panel's height of 96, which rounds the ends into a pill.
        coinPanel.cornerRadius = 48f;
        // The arguments are the two anchors, the pivot, the position and the size. Anchors and
        // pivot all sit in the top right corner, so the negative position moves the panel inwards.
        coinPanel.rectTransform.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-36f, -44f), new Vector2(300f, 96f));
        var coin = UiFactory.Image("Icon", coinPanel.transform, new Vector2(84f, 84f), new Color(1f, 0.78f, 0.16f));
        coin.icon = UiIcon.Coin;
        coin.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(84f, 84f));
        var coinText = UiFactory.Text("Amount", coinPanel.transform, Vector2.Zero, "1250", 56f, Color.white, TextAnchor.MiddleLeft);
        // With anchors stretched over the parent, the size is relative to it: 300 - 116 = 184
        // wide, starting at 108. The text therefore begins past the coin, which ends at 92, and
        // stops 8 short of the right edge.
        coinText.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(108f, 0f), new Vector2(-116f, 0f));
        hud.coins = coinText;

        // Level and objective, top centre.
        var level = UiFactory.Text("Level", root, new Vector2(420f, 84f), "LEVEL 3", 64f, Color.white);
        level.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(420f, 84f));
        level.outlineColor = Ink.WithAlpha(0.55f);
        level.outlineWidth = 5f;
        var objective = UiFactory.Text("Objective", root, new Vector2(760f, 64f), "Collect 30 clothes", 46f, Color.white);
        objective.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -132f), new Vector2(760f, 64f));
        objective.shadowColor = Ink.WithAlpha(0.45f);

        BuildRanking(root, hud);
        BuildBadge(root, hud);
        BuildInfoPanel(root, hud);
    }

    private static void BuildRanking(Transform root, DemoHud hud)
    {
        // Height for four rows of 70 with three gaps of 8, or 304; it has to agree with the row
        // size and the layout spacing below.
        var board = UiFactory.Rect("Ranking", root, new Vector2(440f, 4 * 70f + 3 * 8f));
        board.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(36f, -214f), board.sizeDelta);
        var layout = board.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 8f;
        // Four rows match the four non-neutral teams. The layout group stacks them, so they get no
        // position of their own.
        for (int i = 0; i < 4; i++)
        {
            var row = UiFactory.Rect("Row" + i, board.transform, new Vector2(440f, 70f));
            // As wide as BarLeft, so the name ends where the bar begins. The text is a placeholder
            // until DemoHud writes the team names.
            var name = UiFactory.Text("Name", row.transform, new Vector2(DemoHud.BarLeft, 60f), "P" + (i + 1), 38f, Color.white, TextAnchor.MiddleLeft);
            name.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(DemoHud.BarLeft, 60f));
            name.outlineColor = Color.white;
            name.outlineWidth = 4f;
            var barBack = UiFactory.Image("BarBack", row.transform, new Vector2(DemoHud.BarWidth, 30f), Color.white, ImageShape.RoundedRectangle);
            barBack.cornerRadius = 15f;
            barBack.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(DemoHud.BarLeft, 0f), new Vector2(DemoHud.BarWidth, 30f));
            // A child stretched over its background, so both share one outline and the uncovered
            // part shows as the pale remainder.
            var bar = UiFactory.Image("Bar", barBack.transform, Vector2.Zero, Color.white, ImageShape.RoundedRectangle);
            bar.rectTransform.Stretch();
            bar.cornerRadius = 15f;
            // Makes fillAmount, which DemoHud sets to the collected share, control how much is
            // drawn.
            bar.type = ImageType.Filled;
            var count = UiFactory.Text("Count", row.transform, new Vector2(80f, 50f), "0", 32f, Color.white);
            // The centred pivot puts the middle of the number, not its left edge, at the x that
            // DemoHud moves along the bar.
            count.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(DemoHud.BarLeft, 0f), new Vector2(80f, 50f));
            count.outlineColor = Ink.WithAlpha(0.6f);
            count.outlineWidth = 4f;
            var shirtBack = UiFactory.Image("ShirtBack", row.transform, new Vector2(64f, 64f), Color.white, ImageShape.Circle);
            // Sits against the row's right edge and covers 376 to 440, clear of the bar, which
            // ends at 104 + 236 = 340.
            shirtBack.rectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
            UiFactory.Image("Shirt", shirtBack.transform, new Vector2(42f, 42f), Color.white).icon = UiIcon.Shirt;
            // The order of adding is the order of rank: DemoHud shows the leading team in rows[0],
            // so rows belong to places and not to teams.
            hud.rows.Add(new DemoRankingRow { root = row.gameObject, name = name, count = count, barBackground = barBack, bar = bar, shirtBackground = shirtBack });
        }
    }

    private static void BuildBadge(Transform root, DemoHud hud)
    {
        var badge = UiFactory.Image("Indicator", root, new Vector2(104f, 104f), Color.white, ImageShape.Circle);
        // An empty pivot at the badge's centre. Turning it swings the arrow around the rim while
        // the badge and its number stay upright.
        var arrows = UiFactory.Rect("ArrowContainer", badge.transform, Vector2.Zero);
        var arrow = UiFactory.Image("Arrow", arrows.transform, new Vector2(46f, 46f), Color.white);
        arrow.icon = UiIcon.Arrow;
        // The arrow's inner edge is at 74 - 23 = 51, just touching the badge's radius of 52. It
        // lies along +x, so a rotation of zero points right, as the Atan2 angle in DemoHud
        // expects.
        arrow.rectTransform.anchoredPosition = new Vector2(74f, 0f);
        var count = UiFactory.Text("Count", badge.transform, new Vector2(104f, 104f), "0", 40f, Color.white);
        hud.badge = badge.rectTransform;
        hud.badgeArrow = arrows.transform;
        hud.badgeCount = count;
        // These two take the crowd's colour; the number is left out and stays white.
        hud.badgeImages = new[] { badge, arrow };
    }

    private static void BuildInfoPanel(Transform root, DemoHud hud)
    {
        var card = UiFactory.Image("InfoPanel", root, Vector2.Zero, new Color(1f, 1f, 1f, 0.94f), ImageShape.RoundedRectangle);
        card.cornerRadius = 44f;
        // Stretched along the bottom edge: a width of -96 with a centred pivot leaves 48 free on
        // each side, whatever the canvas width.
        card.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(-96f, 340f));
        // Lets DemoHud fade and disable the card together with its children.
        var group = card.gameObject.AddComponent<CanvasGroup>();
        var title = UiFactory.Text("Title", card.transform, Vector2.Zero, "CLOSET CLASH", 66f, Ink, TextAnchor.UpperLeft);
        title.rectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(-96f, 80f));
        var body = UiFactory.Text("Body", card.transform, Vector2.Zero, "Drag to steer your crowd.\nCapture houses, grab the clothes!", 36f, Ink.WithAlpha(0.7f), TextAnchor.UpperLeft);
        // Starts at 120 from the top, just below the title, which covers 36 to 116.
        body.rectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(-96f, 90f));
        var hand = UiFactory.Image("Hand", card.transform, new Vector2(80f, 80f), new Color(0.22f, 0.56f, 1f));
        hand.icon = UiIcon.Hand;
        // Placed left of the hide button: that button reaches 340 in from the right edge and the
        // hand begins at 366, leaving a gap of 26.
        hand.rectTransform.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-366f, 40f), new Vector2(84f, 84f));
        hud.hand = hand.transform;
        var hide = UiFactory.Button("HideButton", card.transform, new Vector2(300f, 100f), new Color(0.22f, 0.56f, 1f), "GOT IT", 44f, Color.white);
        hide.GetComponent<RectTransform>()!.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 36f), new Vector2(300f, 100f));
        // Parented to the root and not the card, because it has to be visible while the card is
        // switched off.
        var show = UiFactory.Button("ShowButton", root, new Vector2(220f, 96f), new Color(0.22f, 0.56f, 1f), "INFO", 42f, Color.white);
        show.GetComponent<RectTransform>()!.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-48f, 56f), new Vector2(220f, 96f));
        hud.panel = group;
        hud.hideButton = hide;
        hud.showButton = show;
    }
}
