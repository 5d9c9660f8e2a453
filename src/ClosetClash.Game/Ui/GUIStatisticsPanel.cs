using System.Globalization;
using System.Text;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The statistics popup from the menu: the profile's totals and the fastest win of each level, written as it shows.</summary>
public sealed class GUIStatisticsPanel : Component
{
    /// <summary>The lines, in the order of <see cref="Values"/>.</summary>
    public static readonly string[] Captions =
    {
        "Matches", "Wins", "Losses", "People recruited", "Houses captured", "Rivals eliminated", "Pieces collected", "Time played", "Best crowd", "Horde best crowd",
    };
    public const string NoWinYet = "-";

    public Text[] Values = Array.Empty<Text>();
    /// <summary>One label per level of the list: "1  0:31".</summary>
    public Text[] FastestWins = Array.Empty<Text>();
    public Button? CloseButton;

    protected override void Start() => CloseButton?.onClick.AddListener(OnClosePressed);

    /// <summary>Writes every line from the profile.</summary>
    public void Refresh()
    {
        var store = GameManager.instance?.Profile;
        if (store == null) return;
        var s = store.Statistics;
        string[] values =
        {
            Count(s.matches), Count(s.wins), Count(s.losses), Count(s.peopleRecruited), Count(s.housesCaptured), Count(s.rivalsEliminated),
            Count(s.piecesCollected), Duration(s.secondsPlayed), Count(s.bestCrowd), Count(s.hordeBestCrowd),
        };
        for (int i = 0; i < Values.Length && i < values.Length; i++) Values[i].text = values[i];
        for (int i = 0; i < FastestWins.Length; i++)
        {
            string key = (i + 1).ToString(CultureInfo.InvariantCulture);
            string time = s.fastestWins.TryGetValue(key, out double seconds) ? Duration(seconds) : NoWinYet;
            FastestWins[i].text = key + "   " + time;
        }
    }

    private static string Count(long n) => n.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>"0:31", "12:05", "1:02:09": whole seconds, hours only when there are some.</summary>
    public static string Duration(double seconds)
    {
        long total = double.IsFinite(seconds) ? (long)Math.Max(0, Math.Floor(seconds)) : 0;
        long h = total / 3600, m = total / 60 % 60, sec = total % 60;
        var text = new StringBuilder();
        if (h > 0) text.Append(h.ToString(CultureInfo.InvariantCulture)).Append(':').Append(m.ToString("00", CultureInfo.InvariantCulture));
        else text.Append(m.ToString(CultureInfo.InvariantCulture));
        return text.Append(':').Append(sec.ToString("00", CultureInfo.InvariantCulture)).ToString();
    }

    private void OnClosePressed()
    {
        GUIManager.instance?.ButtonOnClick();
        GUIManager.instance?.ClosePopupToMenu(PanelNameID.Statistics);
    }
}
