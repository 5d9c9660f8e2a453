using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The bodies and models of level pieces: what collides and what is drawn.</summary>
public static partial class LevelLook
{
    public const float HangerMass = 6f;
    /// <summary>A loose piece floats with its hook this high, its hem near the ground.</summary>
    public const float LooseHookHeight = 0.95f;

    public static void Ground(GameObject obj, Vector2 size, Color color) => GroundModel(obj, size, color);

    public static void Wall(GameObject obj, Vector3 size)
    {
        obj.AddComponent<BoxCollider>().size = size;
        WallModel(obj, size);
    }

    public static void Decoration(GameObject obj, DecorationKind kind)
    {
        switch (kind)
        {
            case DecorationKind.Tree:
            case DecorationKind.Pine:
            case DecorationKind.Lamp:
                Capsule(obj, radius: kind == DecorationKind.Lamp ? 0.25f : 0.45f, height: 3f);
                break;
            case DecorationKind.Bench:
                Box(obj, new Vector3(2f, 1f, 0.7f));
                break;
            case DecorationKind.Crate:
                Box(obj, new Vector3(1.2f, 1.2f, 1.2f));
                break;
            case DecorationKind.Rock:
            case DecorationKind.Bush:
                Capsule(obj, radius: 0.8f, height: 1.6f);
                break;
            case DecorationKind.Fountain:
                Capsule(obj, radius: 1.8f, height: 2f);
                break;
            case DecorationKind.Flowers:
                break; // crowds walk through flower beds
        }
        DecorationModel(obj, kind);
    }

    /// <summary>A rail on a dynamic body that crowds can push; its pieces ride on it.</summary>
    public static HangerViewController Hanger(GameObject obj, int clothes)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.mass = HangerMass;
        var box = obj.AddComponent<BoxCollider>();
        float length = HangerLayout.RailLength(clothes);
        box.size = new Vector3(length, HangerLayout.RailHeight, 0.5f);
        box.center = new Vector3(0f, HangerLayout.RailHeight * 0.5f, 0f);
        var view = obj.AddComponent<HangerViewController>();
        HangerModel(obj, length);
        return view;
    }

    /// <summary>A piece's trigger reaches the ground so the pick-up sphere around a leader finds it.</summary>
    public static void Cloth(GameObject obj, ClothKind kind, bool onHanger)
    {
        // The piece's origin is its hook; the trigger runs from there down to the ground.
        float hookHeight = onHanger ? HangerLayout.RailHeight - HangerLayout.Drop : LooseHookHeight;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.isTrigger = true;
        capsule.radius = 0.45f;
        capsule.height = hookHeight + 0.2f;
        capsule.center = new Vector3(0f, -hookHeight * 0.5f, 0f);
        ClothModel(obj, kind);
    }

    private static void Box(GameObject obj, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
    }

    private static void Capsule(GameObject obj, float radius, float height)
    {
        var c = obj.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.center = new Vector3(0f, height * 0.5f, 0f);
    }

    static partial void GroundModel(GameObject obj, Vector2 size, Color color);
    static partial void WallModel(GameObject obj, Vector3 size);
    static partial void DecorationModel(GameObject obj, DecorationKind kind);
    static partial void HangerModel(GameObject obj, float length);
    static partial void ClothModel(GameObject obj, ClothKind kind);
}
