namespace ClosetClash.Game;

/// <summary>Where the pieces hang on a rail, in the rail's own space.</summary>
public static class HangerLayout
{
    public const int MaxClothes = 6;
    public const float RailHeight = 1.6f;
    public const float Spacing = 0.55f;
    /// <summary>A piece hangs this far below the rail.</summary>
    public const float Drop = 0.55f;
    public const float RailLength = MaxClothes * Spacing + 0.4f;

    /// <summary>Local position of piece <paramref name="index"/> of <paramref name="count"/>, centred on the rail.</summary>
    public static Vector3 SlotPosition(int index, int count) =>
        new((index - (count - 1) * 0.5f) * Spacing, RailHeight - Drop, 0f);
}
