namespace ClosetClash.Game;

/// <summary>Sorting layer names of sprites.</summary>
public static class SortingLayers
{
    public const string DEFAULT = "Default";
    public const int DEFAULT_ID = 0;
}
