namespace ClosetClash.Engine;

/// <summary>A component that runs once a frame after input is read; in creation order with the others.</summary>
public interface IUpdate
{
    void Update();
}
