namespace ClosetClash.Engine;

/// <summary>Sends camera impulses (shakes) that the camera brain adds to its output for a moment.</summary>
public sealed class ImpulseSource : Component
{
    /// <summary>Peak displacement of the camera in world units.</summary>
    public float amplitude = 0.3f;
    /// <summary>How long one impulse lasts, in seconds.</summary>
    public float duration = 0.25f;
    /// <summary>Shakes per second.</summary>
    public float frequency = 25f;

    /// <summary>Impulses sent so far (the camera rig listens through <see cref="ImpulseChannel"/>).</summary>
    public int impulseCount { get; private set; }

    public void GenerateImpulse() => GenerateImpulse(1f);

    public void GenerateImpulse(float force)
    {
        impulseCount++;
        ImpulseChannel.Raise(new Impulse(Time.time, amplitude * force, duration, frequency));
    }
}
