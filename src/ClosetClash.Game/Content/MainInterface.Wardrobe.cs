/*
 * Builds the wardrobe popup: a bottom-anchored card with a grid of tiles, three lines of text and
 * two buttons. The grid's height is worked out first, and the card's size and the place of the
 * text under the grid follow from it. Each control is handed to the GUIWardrobePanel on the panel
 * object before Finish activates that object, and the panel's PreShowEvent then calls Refresh.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

public static partial class MainInterface
{
    public const int WardrobeColumns = 4;
    private static readonly Vector2 WardrobeTile = new(222f, 104f);
    private const float WardrobeGap = 12f;

    // Low on the screen over a light shade: the row of preview people and the crowd stand in the top third.
    private static GUIPanel BuildWardrobe(Transform root)
    {
        var (obj, view) = Panel(root, "WardrobePanel");
        var wardrobe = obj.AddComponent<GUIWardrobePanel>();
        int tiles = WardrobeCatalog.All.Count + 1;
        // Rounds up so a part-filled last row still gets its height: 13 tiles give (13 + 3) / 4 =
        // 4 rows.
        int rows = (tiles + WardrobeColumns - 1) / WardrobeColumns;
        float gridHeight = rows * WardrobeTile.Y + (rows - 1) * WardrobeGap;
        var size = new Vector2(1000f, 200f + gridHeight + 420f);
        // Anchor and pivot are both at the bottom, so a longer catalog makes the card grow upwards
        // from 30 units above the screen's edge.
        var card = Card(view, size, "WARDROBE", Ink, anchorY: 0f, y: 30f, shade: 0.08f);
        wardrobe.GemsText = CoinPill(view);

        var grid = UiFactory.Rect("Tiles", card, new Vector2(WardrobeColumns * WardrobeTile.X + (WardrobeColumns - 1) * WardrobeGap, gridHeight));
        Place(grid, 0.5f, 1f, new Vector2(0f, -200f), grid.sizeDelta);
        wardrobe.Tiles = new Button[tiles];
        for (int i = 0; i < tiles; i++)
        {
            int row = i / WardrobeColumns, column = i % WardrobeColumns;
            // Offsets run from the grid's top-left corner, with y going down: tile 5 is row 1,
            // column 1, at (234, -116).
            var position = new Vector2(column * (WardrobeTile.X + WardrobeGap), -row * (WardrobeTile.Y + WardrobeGap));
            var tile = Button(grid.transform, "Tile" + i, "", GUIWardrobePanel.LockedColor, position, WardrobeTile, 0f, 1f);
            var label = tile.transform.Find("Label")!.GetComponent<Text>()!;
            label.fontSize = 31f;
            wardrobe.Tiles[i] = tile;
        }

        // Measured from the card's top edge: the 200 above the grid, the grid, then a gap of 30.
        // The text moves down with each added row, while the buttons stay anchored to the card's
        // bottom.
        float detailTop = -200f - gridHeight - 30f;
        wardrobe.NameText = Label(card, "LookName", "", 62f, Ink, 0.5f, 1f, new Vector2(0f, detailTop - 40f), new Vector2(920f, 80f));
        wardrobe.DetailText = Label(card, "LookDetail", "", 38f, Ink.WithAlpha(0.75f), 0.5f, 1f, new Vector2(0f, detailTop - 105f), new Vector2(940f, 56f));
        wardrobe.NoticeText = Label(card, "Notice", "", 36f, Good, 0.5f, 1f, new Vector2(0f, detailTop - 165f), new Vector2(940f, 90f));
        var action = Button(card, "ActionButton", GUIWardrobePanel.EquipText, Accent, new Vector2(-230f, 60f), new Vector2(420f, 130f), 0.5f, 0f);
        wardrobe.ActionButton = action;
        wardrobe.ActionText = action.transform.Find("Label")!.GetComponent<Text>();
        var close = Button(card, "CloseButton", "CLOSE", Ink.WithAlpha(0.8f), new Vector2(230f, 60f), new Vector2(420f, 130f), 0.5f, 0f);
        wardrobe.CloseButton = close;

        var preview = new GameObject(nameof(WardrobePreview));
        wardrobe.Preview = preview.AddComponent<WardrobePreview>();

        var panel = Finish(obj, PanelNameID.Wardrobe, PanelType.Popup, visible: false, action);
        panel.PreShowEvent.AddListener(wardrobe.Refresh);
        return panel;
    }
}
