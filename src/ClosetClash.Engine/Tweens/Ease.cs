/*
 * Names the curves that Easing.Apply computes and Tween.SetEase selects.
 */
namespace ClosetClash.Engine;

/// <summary>Easing shapes for tweens.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InOutSine,
    OutBack,
    InBack,
    OutElastic,
    OutBounce,
}
