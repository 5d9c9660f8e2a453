/*
 * Reads the local scale in Begin and moves it to the end value with the base class's default
 * OutQuad ease unless another is set.
 */
namespace ClosetClash.Engine;

/// <summary>Tweens a transform's local scale toward an end value.</summary>
public sealed class ScaleTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _end;
    private Vector3 _start;

    public ScaleTween(Transform transform, Vector3 end, float duration) : base(transform, duration)
    {
        _transform = transform; _end = end;
    }

    protected override void Begin() => _start = _transform.localScale;
    protected override void Apply(float t)
    {
        float e = Eased(t);
        // Written out without clamping, so overshooting eases go past the end scale.
        _transform.localScale = _start + (_end - _start) * e;
    }
}
