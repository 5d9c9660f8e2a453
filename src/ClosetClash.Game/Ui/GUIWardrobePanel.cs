using System.Globalization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The wardrobe popup, over the menu or the win panel: a tile per look (and one for the plain outfit), the
/// selected look shown on a few people in front of the camera and on the player's crowd, and one action button that
/// equips, buys, or says how a locked look is unlocked.</summary>
/// <remarks>The panel it was opened over stays the one play returns to: its view is hidden while the wardrobe is up
/// and shown again as it closes, without being shown anew (the win panel's show would count and pay the win again).</remarks>
public sealed class GUIWardrobePanel : SingletonBehaviour<GUIWardrobePanel>, IUpdate
{
    public const string PlainName = "Plain outfit";
    public const string EquipText = "EQUIP", EquippedText = "WEARING", LockedText = "LOCKED", BuyFormat = "BUY {0}";
    public static readonly Color EquippedColor = Color.FromHex("#2EC27E");
    public static readonly Color OwnedColor = Color.FromHex("#3A86FF");
    public static readonly Color ForSaleColor = new(0.93f, 0.66f, 0.05f);
    public static readonly Color LockedColor = new(0.55f, 0.57f, 0.62f);

    /// <summary>Tile 0 is the plain outfit; tile i + 1 is look i of the catalog.</summary>
    public Button[] Tiles = Array.Empty<Button>();
    public Text? NameText;
    public Text? DetailText;
    public Button? ActionButton;
    public Text? ActionText;
    public Button? CloseButton;
    public Text? GemsText;
    /// <summary>A line that pops with the purchase or the refusal.</summary>
    public Text? NoticeText;
    public WardrobePreview? Preview;

    private int _selected;
    private PanelNameID _returnTo = PanelNameID.Menu;
    private GameObject? _hiddenView;
    private bool _backKeyWas = true;
    private readonly Action<int> _onCoinsChanged;
    private GameManager? _coinSource;

    public GUIWardrobePanel() => _onCoinsChanged = _ => Refresh();

    /// <summary>True while the wardrobe is up.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The selected look (null: the plain outfit).</summary>
    public WardrobeLook? Selected => _selected <= 0 ? null : WardrobeCatalog.All[_selected - 1];

    protected override void Start()
    {
        for (int i = 0; i < Tiles.Length; i++)
        {
            int index = i;
            Tiles[i].onClick.AddListener(() => OnTilePressed(index));
        }
        ActionButton?.onClick.AddListener(OnActionPressed);
        CloseButton?.onClick.AddListener(OnClosePressed);
    }

    protected override void OnEnable()
    {
        _coinSource = GameManager.instance;
        if (_coinSource != null) _coinSource.CoinsChanged += _onCoinsChanged;
    }

    protected override void OnDisable()
    {
        if (_coinSource != null) _coinSource.CoinsChanged -= _onCoinsChanged;
        _coinSource = null;
    }

    /// <summary>Opens the wardrobe over <paramref name="from"/>, on the look the crowd wears.</summary>
    public void Open(PanelNameID from)
    {
        var gui = GUISystem.instance;
        var game = GameManager.instance;
        if (gui == null || game == null || IsOpen) return;
        IsOpen = true;
        _returnTo = from;
        _hiddenView = gui.FindShown(from)?.viewGO;
        _hiddenView?.SetActive(false);
        // The wardrobe answers Escape itself: the panel history would open a screen under it.
        _backKeyWas = gui.physicalBackButtonEnable;
        gui.physicalBackButtonEnable = false;
        gui.OpenPanel(PanelNameID.Wardrobe, addToHistory: false, closeOtherPanels: false);
        if (NoticeText != null) NoticeText.text = "";
        Select(TileOf(WardrobeCatalog.Find(game.Wardrobe.Equipped)));
    }

    /// <summary>Closes the wardrobe: the crowd goes back to the equipped look and the panel under it comes back.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Preview?.Hide();
        var game = GameManager.instance;
        if (game != null) CrowdLook.Current.Show(game.Wardrobe.EquippedShape);
        var gui = GUISystem.instance;
        if (gui == null) return;
        gui.ClosePanelSafe(PanelNameID.Wardrobe, removeFromHistory: false);
        gui.currentPanel = _returnTo;
        gui.physicalBackButtonEnable = _backKeyWas;
        _hiddenView?.SetActive(true);
        _hiddenView = null;
    }

    void IUpdate.Update()
    {
        if (IsOpen && Input.GetKeyDown(KeyCode.Escape)) Close();
    }

    /// <summary>The tile of <paramref name="look"/> (0 for the plain outfit).</summary>
    public static int TileOf(WardrobeLook? look)
    {
        if (look == null) return 0;
        for (int i = 0; i < WardrobeCatalog.All.Count; i++)
            if (WardrobeCatalog.All[i] == look) return i + 1;
        return 0;
    }

    /// <summary>Selects tile <paramref name="tile"/>: the preview and the crowd show it, owned or not.</summary>
    public void Select(int tile)
    {
        _selected = Math.Clamp(tile, 0, WardrobeCatalog.All.Count);
        var shape = Selected?.Shape ?? LookShape.None;
        CrowdLook.Current.Show(shape);
        Preview?.Show(shape);
        Refresh();
    }

    private void OnTilePressed(int tile)
    {
        GUIManager.instance?.ButtonOnClick();
        if (NoticeText != null) NoticeText.text = "";
        Select(tile);
    }

    private void OnActionPressed()
    {
        GUIManager.instance?.ButtonOnClick();
        var game = GameManager.instance;
        if (game == null) return;
        var wardrobe = game.Wardrobe;
        var look = Selected;
        if (look == null)
        {
            wardrobe.Equip(null);
            Refresh();
            return;
        }
        switch (wardrobe.StatusOf(look))
        {
            case WardrobeLookStatus.Owned:
                wardrobe.Equip(look);
                break;
            case WardrobeLookStatus.ForSale:
                if (wardrobe.Buy(look, out string refusal))
                {
                    // A look bought is a look worn.
                    wardrobe.Equip(look);
                    Notice(look.DisplayName + " is yours!", EquippedColor);
                }
                else Notice(refusal, MainInterface.Warn);
                break;
            case WardrobeLookStatus.Locked:
                Notice("Locked: " + Wardrobe.UnlockHint(look) + ".", MainInterface.Warn);
                if (ActionButton != null) Tweens.PunchScale(ActionButton.transform, new Vector3(0.08f), 0.3f, 8, 0f);
                break;
        }
        Refresh();
    }

    private void OnClosePressed()
    {
        GUIManager.instance?.ButtonOnClick();
        Close();
    }

    private void Notice(string text, Color color)
    {
        if (NoticeText == null) return;
        NoticeText.text = GuiMenuPanel.TwoLines(text);
        NoticeText.color = color;
        Tweens.PunchScale(NoticeText.transform, new Vector3(0.25f), 0.4f, 8, 0f);
    }

    /// <summary>Writes every tile's state, the selected look's name and status, and the action button.</summary>
    public void Refresh()
    {
        var game = GameManager.instance;
        if (game == null) return;
        var wardrobe = game.Wardrobe;
        if (GemsText != null) GemsText.text = LabelCache.Number(game.Progress.coins);
        for (int i = 0; i < Tiles.Length; i++)
        {
            var look = i == 0 ? null : i - 1 < WardrobeCatalog.All.Count ? WardrobeCatalog.All[i - 1] : null;
            var status = look == null ? (wardrobe.Equipped.Length == 0 ? WardrobeLookStatus.Equipped : WardrobeLookStatus.Owned) : wardrobe.StatusOf(look);
            var tile = Tiles[i];
            if (tile.targetGraphic != null) tile.targetGraphic.color = ColorOf(status);
            var label = tile.GetComponentInChildren<Text>(includeInactive: true);
            if (label != null) label.text = TileText(look, status);
            // The selected tile stands out by size; the focus frame is the keyboard's.
            float k = i == _selected ? 1.08f : 1f;
            tile.transform.localScale = new Vector3(k, k, 1f);
        }
        var selected = Selected;
        var selectedStatus = selected == null
            ? (wardrobe.Equipped.Length == 0 ? WardrobeLookStatus.Equipped : WardrobeLookStatus.Owned)
            : wardrobe.StatusOf(selected);
        if (NameText != null) NameText.text = selected?.DisplayName ?? PlainName;
        if (DetailText != null) DetailText.text = DetailOf(selected, selectedStatus);
        if (ActionText != null) ActionText.text = ActionOf(selected, selectedStatus);
        if (ActionButton?.targetGraphic is { } back)
            back.color = selectedStatus == WardrobeLookStatus.ForSale && !wardrobe.CanBuy(selected!) ? LockedColor : ColorOf(selectedStatus);
    }

    public static Color ColorOf(WardrobeLookStatus status) => status switch
    {
        WardrobeLookStatus.Equipped => EquippedColor,
        WardrobeLookStatus.Owned => OwnedColor,
        WardrobeLookStatus.ForSale => ForSaleColor,
        _ => LockedColor,
    };

    /// <summary>A tile's two lines: the name, then what it takes ("60", "LOCKED") or what it is ("WEARING").</summary>
    public static string TileText(WardrobeLook? look, WardrobeLookStatus status)
    {
        string name = look?.DisplayName ?? "Plain";
        string second = status switch
        {
            WardrobeLookStatus.Equipped => EquippedText,
            WardrobeLookStatus.Owned => "OWNED",
            WardrobeLookStatus.ForSale => LabelCache.Number(look!.Price),
            _ => LockedText,
        };
        return name + "\n" + second;
    }

    /// <summary>The line under the name: what the look changes and where it stands.</summary>
    public static string DetailOf(WardrobeLook? look, WardrobeLookStatus status)
    {
        if (look == null) return status == WardrobeLookStatus.Equipped ? "The outfit as it comes: you wear it" : "The outfit as it comes";
        string part = look.PartName;
        return status switch
        {
            WardrobeLookStatus.Equipped => part + ": you wear it",
            WardrobeLookStatus.Owned => part + ": yours",
            WardrobeLookStatus.ForSale => part + string.Format(CultureInfo.InvariantCulture, ": {0} coins", look.Price),
            _ => part + ": locked. " + Capitalised(Wardrobe.UnlockHint(look)),
        };
    }

    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    /// <summary>The action button's label for the selected look.</summary>
    public static string ActionOf(WardrobeLook? look, WardrobeLookStatus status) => status switch
    {
        WardrobeLookStatus.Equipped => EquippedText,
        WardrobeLookStatus.Owned => EquipText,
        WardrobeLookStatus.ForSale => string.Format(CultureInfo.InvariantCulture, BuyFormat, look!.Price),
        _ => LockedText,
    };
}
