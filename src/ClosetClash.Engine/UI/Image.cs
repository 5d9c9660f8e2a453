namespace ClosetClash.Engine;

/// <summary>A coloured shape or icon filling its rectangle; filled images show a bar or a sweep.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public ImageShape shape = ImageShape.Rectangle;
    /// <summary>Corner radius of a <see cref="ImageShape.RoundedRectangle"/>, in canvas units.</summary>
    public float cornerRadius = 24f;
    /// <summary>Width of a <see cref="ImageShape.Ring"/> outline, in canvas units.</summary>
    public float ringThickness = 12f;
    /// <summary>An icon drawn instead of the shape, kept square and centred.</summary>
    public UiIcon icon = UiIcon.None;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Where the fill starts; see <see cref="FillMethod"/>.</summary>
    public int fillOrigin;
    /// <summary>For radial fills: sweep clockwise (true) or counter-clockwise.</summary>
    public bool fillClockwise = true;

    /// <summary>How much of a filled image shows, clamped to 0..1 (NaN counts as 0).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
