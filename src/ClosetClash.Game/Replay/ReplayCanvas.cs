using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The pointer between screen pixels and units of the 1080 × 1920 reference canvas, which replays keep.</summary>
public static class ReplayCanvas
{
    public static Vector2 FromScreen(Vector2 p, ScreenState screen) =>
        new(p.X * (Util.REFERENCE_WIDTH / Math.Max(1, screen.width)), p.Y * (Util.REFERENCE_HEIGHT / Math.Max(1, screen.height)));

    public static Vector2 ToScreen(Vector2 c, ScreenState screen) =>
        new(c.X * (Math.Max(1, screen.width) / Util.REFERENCE_WIDTH), c.Y * (Math.Max(1, screen.height) / Util.REFERENCE_HEIGHT));
}
