using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The gameplay display's leaderboard: redrawn every frame of play from the ranking, four rows and a marker
/// for omitted users between the leaders and the player.</summary>
public sealed class GuiRankingController : SingletonBehaviour<GuiRankingController>, IUpdate
{
    public GuiRankingItem[] Items = Array.Empty<GuiRankingItem>();
    public GameObject? MoreItem;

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
    }

    /// <summary>Fills the rows and places the marker for this ranking (highest first, eliminated users included).</summary>
    public void Draw(IReadOnlyList<UserData> ranking, int neededClothes)
    {
        int rows = Math.Min(RankingBoardLayout.Rows, Items.Length);
        int filled = RankingBoardLayout.Fill(ranking, _rowRank.AsSpan(0, rows), out int alive, out bool topFour);
        for (int r = 0; r < filled; r++) Items[r].SetProgress(ranking[_rowRank[r]], neededClothes);
        for (int r = 0; r < rows; r++)
        {
            bool active = r < alive;
            if (Items[r].gameObject.activeSelf != active) Items[r].gameObject.SetActive(active);
        }
        if (MoreItem == null) return;
        var (markerActive, index) = RankingBoardLayout.Marker(alive, topFour);
        if (MoreItem.activeSelf != markerActive) MoreItem.SetActive(markerActive);
        if (markerActive && MoreItem.transform.GetSiblingIndex() != index) MoreItem.transform.SetSiblingIndex(index);
    }
}
