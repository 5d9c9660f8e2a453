using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Hides house dials and crowd labels while they would be drawn over an element of the HUD.</summary>
/// <remarks>World panels are drawn before the screen canvas, so the HUD would hide them anyway; but a dial half under
/// the coin counter reads as part of it. Hidden by alpha on the panel's own canvas group, which nothing else sets.</remarks>
public static class WorldPanelGuard
{
    public static void Apply(LevelManager level, HudSafeZones zones)
    {
        var towers = level.Towers;
        for (int i = 0; i < towers.Count; i++) Guard(towers[i].canvas, towers[i].canvasGroup, zones);
        var users = level.Users;
        for (int i = 0; i < users.Count; i++) Guard(users[i].countCanvas, users[i].countGroup, zones);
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

    private static void Guard(Canvas? canvas, CanvasGroup? group, HudSafeZones zones)
    {
        if (canvas == null || group == null || !canvas.gameObject.activeInHierarchy) return;
        SetAlpha(group, zones.Covers(CanvasRect(canvas, zones)) ? 0f : 1f);
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null && group.alpha != alpha) group.alpha = alpha;
    }
}
