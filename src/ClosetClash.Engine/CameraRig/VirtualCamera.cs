namespace ClosetClash.Engine;

/// <summary>A camera position the brain can show: a priority, an optional follow target with a follow body, and a fixed aim.</summary>
/// <remarks>
/// The aim is the object's own rotation (it never turns toward the target). With a follow target and a body the
/// camera sits at the target plus the body's offset, damped; otherwise it stays where its transform is. The brain
/// updates every enabled virtual camera each frame and moves its transform to the computed position.
/// </remarks>
public sealed class VirtualCamera : Component, IComponentSetItem
{
    private int _priority = 10;
    private bool _hasState;

    int IComponentSetItem.SetIndex { get; set; } = -1;

    /// <summary>The live camera is the enabled one with the highest priority; among equals, the most recently raised.</summary>
    /// <remarks>Setting the priority (even to the same value) counts as raising the camera.</remarks>
    public int priority
    {
        get => _priority;
        set
        {
            _priority = value;
            if (EngineContext.HasCurrent) raiseOrder = VirtualCameraRegistry.Current.NextRaise();
        }
    }

    /// <summary>When this camera was last enabled or given a priority (higher is more recent).</summary>
    public long raiseOrder { get; private set; }

    public Transform? follow;
    /// <summary>The follow body; null keeps the camera at its own transform.</summary>
    public FollowBody? body;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 40f;

    /// <summary>The pose computed in the last brain update.</summary>
    public CameraState state { get; private set; }

    /// <summary>Gives the camera a follow body with <paramref name="followOffset"/> and returns it.</summary>
    public FollowBody AddFollowBody(Vector3 followOffset)
    {
        body = new FollowBody { followOffset = followOffset };
        return body;
    }

    /// <summary>The next update jumps straight to the target instead of damping toward it.</summary>
    public void SnapToTarget() => _hasState = false;

    /// <summary>Works out this frame's pose; called by the brain.</summary>
    internal CameraState UpdateState(float deltaTime)
    {
        var t = transform;
        var position = t.position;
        if (body != null && follow != null && !follow.IsDestroyed)
        {
            var target = body.FocusOf(follow.position) + body.followOffset;
            position = _hasState ? body.Step(state.position, target, deltaTime) : target;
            t.position = position;
        }
        state = new CameraState(position, t.rotation, fieldOfView);
        _hasState = true;
        return state;
    }

    protected override void OnEnable()
    {
        raiseOrder = VirtualCameraRegistry.Current.NextRaise();
        _hasState = false;
        VirtualCameraRegistry.Current.Cameras.Add(this);
    }

    protected override void OnDisable() => VirtualCameraRegistry.Current.Cameras.Remove(this);
}
