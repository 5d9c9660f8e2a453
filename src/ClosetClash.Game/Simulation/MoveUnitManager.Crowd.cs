using System.Runtime.InteropServices;
using ClosetClash.Engine;

namespace ClosetClash.Game;

// The per-unit part of the pass runs in three sweeps over one packed array: a short gather loop that reads each
// unit's record and body, a walk that works on the packed copy alone, and a short write loop that hands the bodies
// their velocity and turn, and the walk cycles their pace. Each unit's objects sit somewhere in the heap; short loops let the processor fetch many
// units at once where one long loop body waits on each unit in turn.
public sealed partial class MoveUnitManager
{
    private const byte InGroup = 1, Visible = 2, HasUser = 4, Turns = 8, Counts = 16, Moves = 32, Shown = 64;

    private struct Slot
    {
        public Rigidbody? Body;
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Velocity;
        public int WalkSlot;
        public byte Flags;
    }

    private Slot[] _slots = new Slot[256];

    /// <summary>Packs the user's units from <paramref name="start"/> on, in list order, and counts its group.</summary>
    private int Gather(UserViewController user, int start, out Vector3 centre)
    {
        var units = CollectionsMarshal.AsSpan(user.data.units);
        var slots = _slots.AsSpan(start, units.Length);
        // A user of team NONE has no group at all.
        bool counts = user.data.team != TeamType.NONE;
        int count = 0;
        var sum = Vector3.Zero;
        // First the unit objects, then their bodies: two short loops keep more of the scattered loads in flight.
        for (int i = 0; i < units.Length; i++)
        {
            var unit = units[i];
            ref var slot = ref slots[i];
            slot.Body = unit.Body;
            ref var data = ref unit.data;
            int flags = 0;
            if (data.isPartOfGroup) flags |= InGroup;
            if (data.isVisible) flags |= Visible;
            if (unit._visualShown) flags |= Shown;
            if (data.user != null) flags |= HasUser;
            if (counts && data.isPartOfGroup && ReferenceEquals(data.user, user)) flags |= Counts;
            slot.Flags = (byte)flags;
            slot.Rotation = data.facing;
            slot.Velocity = data.velocity;
            slot.WalkSlot = unit._walkSlot;
        }
        for (int i = 0; i < slots.Length; i++)
        {
            ref var slot = ref slots[i];
            var body = slot.Body;
            var position = body != null ? body.position : units[i].transform.position;
            slot.Position = position;
            if ((slot.Flags & Counts) == 0) continue;
            sum += position;
            count++;
        }
        centre = count > 0 ? sum / count : Vector3.Zero;
        return count;
    }

    /// <summary>Visibility and the walk of one user's units, from and into their packed slots; true when a visual was
    /// shown or hidden, which moves records of the walk cycles.</summary>
    private bool Walk(List<UnitViewController> unitList, int start, UserData user, Vector3 indicator, Vector3 leader, bool hasPlayer,
        Vector3 playerPosition, float visibleWithinSquared, ConfigData config)
    {
        var units = CollectionsMarshal.AsSpan(unitList);
        var slots = _slots.AsSpan(start, units.Length);
        float leaveGroup = MovementUtils.LeaveGroupDistance(user.orbit);
        float groupSpeed = user.speed;
        float followerSpeed = config.userSpeed * config.followerSpeedCoef;
        bool shownChanged = false;
        for (int i = 0; i < slots.Length; i++)
        {
            ref var slot = ref slots[i];
            var position = slot.Position;
            int flags = slot.Flags;
            bool visible = hasPlayer && Vector3.DistanceSquared(position, playerPosition) < visibleWithinSquared;
            // Only a change reaches the visual: most units keep their visibility from one frame to the next. A unit
            // fresh from the pool shows its visual while its record says hidden; the unit's own copy of whether its
            // visual is on catches that on the first pass.
            if (visible != ((flags & Visible) != 0) || visible != ((flags & Shown) != 0))
            {
                var unit = units[i];
                unit.data.isVisible = visible;
                if (visible != ((flags & Shown) != 0))
                {
                    unit.ShowVisual(visible);
                    shownChanged = true;
                }
            }
            if ((flags & HasUser) == 0)
            {
                slot.Body = null;
                continue;
            }

            bool inGroup = (flags & InGroup) != 0;
            var direction = MovementUtils.UnitDirection(ref inGroup, position, indicator, leader, groupSpeed, leaveGroup, followerSpeed,
                out float speed);
            if (!inGroup && (flags & InGroup) != 0) units[i].data.isPartOfGroup = false;
            var velocity = direction * speed;
            if (velocity != slot.Velocity)
            {
                units[i].data.velocity = velocity;
                slot.Velocity = velocity;
                flags |= Moves;
                slot.Flags = (byte)flags;
            }
            if (slot.Body == null || direction == Vector3.Zero) continue;
            // Turns too small to see are skipped: each turn costs the physics a collider update and a transform write.
            var facing = MovementUtils.FacingRotation(direction);
            if (!MovementUtils.NeedsTurn(slot.Rotation, facing)) continue;
            units[i].data.facing = facing;
            slot.Rotation = facing;
            slot.Flags = (byte)(flags | Turns);
        }
        return shownChanged;
    }

    /// <summary>Hands the walked velocities and turns to the bodies and the new paces to the walk cycles.</summary>
    /// <remarks>Showing or hiding a visual adds or removes a walk record, which may move another one: then each moving
    /// unit's record is looked up again instead of taken from the gather.</remarks>
    private void Write(List<UnitViewController> unitList, int start, bool shownChanged)
    {
        var units = CollectionsMarshal.AsSpan(unitList);
        var slots = _slots.AsSpan(start, units.Length);
        var cycles = _walkCycles;
        for (int i = 0; i < slots.Length; i++)
        {
            ref var slot = ref slots[i];
            var body = slot.Body;
            int flags = slot.Flags;
            if (body == null || (flags & (Moves | Turns)) == 0) continue;
            if ((flags & Moves) != 0)
            {
                body.velocity = slot.Velocity;
                int walkSlot = shownChanged ? units[i]._walkSlot : slot.WalkSlot;
                if (walkSlot >= 0) cycles.SetSpeed(walkSlot, slot.Velocity);
            }
            if ((flags & Turns) != 0) body.MoveRotation(slot.Rotation);
        }
    }
}
