using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The rules of clothes and hangers: pick-up reach and rate, the flight into the crowd, respawn and drift back.</summary>
public static class ClothUtils
{
    /// <summary>A flying piece moves this many units per second.</summary>
    public const float FLIGHT_SPEED = 10f;
    /// <summary>A flying piece closer than this to its target has landed.</summary>
    public const float ARRIVAL_DISTANCE = 0.1f;
    /// <summary>Flying pieces aim this far above the leader, into the crowd rather than at its feet.</summary>
    public static readonly Vector3 FlightTargetOffset = new(0f, 1f, 0f);
    /// <summary>A hanger farther than this from its rest position drifts back.</summary>
    public const float HANGER_POSITION_TOLERANCE = 0.1f;
    /// <summary>Drift speed of a hanger back to its rest position, units per second.</summary>
    public const float HANGER_DRIFT_SPEED = 0.1f;
    /// <summary>A hanger turned more than this past its rest yaw turns back.</summary>
    public const float HANGER_YAW_TOLERANCE = 1f;
    /// <summary>Turn rate of a hanger back to its rest yaw, degrees per second.</summary>
    public const float HANGER_TURN_SPEED = 3f;

    /// <summary>A crowd reaches clothes within 1.75 × its ring count of its leader.</summary>
    public static float PickupRadius(float orbit) => 1.75f * orbit;

    /// <summary>
    /// Whether a user may pick a piece now: always for its first pick-up, then once
    /// 1 / (<paramref name="basePerSecond"/> + <paramref name="perUnitPerSecond"/> × group) seconds have passed.
    /// </summary>
    public static bool CanCollect(UserData user, float now, float basePerSecond, float perUnitPerSecond)
    {
        if (!user.lastCollectedTime.IsSet()) return true;
        float since = now - user.lastCollectedTime;
        return since >= 1f / (basePerSecond + perUnitPerSecond * user.groupUnitCount);
    }

    /// <summary>One frame of a piece's flight toward <paramref name="target"/>; true once it has landed.</summary>
    public static bool FlightStep(ref Vector3 position, Vector3 target, float deltaTime)
    {
        position = MathEx.MoveTowards(position, target, FLIGHT_SPEED * deltaTime);
        return Vector3.Distance(position, target) < ARRIVAL_DISTANCE;
    }

    /// <summary>The respawn wait is over: a hidden piece comes back <paramref name="respawnTime"/> seconds after it was hidden.</summary>
    public static bool RespawnDue(in ClothData cloth, float now, float respawnTime) =>
        cloth.CollectedTime.IsSet() && now - cloth.CollectedTime >= respawnTime;

    /// <summary>A piece reappears only where the player cannot see it: at least <c>fov</c> + 6 × the player's rings away.</summary>
    public static bool OutOfPlayerView(Vector3 home, Vector3 playerLeader, float playerOrbit, float fov) =>
        Vector3.Distance(home, playerLeader) >= fov + 6f * playerOrbit;

    /// <summary>The velocity that brings a pushed hanger back to its rest position; false when it is close enough.</summary>
    public static bool HangerDrift(Vector3 position, Vector3 restPosition, out Vector3 velocity)
    {
        velocity = Vector3.Zero;
        var offset = restPosition - position;
        float distance = offset.Length();
        if (distance <= HANGER_POSITION_TOLERANCE) return false;
        velocity = offset / distance * HANGER_DRIFT_SPEED;
        return true;
    }

    /// <summary>
    /// Whether a hanger's yaw is to be turned back: only when it lies more than a degree above its rest yaw, both
    /// taken in [0, 360). A hanger turned below its rest yaw stays turned.
    /// </summary>
    public static bool HangerNeedsTurn(Quaternion rotation, Quaternion restRotation) =>
        MathEx.ToEuler(rotation).Y - MathEx.ToEuler(restRotation).Y > HANGER_YAW_TOLERANCE;

    /// <summary>One frame of a hanger's turn back to its rest rotation.</summary>
    public static Quaternion HangerTurn(Quaternion rotation, Quaternion restRotation, float deltaTime) =>
        MathEx.RotateTowards(rotation, restRotation, HANGER_TURN_SPEED * deltaTime);
}
