using ClosetClash.Engine;

namespace ClosetClash.Game;

public static partial class LevelLook
{
    /// <summary>A wall at least this wide and deep, and this tall, is a block of the town: drawn as a building.</summary>
    public const float BuildingMinSide = 4f;
    public const float BuildingMinHeight = 1.5f;
    private const float WindowSpacing = 2f;

    /// <summary>Painted walls and a darker flat roof for each building, picked by where it stands.</summary>
    private static readonly (Color walls, Color roof)[] BuildingColors =
    {
        (Color.FromHex("#FFE3B8"), Color.FromHex("#E07A4F")),
        (Color.FromHex("#CFE8F7"), Color.FromHex("#5C7C99")),
        (Color.FromHex("#F9D3DA"), Color.FromHex("#B8566B")),
        (Color.FromHex("#DDF2D0"), Color.FromHex("#6E9A5A")),
        (Color.FromHex("#F3E9D2"), Color.FromHex("#A0705A")),
    };
    private static readonly Color WindowColor = Color.FromHex("#8FD3F4");
    private static readonly Color RoofColor = Color.FromHex("#C4BDB2");
    private static readonly Color FrameColor = Color.FromHex("#FFFFFF");
    private static readonly Color DoorColor = Color.FromHex("#8A5A3C");

    public static bool IsBuilding(Vector3 size) => size.X >= BuildingMinSide && size.Z >= BuildingMinSide && size.Y >= BuildingMinHeight;

    // Built of shared cubes, so every building of a level draws in a handful of instanced calls.
    private static void BuildingModel(GameObject obj, Vector3 size)
    {
        var p = obj.transform.localPosition;
        int pick = (int)(MathF.Abs(MathF.Round(p.X) * 7f + MathF.Round(p.Z) * 13f)) % BuildingColors.Length;
        var (walls, roof) = BuildingColors[pick];
        float bottom = -size.Y * 0.5f;

        Part(obj, "Model", new Vector3(0f, bottom, 0f), size, walls);
        // A flat grey roof inside a low parapet in the building's colour, a box and a skylight on it: seen from the
        // camera's height the roof is most of a building.
        float top = bottom + size.Y;
        Part(obj, "Roof", new Vector3(0f, top, 0f), new Vector3(size.X, 0.08f, size.Z), RoofColor);
        const float rim = 0.35f;
        Part(obj, "Parapet", new Vector3(0f, top, size.Z * 0.5f - rim * 0.5f), new Vector3(size.X + 0.2f, 0.35f, rim), roof);
        Part(obj, "Parapet", new Vector3(0f, top, -size.Z * 0.5f + rim * 0.5f), new Vector3(size.X + 0.2f, 0.35f, rim), roof);
        Part(obj, "Parapet", new Vector3(size.X * 0.5f - rim * 0.5f, top, 0f), new Vector3(rim, 0.35f, size.Z), roof);
        Part(obj, "Parapet", new Vector3(-size.X * 0.5f + rim * 0.5f, top, 0f), new Vector3(rim, 0.35f, size.Z), roof);
        Part(obj, "RoofBox", new Vector3(size.X * 0.22f, top, -size.Z * 0.18f), new Vector3(1.6f, 0.8f, 1.4f), roof);
        Part(obj, "Skylight", new Vector3(-size.X * 0.2f, top, size.Z * 0.15f), new Vector3(MathF.Min(3f, size.X * 0.3f), 0.2f, MathF.Min(2f, size.Z * 0.25f)), WindowColor);

        float sill = bottom + MathF.Min(size.Y * 0.45f, 1.1f);
        float height = MathF.Min(0.8f, size.Y * 0.35f);
        float door = MathF.Min(1.5f, size.Y * 0.65f);
        Windows(obj, size.X, new Vector3(0f, sill, size.Z * 0.5f), Vector3.UnitX, height, bottom, 0f);
        Windows(obj, size.X, new Vector3(0f, sill, -size.Z * 0.5f), Vector3.UnitX, height, bottom, door);
        Windows(obj, size.Z, new Vector3(size.X * 0.5f, sill, 0f), Vector3.UnitZ, height, bottom, 0f);
        Windows(obj, size.Z, new Vector3(-size.X * 0.5f, sill, 0f), Vector3.UnitZ, height, bottom, 0f);
    }

    // A row of framed windows along one face; a door of height door (none at 0) takes the middle one's place.
    private static void Windows(GameObject obj, float length, Vector3 face, Vector3 along, float height, float bottom, float door)
    {
        int count = Math.Max(1, (int)(length / WindowSpacing) - 1);
        var outward = Vector3.Normalize(new Vector3(face.X, 0f, face.Z));
        var depth = new Vector3(MathF.Abs(outward.X), 0f, MathF.Abs(outward.Z)) * 0.12f;
        var width = along * 0.9f;
        for (int k = 0; k < count; k++)
        {
            float t = (k + 1) / (float)(count + 1) - 0.5f;
            var at = face + along * (t * length) + outward * 0.03f;
            if (door > 0f && k == count / 2)
            {
                Part(obj, "Door", new Vector3(at.X, bottom, at.Z), Scale(along * 1.1f, door, depth), DoorColor);
                continue;
            }
            Part(obj, "Frame", at - new Vector3(0f, 0.06f, 0f), Scale(width + along * 0.16f, height + 0.12f, depth * 0.8f), FrameColor);
            Part(obj, "Window", at + outward * 0.02f, Scale(width, height, depth), WindowColor);
        }
    }

    private static Vector3 Scale(Vector3 along, float height, Vector3 depth) =>
        new(MathF.Max(along.X, depth.X), height, MathF.Max(along.Z, depth.Z));

    private static void Part(GameObject obj, string name, Vector3 localPosition, Vector3 scale, Color color)
    {
        var part = GameTemplates.Child(name, obj.transform);
        part.localPosition = localPosition;
        part.localScale = scale;
        Renderer(part.gameObject, Meshes.Cube, color);
    }
}
