/*
 * Checks which mesh is drawn at a given distance: the far look from the switching distance on, the
 * mesh itself before it or when it has no far look.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Rendering;

public sealed class LevelOfDetailTests
{
    private static readonly Mesh Near = new MeshBuilder().Box(Vector3.Zero, Vector3.One).ToMesh("near");
    private static readonly Mesh Far = new MeshBuilder().Box(Vector3.Zero, Vector3.One, BoxFaces.Top).ToMesh("far");

    // The mesh's own distance is 40; the running game's setting, when it has one, takes its place.
    [Theory]
    [InlineData(0f, null, false)]
    [InlineData(39.99f, null, false)]
    [InlineData(40f, null, true)]
    [InlineData(400f, null, true)]
    [InlineData(20f, 10f, true)]
    [InlineData(9f, 10f, false)]
    [InlineData(400f, float.PositiveInfinity, false)]
    public void The_far_look_is_drawn_from_its_distance_on(float distance, float? setting, bool far)
    {
        // Built anew for each case because it is given a far look; the shared Near must stay
        // without one for the other test.
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).ToMesh("pose");
        mesh.farMesh = Far;
        mesh.farDistance = 40f;
        // Choose takes the squared distance: 39.99 gives about 1599.2, just under 40 × 40 = 1600.
        Assert.Same(far ? Far : mesh, LevelOfDetail.Choose(mesh, distance * distance, setting));
    }

    [Fact]
    public void A_mesh_without_a_far_look_is_drawn_at_every_distance()
    {
        Assert.Same(Near, LevelOfDetail.Choose(Near, 1e12f));
    }
}
