namespace ClosetClash.Engine;

/// <summary>Where a canvas is drawn: over the whole window, or as a flat panel placed in the world.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    WorldSpace,
}
