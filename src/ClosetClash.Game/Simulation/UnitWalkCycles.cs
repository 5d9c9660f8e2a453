using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The walk cycle of every shown unit, as packed records stepped in one pass.</summary>
/// <remarks>
/// A crowd of thousands cannot afford a component call per unit and frame: the call itself touches an object nothing
/// else reads that frame. Here each shown unit is one record in an array (its body, its renderer, where it is in the
/// cycle and which pose it shows), and a record writes to its renderer only when the pose changes. Records are swapped
/// into the hole on removal; their order does not matter, as each touches its own unit only.
/// The person turns with its unit, whose body the movement already keeps facing the way it walks. The pace comes from
/// the speed the movement hands each record as it sets the unit's velocity (<see cref="UnitViewController.SetVelocity"/>),
/// so the pass reads no body: a record starts from its body's speed when it is added.
/// </remarks>
internal sealed class UnitWalkCycles
{
    /// <summary>Below this speed (units per second) a unit stands.</summary>
    public const float WalkSpeed = 0.2f;

    private const int Idle = -1;
    private const int Unknown = int.MinValue;

    private UnitVisualController[] _owners = new UnitVisualController[64];
    private Walker[] _walkers = new Walker[64];
    private float[] _speeds = new float[64];
    private int _count;

    public int Count => _count;

    public static UnitWalkCycles For(EngineContext context) => context.GetService(static () => new UnitWalkCycles());

    public void Add(UnitVisualController owner, UnitViewController unit, Rigidbody body, MeshRenderer renderer)
    {
        if (unit._walkSlot >= 0) return;
        if (_count == _walkers.Length)
        {
            Array.Resize(ref _walkers, _count * 2);
            Array.Resize(ref _owners, _count * 2);
            Array.Resize(ref _speeds, _count * 2);
        }
        unit._walkSlot = _count;
        _owners[_count] = owner;
        _speeds[_count] = HorizontalSpeed(body.velocity);
        // The pose on the renderer is unknown: the first step writes it.
        _walkers[_count++] = new Walker { Unit = unit, Renderer = renderer, Phase = owner._phase, Frame = Unknown };
    }

    /// <summary>The speed the record in <paramref name="slot"/> walks at from now on.</summary>
    internal void SetSpeed(int slot, Vector3 velocity) => _speeds[slot] = HorizontalSpeed(velocity);

    /// <summary>Whether the record in <paramref name="slot"/> is <paramref name="unit"/>'s: records move when others
    /// are removed, so a slot kept from an earlier frame is checked here before use.</summary>
    internal bool Holds(int slot, UnitViewController unit) => (uint)slot < (uint)_count && ReferenceEquals(_walkers[slot].Unit, unit);

    /// <summary>The pace of <paramref name="unit"/>'s record; false when the unit has none.</summary>
    internal bool TryGetSpeed(UnitViewController unit, out float speed)
    {
        int slot = unit._walkSlot;
        bool found = slot >= 0 && slot < _count && ReferenceEquals(_walkers[slot].Unit, unit);
        speed = found ? _speeds[slot] : 0f;
        return found;
    }

    private static float HorizontalSpeed(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    public void Remove(UnitVisualController owner, UnitViewController unit)
    {
        int slot = unit._walkSlot;
        if (slot < 0 || slot >= _count || _owners[slot] != owner) return;
        owner._phase = _walkers[slot].Phase;
        unit._walkSlot = -1;
        int last = --_count;
        if (slot != last)
        {
            _walkers[slot] = _walkers[last];
            _owners[slot] = _owners[last];
            _speeds[slot] = _speeds[last];
            _walkers[slot].Unit._walkSlot = slot;
        }
        _walkers[last] = default;
        _owners[last] = null!;
    }

    /// <summary>Advances every walk cycle by <paramref name="deltaTime"/>: walking units swap through the walk poses
    /// at the pace they move; standing ones stand.</summary>
    public void Step(float deltaTime)
    {
        int count = _count;
        var walkers = _walkers;
        var speeds = _speeds;
        float pace = UnitVisualController.StridesPerUnit * deltaTime;
        for (int i = 0; i < count; i++)
        {
            ref var w = ref walkers[i];
            float speed = speeds[i];
            int frame = Idle;
            if (speed >= WalkSpeed)
            {
                // One cycle is a phase of 2; kept in [0, 2) so it keeps its precision over a long level.
                float phase = w.Phase + speed * pace;
                if (phase >= 2f) phase -= 2f * MathF.Floor(phase * 0.5f);
                w.Phase = phase;
                frame = (int)(phase * Meshes.PersonWalkFrames * 0.5f);
            }
            if (frame == w.Frame) continue;
            w.Frame = frame;
            w.Renderer.mesh = frame == Idle ? Meshes.PersonIdle : Meshes.PersonWalk(frame);
        }
    }

    private struct Walker
    {
        public UnitViewController Unit;
        public MeshRenderer Renderer;
        public float Phase;
        public int Frame;
    }
}
