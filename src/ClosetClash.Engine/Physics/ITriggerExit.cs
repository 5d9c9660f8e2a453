namespace ClosetClash.Engine;

/// <summary>Told when a trigger contact stopped overlapping (or its other collider left the world).</summary>
public interface ITriggerExit
{
    void OnTriggerExit(Collider other);
}
