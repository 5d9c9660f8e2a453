namespace ClosetClash.Engine;

/// <summary>The engine's primitive meshes (cube, quads, discs, rings, ground tile), built in code once per process and shared by every renderer.</summary>
/// <remarks>
/// Sizes are in world units with the origin on the ground under the object. Faces carry vertex colours (greys for
/// shading, fixed colours for details); the material colour multiplies them, so a white face takes the material's
/// colour as it is. Meshes with several parts document which sub-mesh is which material slot. Do not modify the
/// returned meshes: they are shared between hosts and threads.
/// </remarks>
public static class Meshes
{
    private static readonly Lazy<Mesh> _cube = new(() => new MeshBuilder().Box(new Vector3(0f, 0.5f, 0f), Vector3.One).ToMesh("Cube"));
    private static readonly Lazy<Mesh> _quad = new(BuildQuad);
    private static readonly Lazy<Mesh> _groundSquare = new(() => new MeshBuilder().Quad(new Vector3(-0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY).ToMesh("GroundSquare"));
    private static readonly Lazy<Mesh> _disc = new(() => new MeshBuilder().Disc(Vector3.Zero, 0.5f, 40).ToMesh("Disc"));
    private static readonly Lazy<Mesh> _particleDisc = new(() => BuildFacingCamera("ParticleDisc", b => b.Disc(Vector3.Zero, 0.5f, 8)));
    private static readonly Lazy<Mesh> _blobShadow = new(() => new MeshBuilder().RadialDisc(Vector3.Zero, 0.5f, 12, Color.white, Color.white.WithAlpha(0f)).ToMesh("BlobShadow"));
    private static readonly Lazy<Mesh> _groundTile = new(BuildGroundTile);
    private static readonly Dictionary<int, Mesh> _rings = new();

    /// <summary>A unit cube standing on the origin (1 × 1 × 1).</summary>
    public static Mesh Cube => _cube.Value;
    /// <summary>A 1 × 1 square in the x/y plane facing −z (towards a camera that looks along +z): particles.</summary>
    public static Mesh Quad => _quad.Value;
    /// <summary>A 1 × 1 square in the x/z plane facing up.</summary>
    public static Mesh GroundSquare => _groundSquare.Value;
    /// <summary>A disc of diameter 1 in the x/z plane facing up.</summary>
    public static Mesh Disc => _disc.Value;
    /// <summary>An octagon of diameter 1 in the x/y plane facing −z: round particles.</summary>
    public static Mesh ParticleDisc => _particleDisc.Value;
    /// <summary>A disc of diameter 1 facing up, opaque in the middle and fading to clear at the rim.</summary>
    public static Mesh BlobShadow => _blobShadow.Value;
    /// <summary>One 1 × 1 floor tile whose top is at y = 0, with short bevelled sides below it.</summary>
    public static Mesh GroundTile => _groundTile.Value;

    /// <summary>A ring of outer diameter 1 facing up; <paramref name="width"/> is its thickness as a fraction of the radius.</summary>
    public static Mesh Ring(float width)
    {
        int key = Math.Clamp((int)MathF.Round(width * 100f), 1, 100);
        lock (_rings)
        {
            if (_rings.TryGetValue(key, out var m)) return m;
            m = new MeshBuilder().Ring(Vector3.Zero, 0.5f * (1f - key / 100f), 0.5f, 48).ToMesh($"Ring{key}");
            _rings[key] = m;
            return m;
        }
    }

    private static Mesh BuildQuad() => BuildFacingCamera("Quad", static b => b.Face(stackalloc[]
    {
        new Vector3(-0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, -0.5f),
    }, Vector3.UnitY));

    private static Mesh BuildFacingCamera(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        // Flat shapes are built facing up; turn them to face −z.
        b.Push(Matrix4x4.CreateRotationX(-MathF.PI / 2f));
        build(b);
        b.Pop();
        return b.ToMesh(name);
    }

    private static Mesh BuildGroundTile()
    {
        var b = new MeshBuilder();
        b.color = Color.white;
        const float h = 0.5f, inset = 0.04f, depth = 0.25f;
        b.Quad(new Vector3(-h + inset, 0f, -h + inset), new Vector3(-h + inset, 0f, h - inset), new Vector3(h - inset, 0f, h - inset), new Vector3(h - inset, 0f, -h + inset), Vector3.UnitY);
        b.color = new Color(0.93f, 0.93f, 0.93f);
        // Bevel strips give each tile a soft edge line when tiles sit side by side.
        b.Quad(new Vector3(-h, -inset, -h), new Vector3(-h + inset, 0f, -h + inset), new Vector3(h - inset, 0f, -h + inset), new Vector3(h, -inset, -h), new Vector3(0f, 1f, -1f));
        b.Quad(new Vector3(-h, -inset, h), new Vector3(-h + inset, 0f, h - inset), new Vector3(h - inset, 0f, h - inset), new Vector3(h, -inset, h), new Vector3(0f, 1f, 1f));
        b.Quad(new Vector3(-h, -inset, -h), new Vector3(-h + inset, 0f, -h + inset), new Vector3(-h + inset, 0f, h - inset), new Vector3(-h, -inset, h), new Vector3(-1f, 1f, 0f));
        b.Quad(new Vector3(h, -inset, -h), new Vector3(h - inset, 0f, -h + inset), new Vector3(h - inset, 0f, h - inset), new Vector3(h, -inset, h), new Vector3(1f, 1f, 0f));
        b.color = new Color(0.7f, 0.7f, 0.7f);
        b.Box(new Vector3(0f, -inset - depth * 0.5f, 0f), new Vector3(1f, depth, 1f), BoxFaces.Sides);
        return b.ToMesh("GroundTile");
    }
}
