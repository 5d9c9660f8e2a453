namespace ClosetClash.Engine;

/// <summary>Components of a pooled object's root that want to hear when it is taken out or put back.</summary>
public interface IPoolable
{
    void OnSpawned(ObjectPool pool);
    void OnDespawned(ObjectPool pool);
}
