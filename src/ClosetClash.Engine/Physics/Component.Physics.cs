namespace ClosetClash.Engine;

public abstract partial class Component
{
    // -1 until first asked; then the contact callbacks this type overrides (ContactEvents bits).
    private int _contactEvents = -1;

    internal ContactEvents ContactEventsOverridden
    {
        get
        {
            if (_contactEvents < 0) _contactEvents = (int)ContactHooks.For(GetType());
            return (ContactEvents)_contactEvents;
        }
    }

    /// <summary>A solid contact of this object's collider began this physics step.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>A solid contact that began in an earlier step still touches.</summary>
    protected virtual void OnCollisionStay(Collision collision) { }
    /// <summary>A solid contact stopped touching (or its other collider left the world).</summary>
    protected virtual void OnCollisionExit(Collision collision) { }
    /// <summary>A contact with a trigger (either side) began this physics step.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    /// <summary>A trigger contact that began in an earlier step still overlaps.</summary>
    protected virtual void OnTriggerStay(Collider other) { }
    /// <summary>A trigger contact stopped overlapping (or its other collider left the world).</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallOnCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void CallOnCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
}
