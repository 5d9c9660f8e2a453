namespace ClosetClash.Engine;

/// <summary>The follow body of a virtual camera: keep a fixed world-space offset from the target, catching up with damping.</summary>
public sealed class FollowBody
{
    /// <summary>From the follow target to the camera, in world space.</summary>
    public Vector3 followOffset = new(0f, 20f, -14f);
    /// <summary>Seconds to catch up (to within 1 %) on each axis; 0 sticks to the target.</summary>
    public Vector3 damping = new(0.6f, 0.6f, 0.6f);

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
