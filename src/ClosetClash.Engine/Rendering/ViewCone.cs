namespace ClosetClash.Engine;

/// <summary>A camera's view as planes in its own space, worked out once so that testing many spheres against it
/// costs a transform and a few multiplications each (see <see cref="Camera.View"/>).</summary>
public readonly struct ViewCone
{
    private readonly Matrix4x4 _worldToCamera;
    private readonly float _near, _far, _tanX, _tanY, _invX, _invY;

    public ViewCone(in Matrix4x4 worldToCamera, float fieldOfView, float aspect, float near, float far)
    {
        _worldToCamera = worldToCamera;
        _near = near;
        _far = far;
        _tanY = MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad);
        _tanX = _tanY * aspect;
        // Distance from the centre to each side plane, the planes through the eye at the half angles.
        _invX = 1f / MathF.Sqrt(1f + _tanX * _tanX);
        _invY = 1f / MathF.Sqrt(1f + _tanY * _tanY);
    }

    /// <summary>Whether any of the sphere at <paramref name="center"/> (world space) may be in view.</summary>
    public bool Contains(Vector3 center, float radius)
    {
        var c = Vector3.Transform(center, _worldToCamera);
        if (c.Z + radius < _near || c.Z - radius > _far) return false;
        if ((c.X - c.Z * _tanX) * _invX > radius) return false;
        if ((-c.X - c.Z * _tanX) * _invX > radius) return false;
        if ((c.Y - c.Z * _tanY) * _invY > radius) return false;
        if ((-c.Y - c.Z * _tanY) * _invY > radius) return false;
        return true;
    }
}
