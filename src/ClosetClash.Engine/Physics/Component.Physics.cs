/*
 * Caches per component which contact interfaces its type declares, and forwards each contact
 * callback through a cast to the matching interface.
 */
namespace ClosetClash.Engine;

public abstract partial class Component
{
    // -1 until first asked; then the contact interfaces this type declares (ContactEvents bits).
    private int _contactEvents = -1;

    internal ContactEvents ContactEventsDeclared
    {
        get
        {
            // Zero is a valid cached answer, meaning no contact interface, so only a negative
            // value triggers the type tests.
            if (_contactEvents < 0) _contactEvents = (int)ContactHooks.For(this);
            return (ContactEvents)_contactEvents;
        }
    }

    /// <summary>
    /// The casts here throw InvalidCastException when the type lacks the interface, so callers must
    /// first check the matching ContactEventsDeclared bit.
    /// </summary>
    internal void CallOnCollisionEnter(Collision collision) => ((ICollisionEnter)this).OnCollisionEnter(collision);
    internal void CallOnCollisionStay(Collision collision) => ((ICollisionStay)this).OnCollisionStay(collision);
    internal void CallOnCollisionExit(Collision collision) => ((ICollisionExit)this).OnCollisionExit(collision);
    internal void CallOnTriggerEnter(Collider other) => ((ITriggerEnter)this).OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => ((ITriggerStay)this).OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => ((ITriggerExit)this).OnTriggerExit(other);
}
