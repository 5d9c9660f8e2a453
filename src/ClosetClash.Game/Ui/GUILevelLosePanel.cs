using System.Globalization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The lose panel: why the level was lost and who won it, in the winner's colour, the final standings (the top
/// four and the player) and the retry button that plays the same level again.</summary>
public sealed class GUILevelLosePanel : SingletonBehaviour<GUILevelLosePanel>
{
    public const int TopRows = 4;
    public const string OutText = "out";

    public Button? RetryButton;
    public Text? ReasonText;
    public Text? WinnerText;
    /// <summary>One row per standing: its name (place and label) and its clothes.</summary>
    public Text[] StandingNames = Array.Empty<Text>();
    public Text[] StandingCounts = Array.Empty<Text>();
    /// <summary>The colour the panel's texts sit on; team colours are made to read on it.</summary>
    public Color Backing = Color.white;
    public Color InkColor = Color.black;

    private readonly List<UserViewController> _ranking = new(16);

    /// <summary>The reason the last <see cref="Refresh"/> wrote.</summary>
    public LoseReason Reason { get; private set; }

    protected override void Start() => RetryButton?.onClick.AddListener(OnRetryPressed);

    /// <summary>Writes the reason and the standings from the level as it stands; the panel's show calls it.</summary>
    public void Refresh()
    {
        var level = LevelManager.instance;
        if (level == null) return;
        RankingUtils.Rank(level.Users, _ranking);
        Reason = LoseReason.Of(_ranking, level.ClothesNeededInLvl, level.WonByClothes);
        var winnerColor = Reason.winner != null ? ReadableColors.On(UserUtils.GetUserUIColor(Reason.winner.data.team), Backing) : InkColor;
        if (ReasonText != null)
        {
            ReasonText.text = Reason.Text;
            ReasonText.color = Reason.wipedOut ? InkColor : winnerColor;
        }
        if (WinnerText != null)
        {
            WinnerText.text = Reason.WinnerText;
            WinnerText.color = winnerColor;
        }
        WriteStandings();
    }

    private void WriteStandings()
    {
        int rows = Math.Min(StandingNames.Length, StandingCounts.Length);
        int row = 0;
        bool playerShown = false;
        for (int place = 0; place < _ranking.Count && row < rows; place++)
        {
            var user = _ranking[place];
            bool top = place < TopRows;
            if (!top && (playerShown || !user.data.isPlayer)) continue;
            playerShown |= user.data.isPlayer;
            WriteRow(row++, place + 1, user);
        }
        for (; row < rows; row++)
        {
            StandingNames[row].gameObject.SetActive(false);
            StandingCounts[row].gameObject.SetActive(false);
        }
    }

    private void WriteRow(int row, int place, UserViewController user)
    {
        var data = user.data;
        var color = ReadableColors.On(UserUtils.GetUserUIColor(data.team), Backing);
        var name = StandingNames[row];
        var count = StandingCounts[row];
        name.gameObject.SetActive(true);
        count.gameObject.SetActive(true);
        name.text = place.ToString(CultureInfo.InvariantCulture) + ".  " + GuiRankingItem.Label(data.team) + (data.isDead ? "  (" + OutText + ")" : "");
        count.text = LabelCache.Number(data.collectedCloths);
        name.color = color;
        count.color = color;
    }

    private void OnRetryPressed()
    {
        GUIManager.instance?.ButtonOnClick();
        GameManager.instance?.RestartLevel();
    }
}
