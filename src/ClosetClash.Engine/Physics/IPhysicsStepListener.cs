namespace ClosetClash.Engine;

/// <summary>Game code that runs inside each physics step, right after the step's contact callbacks.</summary>
/// <remarks>Register with <see cref="PhysicsWorld.AddStepListener"/>; see there for when it is called.</remarks>
public interface IPhysicsStepListener
{
    /// <summary>Called once per step of <paramref name="world"/>, after every contact callback of the step and after
    /// the adds and removes those callbacks asked for; the step's contacts are in
    /// <see cref="PhysicsWorld.GetContact"/> and <see cref="PhysicsWorld.GetEndedContact"/>.</summary>
    void OnPhysicsStep(PhysicsWorld world);
}
