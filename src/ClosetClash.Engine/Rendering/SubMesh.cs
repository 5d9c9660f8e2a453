namespace ClosetClash.Engine;

/// <summary>A part of a mesh drawn with its own material slot: a run of vertices and the triangles over them.</summary>
/// <remarks>Triangle indices of a sub-mesh only reach vertices inside its own run, so a backend can upload it alone.</remarks>
public readonly record struct SubMesh(int FirstVertex, int VertexCount, int FirstIndex, int IndexCount);
