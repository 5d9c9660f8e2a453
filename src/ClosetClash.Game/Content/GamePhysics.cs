using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Which layers touch, and the body sizes the templates share.</summary>
/// <remarks>
/// Units touch units, walls, scenery, hangers and house bodies. Leaders and clothes touch nothing: a leader's box
/// spans its whole crowd and is only there for the opponents' searches, and clothes are found by overlap queries.
/// </remarks>
public static class GamePhysics
{
    public const float UnitRadius = 0.35f;
    public const float UnitHeight = 1.1f;
    public const float HouseFootprint = 3.6f;

    public static void Apply()
    {
        var matrix = new LayerCollisionMatrix();
        for (int a = 0; a < 32; a++)
            for (int b = 0; b < 32; b++)
                matrix.SetCollides(a, b, false);
        matrix.SetCollides(Layers.UNIT_INT, Layers.UNIT_INT, true);
        matrix.SetCollides(Layers.UNIT_INT, Layers.DEFAULT_INT, true);
        matrix.SetCollides(Layers.UNIT_INT, Layers.TOWER_INT, true);
        Physics.SetCollisionMatrix(matrix);
    }
}
