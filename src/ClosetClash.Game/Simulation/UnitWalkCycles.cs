using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The animation of every shown unit, as packed records stepped in one pass.</summary>
/// <remarks>
/// A crowd of thousands cannot afford a component call per unit and frame from the engine's phase walk, nor three
/// animation objects per unit. Here each shown unit is one record in packed arrays: the speed it moves at, its body's
/// handle and the slots of its walk, idle and dance clocks in <see cref="PoseClocks"/>. The pass chooses the playing
/// clock from the speed and steps it; a unit far enough from the camera to be drawn in its far look (one mesh for
/// every pose) is skipped, and resumes from the pose it stopped at when it comes near again. Records are swapped into
/// the hole on removal; their order does not matter, as each touches its own unit only. The speed comes from the
/// movement, which hands it over as it sets the unit's velocity (<see cref="UnitViewController.SetVelocity"/>): a
/// record starts from its body's speed when it is added.
/// </remarks>
internal sealed class UnitWalkCycles
{
    /// <summary>Units this much nearer than the far look's distance are stepped too: the camera moves after the pass,
    /// and the far look is chosen from the pose's middle rather than the unit's feet.</summary>
    public const float NearMargin = 4f;

    private readonly PoseClocks _clocks;
    private UnitVisualController[] _owners = new UnitVisualController[64];
    private UnitViewController[] _units = new UnitViewController[64];
    private Rigidbody[] _bodies = new Rigidbody[64];
    private BodyHandle[] _handles = new BodyHandle[64];
    private float[] _speeds = new float[64];
    // Clock slots (walk, idle, dance; -1 for none) and the distance of the far look, by record.
    private int[] _walk = new int[64], _idle = new int[64], _dance = new int[64];
    private float[] _farDistance = new float[64];
    private int _count;

    private UnitWalkCycles(PoseClocks clocks) => _clocks = clocks;

    public int Count => _count;

    /// <summary>Records stepped by the last pass (the near ones).</summary>
    public int SteppedCount { get; private set; }

    // Looked up first: the making lambda captures the context, and a capture is allocated on every call that reaches
    // it (each unit object asks once, at its first despawn while shown).
    public static UnitWalkCycles For(EngineContext context) => context.FindService<UnitWalkCycles>() ?? Make(context);

    private static UnitWalkCycles Make(EngineContext context) => context.GetService(() => new UnitWalkCycles(PoseClocks.For(context)));

    public void Add(UnitVisualController owner, UnitViewController unit, Rigidbody body)
    {
        if (unit.WalkSlot >= 0) return;
        if (_count == _owners.Length) Grow(_count * 2);
        int slot = _count++;
        unit.WalkSlot = slot;
        _owners[slot] = owner;
        _units[slot] = unit;
        _bodies[slot] = body;
        _handles[slot] = body.handle;
        _speeds[slot] = HorizontalSpeed(body.velocity);
        Retake(slot, owner);
    }

    private void Grow(int size)
    {
        Array.Resize(ref _owners, size);
        Array.Resize(ref _units, size);
        Array.Resize(ref _bodies, size);
        Array.Resize(ref _handles, size);
        Array.Resize(ref _speeds, size);
        Array.Resize(ref _walk, size);
        Array.Resize(ref _idle, size);
        Array.Resize(ref _dance, size);
        Array.Resize(ref _farDistance, size);
    }

    /// <summary>Takes the clocks of the animations <paramref name="owner"/> wears now (after it changed visual).</summary>
    public void Retake(UnitVisualController owner, UnitViewController unit)
    {
        if (Holds(unit.WalkSlot, unit)) Retake(unit.WalkSlot, owner);
    }

    private void Retake(int slot, UnitVisualController owner) =>
        owner.ClockSlots(out _walk[slot], out _idle[slot], out _dance[slot], out _farDistance[slot]);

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
            _bodies[slot] = _bodies[last];
            _handles[slot] = _handles[last];
            _speeds[slot] = _speeds[last];
            _walk[slot] = _walk[last];
            _idle[slot] = _idle[last];
            _dance[slot] = _dance[last];
            _farDistance[slot] = _farDistance[last];
            _units[slot].WalkSlot = slot;
        }
        _owners[last] = null!;
        _units[last] = null!;
        _bodies[last] = null!;
    }

    /// <summary>Plays the animation of every shown unit near <paramref name="eye"/> on by <paramref name="deltaTime"/>;
    /// <paramref name="won"/> while the player has won the level (the crowd dances).</summary>
    /// <param name="eye">The camera's position; none: every unit is near.</param>
    /// <param name="farDistance">The game's far-look distance setting; none: each pose's own.</param>
    public void Step(float deltaTime, bool won, Vector3? eye, float? farDistance)
    {
        int count = _count;
        var clocks = _clocks.Items;
        var speeds = _speeds;
        var walk = _walk;
        var idle = _idle;
        var dance = _dance;
        var far = _farDistance;
        var handles = _handles;
        var world = eye.HasValue ? PhysicsWorld.Current : null;
        // Units made or moved since the movement pass have their transforms waiting for the physics. While any wait,
        // each position asked for checks its body's transform first (one more scattered object a record); the next
        // step would take the same poses first thing, and nothing turns or moves a body before it.
        world?.SyncTransforms();
        var at = eye.GetValueOrDefault();
        int stepped = 0;
        for (int i = 0; i < count; i++)
        {
            int w = walk[i], d = idle[i], x = dance[i];
            if (world != null)
            {
                float near = (farDistance ?? far[i]) + NearMargin;
                if (near < float.PositiveInfinity && IsFar(world, i, handles, at, near * near))
                {
                    // Far units keep their pose, but still draw their dance delay in record order, so the near
                    // ones' delays come from the same draws whatever the camera sees.
                    if (won && x >= 0) _owners[i].DanceDue();
                    continue;
                }
            }
            stepped++;
            if (won && x >= 0)
            {
                if (_owners[i].DanceDue())
                {
                    clocks[x].Active = true;
                    if (w >= 0) clocks[w].Active = false;
                    if (d >= 0) clocks[d].Active = false;
                }
            }
            else
            {
                bool walking = speeds[i] > UnitVisualController.WalkSpeed;
                if (w >= 0) clocks[w].Active = walking;
                if (d >= 0) clocks[d].Active = !walking;
                if (x >= 0) clocks[x].Active = false;
            }
            if (w >= 0) PoseClocks.Step(ref clocks[w], deltaTime);
            if (d >= 0) PoseClocks.Step(ref clocks[d], deltaTime);
            if (x >= 0) PoseClocks.Step(ref clocks[x], deltaTime);
        }
        SteppedCount = stepped;
    }

    private bool IsFar(PhysicsWorld world, int i, BodyHandle[] handles, Vector3 eye, float nearSquared)
    {
        if (!world.TryGetPosition(handles[i], out var position))
        {
            // The body joined the world after its record was made (or again since): take its handle now.
            handles[i] = _bodies[i].handle;
            if (!world.TryGetPosition(handles[i], out position)) return false;
        }
        return Vector3.DistanceSquared(position, eye) >= nearSquared;
    }
}
