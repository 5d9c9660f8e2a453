using ClosetClash.Engine;

namespace ClosetClash.Game;

public static partial class LevelLook
{
    /// <summary>Bright colours the pieces of clothing cycle through, so a rack reads as a shop window.</summary>
    private static readonly Color[] ClothColors =
    {
        Color.FromHex("#FF6B8B"), Color.FromHex("#4CC9F0"), Color.FromHex("#FFD166"), Color.FromHex("#9B5DE5"),
        Color.FromHex("#06D6A0"), Color.FromHex("#F8961E"), Color.FromHex("#EF476F"), Color.FromHex("#118AB2"),
    };

    private static readonly Color WallColor = Color.FromHex("#F4EFE6");
    /// <summary>Ground beyond the walls, so a tilted camera never looks past the world's edge.</summary>
    private const float OuterGround = 160f;

    static partial void GroundModel(GameObject obj, Vector2 size, Color color)
    {
        // A border of darker tiles frames the walkable ground. Each layer leaves out the top the one above covers
        // (the border under the field, the field under the checker), so every pixel of ground is drawn once.
        var border = GameTemplates.Child("Border", obj.transform);
        border.localPosition = new Vector3(0f, -0.05f, 0f);
        border.localScale = new Vector3(size.X + OuterGround, 1f, size.Y + OuterGround);
        // The hole is the field: the field tile's sides close the seam below the checker's edge.
        var hole = size / new Vector2(size.X + OuterGround, size.Y + OuterGround);
        Renderer(border.gameObject, Meshes.GroundFrame(hole.X, hole.Y), color * 0.86f);
        var field = GameTemplates.Child("Field", obj.transform);
        field.localScale = new Vector3(size.X, 1f, size.Y);
        Renderer(field.gameObject, Meshes.GroundFrame(1f, 1f), color);
        // The checker lies a hair above the tile, whose bevelled sides still frame the field.
        var tiles = GameTemplates.Child("Tiles", obj.transform);
        tiles.localPosition = new Vector3(0f, 0.005f, 0f);
        tiles.localScale = new Vector3(size.X, 1f, size.Y);
        int columns = Math.Max(1, (int)MathF.Round(size.X / GameMeshes.GroundTileSize));
        int rows = Math.Max(1, (int)MathF.Round(size.Y / GameMeshes.GroundTileSize));
        Renderer(tiles.gameObject, GameMeshes.CheckerField(columns, rows), color);
    }

    static partial void WallModel(GameObject obj, Vector3 size)
    {
        if (IsBuilding(size))
        {
            BuildingModel(obj, size);
            return;
        }
        var model = GameTemplates.Child("Model", obj.transform);
        model.localPosition = new Vector3(0f, -size.Y * 0.5f, 0f);
        model.localScale = size;
        Renderer(model.gameObject, Meshes.Cube, WallColor);
    }

    static partial void DecorationModel(GameObject obj, DecorationKind kind) =>
        Renderer(obj, GameMeshes.Decoration(kind), Color.white);

    static partial void HangerModel(GameObject obj, float length)
    {
        var model = GameTemplates.Child("Model", obj.transform);
        model.localScale = new Vector3(length / HangerLayout.ModelWidth, 1f, 1f);
        Renderer(model.gameObject, PropMeshes.Hanger, Color.white);
    }

    static partial void ClothModel(GameObject obj, ClothKind kind)
    {
        // Neighbours on a rack differ; the same level always gets the same colours.
        var color = ClothColors[(obj.transform.GetSiblingIndex() * 3 + (int)kind) % ClothColors.Length];
        Renderer(obj, GameMeshes.Cloth(kind), color);
    }

    private static MeshRenderer Renderer(GameObject obj, Mesh mesh, Color color)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        var materials = new Material?[Math.Max(1, mesh.subMeshCount)];
        for (int i = 0; i < materials.Length; i++) materials[i] = GameMaterials.Of(color);
        r.sharedMaterials = materials;
        return r;
    }
}
