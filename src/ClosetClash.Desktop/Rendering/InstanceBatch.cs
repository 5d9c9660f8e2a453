using ClosetClash.Engine;

namespace ClosetClash.Desktop;

/// <summary>The instances of one (mesh part, material) pair gathered this frame, in a buffer reused frame after frame.</summary>
internal sealed class InstanceBatch
{
    public InstanceBatch(GpuMesh mesh, int part, Material? material, bool faded = false, bool ground = false)
    {
        Mesh = mesh;
        Set(mesh, part, material, faded, ground);
    }

    /// <summary>Made ahead, for the (mesh part, material) pair it is later set to.</summary>
    public InstanceBatch(GpuMesh mesh) => Mesh = mesh;

    /// <summary>Its instances carry an opacity of their own: drawn with the see-through things.</summary>
    public bool Faded { get; private set; }

    /// <summary>Its mesh is ground: drawn after the other opaque batches.</summary>
    public bool Ground { get; private set; }

    public GpuMesh Mesh { get; set; }
    public int Part { get; private set; }
    public Material? Material { get; private set; }

    /// <summary>Gives a batch made ahead its pair.</summary>
    public void Set(GpuMesh mesh, int part, Material? material, bool faded, bool ground = false)
    {
        Mesh = mesh;
        Ground = ground;
        Part = part;
        Material = material;
        Faded = faded;
    }
    public Matrix4x4[] Matrices { get; private set; } = new Matrix4x4[64];
    public int Count { get; private set; }
    /// <summary>Frame in which the batch last received an instance.</summary>
    public int LastUsedFrame { get; set; }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 packed)
    {
        if (Count == Matrices.Length)
        {
            var bigger = new Matrix4x4[Matrices.Length * 2];
            Array.Copy(Matrices, bigger, Count);
            Matrices = bigger;
        }
        Matrices[Count++] = packed;
    }
}
