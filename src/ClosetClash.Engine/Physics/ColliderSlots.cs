namespace ClosetClash.Engine;

/// <summary>Stable slots of a physics world's colliders: what contacts and their delivery read of a collider, by
/// a number that stays while the collider is in the world however the dense arrays are repacked.</summary>
/// <remarks>A freed slot rests for two steps before reuse, long enough for the exit callbacks (and the contact lists
/// read after the step) of its last contacts to name the collider that left.</remarks>
internal sealed class ColliderSlots
{
    // Dense index of the slot's collider, -1 once it left.
    public int[] Index;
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
    public int HighWater;
    public int[] Free;
    public int FreeCount;
    public readonly List<int> Resting = new();
    public readonly List<int> FreshlyFreed = new();

    public ColliderSlots(int capacity)
    {
        Index = new int[capacity];
        Collider = new Collider?[capacity];
        Events = new ContactEvents[capacity];
        Listener = new Component?[capacity];
        ListenerEvents = new ContactEvents[capacity];
        MoreListeners = new bool[capacity];
        UserData = new object?[capacity];
        UserIndex = new int[capacity];
        NextInBody = new int[capacity];
        Leaving = new bool[capacity];
        Free = new int[capacity];
    }

    public int Capacity => Index.Length;

    /// <summary>A free slot, or a new one (the arrays doubled when full).</summary>
    public int Take()
    {
        if (FreeCount > 0) return Free[--FreeCount];
        int slot = HighWater;
        if (slot >= Index.Length)
        {
            int size = Index.Length * 2;
            Array.Resize(ref Index, size);
            Array.Resize(ref Collider, size);
            Array.Resize(ref Events, size);
            Array.Resize(ref Listener, size);
            Array.Resize(ref ListenerEvents, size);
            Array.Resize(ref MoreListeners, size);
            Array.Resize(ref UserData, size);
            Array.Resize(ref UserIndex, size);
            Array.Resize(ref NextInBody, size);
            Array.Resize(ref Leaving, size);
            Array.Resize(ref Free, size);
        }
        HighWater++;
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
            Free[FreeCount++] = slot;
        }
        Resting.Clear();
        for (int i = 0; i < FreshlyFreed.Count; i++) Resting.Add(FreshlyFreed[i]);
        FreshlyFreed.Clear();
    }
}
