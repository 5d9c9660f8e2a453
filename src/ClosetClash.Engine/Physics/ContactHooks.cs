namespace ClosetClash.Engine;

/// <summary>Which contact callbacks a component takes: the contact interfaces its type declares.</summary>
/// <remarks>
/// Only such components are put on a collider's listener list, so a step never calls empty methods. Found through the
/// interfaces, not by method name, so trimming and ahead-of-time compilation keep them.
/// </remarks>
internal static class ContactHooks
{
    public static ContactEvents For(Component component)
    {
        var events = ContactEvents.None;
        if (component is ICollisionEnter) events |= ContactEvents.CollisionEnter;
        if (component is ICollisionStay) events |= ContactEvents.CollisionStay;
        if (component is ICollisionExit) events |= ContactEvents.CollisionExit;
        if (component is ITriggerEnter) events |= ContactEvents.TriggerEnter;
        if (component is ITriggerStay) events |= ContactEvents.TriggerStay;
        if (component is ITriggerExit) events |= ContactEvents.TriggerExit;
        return events;
    }
}
