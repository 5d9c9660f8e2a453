namespace ClosetClash.Game;

/// <summary>A level's opponent handicap: short pauses after each success, applied when the level's flag is on.</summary>
public sealed class AiHandicap
{
    /// <summary>Stored with the level; nothing reads it.</summary>
    public float TowerSpawnTimeMultiplier;
    /// <summary>Seconds an opponent stands still after the neutral unit it was heading for has joined it.</summary>
    public float UnitWaitTime;
    /// <summary>Seconds an opponent stands still after the cloth it was heading for has been collected.</summary>
    public float ClothWaitTime;
}
