namespace ClosetClash.Game;

/// <summary>Model, rings, bars and colliders of a house.</summary>
public static class TowerLook
{
    public static void Build(TowerViewController tower) { }
}
