using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The animation of every shown unit, as packed records stepped in one pass.</summary>
/// <remarks>
/// A crowd of thousands cannot afford a component call per unit and frame from the engine's phase walk. Here each
/// shown unit is one record in an array (its visual controller and the speed it moves at), and the pass asks each
/// controller to choose and play its animation. Records are swapped into the hole on removal; their order does not
/// matter, as each touches its own unit only. The speed comes from the movement, which hands it over as it sets the
/// unit's velocity (<see cref="UnitViewController.SetVelocity"/>), so the pass reads no body: a record starts from its
/// body's speed when it is added.
/// </remarks>
internal sealed class UnitWalkCycles
{
    private UnitVisualController[] _owners = new UnitVisualController[64];
    private UnitViewController[] _units = new UnitViewController[64];
    private float[] _speeds = new float[64];
    private int _count;

    public int Count => _count;

    public static UnitWalkCycles For(EngineContext context) => context.GetService(static () => new UnitWalkCycles());

    public void Add(UnitVisualController owner, UnitViewController unit, Rigidbody body)
    {
        if (unit.WalkSlot >= 0) return;
        if (_count == _owners.Length)
        {
            Array.Resize(ref _owners, _count * 2);
            Array.Resize(ref _units, _count * 2);
            Array.Resize(ref _speeds, _count * 2);
        }
        unit.WalkSlot = _count;
        _owners[_count] = owner;
        _units[_count] = unit;
        _speeds[_count++] = HorizontalSpeed(body.velocity);
    }

    /// <summary>The speed the record in <paramref name="slot"/> moves at from now on.</summary>
    internal void SetSpeed(int slot, Vector3 velocity) => _speeds[slot] = HorizontalSpeed(velocity);

    /// <summary>Whether the record in <paramref name="slot"/> is <paramref name="unit"/>'s: records move when others
    /// are removed, so a slot kept from an earlier frame is checked here before use.</summary>
    internal bool Holds(int slot, UnitViewController unit) => (uint)slot < (uint)_count && ReferenceEquals(_units[slot], unit);

    /// <summary>The speed of <paramref name="unit"/>'s record; false when the unit has none.</summary>
    internal bool TryGetSpeed(UnitViewController unit, out float speed)
    {
        int slot = unit.WalkSlot;
        bool found = Holds(slot, unit);
        speed = found ? _speeds[slot] : 0f;
        return found;
    }

    /// <summary>The pose the record in <paramref name="slot"/> shows (for tests).</summary>
    internal Mesh? ShownPose(int slot) => _owners[slot].WalkAnim?.Renderer?.mesh;

    private static float HorizontalSpeed(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    public void Remove(UnitVisualController owner, UnitViewController unit)
    {
        int slot = unit.WalkSlot;
        if (slot < 0 || slot >= _count || _owners[slot] != owner) return;
        unit.WalkSlot = -1;
        int last = --_count;
        if (slot != last)
        {
            _owners[slot] = _owners[last];
            _units[slot] = _units[last];
            _speeds[slot] = _speeds[last];
            _units[slot].WalkSlot = slot;
        }
        _owners[last] = null!;
        _units[last] = null!;
    }

    /// <summary>Plays every shown unit's animation on by <paramref name="deltaTime"/>; <paramref name="won"/> while the
    /// player has won the level (the crowd dances).</summary>
    public void Step(float deltaTime, bool won)
    {
        int count = _count;
        var owners = _owners;
        var speeds = _speeds;
        for (int i = 0; i < count; i++) owners[i].Animate(speeds[i], deltaTime, won);
    }
}
