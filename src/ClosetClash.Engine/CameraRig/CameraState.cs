namespace ClosetClash.Engine;

/// <summary>Where a camera is, where it looks and how wide: what a virtual camera produces and the brain blends.</summary>
public readonly record struct CameraState(Vector3 position, Quaternion rotation, float fieldOfView)
{
    public static CameraState Lerp(CameraState a, CameraState b, float t) =>
        new(Vector3.Lerp(a.position, b.position, t), Quaternion.Slerp(a.rotation, b.rotation, t), a.fieldOfView + (b.fieldOfView - a.fieldOfView) * t);
}
