using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Contrast between interface colours, and team colours adjusted until a label in them reads on a backing.</summary>
public static class ReadableColors
{
    /// <summary>The contrast a label needs on its backing to read at a glance.</summary>
    public const float MinContrast = 4.5f;
    /// <summary>The contrast a bar or an icon needs to stand out from its backing.</summary>
    public const float MinGraphicContrast = 3f;

    /// <summary>Relative luminance of an sRGB colour (alpha ignored), 0 for black to 1 for white.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    /// <summary>The contrast ratio of two opaque colours, from 1 (the same) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary><paramref name="color"/> if it reads on <paramref name="backing"/>, otherwise the nearest mix of it towards
    /// white (on a dark backing) or black (on a light one) that does; opaque.</summary>
    public static Color On(Color color, Color backing, float minContrast = MinContrast)
    {
        color = color.WithAlpha(1f);
        if (Contrast(color, backing) >= minContrast) return color;
        var target = Luminance(backing) < 0.18f ? Color.white : Color.black;
        // Contrast grows with the mix, so halving finds the least change that is enough.
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 16; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Contrast(Color.Lerp(color, target, mid), backing) >= minContrast) hi = mid;
            else lo = mid;
        }
        return Color.Lerp(color, target, hi).WithAlpha(1f);
    }

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
