namespace ClosetClash.Game;

public static class Vector3Extensions
{
    /// <summary>Vectors at most this long normalise to zero rather than to a noisy direction.</summary>
    public const float NORMALIZE_EPSILON = 1e-5f;

    /// <summary>The vector flattened onto the ground plane (its length is not restored).</summary>
    public static Vector3 noY(this Vector3 vector) => new(vector.X, 0f, vector.Z);

    /// <summary>The unit vector along <paramref name="vector"/>, or zero for a vector of length 1e-5 or less.</summary>
    public static Vector3 normalized(this Vector3 vector)
    {
        float length = vector.Length();
        return length > NORMALIZE_EPSILON ? vector / length : Vector3.Zero;
    }
}
