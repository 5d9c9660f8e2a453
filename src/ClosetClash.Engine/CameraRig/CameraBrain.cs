namespace ClosetClash.Engine;

/// <summary>Sits on the main camera (or an object above it) and shows the live virtual camera, blending when it changes and adding impulse shakes.</summary>
/// <remarks>
/// Each frame (after every Update) it updates all enabled virtual cameras in the order they were enabled, picks the
/// live one (highest priority; the most recently raised wins a tie), and moves its own transform there. A change of
/// live camera blends from the pose shown at that moment over <see cref="defaultBlendTime"/>; the very first camera
/// and a blend time of 0 cut. Impulses from <see cref="ImpulseSource"/>s are added on top, on scaled time.
/// </remarks>
public sealed class CameraBrain : Component, ILateUpdate
{
    private Camera? _camera;
    private VirtualCamera? _active;
    private CameraState _output;
    private CameraState _blendFrom;
    private float _blendElapsed;
    private float _blendDuration;
    private bool _hasOutput;

    public float defaultBlendTime = 1f;
    public CameraBlendStyle defaultBlendStyle = CameraBlendStyle.EaseInOut;
    /// <summary>Blend on real time, so a frozen game still finishes its camera move.</summary>
    public bool ignoreTimeScale;
    /// <summary>Multiplies every impulse.</summary>
    public float impulseGain = 1f;

    public VirtualCamera? activeVirtualCamera => _active;
    // The small margin keeps a blend from lingering a frame over float rounding of the summed frame times.
    public bool isBlending => _blendDuration > 0f && _blendElapsed < _blendDuration - 1e-4f;
    /// <summary>0 at the start of a blend, 1 when it has finished (1 when not blending).</summary>
    public float blendProgress => isBlending ? _blendElapsed / _blendDuration : 1f;
    /// <summary>The pose written to the camera in the last update, before impulses.</summary>
    public CameraState outputState => _output;

    // The camera may sit on a child, so nudges and shakes applied to that child add to what the brain shows.
    protected override void Awake() => _camera = GetComponentInChildren<Camera>(true);

    void ILateUpdate.LateUpdate()
    {
        float dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        var cameras = VirtualCameraRegistry.Current.Cameras;
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var v = cameras[i];
            v.UpdateState(dt);
            if (best == null || v.priority > best.priority || (v.priority == best.priority && v.raiseOrder > best.raiseOrder)) best = v;
        }
        if (best == null) return;

        if (best != _active)
        {
            bool cut = !_hasOutput || defaultBlendStyle == CameraBlendStyle.Cut || defaultBlendTime <= 0f;
            _blendFrom = _output;
            _blendElapsed = 0f;
            _blendDuration = cut ? 0f : defaultBlendTime;
            _active = best;
        }
        else if (isBlending) _blendElapsed += dt;

        var live = best.state;
        if (isBlending)
        {
            float t = MathF.Min(1f, _blendElapsed / _blendDuration);
            if (defaultBlendStyle == CameraBlendStyle.EaseInOut) t = MathEx.SmoothStep(0f, 1f, t);
            _output = CameraState.Lerp(_blendFrom, live, t);
        }
        else _output = live;
        _hasOutput = true;

        var channel = ImpulseChannel.For(EngineContext.Current);
        float now = Time.time;
        var shake = channel.Active.Count > 0 ? channel.GetDisplacement(now) * impulseGain : Vector3.Zero;
        channel.Prune(now);

        transform.SetPositionAndRotation(_output.position + shake, _output.rotation);
        if (_camera != null) _camera.fieldOfView = _output.fieldOfView;
    }
}
