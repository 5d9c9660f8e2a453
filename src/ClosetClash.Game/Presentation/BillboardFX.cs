using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Turns a flat effect to face the way the main camera faces.</summary>
public sealed class BillboardFX : Component, ILateUpdate
{
    public Transform? camTransform;
    public Quaternion originalRotation = Quaternion.Identity;

    protected override void Start()
    {
        originalRotation = Quaternion.Identity;
        camTransform ??= Camera.main?.transform;
    }

    // After the camera brain has placed the camera for this frame.
    void ILateUpdate.LateUpdate()
    {
        if (camTransform == null || camTransform.IsDestroyed) camTransform = Camera.main?.transform;
        if (camTransform == null) return;
        // Row-vector convention: the original rotation first, then the camera's.
        transform.rotation = originalRotation * camTransform.rotation;
    }
}
