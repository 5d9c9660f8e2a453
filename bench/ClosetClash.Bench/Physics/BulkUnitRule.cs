using ClosetClash.Engine;

namespace ClosetClash.Bench.Physics;

/// <summary>A unit-like contact rule run over the contact list after each step, on packed per-unit state found by
/// each collider's user index: two units of different groups are both marked (as the game queues both for
/// destruction), two of one group set a "grouped" flag, written only when it changes.</summary>
internal sealed class BulkUnitRule : IPhysicsStepListener
{
    public readonly int[] Group;
    public readonly int[] MarkedStep;
    public readonly bool[] Grouped;
    private int _step;

    public BulkUnitRule(int units)
    {
        Group = new int[units];
        MarkedStep = new int[units];
        Grouped = new bool[units];
    }

    /// <summary>Pairs of different groups found by the last step.</summary>
    public int Pairs { get; private set; }

    public void OnPhysicsStep(PhysicsWorld world)
    {
        int step = ++_step, pairs = 0;
        var group = Group;
        var marked = MarkedStep;
        var grouped = Grouped;
        int count = world.ContactCount;
        for (int n = 0; n < count; n++)
        {
            var contact = world.GetContact(n);
            int a = contact.userIndexA, b = contact.userIndexB;
            if ((uint)a >= (uint)group.Length || (uint)b >= (uint)group.Length) continue;
            if (group[a] != group[b])
            {
                marked[a] = step;
                marked[b] = step;
                pairs++;
            }
            else
            {
                if (!grouped[a]) grouped[a] = true;
                if (!grouped[b]) grouped[b] = true;
            }
        }
        Pairs = pairs;
    }
}
