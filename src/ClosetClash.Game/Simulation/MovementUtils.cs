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

    /// <summary>
    /// Whether a body whose yaw rotation has the y and w parts <paramref name="facingY"/>, <paramref name="facingW"/>
    /// certainly needs no turn toward the flat unit direction (<paramref name="x"/>, <paramref name="z"/>): true only
    /// where <see cref="NeedsTurn"/> on <see cref="FacingRotation"/> says false, without the two roots.
    /// </summary>
    /// <remarks>
    /// The facing's forward is (2yw, w² − y²); within 2.7° of the direction (a sine test, well conditioned at small
    /// angles) the half-angle dot is at least cos 1.35°, 6.5e-5 above the tolerance's cos 1.5°, far more than the
    /// rounding of either test. Rotations or directions off unit length (a direction turned along a wall) are left
    /// to the exact test.
    /// </remarks>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool ClearlyFacing(float facingY, float facingW, float x, float z)
    {
        float norm = facingY * facingY + facingW * facingW;
        float length = x * x + z * z;
        if (MathF.Abs(norm - 1f) > 1e-5f || MathF.Abs(length - 1f) > 1e-6f) return false;
        float forwardX = 2f * facingY * facingW, forwardZ = facingW * facingW - facingY * facingY;
        float cos = forwardX * x + forwardZ * z;
        float sin = forwardX * z - forwardZ * x;
        return cos > 0f && MathF.Abs(sin) < ClearSine;
    }

    // 0.9 × sin 3° (the tolerance's whole angle): directions within 2.7° of the facing.
    private const float ClearSine = 0.9f * 0.05233596f;

    /// <summary>The squared distance below which a distance is below <see cref="SLOW_DOWN_RADIUS"/>.</summary>
    public static readonly float SlowDownBelowSquared = SquaredBelow(SLOW_DOWN_RADIUS);

    /// <summary>
    /// The float <c>t</c> with <c>MathF.Sqrt(d) &lt; limit</c> exactly when <c>d &lt; t</c>: a distance test on the
    /// squared distance that answers as the rooted one does, bit for bit (the root is correctly rounded, so monotone).
    /// </summary>
    public static float SquaredBelow(float limit)
    {
        if (!float.IsFinite(limit) || limit <= 0f) return limit * MathF.Abs(limit);
        float t = limit * limit;
        while (t > 0f && MathF.Sqrt(t) >= limit) t = MathF.BitDecrement(t);
        while (MathF.Sqrt(t) < limit) t = MathF.BitIncrement(t);
        return t;
    }

    /// <summary>The float <c>t</c> with <c>MathF.Sqrt(d) &gt; limit</c> exactly when <c>d &gt; t</c>.</summary>
    public static float SquaredAbove(float limit)
    {
        if (!float.IsFinite(limit) || limit < 0f) return limit * MathF.Abs(limit);
        float t = limit * limit;
        while (MathF.Sqrt(t) > limit) t = MathF.BitDecrement(t);
        while (MathF.Sqrt(MathF.BitIncrement(t)) <= limit) t = MathF.BitIncrement(t);
        return t;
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
