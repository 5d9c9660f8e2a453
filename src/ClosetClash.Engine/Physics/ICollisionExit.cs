namespace ClosetClash.Engine;

/// <summary>Told when a solid contact stopped touching (or its other collider left the world).</summary>
public interface ICollisionExit
{
    void OnCollisionExit(Collision collision);
}
