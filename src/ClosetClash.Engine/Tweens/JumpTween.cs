/*
 * Interpolates from the position read in Begin to the end point and adds a parabolic hop to Y.
 * Easing shapes the travel only, since hops are timed by raw progress.
 */
namespace ClosetClash.Engine;

/// <summary>Moves a transform to an end point in a number of hops of a given height.</summary>
public sealed class JumpTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _end;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _start;

    public JumpTween(Transform transform, Vector3 endPosition, float power, int jumps, float duration) : base(transform, duration)
    {
        _transform = transform; _end = endPosition; _power = power; _jumps = Math.Max(1, jumps);
        SetEase(Ease.Linear);
    }

    protected override void Begin() => _start = _transform.position;

    protected override void Apply(float t)
    {
        float e = Eased(t);
        var p = Vector3.Lerp(_start, _end, e);
        float hop = t * _jumps;
        float f = hop - MathF.Floor(hop);
        if (t >= 1f) f = 0f;
        // The parabola is 0 at both ends of a hop and peaks at the power: two jumps at t = 0.25
        // give f = 0.5 and full height.
        p.Y += 4f * _power * f * (1f - f);
        _transform.position = p;
    }
}
