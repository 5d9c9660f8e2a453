using ClosetClash.Engine;

namespace ClosetClash.Desktop;

/// <summary>What one instanced draw shares: a mesh, one of its parts and a material.</summary>
internal readonly record struct BatchKey(ClosetClash.Engine.Mesh Mesh, int Part, Material Material);
