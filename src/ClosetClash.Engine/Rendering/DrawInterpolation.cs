namespace ClosetClash.Engine;

/// <summary>
/// Places what is drawn between the last two game frames, by <see cref="GameClock.frameInterpolation"/>, so a
/// display faster than the game's 60 frames a second moves smoothly and a slower one still shows the right place.
/// </summary>
/// <remarks>
/// The drawing only sees positions when it draws: when several game frames ran since, the last frame's step is taken
/// as the even share of the distance covered. A jump longer than <see cref="SnapDistance"/> in one frame (a pool spawn,
/// a restart) is drawn where it landed, never slid across the map.
/// </remarks>
public static class DrawInterpolation
{
    /// <summary>Longest step of one game frame that is drawn as movement.</summary>
    public const float SnapDistance = 3f;

    /// <summary>Where to draw a thing now at <paramref name="now"/> after game frame <paramref name="frame"/>.</summary>
    public static Vector3 Position(ref DrawnPose pose, Vector3 now, int frame, float alpha)
    {
        if (!pose.known || frame < pose.frame || frame - pose.frame > FixedFrameStepper.MaxFramesPerTick)
        {
            pose.previous = pose.current = now;
            pose.frame = frame;
            pose.known = true;
            return now;
        }
        if (frame != pose.frame)
        {
            int frames = frame - pose.frame;
            pose.previous = now - (now - pose.current) / frames;
            pose.current = now;
            pose.frame = frame;
        }
        else if (now != pose.current)
        {
            // Moved outside a game frame (the editor, a panel showcase): show it where it is.
            pose.previous = pose.current = now;
        }
        var step = pose.current - pose.previous;
        if (alpha >= 1f || step.LengthSquared() > SnapDistance * SnapDistance) return now;
        return pose.previous + step * alpha;
    }
}
