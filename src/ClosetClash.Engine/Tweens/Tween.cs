namespace ClosetClash.Engine;

/// <summary>A running tween. Configure it with the fluent setters right after creating it.</summary>
public abstract class Tween
{
    private readonly object? _target;
    private Action? _onComplete;
    private float _elapsed;
    private float _delay;

    protected Tween(object? target, float duration)
    {
        _target = target;
        Duration = MathF.Max(0f, duration);
    }

    public float Duration { get; }
    public bool IsRealTime { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;
    protected Ease EaseKind { get; private set; } = Ease.OutQuad;
    protected AnimationCurve? EaseCurve { get; private set; }

    /// <summary>Run on real time instead of scaled time.</summary>
    public Tween SetUpdate(bool realTime) { IsRealTime = realTime; return this; }
    public Tween SetEase(Ease ease) { EaseKind = ease; EaseCurve = null; return this; }
    public Tween SetEase(AnimationCurve curve) { EaseCurve = curve; return this; }
    public Tween OnComplete(Action action) { _onComplete = action; return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and completes first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { Apply(1f); IsComplete = true; _onComplete?.Invoke(); }
        IsKilled = true;
    }

    protected float Eased(float t) => EaseCurve != null ? EaseCurve.Evaluate(t) : Easing.Apply(EaseKind, t);

    internal object? Target => _target;

    /// <summary>True when the object the tween works on has been destroyed.</summary>
    internal bool TargetGone => _target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    internal void Advance(float dt)
    {
        if (!IsActive) return;
        if (TargetGone) { IsKilled = true; return; }
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f) return;
            dt = -_delay;
            _delay = 0f;
            Begin();
        }
        else if (_elapsed == 0f) Begin();
        _elapsed += dt;
        float t = Duration <= 0f ? 1f : MathF.Min(1f, _elapsed / Duration);
        Apply(t);
        if (t >= 1f)
        {
            IsComplete = true;
            _onComplete?.Invoke();
        }
    }

    /// <summary>Called once when the tween starts moving (after any delay), to read start values.</summary>
    protected virtual void Begin() { }

    /// <summary>Sets the target to its state at progress <paramref name="t"/> in 0..1 (not yet eased).</summary>
    protected abstract void Apply(float t);
}
