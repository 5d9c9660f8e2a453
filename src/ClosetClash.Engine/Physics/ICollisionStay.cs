namespace ClosetClash.Engine;

/// <summary>Told each physics step while a solid contact that began in an earlier step still touches.</summary>
public interface ICollisionStay
{
    void OnCollisionStay(Collision collision);
}
