namespace ClosetClash.Engine;

public enum FillMethod
{
    /// <summary>Grows from the left edge (or the right, with <see cref="Image.fillOrigin"/> 1).</summary>
    Horizontal,
    /// <summary>Grows from the bottom edge (or the top, with <see cref="Image.fillOrigin"/> 1).</summary>
    Vertical,
    /// <summary>A sweep around the centre starting at the top (origin 0), right (1), bottom (2) or left (3).</summary>
    Radial360,
}
