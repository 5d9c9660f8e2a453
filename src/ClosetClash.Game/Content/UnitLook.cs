namespace ClosetClash.Game;

/// <summary>Body, collider and model of a unit.</summary>
public static class UnitLook
{
    public static void Build(UnitViewController unit) { }
}
