using ClosetClash.Engine;

namespace ClosetClash.Game;

public sealed partial class UserViewController
{
    /// <summary>The leader's box, as wide and deep as its rings.</summary>
    public BoxCollider? collider;
    private float _colliderOrbit = -1f;

    partial void ResizeCollider(float orbit)
    {
        if (collider == null || orbit == _colliderOrbit) return;
        _colliderOrbit = orbit;
        collider.size = new Vector3(orbit, 1f, orbit);
    }
}
