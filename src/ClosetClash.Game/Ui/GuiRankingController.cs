using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The gameplay display's leaderboard: redrawn every frame of play from the ranking, four rows and a marker
/// for omitted users between the leaders and the player.</summary>
public sealed class GuiRankingController : SingletonBehaviour<GuiRankingController>, IUpdate
{
    public GuiRankingItem[] Items = Array.Empty<GuiRankingItem>();
    public GameObject? MoreItem;
    /// <summary>The board's solid backing; its height follows the rows shown.</summary>
    public RectTransform? Backing;
    /// <summary>The goal line over the rows: "YOU 12 / 30".</summary>
    public Text? GoalText;

    private int _goalCloths = -1, _goalNeeded = -1, _backingChildren = -1;
    private string?[] _goalLabels = Array.Empty<string?>();

    private readonly List<UserData> _ranking = new(16);
    private readonly int[] _rowRank = new int[RankingBoardLayout.Rows];

    protected override void OnEnable()
    {
        Items = GetComponentsInChildren<GuiRankingItem>(includeInactive: true);
        for (int i = 0; i < Items.Length; i++) Items[i].gameObject.SetActive(true);
    }

    void IUpdate.Update()
    {
        var game = GameManager.instance;
        if (game == null || game.GameState != GameState.Gameplay) return;
        var ranking = RankingManager.instance?.RankingList;
        var level = LevelManager.instance;
        if (ranking == null || level == null) return;
        _ranking.Clear();
        for (int i = 0; i < ranking.Count; i++) _ranking.Add(ranking[i].data);
        Draw(_ranking, level.ClothesNeededInLvl);
        var player = level.Player;
        if (player != null) ShowGoal(player.data.collectedCloths, level.ClothesNeededInLvl);
    }

    /// <summary>Writes the goal line for the player's count and the level's goal.</summary>
    public void ShowGoal(int collected, int needed)
    {
        if (GoalText == null || (collected == _goalCloths && needed == _goalNeeded)) return;
        if (needed != _goalNeeded)
        {
            // Every count's text is made when the goal is set, on the level's first frame, so play formats nothing.
            _goalLabels = new string?[Math.Clamp(needed + 1, 1, 1024)];
            for (int i = 0; i < _goalLabels.Length; i++) _goalLabels[i] = GoalLabel(i, needed);
        }
        _goalCloths = collected;
        _goalNeeded = needed;
        GoalText.text = (uint)collected < (uint)_goalLabels.Length
            ? _goalLabels[collected] ??= GoalLabel(collected, needed)
            : GoalLabel(collected, needed);
    }

    public static string GoalLabel(int collected, int needed) =>
        GuiRankingItem.Names[0] + " " + LabelCache.Number(collected) + " / " + LabelCache.Number(needed);

    private const float Spacing = 8f;

    // The backing covers the goal line and the rows in use, so nothing of the world shows through the board.
    private void FitBacking()
    {
        if (Backing == null) return;
        int children = 0;
        float height = 0f;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            height += child.GetComponent<RectTransform>()!.sizeDelta.Y + (children > 0 ? Spacing : 0f);
            children++;
        }
        if (children == _backingChildren) return;
        _backingChildren = children;
        Backing.sizeDelta = new Vector2(Backing.sizeDelta.X, MainInterface.GoalLineHeight + height + MainInterface.BoardPadding);
    }

    /// <summary>Fills the rows and places the marker for this ranking (highest first, eliminated users included).</summary>
    public void Draw(IReadOnlyList<UserData> ranking, int neededClothes)
    {
        int rows = Math.Min(RankingBoardLayout.Rows, Items.Length);
        int filled = RankingBoardLayout.Fill(ranking, _rowRank.AsSpan(0, rows), out int alive, out bool topFour);
        for (int r = 0; r < filled; r++) Items[r].SetProgress(ranking[_rowRank[r]], neededClothes);
        for (int r = 0; r < rows; r++)
        {
            // Only rows drawn this frame show: a row left over would show someone twice.
            bool active = r < filled;
            if (Items[r].gameObject.activeSelf != active) Items[r].gameObject.SetActive(active);
        }
        if (MoreItem != null)
        {
            var (markerActive, index) = RankingBoardLayout.Marker(alive, topFour);
            if (MoreItem.activeSelf != markerActive) MoreItem.SetActive(markerActive);
            if (markerActive && MoreItem.transform.GetSiblingIndex() != index) MoreItem.transform.SetSiblingIndex(index);
        }
        FitBacking();
    }
}
