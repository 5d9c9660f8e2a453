namespace ClosetClash.Engine;

/// <summary>How a screen-space canvas turns its reference resolution into the window's pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference area fits in the window; the canvas grows along the window's longer side.</summary>
    Expand,
    /// <summary>The reference area covers the window; parts of it may fall outside.</summary>
    Shrink,
    /// <summary>Blend between matching the width (0) and the height (1), on a log scale.</summary>
    MatchWidthOrHeight,
    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
}
