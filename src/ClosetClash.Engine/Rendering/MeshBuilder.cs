namespace ClosetClash.Engine;

/// <summary>Builds flat-shaded low-poly meshes from simple solids, each face in one colour.</summary>
/// <remarks>
/// Every face is oriented from an outward hint, so callers never think about winding. Vertices are not shared
/// between faces: the faceted look comes from each face having its own normal.
/// </remarks>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private readonly List<SubMesh> _subMeshes = new();
    private readonly Stack<Matrix4x4> _stack = new();
    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private int _subVertexStart;
    private int _subIndexStart;

    /// <summary>Colour given to the faces added next.</summary>
    public Color color = Color.white;

    /// <summary>Ends the current sub-mesh (if it has triangles) and starts the next one.</summary>
    public MeshBuilder NextSubMesh()
    {
        CloseSubMesh();
        return this;
    }

    /// <summary>Applies <paramref name="m"/> (row-vector convention) to everything added until the matching <see cref="Pop"/>.</summary>
    public MeshBuilder Push(Matrix4x4 m)
    {
        _stack.Push(_matrix);
        _matrix = m * _matrix;
        return this;
    }

    public MeshBuilder Push(Vector3 translation, Quaternion rotation) =>
        Push(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation));

    public MeshBuilder Pop()
    {
        _matrix = _stack.Pop();
        return this;
    }

    /// <summary>A convex flat polygon, fanned from its first point, facing along <paramref name="outward"/>.</summary>
    public MeshBuilder Face(ReadOnlySpan<Vector3> points, Vector3 outward)
    {
        if (points.Length < 3) return this;
        Span<Vector3> p = stackalloc Vector3[points.Length];
        for (int i = 0; i < points.Length; i++) p[i] = Vector3.Transform(points[i], _matrix);
        var o = Vector3.TransformNormal(outward, _matrix);
        var n = Vector3.Zero;
        for (int i = 1; i + 1 < p.Length; i++) n += Vector3.Cross(p[i] - p[0], p[i + 1] - p[0]);
        if (n.LengthSquared() < 1e-14f) return this;
        bool flip = Vector3.Dot(n, o) < 0f;
        n = Vector3.Normalize(flip ? -n : n);
        int start = _vertices.Count;
        for (int i = 0; i < p.Length; i++)
        {
            _vertices.Add(p[i]);
            _normals.Add(n);
            _colors.Add(color);
        }
        for (int i = 1; i + 1 < p.Length; i++)
        {
            _indices.Add(start);
            if (flip) { _indices.Add(start + i + 1); _indices.Add(start + i); }
            else { _indices.Add(start + i); _indices.Add(start + i + 1); }
        }
        return this;
    }

    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward) => Face(stackalloc[] { a, b, c }, outward);

    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward) => Face(stackalloc[] { a, b, c, d }, outward);

    /// <summary>An axis-aligned box around <paramref name="center"/>, with the faces <paramref name="faces"/> asks for.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, BoxFaces faces = BoxFaces.All)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        if ((faces & BoxFaces.Front) != 0) Quad(c[0], c[1], c[3], c[2], -Vector3.UnitZ);
        if ((faces & BoxFaces.Back) != 0) Quad(c[4], c[5], c[7], c[6], Vector3.UnitZ);
        if ((faces & BoxFaces.Left) != 0) Quad(c[0], c[2], c[6], c[4], -Vector3.UnitX);
        if ((faces & BoxFaces.Right) != 0) Quad(c[1], c[3], c[7], c[5], Vector3.UnitX);
        if ((faces & BoxFaces.Bottom) != 0) Quad(c[0], c[1], c[5], c[4], -Vector3.UnitY);
        if ((faces & BoxFaces.Top) != 0) Quad(c[2], c[3], c[7], c[6], Vector3.UnitY);
        return this;
    }

    /// <summary>A frustum of a regular prism standing on <paramref name="baseCenter"/>: a cylinder, a tapered column or (top radius 0) a cone.</summary>
    public MeshBuilder Prism(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, bool capBottom = true, bool capTop = true, float angleOffsetDegrees = 0f)
    {
        sides = Math.Max(3, sides);
        Span<Vector3> bottom = stackalloc Vector3[sides];
        Span<Vector3> top = stackalloc Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (angleOffsetDegrees + 360f * i / sides) * MathEx.Deg2Rad;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            bottom[i] = baseCenter + dir * bottomRadius;
            top[i] = baseCenter + dir * topRadius + new Vector3(0f, height, 0f);
        }
        var mid = baseCenter + new Vector3(0f, height * 0.5f, 0f);
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            var outward = (bottom[i] + bottom[j] + top[i] + top[j]) * 0.25f - mid;
            if (topRadius <= 1e-6f) Triangle(bottom[i], bottom[j], top[i], outward);
            else Quad(bottom[i], bottom[j], top[j], top[i], outward);
        }
        if (capBottom && bottomRadius > 1e-6f) Face(bottom, -Vector3.UnitY);
        if (capTop && topRadius > 1e-6f) Face(top, Vector3.UnitY);
        return this;
    }

    /// <summary>A low-poly sphere (latitude rings × longitude segments).</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int rings = 4, int segments = 6) => Ellipsoid(center, new Vector3(radius), rings, segments);

    public MeshBuilder Ellipsoid(Vector3 center, Vector3 radii, int rings = 4, int segments = 6)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        Vector3 P(int ring, int seg)
        {
            float lat = MathF.PI * ring / rings;
            float lon = 2f * MathF.PI * seg / segments;
            return center + new Vector3(MathF.Sin(lat) * MathF.Sin(lon) * radii.X, MathF.Cos(lat) * radii.Y, MathF.Sin(lat) * MathF.Cos(lon) * radii.Z);
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = P(r, s); var b = P(r, s + 1); var c = P(r + 1, s + 1); var d = P(r + 1, s);
                var outward = (a + b + c + d) * 0.25f - center;
                if (r == 0) Triangle(a, c, d, outward);
                else if (r == rings - 1) Triangle(a, b, d, outward);
                else Quad(a, b, c, d, outward);
            }
        }
        return this;
    }

    /// <summary>A flat disc in the x/z plane facing +y.</summary>
    public MeshBuilder Disc(Vector3 center, float radius, int segments)
    {
        Span<Vector3> p = stackalloc Vector3[Math.Max(3, segments)];
        for (int i = 0; i < p.Length; i++)
        {
            float a = 2f * MathF.PI * i / p.Length;
            p[i] = center + new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
        }
        return Face(p, Vector3.UnitY);
    }

    /// <summary>A flat ring in the x/z plane facing +y, between two radii.</summary>
    public MeshBuilder Ring(Vector3 center, float innerRadius, float outerRadius, int segments)
    {
        segments = Math.Max(3, segments);
        for (int i = 0; i < segments; i++)
        {
            float a0 = 2f * MathF.PI * i / segments, a1 = 2f * MathF.PI * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            Quad(center + d0 * innerRadius, center + d0 * outerRadius, center + d1 * outerRadius, center + d1 * innerRadius, Vector3.UnitY);
        }
        return this;
    }

    /// <summary>A disc facing +y whose colour runs smoothly from the centre to the rim (soft shadows, glows).</summary>
    public MeshBuilder RadialDisc(Vector3 center, float radius, int segments, Color centerColor, Color rimColor)
    {
        segments = Math.Max(3, segments);
        int start = _vertices.Count;
        var n = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, _matrix));
        _vertices.Add(Vector3.Transform(center, _matrix)); _normals.Add(n); _colors.Add(centerColor);
        for (int i = 0; i < segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            _vertices.Add(Vector3.Transform(center + new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius), _matrix));
            _normals.Add(n);
            _colors.Add(rimColor);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = start + 1 + i, b = start + 1 + (i + 1) % segments;
            // Rim points run clockwise seen from above, which is our front.
            _indices.Add(start); _indices.Add(a); _indices.Add(b);
        }
        return this;
    }

    /// <summary>Extrudes a flat outline drawn in the x/y plane by <paramref name="depth"/> along z, centred on z = 0.</summary>
    /// <remarks>The outline must be convex or star-shaped from its centroid: the caps are fanned from it.</remarks>
    public MeshBuilder Extrude(ReadOnlySpan<Vector2> outline, float depth)
    {
        int n = outline.Length;
        if (n < 3) return this;
        var centroid = Vector2.Zero;
        foreach (var p in outline) centroid += p;
        centroid /= n;
        float hz = depth * 0.5f;
        var c3 = new Vector3(centroid, 0f);
        for (int i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            var front = c3 with { Z = -hz };
            var back = c3 with { Z = hz };
            Triangle(front, new Vector3(a, -hz), new Vector3(b, -hz), -Vector3.UnitZ);
            Triangle(back, new Vector3(a, hz), new Vector3(b, hz), Vector3.UnitZ);
            var edgeMid = new Vector3((a + b) * 0.5f - centroid, 0f);
            Quad(new Vector3(a, -hz), new Vector3(b, -hz), new Vector3(b, hz), new Vector3(a, hz), edgeMid);
        }
        return this;
    }

    /// <summary>Finishes the mesh; the builder can be reused afterwards.</summary>
    public Mesh ToMesh(string name)
    {
        CloseSubMesh();
        var mesh = new Mesh(name);
        mesh.SetData(_vertices.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray(), _subMeshes.ToArray());
        _vertices.Clear(); _normals.Clear(); _colors.Clear(); _indices.Clear(); _subMeshes.Clear();
        _subVertexStart = 0; _subIndexStart = 0;
        _stack.Clear();
        _matrix = Matrix4x4.Identity;
        return mesh;
    }

    private void CloseSubMesh()
    {
        int vCount = _vertices.Count - _subVertexStart;
        int iCount = _indices.Count - _subIndexStart;
        if (iCount == 0) return;
        _subMeshes.Add(new SubMesh(_subVertexStart, vCount, _subIndexStart, iCount));
        _subVertexStart = _vertices.Count;
        _subIndexStart = _indices.Count;
    }
}
