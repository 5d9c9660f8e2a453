using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Hides house dials and crowd labels while they would be drawn over an element of the HUD or under an
/// off-screen badge.</summary>
/// <remarks>World panels are drawn before the screen canvas, so the HUD would hide them anyway; but a dial half under
/// the coin counter reads as part of it, and a badge's count over a dial's ring reads as the dial's. Hidden by alpha on
/// the panel's own canvas group, which nothing else sets.</remarks>
public static class WorldPanelGuard
{
    /// <param name="badges">The rectangles the shown badges take, in the same canvas units as the zones.</param>
    public static void Apply(LevelManager level, HudSafeZones zones, ReadOnlySpan<Rect> badges)
    {
        var towers = level.Towers;
        for (int i = 0; i < towers.Count; i++) Guard(towers[i].canvas, towers[i].canvasGroup, zones, badges);
        var users = level.Users;
        for (int i = 0; i < users.Count; i++) Guard(users[i].countCanvas, users[i].countGroup, zones, badges);
    }

    /// <summary>Every world panel of the level shows again.</summary>
    public static void ShowAll(LevelManager? level)
    {
        if (level == null) return;
        for (int i = 0; i < level.Towers.Count; i++) SetAlpha(level.Towers[i].canvasGroup, 1f);
        for (int i = 0; i < level.Users.Count; i++) SetAlpha(level.Users[i].countGroup, 1f);
    }

    /// <summary>The panel's rectangle in the interface canvas's units, from where the camera shows it now.</summary>
    public static Rect CanvasRect(Canvas canvas, HudSafeZones zones) => zones.ToCanvas(canvas.rectTransform.GetScreenRect());

    private static void Guard(Canvas? canvas, CanvasGroup? group, HudSafeZones zones, ReadOnlySpan<Rect> badges)
    {
        if (canvas == null || group == null || !canvas.gameObject.activeInHierarchy) return;
        var rect = CanvasRect(canvas, zones);
        bool covered = zones.Covers(rect);
        for (int i = 0; i < badges.Length && !covered; i++) covered = IndicatorLayout.Overlaps(badges[i], rect);
        SetAlpha(group, covered ? 0f : 1f);
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null && group.alpha != alpha) group.alpha = alpha;
    }
}
