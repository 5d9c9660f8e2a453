namespace ClosetClash.Engine;

/// <summary>One graphic as the last layout pass placed it: its rectangle, where that lands on the screen, and its look.</summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Graphic graphic, Rect rect, Matrix3x2 localToScreen, float alpha, Color tint, bool raycastable, Button? button)
    {
        this.graphic = graphic;
        this.rect = rect;
        this.localToScreen = localToScreen;
        this.alpha = alpha;
        this.tint = tint;
        this.raycastable = raycastable;
        this.button = button;
    }

    public readonly Graphic graphic;
    /// <summary>The rectangle in the graphic's own space (pivot at the origin, canvas units, y up).</summary>
    public readonly Rect rect;
    /// <summary>From the graphic's own space to screen pixels, y up (rotation and scale included).</summary>
    public readonly Matrix3x2 localToScreen;
    /// <summary>The product of the canvas groups above it (the graphic's own colour alpha is not in it).</summary>
    public readonly float alpha;
    /// <summary>The button look (pressed, disabled) to multiply the colour with; white otherwise.</summary>
    public readonly Color tint;
    /// <summary>Whether a press can land on it.</summary>
    public readonly bool raycastable;
    /// <summary>The nearest button at or above the graphic, or null.</summary>
    public readonly Button? button;

    /// <summary>The colour to draw with: own colour × button tint × group alpha.</summary>
    public Color FinalColor
    {
        get
        {
            var c = graphic.color * tint;
            c.a *= alpha;
            return c;
        }
    }

    /// <summary>True when the screen point (pixels, y up) is inside the rectangle.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(localToScreen, out var inverse)) return false;
        return rect.Contains(Vector2.Transform(screenPoint, inverse));
    }
}
