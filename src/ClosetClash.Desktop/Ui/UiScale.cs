namespace ClosetClash.Desktop;

/// <summary>The window's content scale (200 % on a 4K screen set to it): how many pixels one point of the interface
/// takes, and the size the font is baked at so text stays sharp at that scale.</summary>
/// <remarks>With a high-DPI window raylib reports the window's size and the pointer in points and scales the drawing
/// to the pixels itself, so the game lays out in points and looks the same at any scale; only the font needs more
/// pixels to draw from.</remarks>
internal readonly record struct UiScale
{
    /// <summary>Scales beyond this bake no larger font: text that large is sharp from it anyway.</summary>
    public const float MaxFontScale = 3f;

    public UiScale(float factor) => Factor = float.IsFinite(factor) && factor > 0f ? Math.Clamp(factor, 1f / 4f, 8f) : 1f;

    /// <summary>Pixels per point.</summary>
    public float Factor { get; }

    /// <summary>The scale of a window whose content scale raylib reports as <paramref name="dpi"/> (1, 1 at 100 %);
    /// a scale a system cannot report sensibly (0, not a number) is 1.</summary>
    public static UiScale FromWindow(Vector2 dpi) => new(MathF.Max(dpi.X, dpi.Y));

    /// <summary>The window's size in points, from its size in pixels.</summary>
    public (int width, int height) Points(int pixelWidth, int pixelHeight) =>
        (Math.Max(1, (int)MathF.Round(pixelWidth / Factor)), Math.Max(1, (int)MathF.Round(pixelHeight / Factor)));

    /// <summary>Pixel size to rasterise the font at: the base size times the scale (never below the base, so text
    /// shrunk below 100 % keeps its mipmaps, and at most <see cref="MaxFontScale"/> times it).</summary>
    public int FontSize(int baseSize) => (int)MathF.Round(baseSize * Math.Clamp(Factor, 1f, MaxFontScale));
}
