namespace ClosetClash.Engine;

/// <summary>Calls an action once after a delay.</summary>
public sealed class DelayedCallTween : Tween
{
    public DelayedCallTween(object? target, float delay, Action action) : base(target, delay) => OnComplete(action);
    protected override void Apply(float t) { }
}
