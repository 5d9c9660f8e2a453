using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// Where the gameplay camera may look: its view stays on the map, showing at most a thin band beyond the boundary
/// walls, while the player's leader is kept well inside the screen. Where the two cannot both hold (the far edge of a
/// tilted view reaches much farther than the near one, and a portrait screen is narrow) the leader wins.
/// </summary>
public static class CameraFraming
{
    /// <summary>How far past the map's edge the view may reach: the boundary wall and a little ground behind it.</summary>
    public const float Band = LevelScenery.BoundaryThickness + 0.5f;
    /// <summary>The leader stays within this share of the half-width from the screen's middle.</summary>
    public const float LeaderMaxX = 0.75f;
    /// <summary>The leader stays between these heights of the screen, as device coordinates (−1 bottom, 1 top). Only
    /// against a wall does it come this near an edge, and then its crowd lies on the inner side.</summary>
    public const float LeaderMinY = -0.8f;
    public const float LeaderMaxY = 0.65f;

    /// <summary>Sets <paramref name="body"/>'s bounds for a map of <paramref name="mapSize"/> centred on <paramref name="mapCenter"/>,
    /// seen through a camera turned by <paramref name="rotation"/> at the body's offset.</summary>
    public static void Apply(FollowBody body, Vector3 mapCenter, Vector2 mapSize, Quaternion rotation, float fieldOfView, float aspect, Vector3 leader)
    {
        var offset = body.followOffset;
        float tan = MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            var p = GroundPoint(offset, rotation, tan, aspect, (corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        // A view wider or deeper than the map (a big crowd pushes the camera back, a landscape screen is wide) comes
        // nearer until it fits: everything it would add lies beyond the walls.
        float fit = MathF.Min(1f, MathF.Min((mapSize.X + 2f * Band) / MathF.Max(1e-3f, maxX - minX), (mapSize.Y + 2f * Band) / MathF.Max(1e-3f, maxZ - minZ)));
        if (fit < 1f)
        {
            offset *= fit;
            body.followOffset = offset;
            minX *= fit;
            maxX *= fit;
            minZ *= fit;
            maxZ *= fit;
        }
        Axis(mapCenter.X, mapSize.X * 0.5f, minX, maxX, out body.boundsMin.X, out body.boundsMax.X);
        Axis(mapCenter.Z, mapSize.Y * 0.5f, minZ, maxZ, out body.boundsMin.Y, out body.boundsMax.Y);

        float ahead = GroundPoint(offset, rotation, tan, aspect, 0f, LeaderMaxY).Z;
        float behind = GroundPoint(offset, rotation, tan, aspect, 0f, LeaderMinY).Z;
        body.slackMin = new Vector2(0f, MathF.Min(0f, -ahead));
        body.slackMax = new Vector2(0f, MathF.Max(0f, -behind));
        body.bounded = true;
        // Sideways, the leader is held by the width of the row it stands on once the view is held up or down: the
        // rows nearer the camera are narrower.
        float row = RowOf(offset, rotation, tan, leader.Z - body.FocusOf(leader).Z);
        float side = MathF.Abs(GroundPoint(offset, rotation, tan, aspect, LeaderMaxX, row).X);
        body.slackMin.X = -side;
        body.slackMax.X = side;
    }

    /// <summary>The screen height (device coordinates) of the ground <paramref name="ahead"/> of the followed point.</summary>
    private static float RowOf(Vector3 offset, Quaternion rotation, float tanHalfFov, float ahead)
    {
        var c = Vector3.Transform(new Vector3(0f, 0f, ahead) - offset, Quaternion.Conjugate(rotation));
        return c.Z > 1e-4f ? Math.Clamp(c.Y / (c.Z * tanHalfFov), -1f, 1f) : 0f;
    }

    /// <summary>Where the ray through a screen point (device coordinates) meets the ground under the followed point,
    /// relative to that point, for a camera at <paramref name="offset"/> from it.</summary>
    public static Vector3 GroundPoint(Vector3 offset, Quaternion rotation, float tanHalfFov, float aspect, float ndcX, float ndcY)
    {
        var dir = Vector3.Normalize(Vector3.Transform(new Vector3(ndcX * aspect * tanHalfFov, ndcY * tanHalfFov, 1f), rotation));
        // A ray at or above the horizon never meets the ground: take it as just below, so the reach stays finite.
        float down = MathF.Min(dir.Y, -0.1f);
        float t = offset.Y / -down;
        var p = offset + dir * t;
        return new Vector3(p.X, 0f, p.Z);
    }

    private static void Axis(float center, float half, float low, float high, out float min, out float max)
    {
        min = center - half - Band - low;
        max = center + half + Band - high;
        // A view wider than the map: centre it on the map.
        if (min > max) min = max = center - (low + high) * 0.5f;
    }
}
