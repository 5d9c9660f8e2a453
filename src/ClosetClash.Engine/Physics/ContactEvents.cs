namespace ClosetClash.Engine;

/// <summary>The contact callbacks a component type overrides, one bit each.</summary>
[Flags]
internal enum ContactEvents
{
    None = 0,
    CollisionEnter = 1,
    CollisionStay = 2,
    CollisionExit = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
}
