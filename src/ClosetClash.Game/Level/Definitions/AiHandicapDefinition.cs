namespace ClosetClash.Game.Level;

/// <summary>The authored opponent pauses of a level, copied into the level root's handicap record.</summary>
public sealed class AiHandicapDefinition
{
    public float TowerSpawnTimeMultiplier = 1f;
    public float UnitWaitTime;
    public float ClothWaitTime;
}
