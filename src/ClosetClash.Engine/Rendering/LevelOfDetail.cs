namespace ClosetClash.Engine;

/// <summary>Which look of a mesh is drawn at a distance from the camera.</summary>
public static class LevelOfDetail
{
    /// <summary><paramref name="mesh"/>'s far look when it is at least <paramref name="farDistance"/> (or else its own
    /// <see cref="Mesh.farDistance"/>) from the camera (<paramref name="distanceSquared"/> is the squared distance),
    /// else the mesh itself.</summary>
    public static Mesh Choose(Mesh mesh, float distanceSquared, float? farDistance = null)
    {
        var far = mesh.farMesh;
        if (far == null) return mesh;
        float d = farDistance ?? mesh.farDistance;
        return distanceSquared >= d * d ? far : mesh;
    }
}
