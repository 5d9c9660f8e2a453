/*
 * Builds the surroundings of a level under a given parent: ground, walls and decoration. Each
 * method gets a named child from LevelRootBuilder, sets its layer and leaves the look to
 * LevelLook, with walls and decoration also placed from their definition. The boundary and the
 * inner walls share the private BuildWall, and the class keeps no state of its own.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Ground, boundary walls, inner walls and decoration of a level.</summary>
public static class LevelScenery
{
    public const float BoundaryHeight = 1.2f;
    public const float BoundaryThickness = 1f;

    public static void BuildGround(LevelDefinition d, Transform parent)
    {
        var ground = LevelRootBuilder.Child("Ground", parent);
        ground.gameObject.layer = Layers.GROUND_INT;
        LevelLook.Ground(ground.gameObject, d.MapSize, d.GroundColor);
    }

    /// <summary>Four walls just outside the map keep every crowd on it.</summary>
    public static void BuildBoundary(LevelDefinition d, Transform parent)
    {
        // MapSize.Y is the depth along Z, not a height. On a 20 by 30 map the north wall centres
        // at z = 15.5, so its inner face lies on the edge at 15. It is 22 long, which closes the
        // corners beyond the east and west walls. Yaw and Solid keep the WallDefinition defaults,
        // so changing those changes the boundary too.
        float w = d.MapSize.X, h = d.MapSize.Y, th = BoundaryThickness;
        BuildWall(new WallDefinition { Center = new Vector3(0f, BoundaryHeight * 0.5f, h * 0.5f + th * 0.5f), Size = new Vector3(w + 2f * th, BoundaryHeight, th) }, parent, "Boundary North");
        BuildWall(new WallDefinition { Center = new Vector3(0f, BoundaryHeight * 0.5f, -h * 0.5f - th * 0.5f), Size = new Vector3(w + 2f * th, BoundaryHeight, th) }, parent, "Boundary South");
        BuildWall(new WallDefinition { Center = new Vector3(w * 0.5f + th * 0.5f, BoundaryHeight * 0.5f, 0f), Size = new Vector3(th, BoundaryHeight, h) }, parent, "Boundary East");
        BuildWall(new WallDefinition { Center = new Vector3(-w * 0.5f - th * 0.5f, BoundaryHeight * 0.5f, 0f), Size = new Vector3(th, BoundaryHeight, h) }, parent, "Boundary West");
    }

    public static void BuildWall(WallDefinition wall, Transform parent) => BuildWall(wall, parent, "Wall");

    private static void BuildWall(WallDefinition wall, Transform parent, string name)
    {
        var t = LevelRootBuilder.Child(name, parent);
        t.localPosition = wall.Center;
        t.localEulerAngles = new Vector3(0f, wall.Yaw, 0f);
        t.gameObject.layer = Layers.DEFAULT_INT;
        LevelLook.Wall(t.gameObject, wall.Size);
        // Must follow the LevelLook call, since only colliders already on the object are removed.
        if (!wall.Solid) RemoveColliders(t.gameObject);
    }

    public static void BuildDecoration(DecorationDefinition deco, Transform parent)
    {
        var t = LevelRootBuilder.Child(deco.Kind.ToString(), parent);
        t.localPosition = deco.Position;
        t.localEulerAngles = new Vector3(0f, deco.Yaw, 0f);
        t.localScale = new Vector3(deco.Scale);
        t.gameObject.layer = Layers.DEFAULT_INT;
        LevelLook.Decoration(t.gameObject, deco.Kind);
        if (!deco.Solid) RemoveColliders(t.gameObject);
    }

    private static void RemoveColliders(GameObject obj)
    {
        // Immediate removal means the colliders are gone before the builder returns.
        foreach (var c in obj.GetComponents<Collider>()) Component.DestroyImmediate(c);
    }
}
