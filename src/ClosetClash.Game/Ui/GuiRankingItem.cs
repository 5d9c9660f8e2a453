using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>One row of the ranking board: the user's label, clothes collected and progress bar in its team colour.</summary>
public sealed class GuiRankingItem : Component
{
    /// <summary>The number label's x is ratio × bar width minus this, so it rides along the bar.</summary>
    public const float NumberOffset = 200f;

    public Text? ClothsNumberText;
    public Text? NameText;
    public Image? ClothsProgress;
    public Image? ClothsProgressBg;
    public Image? _100Percent;
    public Image? ShirtBg;
    public Image? ShirtIcon;
    public GameObject? Frame;
    public float _width;
    /// <summary>The colour the row is drawn on; labels are made to read on it.</summary>
    public Color Backing = Color.black;
    public static readonly string[] Names = { "YOU", "P2", "P3", "P4", "P5", "P6", "P7", "P8" };

    /// <summary>
    /// Minus one marks a row that has drawn nothing yet, so the first count of zero or more is
    /// written.
    /// </summary>
    private int _shownCloths = -1;
    private TeamType _shownTeam = (TeamType)(-1);

    protected override void Awake()
    {
        if (ClothsProgress != null) _width = ClothsProgress.rectTransform.sizeDelta.X;
    }

    public void SetProgress(UserData userData, int neededClothesInLevel)
    {
        Frame?.SetActive(userData.isPlayer);
        if (userData.team != _shownTeam)
        {
            _shownTeam = userData.team;
            if (NameText != null) NameText.text = Label(userData.team);
            // Labels read as text on the backing; the bar and marks need only stand out from it.
            var c = ReadableColors.On(UserUtils.GetUserUIColor(userData.team), Backing, ReadableColors.MinGraphicContrast);
            if (ClothsProgress != null) ClothsProgress.color = c;
            var label = ReadableColors.On(c, Backing);
            if (ClothsNumberText != null) ClothsNumberText.color = label;
            if (NameText != null) NameText.color = label;
            if (_100Percent != null) _100Percent.color = c;
            if (ShirtBg != null) ShirtBg.color = c;
            if (ClothsProgressBg != null) ClothsProgressBg.color = c.WithAlpha(0.2f);
        }
        if (userData.collectedCloths != _shownCloths)
        {
            _shownCloths = userData.collectedCloths;
            if (ClothsNumberText != null) ClothsNumberText.text = LabelCache.Number(_shownCloths);
        }
        float ratio = (float)userData.collectedCloths / neededClothesInLevel;
        if (ClothsNumberText != null)
        {
            var rect = ClothsNumberText.rectTransform;
            rect.anchoredPosition = new Vector2(ratio * _width - NumberOffset, rect.anchoredPosition.Y);
        }
        if (ClothsProgress != null) ClothsProgress.fillAmount = ratio;
    }

    /// <summary>"YOU" and "P2" to "P8" by team number; a team past that table reads "P" and its place in the team list.</summary>
    public static string Label(TeamType team)
    {
        // Team numbers start at 1 and the table at 0, so team 3 reads Names[2], "P3". A team 12
        // found at index 8 of the team list reads "P9"; if it is not in the list, its own number
        // is used, giving "P12", with negatives raised to 0.
        int number = (int)team;
        if (number >= 1 && number <= Names.Length) return Names[number - 1];
        var teams = GameManager.instance?.GameData.configData?.teamList;
        int place = teams?.IndexOf(team) ?? -1;
        return place >= 0 ? PlaceLabel(place + 1) : "P" + LabelCache.Number(Math.Max(0, number));
    }

    /// <summary>
    /// Shared by all rows and filled on first use, so repeated labels do not build new strings;
    /// places of 16 and up are built on each call.
    /// </summary>
    private static readonly string?[] _placeLabels = new string?[16];

    private static string PlaceLabel(int place) =>
        (uint)place < (uint)_placeLabels.Length ? _placeLabels[place] ??= "P" + LabelCache.Number(place) : "P" + LabelCache.Number(place);
}
