using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Screen helpers. Touch distances in the tuning values are in pixels of a 1080 × 1920 reference screen.</summary>
public static class Util
{
    public const float REFERENCE_WIDTH = 1080f;
    public const float REFERENCE_HEIGHT = 1920f;

    /// <summary>A screen-space delta in pixels expressed on the reference screen; z is dropped.</summary>
    public static Vector3 AdjustDiff(Vector3 diff) =>
        new(diff.X * REFERENCE_WIDTH / Screen.width, diff.Y * REFERENCE_HEIGHT / Screen.height, 0f);
}
