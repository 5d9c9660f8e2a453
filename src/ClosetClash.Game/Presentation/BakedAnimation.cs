using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>One baked animation of a unit visual: a row of poses shown one at a time at a fixed rate.</summary>
/// <remarks>
/// A pose is a mesh, and showing it points the visual's renderer at it: one write per pose change and unit, with no
/// skinning, and every unit in the same pose draws in the same instanced batch. (A pose object per frame, switched
/// on and off, would cost the same draw calls but twenty objects per unit to pool.) Animations are stepped by their
/// unit's <see cref="UnitVisualController"/> from one pass over the shown units, not from an Update each.
/// </remarks>
public sealed class BakedAnimation : Component
{
    public string animationId = "";
    /// <summary>The poses, in play order.</summary>
    public Mesh[] Frames = Array.Empty<Mesh>();
    /// <summary>The clothes' renderers, recoloured for opponents.</summary>
    public MeshRenderer[] ClothesRenderers = Array.Empty<MeshRenderer>();
    /// <summary>Where the poses are shown.</summary>
    public MeshRenderer? Renderer;
    public float framesPerSecond = 30f;
    private int _currentFrame;
    private float _currentInterval;
    private bool _isActive;

    public int TotalFrames => Frames.Length;
    public int currentFrame => _currentFrame;
    public bool isActive => _isActive;

    /// <summary>Takes the poses of the baked source with this animation's id (an authoring step).</summary>
    public void GetFrames()
    {
        var source = BakedAnimationManager.Instance?.GetController(this);
        if (source != null) Frames = source.frames;
    }

    /// <summary>Switching on only sets the flag: the next pose shows at the next advance.</summary>
    public void IsActive(bool active) => _isActive = active;

    /// <summary>Plays <paramref name="deltaTime"/> seconds on; a slow frame skips poses to stay in time.</summary>
    public void Step(float deltaTime)
    {
        if (!_isActive || Frames.Length == 0) return;
        // The interval follows the rate as set now: templates set it after the component is added.
        float interval = 1f / MathF.Max(framesPerSecond, 0.01f);
        if (Advance(ref _currentFrame, ref _currentInterval, interval, Frames.Length, deltaTime) && Renderer != null)
            Renderer.mesh = Frames[_currentFrame];
    }

    /// <summary>Gathers <paramref name="deltaTime"/> towards the next pose and moves on by as many poses as are due;
    /// true when the pose changed.</summary>
    public static bool Advance(ref int frame, ref float gathered, float interval, int frameCount, float deltaTime)
    {
        gathered += deltaTime;
        // The tolerance keeps float rounding from holding back a pose that is due (3 × 1/30 s in a 0.1 s frame).
        float due = interval - Tolerance;
        if (gathered < due) return false;
        while (gathered >= due)
        {
            frame = frame + 1 >= frameCount ? 0 : frame + 1;
            gathered -= interval;
        }
        if (gathered < 0f) gathered = 0f;
        return true;
    }

    private const float Tolerance = 1e-5f;
}
