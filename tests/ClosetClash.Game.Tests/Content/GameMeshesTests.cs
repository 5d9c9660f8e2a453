/*
 * Checks the meshes the game builds for itself: the checker field, the people in their poses, and
 * the props. The field must stay within one draw call whatever size is asked for, while people and
 * props must be wound outwards, with unit normals and inside their bounding spheres.
 * PropAndPeopleMeshes lists names that Get turns into meshes, so an addition belongs in both.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Content;

public sealed class GameMeshesTests
{
    /// <summary>
    /// Each tile has four vertices, so 127 * 127 tiles give 64,516, while 128 * 128 would give
    /// 65,536. Columns and rows are capped separately: 190 by 2 becomes 127 by 2, or 1,016
    /// vertices.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 4)]
    [InlineData(60, 60, 60 * 60 * 4)]
    [InlineData(127, 127, 127 * 127 * 4)]
    [InlineData(128, 128, 127 * 127 * 4)]    // a level 512 units a side: one tile more than a draw call can index
    [InlineData(190, 2, 127 * 2 * 4)]
    public void A_checker_field_of_any_level_size_builds_within_one_draw_call(int columns, int rows, int vertices)
    {
        var field = GameMeshes.CheckerField(columns, rows);
        Assert.Equal(vertices, field.vertexCount);
    }

    public static TheoryData<string> PropAndPeopleMeshes => new()
    {
        "PersonIdle", "PersonWalk0", "PersonWalk5", "PersonCheer2", "House", "Hanger", "Shirt", "Pants", "Dress", "Crown", "Bag",
        "Arrow", "Tree", "Bench", "Crate",
    };

    private static Mesh Get(string name) => name switch
    {
        "PersonIdle" => PersonMeshes.PersonIdle,
        "PersonWalk0" => PersonMeshes.PersonWalk(0),
        "PersonWalk5" => PersonMeshes.PersonWalk(5),
        "PersonCheer2" => PersonMeshes.PersonCheer(2),
        "House" => PropMeshes.House,
        "Hanger" => PropMeshes.Hanger,
        "Shirt" => PropMeshes.Shirt,
        "Pants" => PropMeshes.Pants,
        "Dress" => PropMeshes.Dress,
        "Crown" => PropMeshes.Crown,
        "Bag" => PropMeshes.Bag,
        "Arrow" => PropMeshes.Arrow,
        "Tree" => PropMeshes.Tree,
        "Bench" => PropMeshes.Bench,
        "Crate" => PropMeshes.Crate,
        _ => throw new ArgumentException(name),
    };

    // Back faces are culled: a triangle wound against its normals disappears from the outside.
    [Theory]
    [MemberData(nameof(PropAndPeopleMeshes))]
    public void Every_triangle_faces_outward_and_the_bounds_hold_every_vertex(string name)
    {
        var mesh = Get(name);
        Assert.True(mesh.triangleCount > 0, $"{name} has no triangles");
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A collapsed triangle shows nothing and has no direction to test.
            if (face.LengthSquared() < 1e-12f) continue;
            for (int k = 0; k < 3; k++)
            {
                var n = mesh.normals[t[i + k]];
                Assert.True(MathF.Abs(n.Length() - 1f) < 1e-3f, $"{name}: normal {n} of vertex {t[i + k]} is not unit length");
                // Each corner is tested on its own, so a smoothed normal may lean away from the
                // face, but by less than 90 degrees.
                Assert.True(Vector3.Dot(face, n) > 0f, $"{name}: triangle {i / 3} winds against its normal {n}");
            }
        }
        // The small allowance covers float rounding in the centre and radius.
        foreach (var p in v)
            Assert.True(Vector3.Distance(p, mesh.boundsCenter) <= mesh.boundsRadius + 1e-4f, $"{name}: {p} lies outside its bounds");
    }

    [Fact]
    public void Parts_that_take_their_own_material_are_separate_sub_meshes_and_the_poses_wrap()
    {
        Assert.Equal(2, PersonMeshes.PersonIdle.subMeshCount);
        Assert.Equal(2, PropMeshes.House.subMeshCount);
        Assert.Equal(1, PropMeshes.Tree.subMeshCount);
        // Frames wrap both ways, and the same instance must come back. The case of -1 matters
        // because % in C# keeps the sign: -1 % 8 is -1, not 7.
        Assert.Same(PersonMeshes.PersonWalk(1), PersonMeshes.PersonWalk(1 + PersonMeshes.PersonWalkFrames));
        Assert.Same(PersonMeshes.PersonWalk(PersonMeshes.PersonWalkFrames - 1), PersonMeshes.PersonWalk(-1));
        Assert.Same(PersonMeshes.PersonCheer(0), PersonMeshes.PersonCheer(PersonMeshes.PersonCheerFrames));
    }
}
