namespace ClosetClash.Desktop;

/// <summary>An engine mesh uploaded to the GPU: one raylib mesh per sub-mesh, and the version it was built from.</summary>
/// <remarks>Reused: the cache keeps emptied ones for the next upload, so a mesh first drawn in play allocates nothing.</remarks>
internal sealed class GpuMesh
{
    public GpuMesh(int capacity) => Parts = new Raylib_cs.Mesh[capacity];

    /// <summary>The uploaded sub-meshes, the first <see cref="Count"/> entries.</summary>
    public Raylib_cs.Mesh[] Parts { get; }
    public int Count { get; set; }
    public int Version { get; set; }
}
