/*
 * Walks the level's users, towers and cloths, then the unit components in the scene, and throws an
 * InvariantException at the first rule found broken. The first walk records which user lists each
 * unit; the second compares that record with the pool, so the two must run in this order. A test
 * keeps one instance for a whole match and calls Check after each engine step, on the thread that
 * built the game.
 */
using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Reliability.Tests;

/// <summary>
/// Checks the state of play between two frames through the records' public fields only (units' data, users'
/// data.units, the unit pool), so it holds whatever the systems look like inside.
/// </summary>
internal sealed class WorldInvariants
{
    /// <summary>
    /// Keyed by reference, so two units count as the same only when they are one object. Refilled
    /// on each call to Check.
    /// </summary>
    private readonly Dictionary<UnitViewController, UserViewController> _owner = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Runs on across frames and is not reset; the tests print it as a measure of work done.
    /// </summary>
    public long Checks { get; private set; }

    /// <summary>Throws naming the frame and the broken rule.</summary>
    public void Check(int frame)
    {
        var level = LevelManager.instance;
        var pool = PoolManager.instance!.UnitsPool;
        _owner.Clear();
        if (level != null && !level.IsDestroyed)
        {
            foreach (var user in level.Users)
            {
                var d = user.data;
                // The count may trail the list but not exceed it: with 5 units listed, 0 to 5 pass
                // and 6 fails.
                if (d.groupUnitCount > d.units.Count) Fail(frame, $"{d.name}: groupUnitCount {d.groupUnitCount} above its {d.units.Count} units");
                if (d.groupUnitCount < 0) Fail(frame, $"{d.name}: groupUnitCount {d.groupUnitCount}");
                foreach (var unit in d.units)
                {
                    if (unit == null || unit.IsDestroyed || unit.gameObject.IsDestroyed) Fail(frame, $"{d.name} lists a destroyed unit");
                    if (!pool.IsSpawned(unit!.gameObject)) Fail(frame, $"{d.name} lists a unit that is back in the pool");
                    // Must look up before the write below, or each unit would be reported as its
                    // own duplicate.
                    if (_owner.TryGetValue(unit, out var other))
                        Fail(frame, ReferenceEquals(other, user) ? $"{d.name} lists one unit twice" : $"a unit is in the lists of {other.data.name} and {d.name}");
                    _owner[unit] = user;
                    if (!ReferenceEquals(unit.data.user, user)) Fail(frame, $"{d.name} lists a unit that belongs to {unit.data.user?.data.name ?? "nobody"}");
                }
                // One for each unit plus one for the user's count, so 5 units add 6.
                Checks += d.units.Count + 1;
            }
            foreach (var tower in level.Towers)
            {
                if (tower.data.health is < 0 or > 100) Fail(frame, $"house {tower.name} has health {tower.data.health}");
                Checks++;
            }
            foreach (var cloth in level.Cloths)
            {
                // Hanging: neither flag; flying: being collected; collected: both. Collected without being collected is none of them.
                if (cloth.data.IsCollected && !cloth.data.IsBeingCollected) Fail(frame, $"cloth {cloth.name} is collected without having been picked up");
                Checks++;
            }
        }
        // Inactive units are included because pooled ones are expected to be inactive. A live unit
        // may be unlisted only if it is dead or its user is null or destroyed.
        foreach (var unit in Component.FindObjectsByType<UnitViewController>(includeInactive: true))
        {
            bool live = pool.IsSpawned(unit.gameObject);
            bool listed = _owner.ContainsKey(unit);
            if (!live)
            {
                if (listed) Fail(frame, "a pooled unit is in a user's list");
                if (unit.gameObject.activeSelf) Fail(frame, "a pooled unit is active in the scene");
            }
            else if (unit.data.user != null && !unit.data.user.IsDestroyed && !listed && !unit.data.isDead)
                Fail(frame, $"a live unit of {unit.data.user.data.name} is in no user's list");
            Checks++;
        }
    }

    private static void Fail(int frame, string what) => throw new InvariantException($"frame {frame}: {what}");
}
