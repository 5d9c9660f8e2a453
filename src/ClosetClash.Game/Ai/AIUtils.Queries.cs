using ClosetClash.Engine;

namespace ClosetClash.Game;

public static partial class AIUtils
{
    /// <summary>
    /// Appends every other user within <paramref name="user"/>'s threat reach to <paramref name="userList"/>, then
    /// returns the nearest listed user that threatens it, or none.
    /// </summary>
    public static UserViewController? CheckForThreat(UserViewController user, List<UserViewController> userList)
    {
        var buffers = AIQueryBuffers.Current;
        var position = user.transform.position;
        int count = buffers.OverlapEvery(position, ThreatRadius(user), buffers.UserMask);
        var hits = buffers.Every;
        for (int i = 0; i < count; i++)
        {
            var other = buffers.Users.Get(hits[i]);
            if (other != null && other != user) userList.Add(other);
        }
        Array.Clear(hits, 0, count);

        var config = user.gameData.configData!;
        UserViewController? best = null;
        float bestDistance = USER_SEARCH_LIMIT;
        for (int i = 0; i < userList.Count; i++)
        {
            var other = userList[i];
            if (!Threatens(config, other.data, user.data)) continue;
            float d = Vector3.Distance(position, other.transform.position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = other;
            }
        }
        return best;
    }

    /// <summary>
    /// What lies within reach of <paramref name="user"/>: other users within its user reach, and neutral units and
    /// clothes free to pick within its item reach, each appended in the physics order.
    /// </summary>
    public static void CheckEnvironmentWithSphereCollider(UserViewController user, List<UserViewController> userList,
        List<UnitViewController> neutralUnitList, List<ClothViewController> clothesList)
    {
        var buffers = AIQueryBuffers.Current;
        var hits = buffers.Limited;
        var position = user.transform.position;

        int count = buffers.OverlapLimited(position, UserRadius(user), buffers.UserMask);
        for (int i = 0; i < count; i++)
        {
            var other = buffers.Users.Get(hits[i]);
            if (other != null && other != user) userList.Add(other);
        }

        float itemRadius = ItemRadius(user);
        count = buffers.OverlapLimited(position, itemRadius, buffers.UnitMask);
        for (int i = 0; i < count; i++)
        {
            var unit = buffers.Units.Get(hits[i]);
            if (unit != null && unit.data.user == null) neutralUnitList.Add(unit);
        }

        count = buffers.OverlapLimited(position, itemRadius, buffers.ClothMask);
        for (int i = 0; i < count; i++)
        {
            var cloth = buffers.Cloths.Get(hits[i]);
            if (cloth != null && !cloth.data.IsBeingCollected && !cloth.data.IsCollected) clothesList.Add(cloth);
        }
        Array.Clear(hits);
    }

    /// <summary>
    /// Every user within <paramref name="user"/>'s threat reach that threatens it, and the users, neutral units and
    /// clothes within each such threat's own reach, appended once each.
    /// </summary>
    public static void CheckDangerousTargetsForAI(UserViewController user, List<UserViewController> nonAvailableUserList,
        List<UnitViewController> nonAvailableUnitList, List<ClothViewController> nonAvailableClothesList)
    {
        var buffers = AIQueryBuffers.Current;
        var config = user.gameData.configData!;
        var threats = buffers.Threats;
        threats.Clear();
        int count = buffers.OverlapEvery(user.transform.position, ThreatRadius(user), buffers.UserMask);
        var hits = buffers.Every;
        for (int i = 0; i < count; i++)
        {
            var other = buffers.Users.Get(hits[i]);
            if (other != null && other != user && Threatens(config, other.data, user.data)) threats.Add(other);
        }
        Array.Clear(hits, 0, count);

        for (int i = 0; i < threats.Count; i++)
        {
            var threat = threats[i];
            if (!ContainsReference(nonAvailableUserList, threat)) nonAvailableUserList.Add(threat);
            DetermineNonAvailableTargets(threat, nonAvailableUserList, nonAvailableUnitList, nonAvailableClothesList);
        }
        threats.Clear();
    }

    /// <summary>
    /// Appends, once each, every user (the asking one included), every neutral unit and every cloth, picked or not,
    /// within <paramref name="threatEnemy"/>'s threat reach.
    /// </summary>
    public static void DetermineNonAvailableTargets(UserViewController threatEnemy, List<UserViewController> nonAvailableUserList,
        List<UnitViewController> nonAvailableUnitList, List<ClothViewController> nonAvailableClothesList)
    {
        var buffers = AIQueryBuffers.Current;
        var hits = buffers.Limited;
        var position = threatEnemy.transform.position;
        float radius = ThreatRadius(threatEnemy);

        int count = buffers.OverlapLimited(position, radius, buffers.UserMask);
        for (int i = 0; i < count; i++)
        {
            var other = buffers.Users.Get(hits[i]);
            if (other != null && !ContainsReference(nonAvailableUserList, other)) nonAvailableUserList.Add(other);
        }

        count = buffers.OverlapLimited(position, radius, buffers.UnitMask);
        for (int i = 0; i < count; i++)
        {
            // A collider on the unit layer without a unit is content's fault; it is skipped rather than trusted.
            var unit = buffers.Units.Get(hits[i]);
            if (unit != null && unit.data.user == null && !ContainsReference(nonAvailableUnitList, unit)) nonAvailableUnitList.Add(unit);
        }

        count = buffers.OverlapLimited(position, radius, buffers.ClothMask);
        for (int i = 0; i < count; i++)
        {
            var cloth = buffers.Cloths.Get(hits[i]);
            if (cloth != null && !ContainsReference(nonAvailableClothesList, cloth)) nonAvailableClothesList.Add(cloth);
        }
        Array.Clear(hits);
    }

    /// <summary>Lets the queries forget what they remembered of an earlier level; the decision loop calls it each pass.</summary>
    public static void Scope(LevelManager level) => AIQueryBuffers.Current.Scope(level);
}
