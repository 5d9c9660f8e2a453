namespace ClosetClash.Engine;

/// <summary>A system the loop steps once per fixed step, after every component's FixedUpdate.</summary>
public interface IFixedStepSystem
{
    void Step(float fixedDeltaTime);
}
