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
        var units = data.units;
        if (data.team == TeamType.NONE) return 0;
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

    /// <summary>A unit keeps its facing while the new one is within this many degrees of it.</summary>
    public const float FACING_TOLERANCE_DEGREES = 3f;
    // |dot| of two yaw rotations FACING_TOLERANCE_DEGREES apart: cos(tolerance / 2).
    private static readonly float FacingDot = MathF.Cos(FACING_TOLERANCE_DEGREES * 0.5f * MathEx.Deg2Rad);

    /// <summary>
    /// The rotation that looks along a flat unit <paramref name="direction"/>: a turn about the vertical axis, built
    /// from half-angle identities so the crowd's thousands of units need no matrix or trigonometry per frame.
    /// </summary>
    public static Quaternion FacingRotation(Vector3 direction)
    {
        // cos θ = z and sin θ = x for the yaw θ of the direction.
        float c = MathF.Sqrt(MathF.Max(0f, (1f + direction.Z) * 0.5f));
        float s = MathF.Sqrt(MathF.Max(0f, (1f - direction.Z) * 0.5f));
        if (direction.X < 0f) s = -s;
        return new Quaternion(0f, s, 0f, c);
    }

    /// <summary>Whether a body facing <paramref name="current"/> must turn to face <paramref name="target"/>.</summary>
    public static bool NeedsTurn(Quaternion current, Quaternion target) => MathF.Abs(Quaternion.Dot(current, target)) < FacingDot;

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
        bool inGroup = unit.isPartOfGroup;
        var direction = UnitDirection(ref inGroup, unitPosition, indicatorPosition, leaderPosition, user.speed, LeaveGroupDistance(user.orbit),
            config.userSpeed * config.followerSpeedCoef, out speed);
        if (inGroup != unit.isPartOfGroup) unit.isPartOfGroup = inGroup;
        return direction;
    }

    /// <summary>
    /// <see cref="UnitDirection(ref UnitData, Vector3, Vector3, Vector3, UserData, ConfigData, out float)"/> with the
    /// user's values worked out once for its whole crowd: its speed, the leave-group distance of its rings and the
    /// speed of units out of the group.
    /// </summary>
    public static Vector3 UnitDirection(ref bool isPartOfGroup, Vector3 unitPosition, Vector3 indicatorPosition, Vector3 leaderPosition,
        float userSpeed, float leaveGroupDistance, float followerSpeed, out float speed)
    {
        speed = userSpeed;
        var target = leaderPosition;
        if (isPartOfGroup)
        {
            target = indicatorPosition;
            float d = Vector3.Distance(unitPosition, indicatorPosition);
            if (d < SLOW_DOWN_RADIUS) speed = speed * 2f * 0.25f;
            else if (d > leaveGroupDistance) isPartOfGroup = false;
        }
        else
        {
            speed = followerSpeed;
        }
        return (target - unitPosition).noY().normalized();
    }
}
