using System.Runtime.InteropServices;
using ClosetClash.Engine;

namespace ClosetClash.Game;

// The per-unit part of the pass runs in sweeps over each crowd's packed columns (MovementColumns): a loop that finds
// each unit's values and reads its body's position, a walk that works on the columns alone, and a short write loop
// that hands the bodies their velocity and turn, and the walk cycles their pace.
// Each unit's objects sit somewhere in the heap, each on a page of its own, and reading them was most of the pass.
// So the columns are kept from one pass to the next: a unit found at the same place of its crowd's list as last frame
// (give or take the dead before it), whose body handle still resolves (the body never left the world, so the unit was
// not pooled and reborn in between), is the same unit in the same life, and its values are those the pass left it
// with. Only units new to the list, back from the pool, or out of their group (a touch of a group unit brings them
// back in, in the contact rule) have their objects read; a straggler's group flag is read from the packed unit state.
// Bodies are read and written through their handles, which the physics world resolves and checks, not through the
// body objects.
// Each crowd's columns are updated in place: a unit that kept its place is not copied at all, and one behind the
// dead moves up by their number. Only when a fresh entry would land on one not yet passed are the rest set aside.
public sealed partial class MoveUnitManager
{
    private const int InGroup = 1, Visible = 2, HasUser = 4, Turns = 8, Owned = 16, Moves = 32, Shown = 64, HasBody = 128;
    private const int KeptFlags = InGroup | Visible | HasUser | Owned | Shown | HasBody;
    // How far ahead in last frame's list of a crowd a unit is looked for: the units that died since are skipped over,
    // a few a frame at a front.
    private const int Lookahead = 8;
    // How many units ahead the gather asks for a body's position (and twice as far for its handle entry).
    private const int PrefetchAhead = 16;

    // User u's columns; they hold last pass's values of user _keptUsers[u] while u < _keptUserCount.
    private MovementColumns?[] _crowds = new MovementColumns?[16];
    private UserViewController?[] _keptUsers = new UserViewController?[16];
    private int _keptUserCount, _crowdsUsed;
    // Last pass's entries of a crowd not yet passed, when fresh ones would overwrite them.
    private readonly MovementColumns _aside = new(64);
    private UnitStates _states = null!;

    /// <summary>User <paramref name="u"/>'s columns, with room for <paramref name="count"/> units.</summary>
    private MovementColumns Crowd(int u, int count)
    {
        var crowd = _crowds[u] ??= new MovementColumns(Math.Max(64, count));
        crowd.EnsureCapacity(count);
        return crowd;
    }

    /// <summary>Packs the user's units into its columns, in list order, and counts its group.</summary>
    private int Gather(PhysicsWorld world, int u, UserViewController user, MovementColumns crowd, out Vector3 centre)
    {
        var units = CollectionsMarshal.AsSpan(user.data.units);
        int keptCount = u < _keptUserCount && ReferenceEquals(_keptUsers[u], user) ? crowd.Filled : 0;
        var bodies = crowd.Body;
        var flagsNow = crowd.Flags;
        var positions = crowd.Position;
        var states = _states;
        // Where last pass's entry k is: source[k + sourceBase]; the crowd's own columns until some are set aside.
        var source = crowd;
        var sourceUnits = crowd.Unit;
        int sourceBase = 0;
        // A user of team NONE has no group at all.
        bool counts = user.data.team != TeamType.NONE;
        int count = 0;
        var sum = Vector3.Zero;
        // Last pass's entries before h are passed: taken, or skipped as dead.
        int h = 0;
        // Last pass's handles, a few dozen units ahead, for the prefetches (a handle moved by a death is still near).
        int ahead = Math.Min(keptCount, bodies.Length);
        // Kept entries that move are copied in runs (a death moves every entry behind it up by one): the run from
        // runFrom of runSource to runTo, runLength long, waits until the next entry does not extend it.
        MovementColumns? runSource = null;
        int runFrom = 0, runTo = 0, runLength = 0;
        for (int i = 0; i < units.Length; i++)
        {
            // The bodies sit at scattered places in the physics arrays: their handle entries and then their positions
            // are asked for ahead, so the reads below find them on their way (about 15 % of the gather at 10x).
            if (i + 2 * PrefetchAhead < ahead) world.PrefetchHandle(bodies[i + 2 * PrefetchAhead]);
            if (i + PrefetchAhead < ahead) world.PrefetchPosition(bodies[i + PrefetchAhead]);
            var unit = units[i];
            // Units leave a crowd's list in place and join at its end, so last frame's list lines up with this one
            // but for the dead, skipped here.
            int found = -1;
            for (int k = h, end = Math.Min(h + Lookahead, keptCount); k < end; k++)
            {
                if (!ReferenceEquals(sourceUnits[k + sourceBase], unit)) continue;
                found = k;
                h = k + 1;
                break;
            }
            Vector3 position;
            int flags;
            if (found >= 0 && world.TryGetPosition(source.Body[found + sourceBase], out position))
            {
                // In place, an entry only moves up (found >= i), onto one passed; its values are read at their
                // source, as the run copying them waits.
                int from = found + sourceBase;
                if (from != i || source != crowd)
                {
                    if (runLength > 0 && (runSource != source || from != runFrom + runLength || i != runTo + runLength))
                    {
                        crowd.CopyKept(runSource!, runFrom, runTo, runLength);
                        runLength = 0;
                    }
                    if (runLength == 0)
                    {
                        runSource = source;
                        runFrom = from;
                        runTo = i;
                    }
                    runLength++;
                }
                flags = source.Flags[from] & KeptFlags;
                if ((flags & InGroup) == 0 && IsPartOfGroup(states, source.State[from], unit)) flags |= InGroup;
            }
            else
            {
                // A fresh read writes entry i, which a waiting run may still read from.
                if (runLength > 0)
                {
                    crowd.CopyKept(runSource!, runFrom, runTo, runLength);
                    runLength = 0;
                }
                if (source == crowd && i >= h)
                {
                    // Entry i is still to be passed: last pass's entries from h on go aside first.
                    SetAside(crowd, h, keptCount);
                    source = _aside;
                    sourceUnits = _aside.Unit;
                    sourceBase = -h;
                }
                flags = ReadUnit(world, unit, user, crowd, i);
                if (!world.TryGetPosition(bodies[i], out position))
                    position = (flags & HasBody) != 0 ? unit.Body!.position : unit.transform.position;
            }
            flagsNow[i] = (byte)flags;
            positions[i] = position;
            if (!counts || (flags & (InGroup | Owned)) != (InGroup | Owned)) continue;
            sum += position;
            count++;
        }
        if (runLength > 0) crowd.CopyKept(runSource!, runFrom, runTo, runLength);
        if (source != crowd) _aside.Trim(0);
        centre = count > 0 ? sum / count : Vector3.Zero;
        return count;
    }

    /// <summary>Copies last pass's entries <paramref name="from"/> to <paramref name="to"/> of a crowd aside.</summary>
    private void SetAside(MovementColumns crowd, int from, int to)
    {
        int n = Math.Max(0, to - from);
        _aside.EnsureCapacity(n);
        for (int k = 0; k < n; k++) _aside.CopyKept(crowd, from + k, k);
        _aside.Filled = Math.Max(_aside.Filled, n);
    }

    /// <summary>Whether a kept unit has rejoined its group since the last pass, from its packed record.</summary>
    private static bool IsPartOfGroup(UnitStates states, UnitHandle handle, UnitViewController unit)
    {
        int place = states.PlaceOf(handle);
        return place >= 0 ? states.DataAt(place).isPartOfGroup : unit.data.isPartOfGroup;
    }

    /// <summary>Fills entry <paramref name="i"/> from the unit's objects: its record, its visual and its body; gives its flags.</summary>
    private static int ReadUnit(PhysicsWorld world, UnitViewController unit, UserViewController user, MovementColumns crowd, int i)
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
        if (!ReferenceEquals(crowd.Unit[i], unit)) crowd.Unit[i] = unit;
        crowd.State[i] = unit.Handle;
        var facing = unit.Facing;
        crowd.FacingY[i] = facing.Y;
        crowd.FacingW[i] = facing.W;
        crowd.WalkSlot[i] = unit.WalkSlot;
        var handle = body != null ? body.handle : default;
        crowd.Body[i] = handle;
        if (!world.TryGetVelocity(handle, out crowd.Velocity[i])) crowd.Velocity[i] = body != null ? body.velocity : Vector3.Zero;
        return flags;
    }

    /// <summary>Visibility and the walk of one user's units, from and into their packed columns.</summary>
    /// <remarks>
    /// The same arithmetic as <see cref="MovementUtils.UnitDirection(ref bool, Vector3, Vector3, Vector3, float, float, float, out float)"/>,
    /// <see cref="MovementUtils.FacingRotation"/> and <see cref="MovementUtils.NeedsTurn"/>, written out on plain
    /// floats so the loop keeps its values in registers (the vector locals of the calls were spilled and reloaded
    /// for every unit), with the distance tests on squared distances against thresholds that give the same answers
    /// as the rooted ones, and the exact turn test only for a unit not clearly facing its way already.
    /// </remarks>
    private void Walk(List<UnitViewController> unitList, MovementColumns crowd, UserData user, Vector3 indicator, Vector3 leader,
        bool hasPlayer, Vector3 playerPosition, float visibleWithinSquared, ConfigData config)
    {
        var units = CollectionsMarshal.AsSpan(unitList);
        int n = units.Length;
        var positions = crowd.Position.AsSpan(0, n);
        var velocities = crowd.Velocity.AsSpan(0, n);
        var facingY = crowd.FacingY.AsSpan(0, n);
        var facingW = crowd.FacingW.AsSpan(0, n);
        var walkSlots = crowd.WalkSlot.AsSpan(0, n);
        var flagsNow = crowd.Flags.AsSpan(0, n);
        float groupSpeed = user.speed;
        float slowSpeed = groupSpeed * 2f * 0.25f;
        float followerSpeed = config.userSpeed * config.followerSpeedCoef;
        float slowBelow = MovementUtils.SlowDownBelowSquared;
        float leaveAbove = MovementUtils.SquaredAbove(MovementUtils.LeaveGroupDistance(user.orbit));
        float ix = indicator.X, iy = indicator.Y, iz = indicator.Z;
        float lx = leader.X, lz = leader.Z;
        float px = playerPosition.X, py = playerPosition.Y, pz = playerPosition.Z;
        var grid = _grid;
        for (int i = 0; i < positions.Length; i++)
        {
            var position = positions[i];
            int flags = flagsNow[i];
            bool visible = false;
            if (hasPlayer)
            {
                float ex = position.X - px, ey = position.Y - py, ez = position.Z - pz;
                visible = ex * ex + ey * ey + ez * ez < visibleWithinSquared;
            }
            // Only a change reaches the unit: most units keep their visibility from one frame to the next.
            if (visible != ((flags & Visible) != 0) || visible != ((flags & Shown) != 0))
            {
                flags = ChangeVisibility(units[i], visible, flags, ref walkSlots[i]);
                flagsNow[i] = (byte)flags;
            }
            if ((flags & HasUser) == 0) continue;

            float speed, tx, tz;
            bool inGroup = (flags & InGroup) != 0;
            if (inGroup)
            {
                tx = ix;
                tz = iz;
                speed = groupSpeed;
                float ex = position.X - ix, ey = position.Y - iy, ez = position.Z - iz;
                float near = ex * ex + ey * ey + ez * ez;
                if (near < slowBelow) speed = slowSpeed;
                else if (near > leaveAbove) inGroup = false;
            }
            else
            {
                tx = lx;
                tz = lz;
                speed = followerSpeed;
            }
            // The flat unit direction to the target, as Vector3Extensions.normalized gives it.
            float dx = tx - position.X, dz = tz - position.Z;
            float length = MathF.Sqrt(dx * dx + dz * dz);
            float dirX = 0f, dirY = 0f, dirZ = 0f;
            if (length > Vector3Extensions.NORMALIZE_EPSILON)
            {
                dirX = dx / length;
                dirZ = dz / length;
            }
            if (!inGroup && (flags & InGroup) != 0)
            {
                units[i].data.isPartOfGroup = false;
                flags &= ~InGroup;
                flagsNow[i] = (byte)flags;
            }
            // The check Steer opens with, made here: away from walls (most of a map) the call is skipped.
            if (grid != null && (dirX != 0f || dirZ != 0f) && grid.MaySteer(position))
            {
                var steered = grid.Steer(position, new Vector3(dirX, 0f, dirZ), inGroup ? indicator : leader);
                dirX = steered.X;
                dirY = steered.Y;
                dirZ = steered.Z;
            }
            float vx = dirX * speed, vy = dirY * speed, vz = dirZ * speed;
            // A standing crowd's bodies are not written again.
            ref var kept = ref velocities[i];
            if (vx != kept.X || vy != kept.Y || vz != kept.Z)
            {
                kept = new Vector3(vx, vy, vz);
                flags |= Moves;
                flagsNow[i] = (byte)flags;
            }
            if ((flags & HasBody) == 0 || (dirX == 0f && dirY == 0f && dirZ == 0f)) continue;
            // Turns too small to see are skipped: each turn costs the physics a collider update and a transform write.
            float fy = facingY[i], fw = facingW[i];
            if (MovementUtils.ClearlyFacing(fy, fw, dirX, dirZ)) continue;
            var facing = MovementUtils.FacingRotation(new Vector3(dirX, dirY, dirZ));
            if (!MovementUtils.NeedsTurn(new Quaternion(0f, fy, 0f, fw), facing)) continue;
            // The unit keeps its facing too, for the pass that next reads the unit afresh.
            units[i].Facing = facing;
            facingY[i] = facing.Y;
            facingW[i] = facing.W;
            flagsNow[i] = (byte)(flags | Turns);
        }
    }

    /// <summary>Shows or hides a unit whose visibility changed and gives its new flags. A unit fresh from the pool shows
    /// its visual while its record says hidden; the unit's own copy of whether its visual is on catches that on the
    /// first pass.</summary>
    private static int ChangeVisibility(UnitViewController unit, bool visible, int flags, ref int walkSlot)
    {
        unit.data.isVisible = visible;
        flags = visible ? flags | Visible : flags & ~Visible;
        if (visible != ((flags & Shown) != 0))
        {
            unit.ShowVisual(visible);
            flags = visible ? flags | Shown : flags & ~Shown;
            walkSlot = unit.WalkSlot;
        }
        return flags;
    }

    /// <summary>Hands the walked velocities and turns to the bodies and the new paces to the walk cycles.</summary>
    private void Write(PhysicsWorld world, MovementColumns crowd, int count)
    {
        var flagsNow = crowd.Flags.AsSpan(0, count);
        var bodies = crowd.Body.AsSpan(0, count);
        var velocities = crowd.Velocity.AsSpan(0, count);
        var walkSlots = crowd.WalkSlot.AsSpan(0, count);
        var unitsNow = crowd.Unit.AsSpan(0, count);
        var cycles = _walkCycles;
        for (int i = 0; i < flagsNow.Length; i++)
        {
            int flags = flagsNow[i];
            if ((flags & HasBody) == 0 || (flags & (Moves | Turns)) == 0) continue;
            if ((flags & Moves) != 0)
            {
                if (!world.TrySetVelocity(bodies[i], velocities[i])) unitsNow[i]!.Body!.velocity = velocities[i];
                if ((flags & Shown) != 0)
                {
                    // Walk records move when others are removed: a slot kept from an earlier frame is checked first.
                    if (!cycles.Holds(walkSlots[i], unitsNow[i]!)) walkSlots[i] = unitsNow[i]!.WalkSlot;
                    if (walkSlots[i] >= 0) cycles.SetSpeed(walkSlots[i], velocities[i]);
                }
            }
            if ((flags & Turns) == 0) continue;
            var facing = crowd.Facing(i);
            if (!world.TryMoveRotation(bodies[i], facing)) unitsNow[i]!.Body!.MoveRotation(facing);
        }
    }

    /// <summary>Makes room for <paramref name="users"/> users' columns.</summary>
    private void EnsureCapacity(int users)
    {
        if (_crowds.Length >= users) return;
        Array.Resize(ref _crowds, users);
        Array.Resize(ref _keptUsers, users);
    }

    /// <summary>Drops what the last pass kept, for a change made to units outside the pass.</summary>
    private void ForgetKept() => _keptUserCount = 0;

    /// <summary>This pass's columns are kept for the next one.</summary>
    private void Keep(List<UserViewController> users)
    {
        for (int u = 0; u < users.Count; u++) _keptUsers[u] = users[u];
        for (int u = users.Count; u < _keptUserCount; u++) _keptUsers[u] = null;
        // Columns past this pass's crowds are never read; cleared, they keep no object of a torn-down level alive.
        for (int u = users.Count; u < _crowdsUsed; u++) _crowds[u]?.Trim(0);
        _keptUserCount = users.Count;
        _crowdsUsed = users.Count;
    }
}
