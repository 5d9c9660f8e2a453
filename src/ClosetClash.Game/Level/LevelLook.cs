using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The bodies and models of level pieces: what collides and what is drawn.</summary>
public static class LevelLook
{
    public static void Ground(GameObject obj, Vector2 size, Color color) { }

    public static void Wall(GameObject obj, Vector3 size) { }

    public static void Decoration(GameObject obj, DecorationKind kind) { }

    public static HangerViewController Hanger(GameObject obj, bool move)
    {
        var view = obj.AddComponent<HangerViewController>();
        return view;
    }

    public static void Cloth(GameObject obj, ClothKind kind) { }
}
