using ClosetClash.Engine;

namespace ClosetClash.Desktop;

/// <summary>What one instanced draw shares: a mesh, one of its parts, a material, and whether it is faded (drawn
/// see-through with its instances' own opacity).</summary>
internal readonly record struct BatchKey(ClosetClash.Engine.Mesh Mesh, int Part, Material Material, bool Faded);
