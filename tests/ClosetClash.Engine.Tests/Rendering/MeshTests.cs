/*
 * Checks the engine's stock meshes and the mesh builder for what back-face culling and bounds
 * tests rely on: triangles wound to agree with unit normals, and a bounding sphere that holds the
 * vertices. The two theories take a name from AllMeshes and turn it into a mesh through Get, so a
 * new mesh needs an entry in both. The facts after them cover the sharing of rings, a box built
 * under a mirroring transform, and the refusal of inconsistent data.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> AllMeshes => new()
    {
        "Cube", "Quad", "Disc", "GroundSquare", "ParticleDisc", "BlobShadow", "GroundTile", "GroundFrame", "Ring",
    };

    /// <summary>
    /// A name listed above without an arm here throws, so its cases fail instead of being skipped.
    /// </summary>
    private static Mesh Get(string name) => name switch
    {
        "Cube" => Meshes.Cube,
        "Quad" => Meshes.Quad,
        "Disc" => Meshes.Disc,
        "GroundSquare" => Meshes.GroundSquare,
        "ParticleDisc" => Meshes.ParticleDisc,
        "BlobShadow" => Meshes.BlobShadow,
        "GroundTile" => Meshes.GroundTile,
        "GroundFrame" => Meshes.GroundFrame(0.6f, 0.3f),
        "Ring" => Meshes.Ring(0.1f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Every_triangle_faces_the_way_its_normals_say_so_culling_keeps_the_outside(string name)
    {
        var mesh = Get(name);
        Assert.True(mesh.triangleCount > 0, $"{name} has no triangles");
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side the winding faces: (0,0,0),
            // (1,0,0), (0,1,0) gives (0,0,1).
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle collapsed to a line or a point has no facing to compare with its normals.
            if (face.LengthSquared() < 1e-12f) continue;
            for (int k = 0; k < 3; k++)
            {
                var n = mesh.normals[t[i + k]];
                Assert.True(MathF.Abs(n.Length() - 1f) < 1e-3f, $"{name}: normal {n} of vertex {t[i + k]} is not unit length");
                Assert.True(Vector3.Dot(face, n) > 0f, $"{name}: triangle {i / 3} winds against its normal {n}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void The_bounding_sphere_holds_every_vertex(string name)
    {
        var mesh = Get(name);
        foreach (var p in mesh.vertices)
            Assert.True(Vector3.Distance(p, mesh.boundsCenter) <= mesh.boundsRadius + 1e-4f, $"{name}: {p} lies outside its bounds");
    }

    [Fact]
    public void Rings_of_one_width_in_hundredths_are_one_mesh()
    {
        // Both widths come to 10 hundredths, so one instance must serve both; 0.2 comes to 20 and
        // needs its own.
        Assert.Same(Meshes.Ring(0.101f), Meshes.Ring(0.1f));
        Assert.NotSame(Meshes.Ring(0.2f), Meshes.Ring(0.1f));
    }

    [Fact]
    public void Faces_of_a_box_point_away_from_its_centre_even_under_a_mirroring_transform()
    {
        var b = new MeshBuilder();
        // The scale applies first and the move second, so the box's centre lands on (3, 0, 0). The
        // single negative axis mirrors the box, which reverses the winding unless the builder
        // makes up for it.
        b.Push(Matrix4x4.CreateScale(-1f, 1f, 2f) * Matrix4x4.CreateTranslation(3f, 0f, 0f));
        b.Box(Vector3.Zero, Vector3.One);
        b.Pop();
        var mesh = b.ToMesh("Mirrored");
        var center = new Vector3(3f, 0f, 0f);
        for (int i = 0; i < mesh.triangles.Length; i += 3)
        {
            var v = mesh.vertices;
            var t = mesh.triangles;
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var middle = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, middle - center) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Inconsistent_data_is_refused_with_the_mesh_named()
    {
        var mesh = new Mesh("Broken");
        var v = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var n = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        var c = new[] { Color.white, Color.white, Color.white };

        // Two normals for three vertices.
        var e1 = Assert.Throws<ArgumentException>(() => mesh.SetData(v, n[..2], c, new[] { 0, 1, 2 }, new[] { new SubMesh(0, 3, 0, 3) }));
        Assert.Contains("Broken", e1.Message);
        // The sub-mesh spans vertices 0 and 1, but its indices reach vertex 2.
        var e2 = Assert.Throws<ArgumentException>(() => mesh.SetData(v, n, c, new[] { 0, 1, 2 }, new[] { new SubMesh(0, 2, 0, 3) }));
        Assert.Contains("leaves its sub-mesh", e2.Message);
        // A refused call must leave the mesh as it was, so the version has not moved.
        Assert.Equal(0, mesh.version);
    }
}
