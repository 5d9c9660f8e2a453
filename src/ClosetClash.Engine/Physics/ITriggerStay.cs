namespace ClosetClash.Engine;

/// <summary>Told each physics step while a trigger contact that began in an earlier step still overlaps.</summary>
public interface ITriggerStay
{
    void OnTriggerStay(Collider other);
}
