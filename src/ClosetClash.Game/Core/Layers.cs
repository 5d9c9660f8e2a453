namespace ClosetClash.Game;

/// <summary>Physics layer names and numbers; queries build their masks from the names.</summary>
public static class Layers
{
    public const string DEFAULT = "Default";
    public const string TRANSPARENT_FX = "TransparentFX";
    public const string IGNORE_RAYCAST = "Ignore Raycast";
    public const string GROUND = "Ground";
    public const string WATER = "Water";
    public const string UI = "UI";
    public const string TOWER = "Tower";
    public const string USER = "User";
    public const string UNIT = "Unit";
    public const string CLOTH = "Cloth";

    public const int DEFAULT_INT = 0;
    public const int TRANSPARENT_FX_INT = 1;
    public const int IGNORE_RAYCAST_INT = 2;
    public const int GROUND_INT = 3;
    public const int WATER_INT = 4;
    public const int UI_INT = 5;
    public const int TOWER_INT = 6;
    public const int USER_INT = 7;
    public const int UNIT_INT = 8;
    public const int CLOTH_INT = 9;

    private static readonly string[] Names = { DEFAULT, TRANSPARENT_FX, IGNORE_RAYCAST, GROUND, WATER, UI, TOWER, USER, UNIT, CLOTH };

    /// <summary>The layer number of a name, or −1 for a name that is not a layer.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    /// <summary>The name of a layer number, or "" for a number without a name.</summary>
    public static string LayerToName(int layer) => (uint)layer < (uint)Names.Length ? Names[layer] : "";

    /// <summary>A bit mask with the bit of each named layer set; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
