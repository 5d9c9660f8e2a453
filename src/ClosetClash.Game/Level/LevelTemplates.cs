using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Reads level templates from content/Levels and copies them into the scene as level roots.</summary>
public static class LevelTemplates
{
    public const string FOLDER = "Levels";

    /// <summary>The definition of the level called <paramref name="name"/> (a file under content/Levels, without ".json").</summary>
    public static LevelDefinition Load(string name)
    {
        var store = EngineContext.Current.Resources;
        var path = Path.Combine(store.ContentRoot, FOLDER, name + ".json");
        if (!File.Exists(path)) throw new AssetException(path, "$", "the level template does not exist.");
        var definition = store.Load<LevelDefinition>(FOLDER + "/" + name)!;
        Validate(definition, path);
        return definition;
    }

    /// <summary>Copies the template called <paramref name="name"/> into the scene; the new root is returned enabled.</summary>
    public static LevelManager Instantiate(string name) => LevelRootBuilder.Build(Load(name), name);

    /// <summary>Checks what JSON types alone cannot: sizes, counts and places.</summary>
    public static void Validate(LevelDefinition d, string file)
    {
        if (d.ClothesNeededInLvl <= 0) throw new AssetException(file, "$.ClothesNeededInLvl", "the clothes goal must be at least 1.");
        if (d.MapSize.X < 8f || d.MapSize.Y < 8f) throw new AssetException(file, "$.MapSize", "the map must be at least 8 by 8.");
        if (d.PlayerSpawnPoint is Vector3 spawn) CheckInside(d, spawn, file, "$.PlayerSpawnPoint");
        for (int i = 0; i < d.Towers.Length; i++)
        {
            if (d.Towers[i] == null) throw new AssetException(file, $"$.Towers[{i}]", "a house marker cannot be null.");
            CheckInside(d, d.Towers[i].Position, file, $"$.Towers[{i}].Position");
        }
        for (int i = 0; i < d.Hangers.Length; i++)
        {
            var h = d.Hangers[i] ?? throw new AssetException(file, $"$.Hangers[{i}]", "a hanger cannot be null.");
            CheckInside(d, h.Position, file, $"$.Hangers[{i}].Position");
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
        }
        for (int i = 0; i < d.Walls.Length; i++)
        {
            var w = d.Walls[i] ?? throw new AssetException(file, $"$.Walls[{i}]", "a wall cannot be null.");
            if (w.Size.X <= 0f || w.Size.Y <= 0f || w.Size.Z <= 0f) throw new AssetException(file, $"$.Walls[{i}].Size", "every side of a wall must be above 0.");
        }
    }

    private static void CheckInside(LevelDefinition d, Vector3 p, string file, string where)
    {
        if (MathF.Abs(p.X) > d.MapSize.X * 0.5f || MathF.Abs(p.Z) > d.MapSize.Y * 0.5f)
            throw new AssetException(file, where, $"({p.X}, {p.Z}) lies outside the {d.MapSize.X} by {d.MapSize.Y} map.");
    }
}
