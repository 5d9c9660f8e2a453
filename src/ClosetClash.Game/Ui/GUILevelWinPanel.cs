using System.Collections;
using System.Globalization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The win panel's statistics: counts up the player's followers, shows the outfit and elimination
/// multipliers, pays what the coin model gives for them and reveals the OK button that starts the next level, and the "Claim x2"
/// button that pays a win within par once more.</summary>
public sealed class GUILevelWinPanel : SingletonBehaviour<GUILevelWinPanel>
{
    public const string MultiplierFormat = "X{0}";
    /// <summary>The line that says where the coins come from: the level's pay, then the bonuses below it.</summary>
    public const string LevelPayFormat = "Level {0} pays {1}, times the bonuses below";
    /// <summary>A horde win pays as the level the player has reached, which is not the match just won.</summary>
    public const string HordePayFormat = "The horde pays {1}, times the bonuses below";

    public GameObject? StatsPanel;
    public Text? FollowersText;
    public Text? OutfitText;
    public Text? EliminationsText;
    public Text? TotalValueText;
    /// <summary>The level's pay before the bonuses (<see cref="LevelPayFormat"/>).</summary>
    public Text? LevelPayText;
    public GameObject? OkButton;
    public GameObject? BonusButton;
    /// <summary>Beside OK once the win has paid: one more person for the starting crowd, with its price.</summary>
    public Button? UpgradeButton;
    public Text? UpgradeText;
    /// <summary>Beside OK: the wardrobe, opened over this panel.</summary>
    public Button? WardrobeButton;
    /// <summary>The line that pops with a purchase (the new count) or says why none was made.</summary>
    public Text? PurchaseNotice;
    /// <summary>The upgrade button's colour when the coins cover the next step, and when they do not (or none is left).</summary>
    public Color UpgradeAffordableColor = Color.green, UpgradeUnaffordableColor = Color.gray;
    /// <summary>The panel whose default button (Enter, Space) is the bonus while it is offered, OK otherwise.</summary>
    public GUIPanel? Panel;
    /// <summary>The mark under OK that shows it is the default; hidden while the bonus is.</summary>
    public GameObject? OkFocus;
    /// <summary>Step of the followers count-up per frame; at least 1.</summary>
    public int FollowersIncreaseSpeed = 1;

    private int followers;
    private int currentShown;
    private int outfitLevel;
    private int elimnations;
    private int _level;
    private Coroutine? _stats;
    private bool _paid = true;
    private int _shownCoins;

    private readonly Action<int> _onCoinsChanged;
    private GameManager? _coinSource;

    public GUILevelWinPanel() => _onCoinsChanged = _ => { if (UpgradeButton != null && UpgradeButton.gameObject.activeSelf) WriteUpgrade(); };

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

    /// <summary>True while the statistics routine runs.</summary>
    public bool IsCounting => _stats != null;

    protected override void Start()
    {
        var button = OkButton?.GetComponent<Button>();
        button?.onClick.AddListener(OnOkPressed);
        BonusButton?.GetComponent<Button>()?.onClick.AddListener(OnBonusPressed);
        UpgradeButton?.onClick.AddListener(OnUpgradePressed);
        WardrobeButton?.onClick.AddListener(OnWardrobePressed);
    }

    /// <summary>Reveals the OK button at once.</summary>
    public void ShowStats()
    {
        OkButton?.SetActive(true);
        ShowShop(true);
    }

    public void OnHide()
    {
        StatsPanel?.SetActive(false);
        OkButton?.SetActive(false);
        ShowBonus(false);
        ShowShop(false);
    }

    // The purchases come with OK: coins are only worth spending once the win has paid.
    private void ShowShop(bool shown)
    {
        UpgradeButton?.gameObject.SetActive(shown);
        WardrobeButton?.gameObject.SetActive(shown);
        if (PurchaseNotice != null) PurchaseNotice.text = "";
        if (shown) WriteUpgrade();
    }

    /// <summary>The upgrade button's two lines: the step and its price, or the crowd at its most.</summary>
    public static string UpgradeLabel(int units, int price) => units < PlayerProgressUpgrades.MaxStartingUnits
        ? string.Format(CultureInfo.InvariantCulture, "CROWD {0} -> {1}\n{2} COINS", units, units + 1, price)
        : string.Format(CultureInfo.InvariantCulture, "CROWD {0}\nMAX", units);

    private void WriteUpgrade()
    {
        var game = GameManager.instance;
        if (game == null) return;
        if (UpgradeText != null) UpgradeText.text = UpgradeLabel(game.StartingUnits, game.StartingUnitsPrice);
        if (UpgradeButton?.targetGraphic is { } back) back.color = game.CanBuyStartingUnits() ? UpgradeAffordableColor : UpgradeUnaffordableColor;
    }

    /// <summary>One more person: the sound comes from the purchase's event; the button pops and the line tells the new count.</summary>
    private void OnUpgradePressed()
    {
        GUIManager.instance?.ButtonOnClick();
        var game = GameManager.instance;
        if (game == null) return;
        if (game.BuyStartingUnits(out string refusal))
        {
            Notice(string.Format(CultureInfo.InvariantCulture, "Starting crowd {0}!  {1} coins left", game.StartingUnits, game.Progress.coins), UpgradeAffordableColor);
            if (UpgradeButton != null) Tweens.PunchScale(UpgradeButton.transform, new Vector3(0.2f), 0.45f, 10, 0f);
        }
        else Notice(refusal, UpgradeUnaffordableColor);
        WriteUpgrade();
    }

    private void OnWardrobePressed()
    {
        GUIManager.instance?.ButtonOnClick();
        GUIWardrobePanel.instance?.Open(PanelNameID.GameoverWin);
    }

    private void Notice(string text, Color color)
    {
        if (PurchaseNotice == null) return;
        PurchaseNotice.text = GuiMenuPanel.TwoLines(text);
        PurchaseNotice.color = color;
        Tweens.PunchScale(PurchaseNotice.transform, new Vector3(0.3f), 0.45f, 10, 0f);
    }

    /// <summary>Starts the statistics routine; the win panel's show calls it.</summary>
    public void StartStats()
    {
        if (_stats != null) StopCoroutine(_stats);
        // Shown again on every win: the hide switched the lines off.
        StatsPanel?.SetActive(true);
        ShowBonus(false);
        _paid = false;
        _stats = StartCoroutine(StatsRoutine());
    }

    /// <summary>Ends the count at once and pays what it would have paid, if it has not paid yet.</summary>
    public void FinishStats()
    {
        if (_stats != null) StopCoroutine(_stats);
        _stats = null;
        if (_paid) return;
        ReadStats();
        WriteFollowers(followers);
        WriteMultipliers();
        Pay();
    }

    public IEnumerator StatsRoutine()
    {
        ReadStats();
        currentShown = 0;
        int step = Math.Max(1, FollowersIncreaseSpeed);
        while (currentShown < followers)
        {
            WriteFollowers(currentShown);
            currentShown += step;
            yield return null;
        }
        WriteFollowers(followers);
        Punch(FollowersText);
        yield return new WaitForSeconds(0.5f);

        if (OutfitText != null) OutfitText.text = Multiplier(CoinModel.OutfitMultiplier(outfitLevel));
        Punch(OutfitText);
        yield return new WaitForSeconds(0.5f);

        if (EliminationsText != null) EliminationsText.text = Multiplier(CoinModel.EliminationsMultiplier(elimnations));
        Punch(EliminationsText);
        yield return new WaitForSeconds(0.5f);

        Pay();
        Punch(TotalValueText);
        _stats = null;
    }

    private void ReadStats()
    {
        var level = LevelManager.instance;
        var player = level?.Player?.data;
        followers = player?.units.Count ?? 0;
        outfitLevel = player?.currentVisualLevel ?? 0;
        elimnations = level?.PlayerKills ?? 0;
        _level = Math.Max(1, GameManager.instance?.Economy.WonLevel ?? 1);
        if (LevelPayText != null)
            LevelPayText.text = string.Format(CultureInfo.InvariantCulture, GameManager.instance is { IsHorde: true } ? HordePayFormat : LevelPayFormat,
                _level, CoinModel.LevelPay(_level));
    }

    private void Pay()
    {
        var game = GameManager.instance;
        int coins = game?.Economy.WinPayout(followers, outfitLevel, elimnations) ?? 0;
        _paid = true;
        game?.AddCoins(coins);
        ShowCoins(coins);
        OkButton?.SetActive(true);
        ShowShop(true);
        // Offered only now: the bonus doubles what the level has paid, so it needs the payout first.
        ShowBonus(game != null && game.CanClaimParTimeBonus());
    }

    /// <summary>While the bonus is offered it is the default button: Enter must not take OK and lose it.</summary>
    private void ShowBonus(bool shown)
    {
        BonusButton?.SetActive(shown);
        OkFocus?.SetActive(!shown);
        if (Panel == null) return;
        var target = shown ? BonusButton : OkButton;
        Panel.defaultButton = target != null ? target.GetComponent<Button>() : null;
    }

    private void ShowCoins(int coins)
    {
        _shownCoins = coins;
        if (TotalValueText != null) TotalValueText.text = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>x2: pays the level's coins once more and goes away.</summary>
    private void OnBonusPressed()
    {
        GUIManager.instance?.ButtonOnClick();
        ShowBonus(false);
        int added = GameManager.instance?.ClaimParTimeBonus() ?? 0;
        if (added <= 0) return;
        ShowCoins(PlayerProgressUpgrades.AddSaturating(_shownCoins, added));
        Punch(TotalValueText);
    }

    private void WriteFollowers(int value)
    {
        if (FollowersText != null) FollowersText.text = LabelCache.Number(value);
    }

    private void WriteMultipliers()
    {
        if (OutfitText != null) OutfitText.text = Multiplier(CoinModel.OutfitMultiplier(outfitLevel));
        if (EliminationsText != null) EliminationsText.text = Multiplier(CoinModel.EliminationsMultiplier(elimnations));
    }

    /// <summary>"X1", "X1.4", "X1.25": the bonus as the coin model applies it.</summary>
    private static string Multiplier(double value) =>
        string.Format(CultureInfo.InvariantCulture, MultiplierFormat, value.ToString("0.##", CultureInfo.InvariantCulture));

    private static void Punch(Text? label)
    {
        if (label != null) Tweens.PunchScale(label.transform, new Vector3(0.5f), 0.5f, 10, 0f);
    }

    /// <summary>OK: a count still running pays out first, then the next level starts.</summary>
    private void OnOkPressed()
    {
        GUIManager.instance?.ButtonOnClick();
        FinishStats();
        GameManager.instance?.StartLevel();
    }
}
