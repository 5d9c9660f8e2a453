using System.Globalization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The achievements popup from the menu: every achievement with how to earn it and a bar of its progress;
/// unlocked ones in the good colour with a tick.</summary>
public sealed class GUIAchievementsPanel : Component
{
    public Text[] Titles = Array.Empty<Text>();
    public Text[] HowTos = Array.Empty<Text>();
    public Text[] Counts = Array.Empty<Text>();
    public Image[] Bars = Array.Empty<Image>();
    public Image[] Ticks = Array.Empty<Image>();
    public Text? Summary;
    public Button? CloseButton;
    public Color UnlockedColor = Color.green, LockedColor = Color.gray, TitleColor = Color.black;

    protected override void Start() => CloseButton?.onClick.AddListener(OnClosePressed);

    /// <summary>Writes every row from the profile.</summary>
    public void Refresh()
    {
        var store = GameManager.instance?.Profile;
        if (store == null) return;
        int levels = LevelsConfiguration.instance is { } list ? list.AllLevels.Count : 0;
        var all = AchievementList.All;
        int unlockedCount = 0;
        for (int i = 0; i < all.Length && i < Titles.Length; i++)
        {
            var a = all[i];
            bool unlocked = store.Achievements.IsUnlocked(a.Id);
            if (unlocked) unlockedCount++;
            long target = a.TargetFor(levels);
            // Unlocked stays full: a profile repaired to lower counts keeps what was earned.
            long progress = unlocked ? target : a.Progress(store.Statistics, levels);
            Titles[i].text = a.Title;
            Titles[i].color = unlocked ? TitleColor : TitleColor.WithAlpha(0.75f);
            HowTos[i].text = a.HowTo;
            Counts[i].text = Number(progress) + " / " + Number(target);
            Bars[i].fillAmount = target > 0 ? (float)progress / target : 0f;
            Bars[i].color = unlocked ? UnlockedColor : LockedColor;
            Ticks[i].gameObject.SetActive(unlocked);
        }
        if (Summary != null) Summary.text = unlockedCount.ToString(CultureInfo.InvariantCulture) + " of " + all.Length.ToString(CultureInfo.InvariantCulture) + " unlocked";
    }

    private static string Number(long n) => n.ToString("N0", CultureInfo.InvariantCulture);

    private void OnClosePressed()
    {
        GUIManager.instance?.ButtonOnClick();
        GUIManager.instance?.ClosePopupToMenu(PanelNameID.Achievements);
    }
}
