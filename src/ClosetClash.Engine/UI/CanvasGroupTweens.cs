namespace ClosetClash.Engine;

/// <summary>Alpha fades for canvas groups, on the engine's tweens.</summary>
public static class CanvasGroupTweens
{
    /// <summary>Fades the group's alpha from its value when the tween starts to <paramref name="endAlpha"/> over <paramref name="duration"/> seconds.</summary>
    /// <remarks>Scaled time unless <c>.SetUpdate(true)</c>; chain <c>.OnComplete(...)</c> for the finish. Stops if the group is destroyed.</remarks>
    public static Tween Fade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.To(group, () => group.alpha, a => group.alpha = a, Math.Clamp(endAlpha, 0f, 1f), duration);
}
