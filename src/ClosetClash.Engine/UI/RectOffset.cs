namespace ClosetClash.Engine;

/// <summary>Insets on the four sides of a rectangle, in canvas units.</summary>
public struct RectOffset
{
    public float left, right, top, bottom;

    public RectOffset(float left, float right, float top, float bottom)
    {
        this.left = left; this.right = right; this.top = top; this.bottom = bottom;
    }

    public static RectOffset All(float inset) => new(inset, inset, inset, inset);
}
