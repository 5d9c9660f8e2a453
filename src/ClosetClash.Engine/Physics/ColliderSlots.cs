namespace ClosetClash.Engine;

/// <summary>Stable slots of a physics world's colliders: what contacts and their delivery read of a collider, by
/// a number that stays while the collider is in the world however the dense arrays are repacked.</summary>
/// <remarks>A freed slot rests for two steps before reuse, long enough for the exit callbacks (and the contact lists
/// read after the step) of its last contacts to name the collider that left.</remarks>
internal sealed class ColliderSlots
{
    // Slot -> dense index of its collider (-1 once it left), and the free slots.
    private readonly HandleTable _table;
    public Collider?[] Collider;
    public ContactEvents[] Events;
    // The first listener of each slot and what it hears, so the common one-listener delivery reads no collider.
    public Component?[] Listener;
    public ContactEvents[] ListenerEvents;
    public bool[] MoreListeners;
    public object?[] UserData;
    public int[] UserIndex;
    public int[] NextInBody;
    public bool[] Leaving;
    public readonly List<int> Resting = new();
    public readonly List<int> FreshlyFreed = new();

    public ColliderSlots(int capacity)
    {
        _table = new HandleTable(capacity);
        Collider = new Collider?[capacity];
        Events = new ContactEvents[capacity];
        Listener = new Component?[capacity];
        ListenerEvents = new ContactEvents[capacity];
        MoreListeners = new bool[capacity];
        UserData = new object?[capacity];
        UserIndex = new int[capacity];
        NextInBody = new int[capacity];
        Leaving = new bool[capacity];
    }

    public int Capacity => Collider.Length;

    /// <summary>Dense index of the slot's collider, -1 once it left.</summary>
    public int IndexOf(int slot) => _table.PlaceOf(slot);

    /// <summary>The slot's collider now sits at dense index <paramref name="index"/> (-1: it left).</summary>
    public void SetIndex(int slot, int index) => _table.Move(slot, index);

    /// <summary>A free slot, or a new one (the arrays doubled when full).</summary>
    public int Take()
    {
        int slot = _table.Take(-1);
        if (slot >= Collider.Length)
        {
            int size = _table.Capacity;
            Array.Resize(ref Collider, size);
            Array.Resize(ref Events, size);
            Array.Resize(ref Listener, size);
            Array.Resize(ref ListenerEvents, size);
            Array.Resize(ref MoreListeners, size);
            Array.Resize(ref UserData, size);
            Array.Resize(ref UserIndex, size);
            Array.Resize(ref NextInBody, size);
            Array.Resize(ref Leaving, size);
        }
        return slot;
    }

    /// <summary>Frees the slots that rested through a whole step; called at the end of each step.</summary>
    public void Recycle()
    {
        for (int i = 0; i < Resting.Count; i++)
        {
            int slot = Resting[i];
            Collider[slot] = null;
            Events[slot] = ContactEvents.None;
            Listener[slot] = null;
            ListenerEvents[slot] = ContactEvents.None;
            MoreListeners[slot] = false;
            UserData[slot] = null;
            UserIndex[slot] = -1;
            _table.Release(slot);
        }
        Resting.Clear();
        for (int i = 0; i < FreshlyFreed.Count; i++) Resting.Add(FreshlyFreed[i]);
        FreshlyFreed.Clear();
    }
}
