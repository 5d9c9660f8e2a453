namespace ClosetClash.Engine;

/// <summary>The outline an <see cref="Image"/> fills its rectangle with.</summary>
public enum ImageShape
{
    Rectangle,
    /// <summary>A rectangle with corners of <see cref="Image.cornerRadius"/>.</summary>
    RoundedRectangle,
    /// <summary>An ellipse touching the rectangle's sides (a circle in a square).</summary>
    Circle,
    /// <summary>A circle outline <see cref="Image.ringThickness"/> wide.</summary>
    Ring,
}
