using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The game's props as low-poly meshes (house, hanger, clothes, crown, bag, arrow, scenery), built in code
/// once per process from the engine's mesh builder and shared by every renderer.</summary>
/// <remarks>
/// Sizes are in world units with the origin on the ground under the object (clothes hang from it). Faces carry vertex
/// colours; the material colour multiplies them. Meshes with several parts document which sub-mesh is which material
/// slot. Do not modify the returned meshes: they are shared between hosts and threads.
/// </remarks>
public static class PropMeshes
{
    private static readonly Color Wood = new(0.78f, 0.56f, 0.36f);
    private static readonly Color DarkWood = new(0.55f, 0.38f, 0.25f);
    private static readonly Color Metal = new(0.78f, 0.8f, 0.84f);
    private static readonly Color Glass = new(0.62f, 0.86f, 1f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Leaf = new(0.38f, 0.78f, 0.4f);

    private static readonly Lazy<Mesh> _house = new(BuildHouse);
    private static readonly Lazy<Mesh> _hanger = new(BuildHanger);
    private static readonly Lazy<Mesh> _shirt = new(BuildShirt);
    private static readonly Lazy<Mesh> _pants = new(BuildPants);
    private static readonly Lazy<Mesh> _dress = new(BuildDress);
    private static readonly Lazy<Mesh> _crown = new(BuildCrown);
    private static readonly Lazy<Mesh> _bag = new(BuildBag);
    private static readonly Lazy<Mesh> _arrow = new(BuildArrow);
    private static readonly Lazy<Mesh> _tree = new(BuildTree);
    private static readonly Lazy<Mesh> _bench = new(BuildBench);
    private static readonly Lazy<Mesh> _crate = new(BuildCrate);

    /// <summary>A cottage about 3.9 wide and 4.2 tall facing −z. Sub-mesh 0: walls, door, windows, chimney; 1: roof.</summary>
    public static Mesh House => _house.Value;
    /// <summary>A clothes rack 1.7 wide and 1.8 tall, its bar along x.</summary>
    public static Mesh Hanger => _hanger.Value;
    /// <summary>A T-shirt about 0.8 wide standing in the x/y plane, its hanging point at the origin.</summary>
    public static Mesh Shirt => _shirt.Value;
    /// <summary>Trousers about 0.6 wide standing in the x/y plane, the waist at the origin.</summary>
    public static Mesh Pants => _pants.Value;
    /// <summary>A dress about 0.7 wide standing in the x/y plane, the hanging point at the origin.</summary>
    public static Mesh Dress => _dress.Value;
    /// <summary>A gold crown 0.6 across standing on the origin, with red stones.</summary>
    public static Mesh Crown => _crown.Value;
    /// <summary>A shopping bag 0.4 wide standing on the origin, with a darker handle.</summary>
    public static Mesh Bag => _bag.Value;
    /// <summary>A flat arrow 1 long lying just above the ground, pointing along +z.</summary>
    public static Mesh Arrow => _arrow.Value;
    /// <summary>A low-poly pine about 2.6 tall.</summary>
    public static Mesh Tree => _tree.Value;
    /// <summary>A park bench 1.4 wide facing −z.</summary>
    public static Mesh Bench => _bench.Value;
    /// <summary>A wooden crate 0.8 on a side standing on the origin.</summary>
    public static Mesh Crate => _crate.Value;

    private static Mesh BuildHouse()
    {
        var b = new MeshBuilder();
        b.Push(Matrix4x4.CreateScale(1.6f));
        // The ridge runs front to back, so a camera looking along +z sees both slopes, one lit and one shaded.
        const float w = 2.0f, d = 2.3f, wallH = 1.35f, over = 0.2f, ridge = 1.0f;
        b.color = Color.white;
        b.Box(new Vector3(0f, wallH * 0.5f, 0f), new Vector3(w, wallH, d), BoxFaces.Sides);
        var gf0 = new Vector3(-w * 0.5f, wallH, -d * 0.5f); var gf1 = new Vector3(w * 0.5f, wallH, -d * 0.5f);
        var gb0 = new Vector3(-w * 0.5f, wallH, d * 0.5f); var gb1 = new Vector3(w * 0.5f, wallH, d * 0.5f);
        b.Triangle(gf0, gf1, new Vector3(0f, wallH + ridge * (w * 0.5f) / (w * 0.5f + over), -d * 0.5f), -Vector3.UnitZ);
        b.Triangle(gb0, gb1, new Vector3(0f, wallH + ridge * (w * 0.5f) / (w * 0.5f + over), d * 0.5f), Vector3.UnitZ);
        b.color = new Color(0.85f, 0.85f, 0.88f);
        b.Box(new Vector3(0f, 0.06f, 0f), new Vector3(w + 0.12f, 0.12f, d + 0.12f), BoxFaces.Sides | BoxFaces.Top);
        b.color = DarkWood;
        b.Box(new Vector3(0f, 0.45f, -d * 0.5f - 0.02f), new Vector3(0.46f, 0.86f, 0.06f), BoxFaces.All & ~BoxFaces.Back);
        b.color = Glass;
        foreach (float x in stackalloc[] { -0.62f, 0.62f })
            b.Box(new Vector3(x, 0.82f, -d * 0.5f - 0.02f), new Vector3(0.34f, 0.36f, 0.05f), BoxFaces.All & ~BoxFaces.Back);
        foreach (float z in stackalloc[] { -0.5f, 0.5f })
        {
            b.Box(new Vector3(-w * 0.5f - 0.02f, 0.82f, z), new Vector3(0.05f, 0.36f, 0.42f), BoxFaces.All & ~BoxFaces.Right);
            b.Box(new Vector3(w * 0.5f + 0.02f, 0.82f, z), new Vector3(0.05f, 0.36f, 0.42f), BoxFaces.All & ~BoxFaces.Left);
        }
        b.color = new Color(0.8f, 0.55f, 0.45f);
        b.Box(new Vector3(0.5f, wallH + 0.75f, 0.45f), new Vector3(0.28f, 0.8f, 0.28f), BoxFaces.Sides | BoxFaces.Top);

        b.NextSubMesh();
        b.color = Color.white;
        float x0 = w * 0.5f + over, z0 = d * 0.5f + over, y0 = wallH - 0.06f, y1 = wallH + ridge;
        var lf = new Vector3(-x0, y0, -z0); var lb = new Vector3(-x0, y0, z0);
        var rf = new Vector3(x0, y0, -z0); var rb = new Vector3(x0, y0, z0);
        var tf = new Vector3(0f, y1, -z0); var tb = new Vector3(0f, y1, z0);
        b.Quad(lf, lb, tb, tf, new Vector3(-1f, 1f, 0f));
        b.Quad(rf, rb, tb, tf, new Vector3(1f, 1f, 0f));
        b.color = new Color(0.62f, 0.62f, 0.62f);
        // Thin fascia boards give the roof an edge seen from the front.
        b.Quad(lf, tf, tf - new Vector3(0f, 0.08f, 0f), lf - new Vector3(0f, 0.08f, 0f), -Vector3.UnitZ);
        b.Quad(rf, tf, tf - new Vector3(0f, 0.08f, 0f), rf - new Vector3(0f, 0.08f, 0f), -Vector3.UnitZ);
        b.Quad(lf, lb, rb, rf, -Vector3.UnitY);
        b.Pop();
        return b.ToMesh("House");
    }

    private static Mesh BuildHanger()
    {
        var b = new MeshBuilder();
        b.color = Metal;
        const float half = 0.85f, h = 1.8f;
        foreach (float s in stackalloc[] { -1f, 1f })
        {
            b.Prism(new Vector3(s * half, 0f, 0f), 0.04f, 0.04f, h, 6);
            b.Box(new Vector3(s * half, 0.03f, 0f), new Vector3(0.1f, 0.06f, 0.6f));
        }
        b.Push(new Vector3(-half, h, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f));
        b.Prism(Vector3.Zero, 0.035f, 0.035f, half * 2f, 6);
        b.Pop();
        b.color = new Color(0.6f, 0.62f, 0.66f);
        b.Sphere(new Vector3(-half, h, 0f), 0.06f, 3, 5);
        b.Sphere(new Vector3(half, h, 0f), 0.06f, 3, 5);
        return b.ToMesh("Hanger");
    }

    private static Mesh BuildShirt()
    {
        var b = new MeshBuilder { color = Color.white };
        b.Extrude(stackalloc[] { new Vector2(-0.22f, -0.72f), new Vector2(-0.22f, -0.08f), new Vector2(-0.08f, -0.04f), new Vector2(0.08f, -0.04f), new Vector2(0.22f, -0.08f), new Vector2(0.22f, -0.72f) }, 0.07f);
        b.color = new Color(0.9f, 0.9f, 0.9f);
        b.Extrude(stackalloc[] { new Vector2(-0.22f, -0.08f), new Vector2(-0.43f, -0.22f), new Vector2(-0.35f, -0.34f), new Vector2(-0.22f, -0.27f) }, 0.06f);
        b.Extrude(stackalloc[] { new Vector2(0.22f, -0.08f), new Vector2(0.22f, -0.27f), new Vector2(0.35f, -0.34f), new Vector2(0.43f, -0.22f) }, 0.06f);
        b.color = Metal;
        b.Box(new Vector3(0f, -0.02f, 0f), new Vector3(0.03f, 0.06f, 0.03f));
        return b.ToMesh("Shirt");
    }

    private static Mesh BuildPants()
    {
        var b = new MeshBuilder { color = new Color(0.85f, 0.85f, 0.85f) };
        b.Box(new Vector3(0f, -0.06f, 0f), new Vector3(0.5f, 0.12f, 0.08f));
        b.color = Color.white;
        b.Extrude(stackalloc[] { new Vector2(-0.25f, -0.12f), new Vector2(-0.3f, -0.8f), new Vector2(-0.08f, -0.8f), new Vector2(0f, -0.3f), new Vector2(0f, -0.12f) }, 0.07f);
        b.Extrude(stackalloc[] { new Vector2(0f, -0.12f), new Vector2(0f, -0.3f), new Vector2(0.08f, -0.8f), new Vector2(0.3f, -0.8f), new Vector2(0.25f, -0.12f) }, 0.07f);
        return b.ToMesh("Pants");
    }

    private static Mesh BuildDress()
    {
        var b = new MeshBuilder { color = Color.white };
        b.Extrude(stackalloc[] { new Vector2(-0.13f, -0.05f), new Vector2(-0.16f, -0.36f), new Vector2(0.16f, -0.36f), new Vector2(0.13f, -0.05f) }, 0.07f);
        b.color = new Color(0.92f, 0.92f, 0.92f);
        b.Extrude(stackalloc[] { new Vector2(-0.16f, -0.36f), new Vector2(-0.36f, -0.9f), new Vector2(0.36f, -0.9f), new Vector2(0.16f, -0.36f) }, 0.08f);
        b.color = Metal;
        b.Box(new Vector3(0f, -0.02f, 0f), new Vector3(0.03f, 0.06f, 0.03f));
        return b.ToMesh("Dress");
    }

    private static Mesh BuildCrown()
    {
        var b = new MeshBuilder { color = Gold };
        b.Prism(Vector3.Zero, 0.3f, 0.32f, 0.16f, 10);
        const int spikes = 5;
        for (int i = 0; i < spikes; i++)
        {
            float a = 2f * MathF.PI * i / spikes;
            var p = new Vector3(MathF.Sin(a) * 0.26f, 0.15f, MathF.Cos(a) * 0.26f);
            b.color = Gold;
            b.Prism(p, 0.09f, 0f, 0.22f, 4, capTop: false, angleOffsetDegrees: a * MathEx.Rad2Deg);
            b.color = new Color(0.95f, 0.25f, 0.3f);
            b.Sphere(p + new Vector3(0f, 0.24f, 0f), 0.045f, 2, 4);
        }
        return b.ToMesh("Crown");
    }

    private static Mesh BuildBag()
    {
        var b = new MeshBuilder { color = Color.white };
        b.Box(new Vector3(0f, 0.23f, 0f), new Vector3(0.4f, 0.46f, 0.2f));
        b.color = new Color(0.65f, 0.65f, 0.65f);
        b.Box(new Vector3(-0.1f, 0.53f, 0f), new Vector3(0.04f, 0.16f, 0.04f));
        b.Box(new Vector3(0.1f, 0.53f, 0f), new Vector3(0.04f, 0.16f, 0.04f));
        b.Box(new Vector3(0f, 0.6f, 0f), new Vector3(0.24f, 0.04f, 0.04f));
        return b.ToMesh("Bag");
    }

    private static Mesh BuildArrow()
    {
        var b = new MeshBuilder { color = Color.white };
        // Outline drawn pointing along +y, then laid flat so +y becomes +z.
        b.Push(Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.03f, 0f));
        b.Extrude(stackalloc[] { new Vector2(-0.14f, -0.5f), new Vector2(-0.14f, 0.05f), new Vector2(0.14f, 0.05f), new Vector2(0.14f, -0.5f) }, 0.04f);
        b.Extrude(stackalloc[] { new Vector2(-0.36f, 0.02f), new Vector2(0f, 0.5f), new Vector2(0.36f, 0.02f) }, 0.04f);
        b.Pop();
        return b.ToMesh("Arrow");
    }

    private static Mesh BuildTree()
    {
        var b = new MeshBuilder { color = DarkWood };
        b.Prism(Vector3.Zero, 0.14f, 0.1f, 0.7f, 6);
        b.color = Leaf;
        b.Prism(new Vector3(0f, 0.5f, 0f), 0.85f, 0f, 1.2f, 7);
        b.color = new Color(0.45f, 0.84f, 0.45f);
        b.Prism(new Vector3(0f, 1.1f, 0f), 0.65f, 0f, 1.0f, 7, angleOffsetDegrees: 25f);
        b.color = new Color(0.52f, 0.88f, 0.5f);
        b.Prism(new Vector3(0f, 1.65f, 0f), 0.45f, 0f, 0.95f, 7, angleOffsetDegrees: 50f);
        return b.ToMesh("Tree");
    }

    private static Mesh BuildBench()
    {
        var b = new MeshBuilder { color = Wood };
        b.Box(new Vector3(0f, 0.42f, 0f), new Vector3(1.4f, 0.08f, 0.42f));
        b.Box(new Vector3(0f, 0.72f, 0.2f), new Vector3(1.4f, 0.22f, 0.06f));
        b.color = new Color(0.35f, 0.37f, 0.42f);
        foreach (float x in stackalloc[] { -0.6f, 0.6f })
        {
            b.Box(new Vector3(x, 0.2f, 0f), new Vector3(0.07f, 0.4f, 0.38f));
            b.Box(new Vector3(x, 0.6f, 0.2f), new Vector3(0.06f, 0.36f, 0.05f));
        }
        return b.ToMesh("Bench");
    }

    private static Mesh BuildCrate()
    {
        var b = new MeshBuilder { color = Wood };
        b.Box(new Vector3(0f, 0.4f, 0f), new Vector3(0.74f, 0.74f, 0.74f));
        b.color = DarkWood;
        const float s = 0.8f, t = 0.08f;
        foreach (float y in stackalloc[] { 0.04f, 0.76f })
        {
            b.Box(new Vector3(0f, y, -s * 0.5f + t * 0.5f), new Vector3(s, t, t));
            b.Box(new Vector3(0f, y, s * 0.5f - t * 0.5f), new Vector3(s, t, t));
            b.Box(new Vector3(-s * 0.5f + t * 0.5f, y, 0f), new Vector3(t, t, s));
            b.Box(new Vector3(s * 0.5f - t * 0.5f, y, 0f), new Vector3(t, t, s));
        }
        foreach (float x in stackalloc[] { -1f, 1f })
            foreach (float z in stackalloc[] { -1f, 1f })
                b.Box(new Vector3(x * (s * 0.5f - t * 0.5f), 0.4f, z * (s * 0.5f - t * 0.5f)), new Vector3(t, 0.72f, t));
        return b.ToMesh("Crate");
    }
}
