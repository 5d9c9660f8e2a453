namespace ClosetClash.Engine;

/// <summary>A perspective view from its object's transform, looking along the object's forward (+z), covering the window.</summary>
/// <remarks>
/// Screen points are pixels from the bottom-left corner with y up; their z is the depth along the camera's forward
/// in world units (negative behind the camera). The field of view is vertical, so a wider window sees more to the sides.
/// </remarks>
public sealed class Camera : Component, IComponentSetItem
{
    public const string MainCameraTag = "MainCamera";

    int IComponentSetItem.SetIndex { get; set; } = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 40f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 400f;
    /// <summary>What the window shows where nothing is drawn; fog fades into it too.</summary>
    public Color backgroundColor = new(0.58f, 0.83f, 1f);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? main
    {
        get
        {
            var cameras = RenderRegistry.Current.Cameras;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].tag == MainCameraTag) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public int pixelWidth => Math.Max(1, Screen.width);
    public int pixelHeight => Math.Max(1, Screen.height);
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>Where the drawing puts the camera this display frame (between two game frames); null outside the drawing.</summary>
    public Vector3? drawPosition;
    internal DrawnPose _drawnPose;

    /// <summary>Sets <see cref="drawPosition"/> between the last two game frames, for one display frame's drawing.</summary>
    public void BeginDraw(GameClock clock) =>
        drawPosition = DrawInterpolation.Position(ref _drawnPose, transform.position, clock.frameCount, clock.frameInterpolation);

    public void EndDraw() => drawPosition = null;

    /// <summary>World to camera space (x right, y up, z forward), row-vector convention, ignoring the transform's scale.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var camToWorld = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(drawPosition ?? t.position);
            Matrix4x4.Invert(camToWorld, out var view);
            return view;
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 worldPosition) => Project(worldToCameraMatrix, worldPosition);

    /// <summary>The same projection with a view matrix the caller computed once for many points.</summary>
    public Vector3 Project(in Matrix4x4 worldToCamera, Vector3 worldPosition)
    {
        var c = Vector3.Transform(worldPosition, worldToCamera);
        float z = MathF.Abs(c.Z) < 1e-6f ? (c.Z < 0f ? -1e-6f : 1e-6f) : c.Z;
        float f = 1f / MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad);
        float ndcX = c.X * f / (aspect * z);
        float ndcY = c.Y * f / z;
        return new Vector3((ndcX + 1f) * 0.5f * pixelWidth, (ndcY + 1f) * 0.5f * pixelHeight, c.Z);
    }

    /// <summary>The ray from the camera through a screen point (pixels, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screenPosition)
    {
        float f = 1f / MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad);
        float ndcX = screenPosition.X / pixelWidth * 2f - 1f;
        float ndcY = screenPosition.Y / pixelHeight * 2f - 1f;
        var local = Vector3.Normalize(new Vector3(ndcX * aspect / f, ndcY / f, 1f));
        var t = transform;
        return new Ray(t.position, Vector3.Normalize(Vector3.Transform(local, t.rotation)));
    }

    /// <summary>True when a sphere in world space may be inside the view (near, far and the four sides).</summary>
    public bool IsVisible(in Matrix4x4 worldToCamera, Vector3 center, float radius) => View(worldToCamera).Contains(center, radius);

    /// <summary>The view through <paramref name="worldToCamera"/>, for many tests in one frame.</summary>
    public ViewCone View(in Matrix4x4 worldToCamera) => new(worldToCamera, fieldOfView, aspect, nearClipPlane, farClipPlane);

    protected override void OnEnable() => RenderRegistry.Current.Cameras.Add(this);
    protected override void OnDisable() => RenderRegistry.Current.Cameras.Remove(this);
}
