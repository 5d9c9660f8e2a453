namespace ClosetClash.Engine;

/// <summary>A component that runs once a frame after every component's Update; in creation order with the others.</summary>
public interface ILateUpdate
{
    void LateUpdate();
}
