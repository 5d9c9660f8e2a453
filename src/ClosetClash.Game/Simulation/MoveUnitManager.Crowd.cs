using System.Runtime.InteropServices;
using ClosetClash.Engine;

namespace ClosetClash.Game;

// The per-unit part of the pass runs in sweeps over one packed array: a short loop that finds each unit's values, a
// short loop that reads the bodies' positions, a walk that works on the packed copy alone, and a short write loop
// that hands the bodies their velocity and turn, and the walk cycles their pace.
// Each unit's objects sit somewhere in the heap, each on a page of its own, and reading them was most of the pass.
// So the packed array is kept from one pass to the next: a unit found at the same place of its crowd's list as last
// frame (give or take the dead before it), whose body handle still resolves (the body never left the world, so the
// unit was not pooled and reborn in between), is the same unit in the same life, and its values are those the pass
// left it with. Only units new to the list, back from the pool, or out of their group (a touch of a group unit brings
// them back in, in the contact rule) have their objects read. Bodies are read and written through their handles,
// which the physics world resolves and checks, not through the body objects.
public sealed partial class MoveUnitManager
{
    private const int InGroup = 1, Visible = 2, HasUser = 4, Turns = 8, Owned = 16, Moves = 32, Shown = 64, HasBody = 128;
    // How far ahead in last frame's list of a crowd a unit is looked for: the units that died since are skipped over,
    // a few a frame at a front.
    private const int Lookahead = 8;

    // One cache line a unit: the slots are read and written in full every pass.
    private struct Slot
    {
        public UnitViewController Unit;
        // The body in the physics world; default when the unit has none in it.
        public BodyHandle Body;
        public Vector3 Position;
        // The facing and velocity the pass last gave the body (the velocity is read from the body for a unit new
        // to the pass): only a change is written. A velocity set on a kept unit's body from outside the pass is not
        // seen; MoveTeamUnit makes the next pass read every unit afresh. A facing is a turn about the vertical axis, so its y and w are all
        // of it.
        public float FacingY, FacingW;
        public Vector3 Velocity;
        public int WalkSlot;
        public byte Flags;

        public readonly Quaternion Facing => new(0f, FacingY, 0f, FacingW);
    }

    private Slot[] _slots = new Slot[256];
    // Last pass's slots: user _keptUsers[u] had its units from _keptStart[u] on.
    private Slot[] _kept = new Slot[256];
    private UserViewController?[] _keptUsers = new UserViewController?[16];
    private int[] _keptStart = new int[17];
    // How far each buffer holds entries of some pass.
    private int _keptUserCount, _keptFilled, _slotsFilled;

    /// <summary>Packs the user's units from <paramref name="start"/> on, in list order, and counts its group.</summary>
    private int Gather(PhysicsWorld world, int u, UserViewController user, int start, out Vector3 centre)
    {
        var units = CollectionsMarshal.AsSpan(user.data.units);
        var slots = _slots.AsSpan(start, units.Length);
        var kept = u < _keptUserCount && ReferenceEquals(_keptUsers[u], user)
            ? _kept.AsSpan(_keptStart[u], _keptStart[u + 1] - _keptStart[u])
            : Span<Slot>.Empty;
        // A user of team NONE has no group at all.
        bool counts = user.data.team != TeamType.NONE;
        int h = 0;
        for (int i = 0; i < units.Length; i++)
        {
            var unit = units[i];
            ref var slot = ref slots[i];
            // Units leave a crowd's list in place and join at its end, so last frame's list lines up with this one
            // but for the dead, skipped here.
            int found = -1;
            for (int k = h, end = Math.Min(h + Lookahead, kept.Length); k < end; k++)
            {
                if (!ReferenceEquals(kept[k].Unit, unit)) continue;
                found = k;
                h = k + 1;
                break;
            }
            if (found >= 0)
            {
                ref var old = ref kept[found];
                if (world.IsValid(old.Body))
                {
                    // The references are stored only when they differ: this buffer mostly holds the same units at
                    // the same places from two passes ago, and each reference stored costs a write barrier.
                    if (!ReferenceEquals(slot.Unit, unit)) slot.Unit = unit;
                    slot.Body = old.Body;
                    slot.FacingY = old.FacingY;
                    slot.FacingW = old.FacingW;
                    slot.Velocity = old.Velocity;
                    slot.WalkSlot = old.WalkSlot;
                    int flags = old.Flags & (InGroup | Visible | HasUser | Owned | Shown | HasBody);
                    if ((flags & InGroup) == 0 && unit.data.isPartOfGroup) flags |= InGroup;
                    slot.Flags = (byte)flags;
                    continue;
                }
            }
            ReadUnit(world, unit, user, ref slot);
        }
        int count = 0;
        var sum = Vector3.Zero;
        for (int i = 0; i < slots.Length; i++)
        {
            ref var slot = ref slots[i];
            if (!world.TryGetPosition(slot.Body, out var position))
                position = (slot.Flags & HasBody) != 0 ? slot.Unit.Body!.position : units[i].transform.position;
            slot.Position = position;
            if (!counts || (slot.Flags & (InGroup | Owned)) != (InGroup | Owned)) continue;
            sum += position;
            count++;
        }
        centre = count > 0 ? sum / count : Vector3.Zero;
        return count;
    }

    /// <summary>Fills a unit's slot from its objects: its record, its visual and its body.</summary>
    private static void ReadUnit(PhysicsWorld world, UnitViewController unit, UserViewController user, ref Slot slot)
    {
        var body = unit.Body;
        ref var data = ref unit.data;
        int flags = 0;
        if (data.isPartOfGroup) flags |= InGroup;
        if (data.isVisible) flags |= Visible;
        if (unit.VisualShown) flags |= Shown;
        if (data.user != null) flags |= HasUser;
        if (body != null) flags |= HasBody;
        if (ReferenceEquals(data.user, user)) flags |= Owned;
        slot.Unit = unit;
        slot.Flags = (byte)flags;
        var facing = unit.Facing;
        slot.FacingY = facing.Y;
        slot.FacingW = facing.W;
        slot.WalkSlot = unit.WalkSlot;
        var handle = body != null ? body.handle : default;
        slot.Body = handle;
        if (!world.TryGetVelocity(handle, out slot.Velocity)) slot.Velocity = body != null ? body.velocity : Vector3.Zero;
    }

    /// <summary>Visibility and the walk of one user's units, from and into their packed slots.</summary>
    private void Walk(List<UnitViewController> unitList, int start, UserData user, Vector3 indicator, Vector3 leader, bool hasPlayer,
        Vector3 playerPosition, float visibleWithinSquared, ConfigData config)
    {
        var units = CollectionsMarshal.AsSpan(unitList);
        var slots = _slots.AsSpan(start, units.Length);
        float leaveGroup = MovementUtils.LeaveGroupDistance(user.orbit);
        float groupSpeed = user.speed;
        float followerSpeed = config.userSpeed * config.followerSpeedCoef;
        var grid = _grid;
        for (int i = 0; i < slots.Length; i++)
        {
            ref var slot = ref slots[i];
            var position = slot.Position;
            int flags = slot.Flags;
            bool visible = hasPlayer && Vector3.DistanceSquared(position, playerPosition) < visibleWithinSquared;
            // Only a change reaches the unit: most units keep their visibility from one frame to the next. A unit
            // fresh from the pool shows its visual while its record says hidden; the unit's own copy of whether its
            // visual is on catches that on the first pass.
            if (visible != ((flags & Visible) != 0) || visible != ((flags & Shown) != 0))
            {
                var unit = units[i];
                unit.data.isVisible = visible;
                flags = visible ? flags | Visible : flags & ~Visible;
                if (visible != ((flags & Shown) != 0))
                {
                    unit.ShowVisual(visible);
                    flags = visible ? flags | Shown : flags & ~Shown;
                    slot.WalkSlot = unit.WalkSlot;
                }
                slot.Flags = (byte)flags;
            }
            if ((flags & HasUser) == 0) continue;

            bool inGroup = (flags & InGroup) != 0;
            var direction = MovementUtils.UnitDirection(ref inGroup, position, indicator, leader, groupSpeed, leaveGroup, followerSpeed,
                out float speed);
            if (!inGroup && (flags & InGroup) != 0)
            {
                units[i].data.isPartOfGroup = false;
                flags &= ~InGroup;
                slot.Flags = (byte)flags;
            }
            if (grid != null && direction != Vector3.Zero) direction = grid.Steer(position, direction, inGroup ? indicator : leader);
            var velocity = direction * speed;
            // A standing crowd's bodies are not written again.
            if (velocity != slot.Velocity)
            {
                slot.Velocity = velocity;
                flags |= Moves;
                slot.Flags = (byte)flags;
            }
            if ((flags & HasBody) == 0 || direction == Vector3.Zero) continue;
            // Turns too small to see are skipped: each turn costs the physics a collider update and a transform write.
            var facing = MovementUtils.FacingRotation(direction);
            if (!MovementUtils.NeedsTurn(slot.Facing, facing)) continue;
            // The unit keeps its facing too, for the pass that next reads the unit afresh.
            units[i].Facing = facing;
            slot.FacingY = facing.Y;
            slot.FacingW = facing.W;
            slot.Flags = (byte)(flags | Turns);
        }
    }

    /// <summary>Hands the walked velocities and turns to the bodies and the new paces to the walk cycles.</summary>
    private void Write(PhysicsWorld world, int start, int count)
    {
        var slots = _slots.AsSpan(start, count);
        var cycles = _walkCycles;
        for (int i = 0; i < slots.Length; i++)
        {
            ref var slot = ref slots[i];
            int flags = slot.Flags;
            if ((flags & HasBody) == 0 || (flags & (Moves | Turns)) == 0) continue;
            if ((flags & Moves) != 0)
            {
                if (!world.TrySetVelocity(slot.Body, slot.Velocity)) slot.Unit.Body!.velocity = slot.Velocity;
                if ((flags & Shown) != 0)
                {
                    // Walk records move when others are removed: a slot kept from an earlier frame is checked first.
                    if (!cycles.Holds(slot.WalkSlot, slot.Unit)) slot.WalkSlot = slot.Unit.WalkSlot;
                    if (slot.WalkSlot >= 0) cycles.SetSpeed(slot.WalkSlot, slot.Velocity);
                }
            }
            if ((flags & Turns) == 0) continue;
            if (!world.TryMoveRotation(slot.Body, slot.Facing)) slot.Unit.Body!.MoveRotation(slot.Facing);
        }
    }

    /// <summary>Makes room for <paramref name="total"/> units and <paramref name="users"/> users in the packed arrays.</summary>
    private void EnsureCapacity(int total, int users)
    {
        if (_slots.Length < total)
        {
            _slots = new Slot[Math.Max(total, _slots.Length * 2)];
            _slotsFilled = 0;
        }
        if (_keptUsers.Length < users)
        {
            Array.Resize(ref _keptUsers, users);
            Array.Resize(ref _keptStart, users + 1);
        }
    }

    /// <summary>Drops what the last pass kept, for a change made to units outside the pass.</summary>
    private void ForgetKept() => _keptUserCount = 0;

    /// <summary>This pass's slots are kept for the next one.</summary>
    private void Keep(List<UserViewController> users, int total)
    {
        // Slots past this pass's crowds are never read; cleared, they keep no object of a torn-down level alive.
        if (_slotsFilled > total) Array.Clear(_slots, total, _slotsFilled - total);
        _slotsFilled = total;
        (_kept, _slots) = (_slots, _kept);
        (_keptFilled, _slotsFilled) = (_slotsFilled, _keptFilled);
        int start = 0;
        for (int u = 0; u < users.Count; u++)
        {
            _keptUsers[u] = users[u];
            _keptStart[u] = start;
            start += users[u].data.units.Count;
        }
        _keptStart[users.Count] = start;
        for (int u = users.Count; u < _keptUserCount; u++) _keptUsers[u] = null;
        _keptUserCount = users.Count;
    }
}
