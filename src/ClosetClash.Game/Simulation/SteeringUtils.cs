namespace ClosetClash.Game;

/// <summary>The floating-joystick rules of the player's steering, and the speed rule every leader shares.</summary>
public static class SteeringUtils
{
    /// <summary>2π as the single-precision value the yaw conversion is defined with.</summary>
    public const float TWO_PI = 6.2831855f;

    /// <summary>Yaw in [0, 360) degrees for a drag on the reference screen: up 0, right 90, down 180, left 270.</summary>
    public static float YawFromDrag(Vector2 drag)
    {
        float yaw = MathF.Atan2(drag.X, drag.Y) * (360f / TWO_PI);
        return (yaw + 720f) % 360f;
    }

    /// <summary>A leader's walking speed: falls with the group when the adjusted mode is on, else the base speed.</summary>
    public static float SpeedFor(UserData user, ConfigData config)
    {
        if (!config.isAdjustedSpeed) return user.constantSpeed;
        float span = config.maxUnitCountThreshold - config.minUnitCountThreshold;
        float t = Math.Clamp((user.groupUnitCount - config.minUnitCountThreshold) / span, 0f, 1f);
        return config.maxUserSpeed + (config.minUserSpeed - config.maxUserSpeed) * t;
    }

    /// <summary>
    /// One steering step for a held pointer at <paramref name="screenPosition"/>, whose drag from the anchor measures
    /// <paramref name="drag"/> on the reference screen. Returns false when the drag is inside the dead zone or the
    /// player has no units; otherwise sets the player's speed, gives the yaw to apply and, past the leash, pulls the
    /// anchor after the pointer.
    /// </summary>
    public static bool Steer(Vector2 screenPosition, Vector2 drag, ref Vector2 inputStartPos, ref Vector2 inputLastPos,
        UserData player, ConfigData config, out float yaw)
    {
        yaw = 0f;
        float distance = drag.Length();
        if (player.units.Count == 0 || !(distance > config.minDistance)) return false;

        yaw = YawFromDrag(drag);
        player.speed = SpeedFor(player, config);
        inputLastPos = screenPosition;

        // This frame already steered with the long drag; only later frames measure from the moved anchor.
        if (distance > config.maxDistance)
        {
            float k = (distance - config.maxDistance) / distance;
            inputStartPos += (screenPosition - inputStartPos) * k;
        }
        return true;
    }

    /// <summary>The pointer was lifted: the player's crowd stops unless it walks on by itself.</summary>
    public static void Release(UserData player, ConfigData config)
    {
        if (!config.isPlayerAutoMove) player.speed = 0f;
    }
}
