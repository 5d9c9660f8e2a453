/*
 * Values for the shadow switch held by QualityState, which defaults to All.
 */
namespace ClosetClash.Engine;

public enum ShadowQuality
{
    Disable,
    HardOnly,
    All,
}
