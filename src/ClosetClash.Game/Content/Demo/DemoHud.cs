/*
 * Drives the demo's interface from the clock and from the crowds' positions. Each frame Update
 * first computes the clothes counts, which UpdateRanking sorts and writes into the rows, then the
 * coins, the badge and the hand. UpdateBadge reads the leader positions DemoCrowds stores and
 * treats the first crowd as the player's. The info panel runs apart from this, on button clicks
 * and fade callbacks.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Content.Demo;

/// <summary>Keeps the demo's interface moving: clothes counts and ranking, the coin counter, the off-screen badge and the info panel.</summary>
public sealed class DemoHud : Component, IUpdate
{
    public const int ClothesNeeded = 30;
    /// <summary>Where a ranking row's bar starts and how long it is, in canvas units.</summary>
    public const float BarLeft = 104f, BarWidth = 236f;

    public readonly List<DemoRankingRow> rows = new();
    public DemoCrowds crowds = null!;
    public Text coins = null!;
    public CanvasGroup panel = null!;
    public Button hideButton = null!;
    public Button showButton = null!;
    public RectTransform badge = null!;
    public Transform badgeArrow = null!;
    public Text badgeCount = null!;
    public Image[] badgeImages = Array.Empty<Image>();
    public RectTransform canvasRoot = null!;
    /// <summary>The tap hint beside the panel's button; it bobs.</summary>
    public Transform? hand;

    private readonly int[] _collected = new int[DemoPalette.Teams.Length];
    private readonly int[] _order = new int[DemoPalette.Teams.Length - 1];
    private int _coins = 1250;
    /// <summary>
    /// No coin count here equals -1, so the first Update always writes the text.
    /// </summary>
    private int _shownCoins = -1;
    private float _nextCoin = 0.8f;
    private Camera? _camera;

    protected override void Start()
    {
        hideButton.onClick.AddListener(HidePanel);
        showButton.onClick.AddListener(ShowPanel);
        _camera = Camera.main;
        showButton.gameObject.SetActive(false);
    }

    /// <summary>Fades the info panel out, then switches it off and offers the button that brings it back.</summary>
    public void HidePanel()
    {
        // Input stops before the fade, but switching the object off waits for its end, or the fade
        // would not be seen.
        panel.interactable = false;
        panel.Fade(0f, 0.35f).OnComplete(() =>
        {
            panel.gameObject.SetActive(false);
            showButton.gameObject.SetActive(true);
        });
    }

    public void ShowPanel()
    {
        showButton.gameObject.SetActive(false);
        panel.gameObject.SetActive(true);
        panel.Fade(1f, 0.35f).OnComplete(() => panel.interactable = true);
    }

    void IUpdate.Update()
    {
        float t = Time.time;
        // Counts follow from the clock alone, cut to whole numbers and capped at 30: team 1 at 10
        // s has 10 × 0.68 + 2 = 8.8, so 8. Index 0 stays unused, and the ranking leaves it out
        // too.
        for (int team = 1; team < _collected.Length; team++)
            _collected[team] = Math.Min(ClothesNeeded, (int)(t * (0.55f + 0.13f * team) + team * 2));
        UpdateRanking();
        if (t >= _nextCoin)
        {
            _nextCoin = t + 1.3f;
            _coins += 5;
        }
        if (_coins != _shownCoins)
        {
            _shownCoins = _coins;
            coins.text = NumberText.Of(_coins);
            if (t > 0.5f) Tweens.PunchScale(coins.transform, new Vector3(0.25f), 0.3f, 6, 0.5f);
        }
        UpdateBadge();
        if (hand != null)
        {
            float k = 1f + 0.08f * MathF.Sin(t * 5f);
            hand.localScale = new Vector3(k, k, 1f);
            hand.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.15f * MathF.Sin(t * 2.5f));
        }
    }

    private void UpdateRanking()
    {
        for (int i = 0; i < _order.Length; i++) _order[i] = i + 1;
        // Few rows: an insertion sort, most clothes first, the player winning ties.
        for (int i = 1; i < _order.Length; i++)
        {
            int v = _order[i], j = i - 1;
            // The strict comparison keeps equal counts in ascending team order, because the array
            // is reset to 1, 2, 3 and so on each frame.
            while (j >= 0 && _collected[_order[j]] < _collected[v]) { _order[j + 1] = _order[j]; j--; }
            _order[j + 1] = v;
        }
        for (int r = 0; r < rows.Count && r < _order.Length; r++)
        {
            int team = _order[r];
            var row = rows[r];
            var c = DemoPalette.Teams[team];
            row.name.text = DemoPalette.TeamNames[team];
            row.name.color = c;
            row.bar.color = c;
            row.barBackground.color = c.WithAlpha(0.25f);
            row.shirtBackground.color = c;
            float ratio = (float)_collected[team] / ClothesNeeded;
            row.bar.fillAmount = ratio;
            // The cached count belongs to the row, not the team; if another team takes the row
            // with the same count, the text is still right.
            if (row.shownCount != _collected[team])
            {
                row.shownCount = _collected[team];
                row.count.text = NumberText.Of(row.shownCount);
            }
            var countRect = row.count.rectTransform;
            countRect.anchoredPosition = new Vector2(BarLeft + MathF.Min(1f, ratio) * BarWidth, countRect.anchoredPosition.Y);
        }
    }

    /// <summary>Points the badge at the crowd farthest from the player's when it is off screen.</summary>
    private void UpdateBadge()
    {
        var list = crowds.crowds;
        if (_camera == null || list.Count < 2) { badge.gameObject.SetActive(false); return; }
        var player = list[0];
        DemoCrowd? far = null;
        // Lies below any squared distance, so the first rival is taken and far is set before it is
        // used.
        float best = -1f;
        for (int i = 1; i < list.Count; i++)
        {
            float d = Vector3.DistanceSquared(list[i].leaderPosition, player.leaderPosition);
            if (d > best) { best = d; far = list[i]; }
        }
        var size = canvasRoot.rect.size;
        var s = _camera.WorldToScreenPoint(far!.leaderPosition);
        // Turns screen pixels into canvas units measured from the centre: s.X of 0 gives minus
        // half the width, Screen.width gives plus half.
        var p = new Vector2(size.X * s.X / Screen.width - size.X / 2f, size.Y * s.Y / Screen.height - size.Y / 2f);
        // Depth must be positive too, since a point behind the camera can still project inside the
        // bounds.
        bool onScreen = s.Z > 0f && MathF.Abs(p.X) < size.X / 2f && MathF.Abs(p.Y) < size.Y / 2f;
        badge.gameObject.SetActive(!onScreen);
        if (onScreen) return;
        float dx = far.leaderPosition.X - player.leaderPosition.X;
        float dz = (far.leaderPosition.Z - player.leaderPosition.Z) * 0.5f;
        // Dividing by the larger offset pushes that axis out to its margin: dx 10 and dz 5 give x
        // the full half width less 90, and y half of its own reach.
        float m = MathF.Max(MathF.Abs(dx), MathF.Abs(dz));
        // Crowds at the same spot give no direction; leaving here avoids dividing by almost zero,
        // and the badge keeps its last place.
        if (m < 1e-4f) return;
        float margin = MathF.Abs(dz) > MathF.Abs(dx) && dz < 0f ? 135f : 90f;
        float x = dx / m * (size.X / 2f - margin), y = dz / m * (size.Y / 2f - margin);
        badge.anchoredPosition = new Vector2(x, y);
        badgeArrow.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(y, x));
        var c = DemoPalette.Teams[far.team].WithAlpha(0.9f);
        for (int i = 0; i < badgeImages.Length; i++) badgeImages[i].color = c;
        badgeCount.text = NumberText.Of(far.members);
    }
}
