namespace ClosetClash.Game;

public static partial class AIUtils
{
    /// <summary>How often a heading leader's progress is checked, in seconds of game time.</summary>
    public const float STUCK_CHECK_SECONDS = 1f;
    /// <summary>A leader that moved less than this since the last check is stuck.</summary>
    public const float STUCK_DISTANCE = 0.5f;
    /// <summary>How long a stuck leader walks sideways.</summary>
    public const float DETOUR_SECONDS = 1.2f;

    /// <summary>
    /// The heading to walk: <paramref name="direction"/>, or square to it while a detour runs. A leader that has not
    /// moved for a check period despite a heading starts a detour, first to <paramref name="firstSide"/> (+1 right,
    /// −1 left), then to the other side each time it is stuck again. No heading (zero) is never a detour and restarts
    /// the check.
    /// </summary>
    /// <remarks>
    /// A crowd walking straight at a house or a wall presses into it evenly and stays there; walking sideways for a
    /// moment lets it slide round the corner.
    /// </remarks>
    public static Vector3 AvoidBeingStuck(ref DetourState state, Vector3 position, Vector3 direction, float now, float firstSide)
    {
        if (direction == Vector3.Zero || state.nextCheck == 0f)
        {
            state.nextCheck = now + STUCK_CHECK_SECONDS;
            state.lastCheckPosition = position;
            state.detourUntil = 0f;
            return direction;
        }
        if (now < state.detourUntil) return Sideways(direction, state.side);
        if (now < state.nextCheck) return direction;

        bool stuck = Vector3.Distance(position.noY(), state.lastCheckPosition.noY()) < STUCK_DISTANCE;
        state.nextCheck = now + STUCK_CHECK_SECONDS;
        state.lastCheckPosition = position;
        if (!stuck) return direction;
        state.side = state.side == 0f ? firstSide : -state.side;
        state.detourUntil = now + DETOUR_SECONDS;
        return Sideways(direction, state.side);
    }

    // A positive side turns the heading a quarter to the right (+z toward +x).
    private static Vector3 Sideways(Vector3 direction, float side) => new(direction.Z * side, 0f, -direction.X * side);
}
