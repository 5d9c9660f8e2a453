/*
 * Checks which mesh is drawn at a given distance: LevelOfDetail.Choose takes the squared distance
 * and returns the far mesh from farDistance on, or the mesh itself when it has none.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Rendering;

public sealed class LevelOfDetailTests
{
    private static readonly Mesh Near = new MeshBuilder().Box(Vector3.Zero, Vector3.One).ToMesh("near");
    private static readonly Mesh Far = new MeshBuilder().Box(Vector3.Zero, Vector3.One, BoxFaces.Top).ToMesh("far");

    [Theory]
    [InlineData(0f, false)]
    [InlineData(39.99f, false)]
    [InlineData(40f, true)]
    [InlineData(400f, true)]
    public void The_far_look_is_drawn_from_its_distance_on(float distance, bool far)
    {
        // Each case gets its own mesh because the far look is stored on it; setting it on the
        // shared Near would spoil the other test.
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).ToMesh("pose");
        mesh.farMesh = Far;
        mesh.farDistance = 40f;
        // The limit itself belongs to the far look: 40 squared equals 1600 and gives Far, while
        // 39.99 squared is about 1599.2 and keeps the mesh.
        Assert.Same(far ? Far : mesh, LevelOfDetail.Choose(mesh, distance * distance));
    }

    [Fact]
    public void A_mesh_without_a_far_look_is_drawn_at_every_distance()
    {
        Assert.Same(Near, LevelOfDetail.Choose(Near, 1e12f));
    }
}
