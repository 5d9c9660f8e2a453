/*
 * Turns a level's hanger and loose-cloth definitions into scene objects under the still inactive
 * level root; both paths share one piece builder, which leaves placing the piece to its caller.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Hangers with their pieces, and pieces lying on their own.</summary>
public static class LevelClothes
{
    public static void BuildHanger(HangerDefinition h, Transform parent)
    {
        var hanger = LevelRootBuilder.Child("Hanger", parent);
        hanger.localPosition = h.Position;
        hanger.localEulerAngles = new Vector3(0f, h.Yaw, 0f);
        LevelLook.Hanger(hanger.gameObject, h.Clothes.Length).Move = h.Move;
        for (int i = 0; i < h.Clothes.Length; i++)
        {
            var piece = BuildCloth(h.Clothes[i], hanger, onHanger: true);
            // Local to the rail, so yaw carries over: the first of three pieces hangs at x = (0 -
            // 1) * 0.55 = -0.55.
            piece.localPosition = HangerLayout.SlotPosition(i, h.Clothes.Length);
        }
    }

    public static void BuildLooseCloth(ClothDefinition c, Transform parent)
    {
        var piece = BuildCloth(c.Kind, parent, onHanger: false);
        // A piece's origin is its hook, so the authored ground point is raised.
        piece.localPosition = c.Position + new Vector3(0f, LevelLook.LooseHookHeight, 0f);
    }

    private static Transform BuildCloth(ClothKind kind, Transform parent, bool onHanger)
    {
        var t = LevelRootBuilder.Child(kind.ToString(), parent);
        t.gameObject.layer = Layers.CLOTH_INT;
        // Needs the parent already set, because the colour is picked from the sibling index.
        LevelLook.Cloth(t.gameObject, kind, onHanger);
        t.gameObject.AddComponent<ClothViewController>();
        return t;
    }
}
