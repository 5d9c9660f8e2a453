using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The rules of what the player hears from the world: loudness by distance, and pitch by <see cref="PitchType"/>.</summary>
public static class AudioUtils
{
    /// <summary>Within this distance of the camera's focus an effect plays at full volume.</summary>
    public const float FullVolumeDistance = 6f;
    /// <summary>From this distance on an effect is dropped: a far crowd's fight is not heard.</summary>
    public const float DropDistance = 30f;

    public const float LowPitch = 0.85f;
    public const float HighPitch = 1.18f;
    /// <summary>How far a random pitch strays either side of its centre.</summary>
    public const float PitchSpread = 0.06f;

    /// <summary>
    /// The volume factor for an effect <paramref name="distance"/> from the focus: 1 up close, falling with the square of
    /// the way to <see cref="DropDistance"/>, where it is 0 (not played).
    /// </summary>
    public static float Attenuation(float distance)
    {
        if (!(distance > FullVolumeDistance)) return 1f;
        if (distance >= DropDistance) return 0f;
        float left = 1f - (distance - FullVolumeDistance) / (DropDistance - FullVolumeDistance);
        return left * left;
    }

    /// <summary>The playback rate for <paramref name="type"/>; the random kinds draw one number from <paramref name="random"/>.</summary>
    public static float Pitch(PitchType type, RandomSource random) => type switch
    {
        PitchType.Normal => 1f,
        PitchType.Low => LowPitch,
        PitchType.High => HighPitch,
        PitchType.RandomLow => random.Range(LowPitch - PitchSpread, LowPitch + PitchSpread),
        PitchType.RandomNormal => random.Range(1f - PitchSpread, 1f + PitchSpread),
        PitchType.RandomHigh => random.Range(HighPitch - PitchSpread, HighPitch + PitchSpread),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a pitch type."),
    };

    /// <summary>
    /// Where the camera looks on the ground: its forward ray met with the plane y = 0, or the point under it when it
    /// looks up or level.
    /// </summary>
    public static Vector3 GroundFocus(Vector3 cameraPosition, Vector3 cameraForward)
    {
        if (cameraForward.Y < -0.05f)
        {
            float t = -cameraPosition.Y / cameraForward.Y;
            if (t >= 0f) return cameraPosition + cameraForward * t;
        }
        return new Vector3(cameraPosition.X, 0f, cameraPosition.Z);
    }

    /// <summary>Distance on the ground plane (height is ignored: the camera hangs far above what it looks at).</summary>
    public static float GroundDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
