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
    private static readonly Lazy<Mesh> _groundTile = new(() => BuildGroundTile("GroundTile", 0f, 0f));
    private static readonly Dictionary<int, Mesh> _rings = new();
    private static readonly Dictionary<(float, float), Mesh> _frames = new();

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

    /// <summary>
    /// The ground tile with a hole of <paramref name="holeX"/> × <paramref name="holeZ"/> (fractions of its side,
    /// centred) in its top, for ground that something else covers: a hole the whole size keeps only the bevels and
    /// sides. Pixels drawn twice on the ground cost a software renderer as much as the people standing on it.
    /// </summary>
    public static Mesh GroundFrame(float holeX, float holeZ)
    {
        // Kept exact, not rounded: the hole's edge meets the edge of what covers it.
        var key = (Math.Clamp(holeX, 0f, 1f), Math.Clamp(holeZ, 0f, 1f));
        lock (_frames)
        {
            if (_frames.TryGetValue(key, out var m)) return m;
            m = BuildGroundTile(FormattableString.Invariant($"GroundFrame {key.Item1:0.####}x{key.Item2:0.####}"), key.Item1, key.Item2);
            _frames[key] = m;
            return m;
        }
    }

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

    private static Mesh BuildGroundTile(string name, float holeX, float holeZ)
    {
        var b = new MeshBuilder();
        b.color = Color.white;
        const float h = 0.5f, inset = 0.04f, depth = 0.25f;
        const float e = h - inset;
        float hx = MathF.Min(holeX * 0.5f, e), hz = MathF.Min(holeZ * 0.5f, e);
        if (hx <= 0f || hz <= 0f) b.Quad(new Vector3(-e, 0f, -e), new Vector3(-e, 0f, e), new Vector3(e, 0f, e), new Vector3(e, 0f, -e), Vector3.UnitY);
        else
        {
            // The eight cells around the hole share whole edges, so no seam can open between them.
            Span<float> xs = stackalloc[] { -e, -hx, hx, e };
            Span<float> zs = stackalloc[] { -e, -hz, hz, e };
            for (int z = 0; z < 3; z++)
                for (int x = 0; x < 3; x++)
                {
                    if ((x == 1 && z == 1) || xs[x + 1] - xs[x] <= 1e-6f || zs[z + 1] - zs[z] <= 1e-6f) continue;
                    b.Quad(new Vector3(xs[x], 0f, zs[z]), new Vector3(xs[x], 0f, zs[z + 1]), new Vector3(xs[x + 1], 0f, zs[z + 1]), new Vector3(xs[x + 1], 0f, zs[z]), Vector3.UnitY);
                }
        }
        b.color = new Color(0.93f, 0.93f, 0.93f);
        // Bevel strips give each tile a soft edge line when tiles sit side by side.
        b.Quad(new Vector3(-h, -inset, -h), new Vector3(-h + inset, 0f, -h + inset), new Vector3(h - inset, 0f, -h + inset), new Vector3(h, -inset, -h), new Vector3(0f, 1f, -1f));
        b.Quad(new Vector3(-h, -inset, h), new Vector3(-h + inset, 0f, h - inset), new Vector3(h - inset, 0f, h - inset), new Vector3(h, -inset, h), new Vector3(0f, 1f, 1f));
        b.Quad(new Vector3(-h, -inset, -h), new Vector3(-h + inset, 0f, -h + inset), new Vector3(-h + inset, 0f, h - inset), new Vector3(-h, -inset, h), new Vector3(-1f, 1f, 0f));
        b.Quad(new Vector3(h, -inset, -h), new Vector3(h - inset, 0f, -h + inset), new Vector3(h - inset, 0f, h - inset), new Vector3(h, -inset, h), new Vector3(1f, 1f, 0f));
        b.color = new Color(0.7f, 0.7f, 0.7f);
        b.Box(new Vector3(0f, -inset - depth * 0.5f, 0f), new Vector3(1f, depth, 1f), BoxFaces.Sides);
        var mesh = b.ToMesh(name);
        mesh.isGround = true;
        return mesh;
    }
}
