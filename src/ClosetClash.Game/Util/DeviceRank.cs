namespace ClosetClash.Game;

/// <summary>A coarse rating of the machine; higher is faster.</summary>
public enum DeviceRank
{
    VERY_LOW_END = 0,
    LOW_END = 1,
    MID_END = 2,
    HIGH_END = 3,
}
