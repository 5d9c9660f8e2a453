using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Reads level templates from content/Levels and copies them into the scene as level roots.</summary>
public static class LevelTemplates
{
    public const string Folder = "Levels";

    /// <summary>A goal beyond this is a typo; with ten more per pass it still stays far from the integer limit.</summary>
    public const int MaxClothesGoal = 10_000;
    public const float MaxMapSide = 1000f;
    /// <summary>Everything stands on the ground; this much above or below it is a mistake.</summary>
    public const float MaxHeight = 20f;
    /// <summary>Opponents take the team list after the player's team: eight of them.</summary>
    public const int MaxBaseHouses = 8;
    public const float MaxWait = 60f;

    // Counts a level may hold: measured with every list at its cap on one map, the bot playing for minutes, a headless
    // frame (all systems and physics) took 0.6 to 0.7 ms at the median; at twice the caps 1.5 ms, and the frame time
    // grows faster than the counts, so the caps keep a wide margin under the 2 ms budget. The largest shipped level
    // holds 37 houses, 22 hangers, 10 loose pieces, 20 walls and 26 decorations.
    public const int MaxHouses = 128;
    public const int MaxHangers = 96;
    public const int MaxLooseClothes = 128;
    public const int MaxWalls = 128;
    public const int MaxDecorations = 256;

    /// <summary>The definition of the level called <paramref name="name"/> (a file under content/Levels, without ".json").</summary>
    public static LevelDefinition Load(string name) => Load(EngineContext.Current.Resources, name);

    /// <summary>The definition of the level called <paramref name="name"/> in <paramref name="store"/>; checked as it loads.</summary>
    public static LevelDefinition Load(ResourceStore store, string name)
    {
        var path = Path.Combine(store.ContentRoot, Folder, name + ".json");
        AssetRules.FileName(path, "$", name);
        if (!File.Exists(path)) throw new AssetException(path, "$", "the level template does not exist.");
        return store.Load<LevelDefinition>(Folder + "/" + name)!;
    }

    /// <summary>Copies the template called <paramref name="name"/> into the scene; the new root is returned enabled.</summary>
    public static LevelManager Instantiate(string name) => LevelRootBuilder.Build(Load(name), name);

    /// <summary>Checks what JSON types alone cannot: sizes, counts, places and ranges.</summary>
    public static void Validate(LevelDefinition d, string file)
    {
        if (d.ClothesNeededInLvl <= 0) throw new AssetException(file, "$.ClothesNeededInLvl", "the clothes goal must be at least 1.");
        AssetRules.InRange(file, "$.ClothesNeededInLvl", d.ClothesNeededInLvl, 1, MaxClothesGoal);
        if (d.MapSize.X < 8f || d.MapSize.Y < 8f) throw new AssetException(file, "$.MapSize", "the map must be at least 8 by 8.");
        if (d.MapSize.X > MaxMapSide || d.MapSize.Y > MaxMapSide) throw new AssetException(file, "$.MapSize", $"the map may be at most {MaxMapSide} by {MaxMapSide}.");
        AssetRules.InRange(file, "$.AiHandicap.TowerSpawnTimeMultiplier", d.AiHandicap.TowerSpawnTimeMultiplier, 0f, 100f);
        AssetRules.InRange(file, "$.AiHandicap.UnitWaitTime", d.AiHandicap.UnitWaitTime, 0f, MaxWait);
        AssetRules.InRange(file, "$.AiHandicap.ClothWaitTime", d.AiHandicap.ClothWaitTime, 0f, MaxWait);
        // Before anything else looks at the lists: a file of a hundred thousand houses is refused at once.
        CheckCount(file, "$.Towers", d.Towers.Length, MaxHouses, "houses");
        CheckCount(file, "$.Hangers", d.Hangers.Length, MaxHangers, "hangers");
        CheckCount(file, "$.Clothes", d.Clothes.Length, MaxLooseClothes, "loose pieces");
        CheckCount(file, "$.Walls", d.Walls.Length, MaxWalls, "walls");
        CheckCount(file, "$.Decorations", d.Decorations.Length, MaxDecorations, "decorations");
        int bases = 0;
        for (int i = 0; i < d.Towers.Length; i++)
        {
            if (d.Towers[i] == null) throw new AssetException(file, $"$.Towers[{i}]", "a house marker cannot be null.");
            CheckInside(d, d.Towers[i].Position, file, $"$.Towers[{i}].Position");
            if (d.Towers[i].IsBase && ++bases > MaxBaseHouses)
                throw new AssetException(file, $"$.Towers[{i}].IsBase", $"a level has at most {MaxBaseHouses} base houses, one per opponent team.");
        }
        for (int i = 0; i < d.Hangers.Length; i++)
        {
            var h = d.Hangers[i] ?? throw new AssetException(file, $"$.Hangers[{i}]", "a hanger cannot be null.");
            CheckInside(d, h.Position, file, $"$.Hangers[{i}].Position");
            CheckYaw(h.Yaw, file, $"$.Hangers[{i}].Yaw");
            if (h.Clothes.Length == 0) throw new AssetException(file, $"$.Hangers[{i}].Clothes", "a hanger needs at least one piece of clothing.");
            if (h.Clothes.Length > HangerLayout.MaxClothes) throw new AssetException(file, $"$.Hangers[{i}].Clothes", $"a hanger holds at most {HangerLayout.MaxClothes} pieces.");
        }
        for (int i = 0; i < d.Clothes.Length; i++)
        {
            if (d.Clothes[i] == null) throw new AssetException(file, $"$.Clothes[{i}]", "a piece of clothing cannot be null.");
            CheckInside(d, d.Clothes[i].Position, file, $"$.Clothes[{i}].Position");
        }
        for (int i = 0; i < d.Decorations.Length; i++)
        {
            var deco = d.Decorations[i] ?? throw new AssetException(file, $"$.Decorations[{i}]", "a decoration cannot be null.");
            if (deco.Scale <= 0f) throw new AssetException(file, $"$.Decorations[{i}].Scale", "the scale must be above 0.");
            AssetRules.InRange(file, $"$.Decorations[{i}].Scale", deco.Scale, 0f, 100f);
            CheckInside(d, deco.Position, file, $"$.Decorations[{i}].Position");
            CheckYaw(deco.Yaw, file, $"$.Decorations[{i}].Yaw");
        }
        for (int i = 0; i < d.Walls.Length; i++)
        {
            var w = d.Walls[i] ?? throw new AssetException(file, $"$.Walls[{i}]", "a wall cannot be null.");
            if (w.Size.X <= 0f || w.Size.Y <= 0f || w.Size.Z <= 0f) throw new AssetException(file, $"$.Walls[{i}].Size", "every side of a wall must be above 0.");
            if (w.Size.X > MaxMapSide || w.Size.Y > MaxMapSide || w.Size.Z > MaxMapSide)
                throw new AssetException(file, $"$.Walls[{i}].Size", $"a wall's side may be at most {MaxMapSide}.");
            CheckInside(d, w.Center, file, $"$.Walls[{i}].Center");
            CheckYaw(w.Yaw, file, $"$.Walls[{i}].Yaw");
        }
        // Last, so a template being written shows its other problems first.
        if (d.PlayerSpawnPoint is not Vector3 spawn) throw new AssetException(file, "$.PlayerSpawnPoint", "the level has no spawn point for the player.");
        CheckInside(d, spawn, file, "$.PlayerSpawnPoint");
        LevelPlacementRules.Check(d, file);
    }

    private static void CheckInside(LevelDefinition d, Vector3 p, string file, string where)
    {
        if (!(MathF.Abs(p.X) <= d.MapSize.X * 0.5f && MathF.Abs(p.Z) <= d.MapSize.Y * 0.5f))
            throw new AssetException(file, where, $"({p.X}, {p.Z}) lies outside the {d.MapSize.X} by {d.MapSize.Y} map.");
        if (!(MathF.Abs(p.Y) <= MaxHeight))
            throw new AssetException(file, where, $"the height {p.Y} is more than {MaxHeight} from the ground.");
    }

    private static void CheckCount(string file, string where, int count, int max, string what)
    {
        if (count > max)
            throw new AssetException(file, where, $"the level holds {count} {what}; at most {max} can play within a frame's budget.");
    }

    private static void CheckYaw(float yaw, string file, string where) => AssetRules.InRange(file, where, yaw, -360f, 360f);
}
