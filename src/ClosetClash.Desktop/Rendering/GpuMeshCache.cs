/*
 * Keeps one GPU copy per engine mesh, keyed by object identity, so that drawing can ask for it by
 * mesh. Get compares the stored version with the mesh's own and, on a mismatch, unloads the old
 * buffers and uploads the mesh afresh. Emptied holders wait on a spare stack for the next upload.
 * Uploading and unloading go through raylib, so Get and Dispose need the window's graphics context
 * to be open.
 */
using ClosetClash.Engine;
using Raylib_cs;
using EngineMesh = ClosetClash.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace ClosetClash.Desktop;

/// <summary>Uploads engine meshes on first use (and again when they change) and frees them at the end.</summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    // Meshes first drawn in play (an outfit level, a look, an effect) take an entry and an emptied GpuMesh made
    // ahead: most have one or two sub-meshes.
    private const int Ahead = 512, PartsAhead = 2;
    /// <summary>
    /// Sized for 1024 meshes before it has to grow; an entry keeps its mesh alive until Dispose.
    /// </summary>
    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(2 * Ahead, ReferenceEqualityComparer.Instance);
    private readonly Stack<GpuMesh> _spare = new(Ahead);

    public GpuMeshCache()
    {
        for (int i = 0; i < Ahead; i++) _spare.Push(new GpuMesh(PartsAhead));
    }

    public int Count => _meshes.Count;

    /// <summary>
    /// The result belongs to the cache: once the mesh's version changes, the next call empties that
    /// holder and may reuse it for another mesh.
    /// </summary>
    public GpuMesh Get(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.version) return gpu;
        if (gpu != null)
        {
            Unload(gpu);
            // Only holders of the standard size go back, since Take hands them out without
            // checking their length.
            if (gpu.Parts.Length == PartsAhead) _spare.Push(gpu);
        }
        gpu = Upload(mesh, Take(mesh.subMeshCount));
        _meshes[mesh] = gpu;
        return gpu;
    }

    private GpuMesh Take(int parts) => parts <= PartsAhead && _spare.TryPop(out var gpu) ? gpu : new GpuMesh(Math.Max(parts, PartsAhead));

    private static GpuMesh Upload(EngineMesh mesh, GpuMesh gpu)
    {
        var parts = gpu.Parts;
        int count = mesh.subMeshCount;
        for (int s = 0; s < count; s++)
        {
            var sub = mesh.GetSubMesh(s);
            var m = new RlMesh { VertexCount = sub.VertexCount, TriangleCount = sub.IndexCount / 3 };
            // raylib frees these with its own allocator when the mesh is unloaded.
            m.Vertices = (float*)Raylib.MemAlloc((uint)(sub.VertexCount * 3 * sizeof(float)));
            m.Normals = (float*)Raylib.MemAlloc((uint)(sub.VertexCount * 3 * sizeof(float)));
            m.Colors = (byte*)Raylib.MemAlloc((uint)(sub.VertexCount * 4));
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(sub.IndexCount * sizeof(ushort)));
            for (int i = 0; i < sub.VertexCount; i++)
            {
                var v = mesh.vertices[sub.FirstVertex + i];
                var n = mesh.normals[sub.FirstVertex + i];
                var c = mesh.colors[sub.FirstVertex + i];
                m.Vertices[i * 3] = v.X; m.Vertices[i * 3 + 1] = v.Y; m.Vertices[i * 3 + 2] = v.Z;
                m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
                m.Colors[i * 4] = RaylibColors.ToByte(c.r); m.Colors[i * 4 + 1] = RaylibColors.ToByte(c.g);
                m.Colors[i * 4 + 2] = RaylibColors.ToByte(c.b); m.Colors[i * 4 + 3] = RaylibColors.ToByte(c.a);
            }
            // Indices count from the whole mesh's first vertex, but each part has its own buffer:
            // with FirstVertex 100, index 103 becomes 3. The result must fit 16 bits, so a part
            // can address at most 65,536 vertices.
            for (int i = 0; i < sub.IndexCount; i++)
                m.Indices[i] = (ushort)(mesh.triangles[sub.FirstIndex + i] - sub.FirstVertex);
            Raylib.UploadMesh(&m, false);
            // Copied only after the upload, which writes the GPU buffer ids into m; unloading
            // needs them.
            parts[s] = m;
        }
        gpu.Count = count;
        gpu.Version = mesh.version;
        return gpu;
    }

    private static void Unload(GpuMesh gpu)
    {
        for (int i = 0; i < gpu.Count; i++) Raylib.UnloadMesh(gpu.Parts[i]);
        // Drops the freed pointers, so a reused holder can't release them again.
        Array.Clear(gpu.Parts);
        gpu.Count = 0;
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) Unload(gpu);
        _meshes.Clear();
    }
}
