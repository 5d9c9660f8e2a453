namespace ClosetClash.Engine;

/// <summary>A component that runs every physics step, before the physics world steps; in creation order with the others.</summary>
public interface IFixedUpdate
{
    void FixedUpdate();
}
