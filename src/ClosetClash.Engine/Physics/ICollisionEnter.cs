namespace ClosetClash.Engine;

/// <summary>Told when a solid contact of its object's collider began this physics step.</summary>
public interface ICollisionEnter
{
    void OnCollisionEnter(Collision collision);
}
