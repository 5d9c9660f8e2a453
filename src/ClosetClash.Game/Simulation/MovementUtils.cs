using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The crowd movement rules: formation distances, group counting, the leader's pull and each unit's walk.</summary>
public static class MovementUtils
{
    /// <summary>Group units closer than this to the indicator walk at half speed, so the crowd settles instead of jostling.</summary>
    public const float SLOW_DOWN_RADIUS = 2f;

    /// <summary>How far ahead of its leader the indicator stands for a formation of <paramref name="rings"/> rings.</summary>
    public static float IndicatorDistance(int rings) => 1f + 3f * rings;

    /// <summary>A group unit farther than this from the indicator has fallen behind and leaves the group.</summary>
    public static float LeaveGroupDistance(float orbit) => 2f * (1f + 3f * orbit);

    /// <summary>Units within this distance of the player's leader are drawn.</summary>
    public static float VisibilityRadius(float playerOrbit, float fov) => 6f * playerOrbit + fov;

    /// <summary>
    /// Counts the user's units that walk in its group and gives their mean position. A user of team
    /// <see cref="TeamType.NONE"/> has no group at all.
    /// </summary>
    public static int CountGroup(UserViewController user, out Vector3 centre)
    {
        centre = Vector3.Zero;
        var data = user.data;
        if (data.team == TeamType.NONE) return 0;
        var units = data.units;
        int count = 0;
        var sum = Vector3.Zero;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.data.isPartOfGroup || !ReferenceEquals(unit.data.user, user)) continue;
            sum += UnitPosition(unit);
            count++;
        }
        if (count > 0) centre = sum / count;
        return count;
    }

    /// <summary>Where a unit stands: its body's position, or its transform's for a unit without body.</summary>
    public static Vector3 UnitPosition(UnitViewController unit)
    {
        var body = unit.Body;
        return body != null ? body.position : unit.transform.position;
    }

    /// <summary>The leader trails the centre of its group at <paramref name="userSpeed"/>, on the ground.</summary>
    public static Vector3 LeaderStep(Vector3 leader, Vector3 centre, float userSpeed, float deltaTime)
    {
        var next = MathEx.MoveTowards(leader, centre, userSpeed * deltaTime);
        next.Y = 0f;
        return next;
    }

    /// <summary>
    /// One unit's walk for this frame: a flat unit direction (zero when the unit stands on its target) and the speed
    /// through <paramref name="speed"/>. A group unit that has fallen too far behind leaves the group here, but still
    /// walks to the indicator this frame; a unit outside the group runs to the leader whatever the leader's speed.
    /// </summary>
    public static Vector3 UnitDirection(ref UnitData unit, Vector3 unitPosition, Vector3 indicatorPosition, Vector3 leaderPosition,
        UserData user, ConfigData config, out float speed)
    {
        speed = user.speed;
        var target = leaderPosition;
        if (unit.isPartOfGroup)
        {
            target = indicatorPosition;
            float d = Vector3.Distance(unitPosition, indicatorPosition);
            if (d < SLOW_DOWN_RADIUS) speed = speed * 2f * 0.25f;
            else if (d > LeaveGroupDistance(user.orbit)) unit.isPartOfGroup = false;
        }
        else
        {
            speed = config.userSpeed * config.followerSpeedCoef;
        }
        return (target - unitPosition).noY().normalized();
    }
}
