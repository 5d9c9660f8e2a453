/*
 * Reads the start value in Begin, after any delay, then passes interpolated values to the setter
 * on each Apply. The ease is linear unless SetEase changes it.
 */
namespace ClosetClash.Engine;

/// <summary>Tweens a float read and written through delegates (alpha fades, fills).</summary>
public sealed class FloatTween : Tween
{
    private readonly Func<float> _get;
    private readonly Action<float> _set;
    private readonly float _end;
    private float _start;

    public FloatTween(object? target, Func<float> get, Action<float> set, float end, float duration) : base(target, duration)
    {
        _get = get; _set = set; _end = end;
        SetEase(Ease.Linear);
    }

    protected override void Begin() => _start = _get();
    /// <summary>
    /// Unclamped, so overshooting eases reach the setter.
    /// </summary>
    protected override void Apply(float t) => _set(MathEx.LerpUnclamped(_start, _end, Eased(t)));
}
