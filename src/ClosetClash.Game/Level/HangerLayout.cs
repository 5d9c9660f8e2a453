namespace ClosetClash.Game;

/// <summary>Where the pieces hang on a rail, in the rail's own space.</summary>
public static class HangerLayout
{
    public const int MaxClothes = 6;
    /// <summary>Height of the bar the pieces hang from.</summary>
    public const float RailHeight = 1.8f;
    public const float Spacing = 0.55f;
    /// <summary>A piece's hook sits this far below the bar.</summary>
    public const float Drop = 0.04f;
    /// <summary>Width of the rack model before it is stretched to its pieces.</summary>
    public const float ModelWidth = 1.7f;

    /// <summary>Bar length that holds <paramref name="count"/> pieces.</summary>
    public static float RailLength(int count) => MathF.Max(ModelWidth, count * Spacing + 0.4f);

    /// <summary>Local position of piece <paramref name="index"/> of <paramref name="count"/>, centred on the rail.</summary>
    public static Vector3 SlotPosition(int index, int count) =>
        new((index - (count - 1) * 0.5f) * Spacing, RailHeight - Drop, 0f);
}
