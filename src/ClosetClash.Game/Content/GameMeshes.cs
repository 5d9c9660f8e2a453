/*
 * Builds the clothes and scenery meshes of a level from simple solids and hands out one shared
 * instance of each. A named piece is held in a Lazy whose builder runs through Build when its
 * property is first read, and later reads return the same mesh. CheckerField is the exception: its
 * shape depends on its arguments, so it keeps its meshes in a dictionary behind a lock. Cloth and
 * Decoration map a kind to one of these pieces or to one from PropMeshes. Callers share the
 * meshes, so a change to a returned mesh shows wherever that mesh is used.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The level's own low-poly pieces that the engine's mesh set lacks: more clothes and more scenery.</summary>
/// <remarks>Clothes hang from their origin like the engine's shirt; scenery stands on it. White faces take the material colour.</remarks>
public static class GameMeshes
{
    private static readonly Color Trunk = new(0.55f, 0.38f, 0.25f);
    private static readonly Color Stone = new(0.72f, 0.74f, 0.78f);
    private static readonly Color Water = new(0.45f, 0.78f, 1f);
    private static readonly Color Metal = new(0.3f, 0.32f, 0.36f);
    private static readonly Color Bulb = new(1f, 0.95f, 0.7f);

    /// <summary>
    /// Finished fields by their clamped tile counts; read and written only under a lock on the
    /// dictionary itself. Entries stay for the life of the program.
    /// </summary>
    private static readonly Dictionary<(int, int), Mesh> _fields = new();

    /// <summary>Size of one ground tile in world units.</summary>
    public const float GroundTileSize = 4f;

    /// <summary>A 1 × 1 field facing up at y = 0, split into <paramref name="columns"/> × <paramref name="rows"/>
    /// tiles in two shades a few percent apart: a subtle checker that shows the ground moving under the crowd.</summary>
    public static Mesh CheckerField(int columns, int rows)
    {
        // Four vertices a tile, and one draw call indexes at most 65,535: 127 × 127 tiles is the largest field.
        columns = Math.Clamp(columns, 1, 127);
        // Clamping comes before the lookup, so a request for 200 × 0 tiles shares the entry of 127
        // × 1, and the divisions below never see zero.
        rows = Math.Clamp(rows, 1, 127);
        // The lock is held through the build too, so two threads asking for the same size cannot
        // both make it.
        lock (_fields)
        {
            if (_fields.TryGetValue((columns, rows), out var mesh)) return mesh;
            var b = new MeshBuilder();
            float w = 1f / columns, d = 1f / rows;
            for (int z = 0; z < rows; z++)
                for (int x = 0; x < columns; x++)
                {
                    // Neighbours differ by one in x + z, so the parity flips across every edge:
                    // tile (0, 0) is white, (1, 0) and (0, 1) are 0.94, and (1, 1) is white again.
                    float shade = ((x + z) & 1) == 0 ? 1f : 0.94f;
                    b.color = new Color(shade, shade, shade);
                    // Centres the field on the origin. With 4 columns w is 0.25, so x = 0 starts
                    // at -0.5 and x = 3 starts at 0.25 and ends at 0.5.
                    float x0 = -0.5f + x * w, z0 = -0.5f + z * d;
                    // The corners run so that the cross product of the first two edges points to
                    // +Y, in agreement with the normal passed; keep both when changing the order.
                    b.Quad(new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z0 + d), new Vector3(x0 + w, 0f, z0 + d), new Vector3(x0 + w, 0f, z0), Vector3.UnitY);
                }
            mesh = b.ToMesh($"CheckerField {columns}x{rows}");
            // Flagged before the mesh is stored, so nobody can take an unflagged field from the
            // cache.
            mesh.isGround = true;
            _fields[(columns, rows)] = mesh;
            return mesh;
        }
    }

    /// <summary>
    /// A trapezoid that widens from 0.32 at the waist to 0.6 at the hem. No colour is set, so it
    /// keeps the white that Build starts with.
    /// </summary>
    private static readonly Lazy<Mesh> _skirt = new(() => Build("Skirt", b =>
        b.Extrude(stackalloc[] { new Vector2(-0.16f, -0.06f), new Vector2(-0.3f, -0.55f), new Vector2(0.3f, -0.55f), new Vector2(0.16f, -0.06f) }, 0.07f)));
    private static readonly Lazy<Mesh> _jacket = new(() => Build("Jacket", b =>
    {
        b.Extrude(stackalloc[] { new Vector2(-0.25f, -0.78f), new Vector2(-0.25f, -0.08f), new Vector2(-0.05f, -0.04f), new Vector2(0.05f, -0.04f), new Vector2(0.25f, -0.08f), new Vector2(0.25f, -0.78f) }, 0.09f);
        // Each sleeve starts at the body's shoulder corner, x = ±0.25 and y = -0.08, and swings
        // out to 0.36. Its depth of 0.08 is less than the body's 0.09, which keeps their faces
        // from coinciding where they overlap.
        b.Extrude(stackalloc[] { new Vector2(-0.25f, -0.08f), new Vector2(-0.36f, -0.7f), new Vector2(-0.26f, -0.72f), new Vector2(-0.22f, -0.3f) }, 0.08f);
        b.Extrude(stackalloc[] { new Vector2(0.25f, -0.08f), new Vector2(0.22f, -0.3f), new Vector2(0.26f, -0.72f), new Vector2(0.36f, -0.7f) }, 0.08f);
        b.color = new Color(0.85f, 0.85f, 0.85f);
        b.Box(new Vector3(0f, -0.45f, 0.05f), new Vector3(0.03f, 0.6f, 0.02f));
    }));
    private static readonly Lazy<Mesh> _hat = new(() => Build("Hat", b =>
    {
        // The brim rises from -0.32 by 0.04 to -0.28, where the crown begins. The dark band starts
        // at the same height with radius 0.175 against the crown's 0.17, so it shows outside it.
        b.Prism(new Vector3(0f, -0.32f, 0f), 0.3f, 0.3f, 0.04f, 10);
        b.Prism(new Vector3(0f, -0.28f, 0f), 0.17f, 0.15f, 0.2f, 10);
        b.color = new Color(0.25f, 0.25f, 0.25f);
        b.Prism(new Vector3(0f, -0.28f, 0f), 0.175f, 0.175f, 0.05f, 10);
    }));
    private static readonly Lazy<Mesh> _scarf = new(() => Build("Scarf", b =>
    {
        b.Box(new Vector3(0f, -0.04f, 0f), new Vector3(0.5f, 0.08f, 0.06f));
        b.Box(new Vector3(-0.12f, -0.35f, 0f), new Vector3(0.12f, 0.6f, 0.05f));
        b.Box(new Vector3(0.12f, -0.3f, 0.01f), new Vector3(0.12f, 0.5f, 0.05f));
    }));
    private static readonly Lazy<Mesh> _shoes = new(() => Build("Shoes", b =>
    {
        b.color = new Color(0.85f, 0.85f, 0.85f);
        b.Box(new Vector3(0f, -0.04f, 0f), new Vector3(0.03f, 0.08f, 0.03f));
        // The builder's colour stays in force for later shapes, so it must return to white here or
        // the shoes would take the hanging piece's grey.
        b.color = Color.white;
        b.Box(new Vector3(-0.1f, -0.3f, 0f), new Vector3(0.14f, 0.12f, 0.32f));
        b.Box(new Vector3(0.1f, -0.3f, 0f), new Vector3(0.14f, 0.12f, 0.32f));
        b.color = new Color(0.95f, 0.95f, 0.95f);
        b.Box(new Vector3(-0.1f, -0.37f, 0f), new Vector3(0.15f, 0.03f, 0.34f));
        b.Box(new Vector3(0.1f, -0.37f, 0f), new Vector3(0.15f, 0.03f, 0.34f));
    }));
    private static readonly Lazy<Mesh> _roundTree = new(() => Build("RoundTree", b =>
    {
        b.color = Trunk;
        b.Prism(Vector3.Zero, 0.16f, 0.12f, 1.1f, 6);
        b.color = new Color(0.36f, 0.74f, 0.36f);
        // The crown's lowest point is 1.7 - 0.95 = 0.75, below the trunk's top at 1.1, so no gap
        // opens between them.
        b.Sphere(new Vector3(0f, 1.7f, 0f), 0.95f, 4, 7);
        b.color = new Color(0.46f, 0.82f, 0.42f);
        b.Sphere(new Vector3(0.45f, 2.2f, 0.15f), 0.55f, 3, 6);
    }));
    private static readonly Lazy<Mesh> _rock = new(() => Build("Rock", b =>
    {
        b.color = Stone;
        b.Ellipsoid(new Vector3(0f, 0.35f, 0f), new Vector3(0.85f, 0.5f, 0.7f), 3, 6);
        b.color = new Color(0.64f, 0.66f, 0.7f);
        b.Ellipsoid(new Vector3(0.4f, 0.2f, 0.3f), new Vector3(0.4f, 0.3f, 0.35f), 3, 5);
    }));
    private static readonly Lazy<Mesh> _bush = new(() => Build("Bush", b =>
    {
        b.color = new Color(0.33f, 0.7f, 0.35f);
        // The centre is lower than the radius, so the ball reaches 0.2 below the origin and meets
        // the ground without a visible underside.
        b.Sphere(new Vector3(0f, 0.5f, 0f), 0.7f, 3, 7);
        b.color = new Color(0.42f, 0.78f, 0.4f);
        b.Sphere(new Vector3(0.45f, 0.45f, 0.2f), 0.45f, 3, 6);
        b.Sphere(new Vector3(-0.4f, 0.4f, -0.2f), 0.45f, 3, 6);
    }));
    private static readonly Lazy<Mesh> _lamp = new(() => Build("Lamp", b =>
    {
        b.color = Metal;
        // Each part starts where the one below ends: 0 + 0.2 = 0.2, + 2.6 = 2.8, + 0.1 = 2.9, +
        // 0.35 = 3.25. A changed height must be carried through the parts above it.
        b.Prism(Vector3.Zero, 0.18f, 0.14f, 0.2f, 6);
        b.Prism(new Vector3(0f, 0.2f, 0f), 0.06f, 0.05f, 2.6f, 6);
        b.Prism(new Vector3(0f, 2.8f, 0f), 0.2f, 0.28f, 0.1f, 6);
        b.color = Bulb;
        b.Prism(new Vector3(0f, 2.9f, 0f), 0.22f, 0.18f, 0.35f, 6);
        b.color = Metal;
        b.Prism(new Vector3(0f, 3.25f, 0f), 0.26f, 0f, 0.2f, 6);
    }));
    private static readonly Lazy<Mesh> _fountain = new(() => Build("Fountain", b =>
    {
        b.color = Stone;
        b.Prism(Vector3.Zero, 1.8f, 1.8f, 0.45f, 12);
        b.color = Water;
        // The water lies on the basin's top at 0.45 and its radius is 0.25 less than the basin's,
        // which leaves a stone rim.
        b.Prism(new Vector3(0f, 0.45f, 0f), 1.55f, 1.55f, 0.02f, 12);
        b.color = Stone;
        b.Prism(new Vector3(0f, 0.45f, 0f), 0.25f, 0.2f, 1.1f, 8);
        b.Prism(new Vector3(0f, 1.55f, 0f), 0.7f, 0.5f, 0.18f, 10);
        b.color = Water;
        b.Prism(new Vector3(0f, 1.73f, 0f), 0.1f, 0.02f, 0.45f, 6);
    }));
    private static readonly Lazy<Mesh> _flowers = new(() => Build("Flowers", b =>
    {
        b.color = new Color(0.42f, 0.3f, 0.2f);
        b.Prism(Vector3.Zero, 1.1f, 1.05f, 0.12f, 10);
        var petals = new[] { new Color(1f, 0.45f, 0.55f), new Color(1f, 0.85f, 0.3f), new Color(0.75f, 0.5f, 1f), Color.white };
        for (int i = 0; i < 12; i++)
        {
            // Each flower turns about 137.5 degrees from the one before, which spreads them round
            // the bed instead of lining them up in spokes.
            float a = i * 2.3999632f;
            // The radius grows from 0.25 to 0.91 at i = 11, inside the bed's top radius of 1.05.
            // More flowers need a smaller step: i = 14 would reach 1.09.
            float r = 0.25f + 0.06f * i;
            b.color = new Color(0.3f, 0.65f, 0.3f);
            var p = new Vector3(MathF.Cos(a) * r, 0.12f, MathF.Sin(a) * r);
            b.Prism(p, 0.03f, 0.03f, 0.22f, 4);
            b.color = petals[i % petals.Length];
            // The bloom's underside is at 0.27 - 0.09 = 0.18 above the stem's foot, so it covers
            // the top of the 0.22 stem.
            b.Sphere(p + new Vector3(0f, 0.27f, 0f), 0.09f, 2, 5);
        }
    }));

    public static Mesh Skirt => _skirt.Value;
    public static Mesh Jacket => _jacket.Value;
    public static Mesh Hat => _hat.Value;
    public static Mesh Scarf => _scarf.Value;
    public static Mesh Shoes => _shoes.Value;
    public static Mesh RoundTree => _roundTree.Value;
    public static Mesh Rock => _rock.Value;
    public static Mesh Bush => _bush.Value;
    public static Mesh Lamp => _lamp.Value;
    public static Mesh Fountain => _fountain.Value;
    public static Mesh Flowers => _flowers.Value;

    /// <summary>
    /// Shoes are the fallback as well as a kind, so a new ClothKind without its own arm shows as
    /// shoes rather than failing.
    /// </summary>
    public static Mesh Cloth(ClothKind kind) => kind switch
    {
        ClothKind.Shirt => PropMeshes.Shirt,
        ClothKind.Dress => PropMeshes.Dress,
        ClothKind.Pants => PropMeshes.Pants,
        ClothKind.Skirt => Skirt,
        ClothKind.Jacket => Jacket,
        ClothKind.Hat => Hat,
        ClothKind.Scarf => Scarf,
        _ => Shoes,
    };

    /// <summary>
    /// Tree gives the round tree of this class, while Pine gives the one PropMeshes calls Tree. A
    /// kind without an arm becomes Flowers.
    /// </summary>
    public static Mesh Decoration(DecorationKind kind) => kind switch
    {
        DecorationKind.Tree => RoundTree,
        DecorationKind.Pine => PropMeshes.Tree,
        DecorationKind.Bench => PropMeshes.Bench,
        DecorationKind.Rock => Rock,
        DecorationKind.Bush => Bush,
        DecorationKind.Lamp => Lamp,
        DecorationKind.Crate => PropMeshes.Crate,
        DecorationKind.Fountain => Fountain,
        _ => Flowers,
    };

    /// <summary>
    /// Starts the builder white, so shapes that set no colour take the material's. The builders run
    /// only on first use, after the static colours they read are set.
    /// </summary>
    private static Mesh Build(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder { color = Color.white };
        build(b);
        return b.ToMesh(name);
    }
}
