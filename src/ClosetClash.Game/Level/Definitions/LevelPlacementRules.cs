using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// Rules of a level template that need more than one of its lists: a goal the level's clothes can meet, and nothing a
/// crowd must reach standing inside a wall. Run by the level loader, so the content check and the game refuse alike.
/// </summary>
public static class LevelPlacementRules
{
    /// <summary>Throws the first broken rule, naming the member.</summary>
    public static void Check(LevelDefinition d, string file)
    {
        GoalWithinClothesOnOffer(d, file);
        NothingInsideAWall(d, file);
        NothingOverlaps(d, file);
    }

    /// <summary>Loose pieces closer than this lie on one another: a crowd takes them as one.</summary>
    public const float MinPieceSpacing = 0.5f;

    /// <summary>Houses stand apart (stacked ones fight as one and end a level at once), and loose pieces lie apart and
    /// outside every house.</summary>
    public static void NothingOverlaps(LevelDefinition d, string file)
    {
        const float side = GamePhysics.HouseFootprint;
        for (int j = 0; j < d.Towers.Length; j++)
        {
            var b = d.Towers[j].Position;
            for (int i = 0; i < j; i++)
            {
                var a = d.Towers[i].Position;
                if (MathF.Abs(a.X - b.X) < side && MathF.Abs(a.Z - b.Z) < side)
                    throw new AssetException(file, $"$.Towers[{j}].Position",
                        $"the house at ({b.X}, {b.Z}) overlaps the house $.Towers[{i}] at ({a.X}, {a.Z}); houses stand at least {side} apart along x or z.");
            }
        }
        for (int j = 0; j < d.Clothes.Length; j++)
        {
            var b = d.Clothes[j].Position;
            for (int i = 0; i < j; i++)
            {
                var a = d.Clothes[i].Position;
                if (Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)) < MinPieceSpacing)
                    throw new AssetException(file, $"$.Clothes[{j}].Position",
                        $"the piece at ({b.X}, {b.Z}) lies on the piece $.Clothes[{i}] at ({a.X}, {a.Z}); pieces lie at least {MinPieceSpacing} apart.");
            }
            for (int t = 0; t < d.Towers.Length; t++)
            {
                var h = d.Towers[t].Position;
                if (MathF.Abs(h.X - b.X) < side * 0.5f && MathF.Abs(h.Z - b.Z) < side * 0.5f)
                    throw new AssetException(file, $"$.Clothes[{j}].Position",
                        $"the piece at ({b.X}, {b.Z}) lies inside the house $.Towers[{t}] at ({h.X}, {h.Z}).");
            }
        }
    }

    /// <summary>Pieces the level lays out: every piece on a hanger and every loose piece.</summary>
    public static int ClothesOnOffer(LevelDefinition d)
    {
        int pieces = d.Clothes.Length;
        foreach (var h in d.Hangers) pieces += h.Clothes.Length;
        return pieces;
    }

    /// <summary>A goal above what the map holds can only be met by luck with respawns and loot bags; it is a typo.</summary>
    public static void GoalWithinClothesOnOffer(LevelDefinition d, string file)
    {
        int offer = ClothesOnOffer(d);
        if (d.ClothesNeededInLvl > offer)
            throw new AssetException(file, "$.ClothesNeededInLvl",
                $"the goal of {d.ClothesNeededInLvl} is above the {offer} pieces the level holds ({offer - d.Clothes.Length} on hangers, {d.Clothes.Length} loose).");
    }

    /// <summary>A piece, rail, house marker or the spawn point inside a wall cannot be reached, or builds a house in a wall.</summary>
    public static void NothingInsideAWall(LevelDefinition d, string file)
    {
        for (int i = 0; i < d.Towers.Length; i++) CheckOutsideWalls(d, d.Towers[i].Position, file, $"$.Towers[{i}].Position");
        for (int i = 0; i < d.Hangers.Length; i++) CheckOutsideWalls(d, d.Hangers[i].Position, file, $"$.Hangers[{i}].Position");
        for (int i = 0; i < d.Clothes.Length; i++) CheckOutsideWalls(d, d.Clothes[i].Position, file, $"$.Clothes[{i}].Position");
        if (d.PlayerSpawnPoint is Vector3 spawn) CheckOutsideWalls(d, spawn, file, "$.PlayerSpawnPoint");
    }

    /// <summary>True when <paramref name="p"/> lies strictly inside the wall's footprint on the ground (height aside).</summary>
    public static bool InsideFootprint(WallDefinition wall, Vector3 p)
    {
        // Into the wall's own frame: the inverse of its yaw, as the scene builder turns it.
        var local = Vector3.Transform(p - wall.Center, Quaternion.Inverse(MathEx.Euler(0f, wall.Yaw, 0f)));
        return MathF.Abs(local.X) < wall.Size.X * 0.5f && MathF.Abs(local.Z) < wall.Size.Z * 0.5f;
    }

    private static void CheckOutsideWalls(LevelDefinition d, Vector3 p, string file, string where)
    {
        for (int w = 0; w < d.Walls.Length; w++)
            if (InsideFootprint(d.Walls[w], p))
                throw new AssetException(file, where, $"({p.X}, {p.Z}) lies inside the wall $.Walls[{w}] at ({d.Walls[w].Center.X}, {d.Walls[w].Center.Z}).");
    }
}
