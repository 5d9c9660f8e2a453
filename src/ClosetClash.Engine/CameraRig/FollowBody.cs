namespace ClosetClash.Engine;

/// <summary>Moves a virtual camera toward its follow target plus an offset, each axis damped on its own.</summary>
public sealed class FollowBody
{
    /// <summary>From the follow target to the camera, in world space.</summary>
    public Vector3 followOffset = new(0f, 20f, -14f);
    /// <summary>Seconds to catch up (to within 1 %) on each axis; 0 sticks to the target.</summary>
    public Vector3 damping = new(0.6f, 0.6f, 0.6f);

    /// <summary>When set, the followed point is held on the ground rectangle [<see cref="boundsMin"/>, <see cref="boundsMax"/>]
    /// (x and z), yet never farther from the target than <see cref="slackMin"/> / <see cref="slackMax"/> on each axis.</summary>
    public bool bounded;
    public Vector2 boundsMin;
    public Vector2 boundsMax;
    /// <summary>Most the followed point may lie below the target on x and z (zero or less).</summary>
    public Vector2 slackMin;
    /// <summary>Most the followed point may lie above the target on x and z (zero or more).</summary>
    public Vector2 slackMax;

    /// <summary>The point the camera follows for a target at <paramref name="target"/>: the target itself unless bounded.</summary>
    public Vector3 FocusOf(Vector3 target)
    {
        if (!bounded) return target;
        float x = Math.Clamp(Math.Clamp(target.X, boundsMin.X, MathF.Max(boundsMin.X, boundsMax.X)), target.X + slackMin.X, target.X + slackMax.X);
        float z = Math.Clamp(Math.Clamp(target.Z, boundsMin.Y, MathF.Max(boundsMin.Y, boundsMax.Y)), target.Z + slackMin.Y, target.Z + slackMax.Y);
        return new Vector3(x, target.Y, z);
    }

    /// <summary>The next camera position moving from <paramref name="current"/> toward <paramref name="target"/> over <paramref name="deltaTime"/>.</summary>
    public Vector3 Step(Vector3 current, Vector3 target, float deltaTime) =>
        new(Approach(current.X, target.X, damping.X, deltaTime),
            Approach(current.Y, target.Y, damping.Y, deltaTime),
            Approach(current.Z, target.Z, damping.Z, deltaTime));

    private static float Approach(float current, float target, float damping, float dt)
    {
        if (damping <= 0f || dt <= 0f) return damping <= 0f ? target : current;
        // ln(100): after `damping` seconds 1 % of the gap is left.
        float k = 1f - MathF.Exp(-4.6051702f * dt / damping);
        return current + (target - current) * k;
    }
}
