/*
 * Builds the main menu screen in code. BuildMenu makes the panel object with its GuiMenuPanel
 * component, lays the widgets out on the view and stores their references in that component, which
 * is how running code reaches them. BuildUpgrade and BuildMenuRow add their parts to the same view
 * and component before Finish turns the object into a GUIPanel. The show and hide listeners go on
 * that returned panel, so they can be attached only after Finish.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

public static partial class MainInterface
{
    private static GUIPanel BuildMenu(Transform root)
    {
        // Components go on obj, while widgets are parented to view.
        var (obj, view) = Panel(root, "MenuPanel");
        var menu = obj.AddComponent<GuiMenuPanel>();
        menu.GemsText = CoinPill(view);

        // Offsets count from the anchored corner with y pointing up, so negative y moves down.
        // This button and the next are 120 apart and 100 high, which leaves a gap of 20.
        var settings = Button(view, "SettingsButton", "SETTINGS", Ink.WithAlpha(0.75f), new Vector2(36f, -48f), new Vector2(300f, 100f), 0f, 1f);
        menu.SettingsButton = settings;
        // Under the settings rather than in the row: the row leaves the middle of the screen free, where a tap starts
        // the level (and where the bot taps).
        menu.WardrobeButton = Button(view, "WardrobeButton", "WARDROBE", Ink.WithAlpha(0.75f), new Vector2(36f, -168f), new Vector2(300f, 100f), 0f, 1f);
        // Beside the levels, not in the row of popups: it starts a match; under the coins, clear of the middle too.
        menu.HordeButton = Button(view, "HordeButton", "HORDE", Warn, new Vector2(-36f, -168f), new Vector2(300f, 100f), 1f, 1f);

        var level = Label(view, "Level", "LEVEL 1", 120f, Color.white, 0.5f, 1f, new Vector2(0f, -230f), new Vector2(900f, 150f));
        level.outlineColor = Ink.WithAlpha(0.6f);
        level.outlineWidth = 7f;
        menu.LevelText = level;

        var objective = UiFactory.Rect("ObjectivePanel", view, new Vector2(900f, 120f));
        Place(objective, 0.5f, 1f, new Vector2(0f, -390f), new Vector2(900f, 120f));
        var objectiveBack = UiFactory.Image("Back", objective.transform, Vector2.Zero, Shade, ImageShape.RoundedRectangle);
        objectiveBack.rectTransform.Stretch();
        // Half the 120 height, which makes the ends full half circles.
        objectiveBack.cornerRadius = 60f;
        objectiveBack.raycastTarget = false;
        // Sits on the parent of both the back and the text, so the menu controls the pair through
        // one reference.
        menu.ObjectivePanel = objective.gameObject.AddComponent<CanvasGroup>();
        var objectiveText = UiFactory.Text("ObjectiveText", objective.transform, Vector2.Zero, "", 64f, Color.white);
        objectiveText.rectTransform.Stretch();
        menu.ObjectiveText = objectiveText;

        BuildUpgrade(view, menu);
        BuildMenuRow(view, menu);

        // Wide enough for the longest wording ("Press Enter to play").
        var prompt = UiFactory.Image("TapToPlay", view, new Vector2(800f, 170f), Accent, ImageShape.RoundedRectangle);
        prompt.cornerRadius = 85f;
        // Lets a tap on the prompt pass through to whatever lies beneath it.
        prompt.raycastTarget = false;
        Place(prompt.rectTransform, 0.5f, 0f, new Vector2(0f, 300f), new Vector2(800f, 170f));
        var promptLabel = UiFactory.Text("Label", prompt.transform, Vector2.Zero, PlayPrompt.TapText, 72f, Color.white);
        promptLabel.rectTransform.Stretch();
        prompt.gameObject.AddComponent<PlayPrompt>().Label = promptLabel;
        var hand = UiFactory.Image("Hand", prompt.transform, new Vector2(120f, 120f), Color.white);
        hand.icon = UiIcon.Hand;
        hand.raycastTarget = false;
        Place(hand.rectTransform, 1f, 0f, new Vector2(-40f, -60f), new Vector2(120f, 120f));
        // The label and the hand are children of this object, so switching it off hides them too.
        menu.TapToPlayPanel = prompt.gameObject;

        var panel = Finish(obj, PanelNameID.Menu, PanelType.Screen, visible: true);
        panel.PreShowEvent.AddListener(menu.OnShow);
        panel.PreHideEvent.AddListener(menu.OnHide);
        return panel;
    }

    /// <summary>The starting-crowd button under the objective, clear of the crowd and the prompt: what the next step gives on top, its price with the coin
    /// below, and the refusal line under the button.</summary>
    private static void BuildUpgrade(Transform view, GuiMenuPanel menu)
    {
        var size = new Vector2(720f, 190f);
        var button = Button(view, "UpgradeButton", "", Good, new Vector2(0f, -560f), size, 0.5f, 1f);
        // Finds the caption by its child name. The ! operators do no check at run time, so a
        // renamed child would throw here, while the menu is being built.
        var label = button.transform.Find("Label")!.GetComponent<Text>()!;
        label.fontSize = 62f;
        // Anchored to the upper half of the button and nudged down by 8; the lower half is left
        // for the coin and price.
        label.rectTransform.Set(new Vector2(0f, 0.5f), Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, -8f), Vector2.Zero);
        menu.UpgradeText = label;
        menu.UpgradeAffordableColor = Good;
        menu.UpgradeUnaffordableColor = new Color(0.55f, 0.57f, 0.62f);
        menu.UpgradeButton = button;

        var coin = UiFactory.Image("Coin", button.transform, new Vector2(64f, 64f), CoinColor);
        coin.icon = UiIcon.Coin;
        coin.raycastTarget = false;
        // Coin and price share an anchor at the bottom centre, 52 up. The coin's pivot is its
        // right edge and the price's its left, so the coin spans -76 to -12 and the price grows
        // rightwards from 0, whatever its length.
        coin.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(1f, 0.5f), new Vector2(-12f, 52f), new Vector2(64f, 64f));
        menu.UpgradeCoinIcon = coin.gameObject;
        var price = UiFactory.Text("Price", button.transform, Vector2.Zero, "", 62f, Color.white, TextAnchor.MiddleLeft);
        price.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0.5f), new Vector2(0f, 52f), new Vector2(300f, 80f));
        menu.UpgradePriceText = price;

        var back = UiFactory.Image("UpgradeRefusal", view, Vector2.Zero, Warn, ImageShape.RoundedRectangle);
        back.cornerRadius = 40f;
        back.raycastTarget = false;
        // The button ends at -560 - 190 = -750, so this starts 20 below it and ends at -900, just
        // above MenuRowY.
        Place(back.rectTransform, 0.5f, 1f, new Vector2(0f, -770f), new Vector2(940f, 130f));
        var refusal = UiFactory.Text("Message", back.transform, Vector2.Zero, "", 44f, Color.white);
        refusal.rectTransform.Stretch();
        menu.UpgradeRefusalText = refusal;
        menu.UpgradeRefusalPanel = back.gameObject;
        back.gameObject.SetActive(false);
    }
}
