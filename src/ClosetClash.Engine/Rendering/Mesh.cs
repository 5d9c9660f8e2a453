namespace ClosetClash.Engine;

/// <summary>Triangle geometry built in code: positions, normals, vertex colours and triangle indices, split into sub-meshes.</summary>
/// <remarks>
/// A triangle (a, b, c) faces the side its normal cross(b − a, c − a) points to, which is clockwise seen from the
/// front in our y-up, +z-forward axes. Meshes are shared by every renderer that shows them: build them once.
/// </remarks>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _triangles = Array.Empty<int>();
    private SubMesh[] _subMeshes = Array.Empty<SubMesh>();

    public Mesh(string name) => this.name = name;

    public string name;

    /// <summary>A cheaper look drawn instead of this mesh from <see cref="farDistance"/> on (same material slots);
    /// null draws this mesh at every distance. See <see cref="LevelOfDetail"/>.</summary>
    public Mesh? farMesh;
    /// <summary>From this distance to the camera (world units) <see cref="farMesh"/> is drawn.</summary>
    public float farDistance = float.PositiveInfinity;
    /// <summary>On a far mesh: the one textured quad a backend that draws pictures shows in its place.</summary>
    public FarSprite? farSprite;

    /// <summary>Lies under everything else (the ground): a backend may draw it after the other opaque things, so
    /// that the pixels they cover are rejected by depth before they are shaded.</summary>
    public bool isGround;

    public Vector3[] vertices => _vertices;
    public Vector3[] normals => _normals;
    public Color[] colors => _colors;
    public int[] triangles => _triangles;
    public int subMeshCount => _subMeshes.Length;
    public int vertexCount => _vertices.Length;
    public int triangleCount => _triangles.Length / 3;

    /// <summary>Bumped by every <see cref="SetData"/>, so a backend knows to upload again.</summary>
    public int version { get; private set; }

    /// <summary>Centre of the bounding sphere in the mesh's own space.</summary>
    public Vector3 boundsCenter { get; private set; }
    /// <summary>Radius of the bounding sphere around <see cref="boundsCenter"/>.</summary>
    public float boundsRadius { get; private set; }
    /// <summary>Corners of the box around every vertex, in the mesh's own space.</summary>
    public Vector3 boundsMin { get; private set; }
    public Vector3 boundsMax { get; private set; }

    public SubMesh GetSubMesh(int index) => _subMeshes[index];

    /// <summary>Replaces all data at once; checks that the arrays agree and every index stays in its sub-mesh.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Color[] colors, int[] triangles, SubMesh[] subMeshes)
    {
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}': {vertices.Length} vertices but {normals.Length} normals and {colors.Length} colours.");
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': {triangles.Length} indices is not a whole number of triangles.");
        if (vertices.Length > ushort.MaxValue)
            throw new ArgumentException($"Mesh '{name}': {vertices.Length} vertices is more than a draw call can index ({ushort.MaxValue}).");
        foreach (var s in subMeshes)
        {
            if (s.FirstVertex < 0 || s.FirstVertex + s.VertexCount > vertices.Length || s.FirstIndex < 0 || s.FirstIndex + s.IndexCount > triangles.Length || s.IndexCount % 3 != 0)
                throw new ArgumentException($"Mesh '{name}': sub-mesh {s} lies outside the data.");
            for (int i = s.FirstIndex; i < s.FirstIndex + s.IndexCount; i++)
            {
                int v = triangles[i];
                if (v < s.FirstVertex || v >= s.FirstVertex + s.VertexCount)
                    throw new ArgumentException($"Mesh '{name}': index {v} at {i} leaves its sub-mesh {s}.");
            }
        }
        _vertices = vertices; _normals = normals; _colors = colors; _triangles = triangles; _subMeshes = subMeshes;
        ComputeBounds();
        version++;
    }

    private void ComputeBounds()
    {
        if (_vertices.Length == 0) { boundsCenter = boundsMin = boundsMax = Vector3.Zero; boundsRadius = 0f; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        var c = (min + max) * 0.5f;
        float r2 = 0f;
        foreach (var v in _vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, c));
        boundsCenter = c;
        boundsRadius = MathF.Sqrt(r2);
        boundsMin = min;
        boundsMax = max;
    }

    public override string ToString() => name;
}
