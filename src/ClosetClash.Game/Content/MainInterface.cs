using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Builds the main scene's interface: the input dispatcher and its lock, and the state-driven panel manager on
/// the screen canvas with its panels laid out on the 1080 × 1920 reference canvas.</summary>
public static partial class MainInterface
{
    public static readonly Color Ink = Color.FromHex("#2B3045");
    public static readonly Color Accent = Color.FromHex("#3A86FF");
    public static readonly Color Good = Color.FromHex("#2EC27E");
    public static readonly Color Warn = Color.FromHex("#FF5A5F");
    public static readonly Color Shade = new(0f, 0f, 0f, 0.35f);
    public static readonly Color CoinColor = new(1f, 0.78f, 0.16f);

    /// <summary>The UI input dispatcher with the lock that silences it for a moment after each button press.</summary>
    public static EventSystem BuildEventSystem()
    {
        var events = new GameObject(nameof(EventSystem));
        var dispatcher = events.AddComponent<EventSystem>();
        events.AddComponent<GUIEventSystemLock>();
        return dispatcher;
    }

    /// <summary>Puts the screen canvas with its panel manager and its panels into the scene; the panel registry
    /// (<see cref="GUISystem"/>) must be there already.</summary>
    public static GUIManager Build()
    {
        var registry = GUISystem.instance ?? throw new InvalidOperationException("MainInterface.Build: no GUISystem in the scene to register the panels with.");
        var canvas = UiFactory.ScreenCanvas("Interface", sortingOrder: 10);
        var manager = canvas.gameObject.AddComponent<GUIManager>();
        canvas.gameObject.AddComponent<WinCelebration>();
        var root = canvas.transform;

        Register(registry, BuildMenu(root));
        Register(registry, BuildGameplay(root));
        Register(registry, BuildWin(root));
        Register(registry, BuildLose(root));
        Register(registry, BuildPause(root));
        Register(registry, BuildSettings(root));
        Register(registry, BuildAchievements(root));
        Register(registry, BuildStatistics(root));
        Register(registry, BuildWardrobe(root));
        var toast = BuildAchievementToast(root);
        if (root.GetComponentInChildren<HudSafeZones>(includeInactive: true) is { } zones) zones.Elements = [.. zones.Elements, toast];
        BuildStorageWarning(root);
        return manager;
    }

    /// <summary>The failed-write card, last so it draws over every panel; it never takes a press.</summary>
    private static void BuildStorageWarning(Transform root)
    {
        var card = UiFactory.Image("StorageWarning", root, new Vector2(1000f, 230f), new Color(0.45f, 0.08f, 0.08f, 0.85f), ImageShape.RoundedRectangle);
        card.cornerRadius = 36f;
        card.raycastTarget = false;
        Place(card.rectTransform, 0.5f, 0f, new Vector2(0f, 560f), new Vector2(1000f, 230f));
        var group = card.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var label = Label(card.transform, "Message", "", 34f, Color.white, 0.5f, 0.5f, Vector2.Zero, new Vector2(960f, 210f));
        var line = root.gameObject.AddComponent<StorageWarningLine>();
        line.Card = group;
        line.Label = label;
        card.gameObject.SetActive(false);
    }

    // Registered now rather than on the panels' first frame, so the very first state change (Menu) reaches them.
    private static void Register(GUISystem registry, GUIPanel panel) => registry.ReportNewPanel(panel);

    /// <summary>An inactive full-screen panel object with its view (the canvas group that fades); activate it when built.</summary>
    private static (GameObject panel, Transform view) Panel(Transform root, string name)
    {
        var panel = UiFactory.Rect(name, root, Vector2.Zero);
        panel.Stretch();
        panel.gameObject.SetActive(false);
        var view = UiFactory.Rect("View", panel.transform, Vector2.Zero);
        view.Stretch();
        view.gameObject.AddComponent<CanvasGroup>();
        return (panel.gameObject, view.transform);
    }

    private static GUIPanel Finish(GameObject obj, PanelNameID id, PanelType type, bool visible, Button? defaultButton = null)
    {
        var panel = obj.AddComponent<GUIPanel>();
        panel.nameID = id;
        panel.panelType = type;
        panel.isPanelVisible = visible;
        // Panels fade on real time: the pause stops the game's clock, and its panel must still appear.
        panel.unscaledTime = true;
        panel.defaultButton = defaultButton;
        if (defaultButton != null) MarkDefault(defaultButton);
        obj.SetActive(true);
        return panel;
    }

    /// <summary>A short bar under the button Enter and Space press; a child, so it comes and goes with the button.</summary>
    private static void MarkDefault(Button button)
    {
        var size = button.GetComponent<RectTransform>()!.sizeDelta;
        var bar = UiFactory.Image("Focus", button.transform, Vector2.Zero, Ink.WithAlpha(0.45f), ImageShape.RoundedRectangle);
        bar.cornerRadius = 6f;
        bar.raycastTarget = false;
        bar.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(size.X * 0.4f, 12f));
    }

    internal static RectTransform Place(RectTransform rt, float ax, float ay, Vector2 position, Vector2 size) =>
        rt.Set(new Vector2(ax, ay), new Vector2(ax, ay), new Vector2(ax, ay), position, size);

    internal static Text Label(Transform parent, string name, string text, float size, Color color, float ax, float ay, Vector2 position, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = UiFactory.Text(name, parent, box, text, size, color, align);
        Place(label.rectTransform, ax, ay, position, box);
        return label;
    }

    internal static Button Button(Transform parent, string name, string text, Color color, Vector2 position, Vector2 size, float ax = 0.5f, float ay = 0.5f)
    {
        var button = UiFactory.Button(name, parent, size, color, text, size.Y * 0.42f, Color.white);
        Place(button.GetComponent<RectTransform>()!, ax, ay, position, size);
        return button;
    }

    /// <summary>A rounded dark pill with a coin icon and an amount, anchored at the top right.</summary>
    internal static Text CoinPill(Transform parent)
    {
        var pill = UiFactory.Image("Coins", parent, new Vector2(300f, 100f), Shade, ImageShape.RoundedRectangle);
        pill.cornerRadius = 50f;
        pill.raycastTarget = false;
        Place(pill.rectTransform, 1f, 1f, new Vector2(-36f, -48f), new Vector2(300f, 100f));
        var coin = UiFactory.Image("Icon", pill.transform, new Vector2(84f, 84f), CoinColor);
        coin.icon = UiIcon.Coin;
        coin.raycastTarget = false;
        coin.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(84f, 84f));
        var amount = UiFactory.Text("Amount", pill.transform, Vector2.Zero, "0", 58f, Color.white, TextAnchor.MiddleLeft);
        amount.rectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(-120f, 0f));
        return amount;
    }

    /// <summary>A full-screen shade that also stops presses from reaching the world, with a white card in the middle.</summary>
    internal static Transform Card(Transform view, Vector2 size, string title, Color titleColor, float anchorY = 0.5f, float y = 0f, float shade = 0.45f)
    {
        // A second card on one view (a second page) leaves the shade to the first: shade 0 makes none.
        if (shade > 0f) UiFactory.Image("Shade", view, Vector2.Zero, new Color(0f, 0f, 0f, shade)).rectTransform.Stretch();
        var card = UiFactory.Image("Card", view, size, new Color(1f, 1f, 1f, 0.97f), ImageShape.RoundedRectangle);
        card.cornerRadius = 56f;
        Place(card.rectTransform, 0.5f, anchorY, new Vector2(0f, y), size);
        Label(card.transform, "Title", title, 92f, titleColor, 0.5f, 1f, new Vector2(0f, -70f), new Vector2(size.X - 80f, 120f));
        return card.transform;
    }
}
