using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// How an opponent sees the world: who threatens it, what lies within its reach, what lies too close to a threat,
/// and which candidate of each kind is nearest. The queries change nothing but the lists handed to them.
/// </summary>
/// <remarks>
/// The nearest-candidate queries walk their list once and keep a candidate only when it is strictly nearer than the
/// running best, so of two at the same distance the one listed first wins, and nothing at or beyond the starting
/// value is ever chosen.
/// </remarks>
public static partial class AIUtils
{
    /// <summary>Start of the running best for users: a user this far away or more is never chosen.</summary>
    public const float USER_SEARCH_LIMIT = 100000f;
    /// <summary>Start of the running best for neutral units and clothes.</summary>
    public const float ITEM_SEARCH_LIMIT = 10000000f;

    /// <summary>How much stronger <paramref name="other"/> counts than its unit count: the player counts double by default.</summary>
    public static float StrengthCoef(ConfigData config, UserData other) =>
        other.isPlayer ? config.avoidanceCoefForPlayer : config.avoidanceCoefForAI;

    /// <summary>True when <paramref name="other"/>'s crowd, weighed by its coefficient, outnumbers <paramref name="user"/>'s.</summary>
    public static bool Threatens(ConfigData config, UserData other, UserData user) =>
        StrengthCoef(config, other) * other.units.Count > (float)user.units.Count;

    /// <summary>True when <paramref name="user"/> outnumbers <paramref name="other"/> weighed by its coefficient and may attack its kind.</summary>
    public static bool CanAttack(ConfigData config, UserData user, UserData other) =>
        user.units.Count > StrengthCoef(config, other) * other.units.Count && (other.isPlayer || config.canAttackToAI);

    /// <summary>Threat reach: (rings + user reach) / 2.</summary>
    public static float ThreatRadius(UserViewController user) => (user.data.orbit + user.aiData.userRadius) * 0.5f;

    /// <summary>Reach for other users: twice the rings + user reach.</summary>
    public static float UserRadius(UserViewController user) => 2f * user.data.orbit + user.aiData.userRadius;

    /// <summary>Reach for neutral units and clothes: rings + item reach.</summary>
    public static float ItemRadius(UserViewController user) => user.data.orbit + user.aiData.towerRadius;

    /// <summary>The nearest listed user that <paramref name="user"/> may attack, or none.</summary>
    public static UserViewController? GetClosestAvailableEnemy(GameData gameData, List<UserViewController> userList, UserViewController user)
    {
        var config = gameData.configData!;
        var position = user.transform.position;
        UserViewController? best = null;
        float bestDistance = USER_SEARCH_LIMIT;
        for (int i = 0; i < userList.Count; i++)
        {
            var other = userList[i];
            if (!CanAttack(config, user.data, other.data)) continue;
            float d = Vector3.Distance(position, other.transform.position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = other;
            }
        }
        return best;
    }

    /// <summary>The nearest listed unit not handed to destruction, or none.</summary>
    public static UnitViewController? GetClosestNeutralUnit(UserViewController user, List<UnitViewController> unitList)
    {
        var position = user.transform.position;
        UnitViewController? best = null;
        float bestDistance = ITEM_SEARCH_LIMIT;
        for (int i = 0; i < unitList.Count; i++)
        {
            var unit = unitList[i];
            if (unit.data.isDead) continue;
            float d = Vector3.Distance(position, MovementUtils.UnitPosition(unit));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = unit;
            }
        }
        return best;
    }

    /// <summary>The nearest listed cloth, or none.</summary>
    public static ClothViewController? GetClosestCloth(UserViewController user, List<ClothViewController> clothList)
    {
        var position = user.transform.position;
        ClothViewController? best = null;
        float bestDistance = ITEM_SEARCH_LIMIT;
        for (int i = 0; i < clothList.Count; i++)
        {
            var cloth = clothList[i];
            float d = Vector3.Distance(position, cloth.transform.position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = cloth;
            }
        }
        return best;
    }

    /// <summary>Appends the entries of <paramref name="source"/> not found in <paramref name="excluded"/>, in order.</summary>
    public static void AddAvailable<T>(List<T> source, List<T> excluded, List<T> result) where T : class
    {
        for (int i = 0; i < source.Count; i++)
        {
            var item = source[i];
            if (!ContainsReference(excluded, item)) result.Add(item);
        }
    }

    /// <summary>A linear search by reference: the lists are short and components need no equality of their own.</summary>
    public static bool ContainsReference<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return true;
        return false;
    }
}
