using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A timer-driven shake of the camera through its <see cref="CameraTransformManager"/>: an explosion shake and a small one.</summary>
/// <remarks>The first one created is <see cref="instance"/>; a later duplicate removes itself (the component, not its object).</remarks>
public sealed class CameraShake : Component, IUpdate
{
    public static CameraShake? instance => EngineContext.Current.GetService(static () => new Holder()).Value;

    // Explosion shake
    public float Amplitude = 0.025f;
    public float Duration = 0.5f;
    public float ShakeRate = 0.01f;
    // Small shake
    public float SmallShakeAmplitude = 0.02f;
    public float SmallShakeDuration = 0.2f;
    public float SmallShakeShakeRate = 0.005f;

    private float _remainingShakeDuration;
    private float _remainingSmallShakeDuration;
    private CameraTransformManager? _transformManager;
    private readonly Action _shakeStep;
    private readonly Action _smallShakeStep;

    public CameraShake()
    {
        _shakeStep = ShakeStep;
        _smallShakeStep = SmallShakeStep;
    }

    public float remainingShakeDuration => _remainingShakeDuration;
    public float remainingSmallShakeDuration => _remainingSmallShakeDuration;

    protected override void Awake()
    {
        var holder = EngineContext.Current.GetService(static () => new Holder());
        if (holder.Value == null || holder.Value.IsDestroyed) holder.Value = this;
        else if (holder.Value != this) Destroy(this);
    }

    protected override void OnDestroy()
    {
        var holder = EngineContext.Current.GetService(static () => new Holder());
        if (holder.Value == this) holder.Value = null;
    }

    protected override void Start() => _transformManager = GetComponentInChildren<CameraTransformManager>(true);

    /// <summary>An explosion shake; one in progress is prolonged, not doubled.</summary>
    public void Shake()
    {
        if (_remainingShakeDuration == 0f) InvokeRepeating(_shakeStep, 0f, ShakeRate);
        _remainingShakeDuration = Duration;
    }

    /// <summary>A small shake; none starts its own steps while an explosion shake runs.</summary>
    public void SmallShake()
    {
        if (_remainingShakeDuration == 0f && _remainingSmallShakeDuration == 0f) InvokeRepeating(_smallShakeStep, 0f, SmallShakeShakeRate);
        _remainingSmallShakeDuration = SmallShakeDuration;
    }

    private void ShakeStep() => Nudge(Amplitude);

    private void SmallShakeStep() => Nudge(SmallShakeAmplitude);

    private void Nudge(float amplitude)
    {
        _transformManager ??= GetComponentInChildren<CameraTransformManager>(true);
        if (_transformManager == null) return;
        _transformManager.ResetPosition();
        _transformManager.ChangePositionBy(PresentationRandom.insideUnitSphere * amplitude);
    }

    void IUpdate.Update()
    {
        float dt = Time.deltaTime;
        if (_remainingShakeDuration > 0f)
        {
            _remainingShakeDuration -= dt;
            if (_remainingShakeDuration < 0f)
            {
                // The camera keeps its last offset until something resets it.
                CancelInvoke(_shakeStep);
                _remainingShakeDuration = 0f;
            }
        }
        if (_remainingSmallShakeDuration > 0f)
        {
            _remainingSmallShakeDuration -= dt;
            if (_remainingSmallShakeDuration < 0f)
            {
                CancelInvoke(_smallShakeStep);
                _remainingSmallShakeDuration = 0f;
                _transformManager?.ResetPosition();
            }
        }
    }

    private sealed class Holder
    {
        public CameraShake? Value;
    }
}
