namespace ClosetClash.Desktop;

/// <summary>An engine mesh uploaded to the GPU: one raylib mesh per sub-mesh, and the version it was built from.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(Raylib_cs.Mesh[] parts, int version)
    {
        Parts = parts;
        Version = version;
    }

    public Raylib_cs.Mesh[] Parts { get; }
    public int Version { get; }
}
