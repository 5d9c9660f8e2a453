using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Keeps its object at a fixed offset from a target, at once or with critically damped smoothing.</summary>
public sealed class FollowGO : Component, IUpdate
{
    public Transform? followGO;
    public float damp = 0.3f;
    public Vector3 moveOffset;
    public Vector3 velocity;
    public bool follow = true;
    public bool smooth;
    public Vector3 targetPosition;

    // The offset is whatever the scene set up between the two.
    protected override void Start()
    {
        if (followGO != null) moveOffset = transform.position - followGO.position;
    }

    public void SetMoveOffset(Vector3 mo) => moveOffset = mo;

    /// <summary>Switches following on or off.</summary>
    public void Follow() => follow = !follow;

    public void SetNewTarget(Transform? target) => followGO = target;

    void IUpdate.Update()
    {
        if (!follow || followGO == null || followGO.IsDestroyed) return;
        targetPosition = followGO.position + moveOffset;
        transform.position = smooth
            ? MathEx.SmoothDamp(transform.position, targetPosition, ref velocity, damp, Time.deltaTime)
            : targetPosition;
    }
}
