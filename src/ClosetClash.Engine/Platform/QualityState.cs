namespace ClosetClash.Engine;

/// <summary>Quality switches the host applies when it draws.</summary>
public sealed class QualityState
{
    /// <summary>Multisample count: 0, 2, 4 or 8.</summary>
    public int antiAliasing = 4;
    public ShadowQuality shadows = ShadowQuality.All;
    /// <summary>0 off, 1 every vertical blank.</summary>
    public int vSyncCount = 1;
    /// <summary>From this distance to the camera a mesh with a far look draws it; none: each mesh's own
    /// <see cref="Mesh.farDistance"/>. A setting of the running game (the desktop's <c>--far-distance</c>).</summary>
    public float? farDistance;
    /// <summary>Bumped on every change so the host knows to re-apply.</summary>
    public int version;
}
