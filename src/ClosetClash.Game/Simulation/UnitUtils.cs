using System.Runtime.InteropServices;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Ring arithmetic of a crowd, the requests for new units, and linking a unit to its leader.</summary>
/// <remarks>Ring k holds 8·k units; rings 1..k hold 4·k·(k+1).</remarks>
public static class UnitUtils
{
    private const float TwoPi = 6.2831855f;

    /// <summary>Rings needed for <paramref name="userCount"/> units (0 for none).</summary>
    public static int CalculateOrbit(int userCount)
    {
        int a = 0;
        while (userCount > 0)
        {
            userCount -= 8 * (a + 1);
            a++;
        }
        return a;
    }

    /// <summary>The 1-based slot that unit number <paramref name="userCount"/> takes in its ring.</summary>
    public static int CalculateIndexAtOrbit(int userCount)
    {
        int s = 0;
        while (userCount > 0)
        {
            s += 8;
            userCount -= s;
        }
        return userCount + s;
    }

    /// <summary>Starting crowd size for a unit level: 1 at level 1, level + 3 above.</summary>
    public static int GetUnitCountPerLevel(GameData gameData, int level) => level == 1 ? 1 : level + 3;

    /// <summary>Queues the leader's starting crowd: the first unit on the leader, the rest scattered within one unit.</summary>
    public static void CreateInitialUnits(UserViewController user)
    {
        var queue = CreateQueue(user);
        var origin = user.transform.position;
        for (int i = 0; i < user.data.initialUnitCount; i++)
        {
            var pos = origin;
            if (i > 0)
            {
                var offset = Random.insideUnitSphere;
                pos.X += offset.X;
                pos.Z += offset.Z;
            }
            queue.Add(new CreateUnitData(pos, new UnitData { user = user, isPartOfGroup = true }));
        }
    }

    /// <summary>Queues <paramref name="rewardAmount"/> units laid out in rings around <paramref name="basePos"/>.</summary>
    public static void CreateRewardUnits(UserViewController user, Vector3 basePos, int rewardAmount)
    {
        var queue = CreateQueue(user);
        for (int i = 0; i < rewardAmount; i++)
        {
            queue.Add(new CreateUnitData(RewardPosition(user.data.units.Count + i, basePos), new UnitData { user = user, isPartOfGroup = true }));
        }
    }

    private static RequestQueue<CreateUnitData> CreateQueue(UserViewController user) =>
        user.UnitsToCreate ?? throw new InvalidOperationException($"Leader '{user.name}' was not made through ObjectUtils.CreateUser: it has no unit queue.");

    /// <summary>Where reward unit number <paramref name="n"/> stands: ring r lies r units from the base.</summary>
    public static Vector3 RewardPosition(int n, Vector3 basePos)
    {
        int r = CalculateOrbit(n);
        int s = CalculateIndexAtOrbit(n);
        float angle = r > 0 ? TwoPi / (8 * r) * s : 0f;
        return basePos + new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
    }

    /// <summary>Records the unit in its leader's list (once) and names its object after the leader's team.</summary>
    public static void LinkUnit(UserViewController? user, UnitViewController unitView)
    {
        if (user != null)
        {
            if (IndexOf(user.data.units, unitView) >= 0) return;
            user.data.units.Add(unitView);
            GameEvents.Current.CrowdGrew.Raise(new CrowdGrew(user, user.data.units.Count));
        }
        unitView.gameObject.name = TeamNames.Of(user == null ? TeamType.NONE : user.data.team);
    }

    /// <summary>Where <paramref name="unit"/> stands in <paramref name="units"/>, or -1.</summary>
    /// <remarks>
    /// Compares references only: the list's own search calls <c>Equals</c> on every unit it passes, which reads each
    /// unit object, where this reads the list's array alone.
    /// </remarks>
    public static int IndexOf(List<UnitViewController> units, UnitViewController unit)
    {
        var span = CollectionsMarshal.AsSpan(units);
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i], unit)) return i;
        return -1;
    }

    /// <summary>Takes the first <paramref name="unit"/> out of <paramref name="units"/>, keeping the others' order.</summary>
    public static bool Remove(List<UnitViewController> units, UnitViewController unit)
    {
        int i = IndexOf(units, unit);
        if (i < 0) return false;
        units.RemoveAt(i);
        return true;
    }
}
