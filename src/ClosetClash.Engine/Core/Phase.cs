namespace ClosetClash.Engine;

/// <summary>The per-frame phases a component type can take part in.</summary>
internal enum Phase
{
    FixedUpdate,
    Update,
    LateUpdate,
}
