/*
 * Creates tweens and hands them to the current context's runner, which advances them on its next
 * tick. The returned tween can therefore still be configured by chained setters before it first
 * moves.
 */
namespace ClosetClash.Engine;

/// <summary>Starts tweens on the current engine context.</summary>
public static class Tweens
{
    private static TweenRunner Runner => EngineContext.Current.Tweens;

    /// <summary>Tweens a float from its current value to <paramref name="end"/>; stops if <paramref name="target"/> is destroyed.</summary>
    public static Tween To(object? target, Func<float> get, Action<float> set, float end, float duration) =>
        Runner.Add(new FloatTween(target, get, set, end, duration));

    /// <summary>
    /// The action occupies the tween's OnComplete slot, so chaining OnComplete on the result
    /// replaces it. Without a target, no object's destruction cancels the call.
    /// </summary>
    public static Tween DelayedCall(float delay, Action action, object? target = null) => Runner.Add(new DelayedCallTween(target, delay, action));
    public static Tween Scale(Transform transform, Vector3 end, float duration) => Runner.Add(new ScaleTween(transform, end, duration));
    public static Tween Scale(Transform transform, float end, float duration) => Scale(transform, new Vector3(end), duration);
    public static Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner.Add(new PunchScaleTween(transform, punch, duration, vibrato, elasticity));
    public static Tween Jump(Transform transform, Vector3 endPosition, float power, int jumps, float duration) =>
        Runner.Add(new JumpTween(transform, endPosition, power, jumps, duration));
    /// <summary>
    /// Matches by reference and leaves values where they are, without completion callbacks. Scale,
    /// punch and jump tweens are keyed by their Transform, so passing its GameObject does not match
    /// them.
    /// </summary>
    public static void Kill(object target) => Runner.KillFor(target);
}
