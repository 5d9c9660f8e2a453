using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The swing of a clothes rail while pieces are taken off it: a rock about its long axis.</summary>
/// <remarks>It turns only its own transform, a visual child of the hanger, so the hanger's body is not disturbed.</remarks>
public sealed class HangerSwingAnimation : Component, IUpdate
{
    /// <summary>Largest tilt, degrees.</summary>
    public float Amplitude = 9f;
    /// <summary>Swings per second.</summary>
    public float Frequency = 3f;

    private Quaternion _rest = Quaternion.Identity;
    private float _startTime;

    public bool isPlaying { get; private set; }

    protected override void Awake() => _rest = transform.localRotation;

    public void Play()
    {
        isPlaying = true;
        _startTime = Time.time;
    }

    public void Stop()
    {
        isPlaying = false;
        transform.localRotation = _rest;
    }

    void IUpdate.Update()
    {
        if (!isPlaying) return;
        float angle = Amplitude * MathF.Sin((Time.time - _startTime) * Frequency * SteeringUtils.TWO_PI);
        transform.localRotation = _rest * MathEx.Euler(0f, 0f, angle);
    }
}
