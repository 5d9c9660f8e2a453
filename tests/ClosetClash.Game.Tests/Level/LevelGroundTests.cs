using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Level;

public sealed class LevelGroundTests
{
    // The ground's layers (border, field, checker) each used to cover the whole field: every pixel of it was drawn
    // three times. Now each point seen from above lies under exactly one upward face of the ground.
    [Theory]
    [InlineData(40f, 60f)]
    [InlineData(24f, 24f)]
    [InlineData(3f, 5f)]
    [InlineData(200f, 200f)]
    public void Every_point_of_the_ground_is_covered_by_one_top_face(float width, float depth)
    {
        using var host = new GameHost();
        GameObject ground = null!;
        host.Build(() =>
        {
            ground = new GameObject("Ground");
            LevelLook.Ground(ground, new Vector2(width, depth), Color.white);
        });
        var renderers = ground.GetComponentsInChildren<MeshRenderer>();
        Assert.All(renderers, r => Assert.True(r.mesh!.isGround, $"{r.gameObject.name} is not drawn as ground"));
        var tops = new List<(Vector2 A, Vector2 B, Vector2 C)>();
        foreach (var r in renderers)
        {
            var m = r.transform.localToWorldMatrix;
            var mesh = r.mesh!;
            for (int i = 0; i < mesh.triangles.Length; i += 3)
            {
                if (mesh.normals[mesh.triangles[i]].Y < 0.99f) continue;
                var a = Vector3.Transform(mesh.vertices[mesh.triangles[i]], m);
                var b = Vector3.Transform(mesh.vertices[mesh.triangles[i + 1]], m);
                var c = Vector3.Transform(mesh.vertices[mesh.triangles[i + 2]], m);
                tops.Add((new(a.X, a.Z), new(b.X, b.Z), new(c.X, c.Z)));
            }
        }
        // Off the grid of the checker's cells and the tiles' edges, so no point sits on a shared edge.
        float reach = MathF.Max(width, depth) * 0.5f + 60f, step = reach / 37.3f;
        for (float x = -reach + 0.013f; x < reach; x += step)
            for (float z = -reach + 0.029f; z < reach; z += step)
            {
                var p = new Vector2(x, z);
                int covering = tops.Count(t => Inside(p, t.A, t.B, t.C));
                Assert.True(covering == 1, $"({x:0.00}, {z:0.00}) of a {width} x {depth} field lies under {covering} top faces of the ground");
            }
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool negative = d1 < 0f || d2 < 0f || d3 < 0f, positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
