namespace ClosetClash.Engine;

/// <summary>Told when a contact with a trigger (either side) began this physics step.</summary>
public interface ITriggerEnter
{
    void OnTriggerEnter(Collider other);
}
