using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

/// <summary>How a colour looks with a full colour-vision deficiency, and how far apart two colours look (CIELAB, ΔE 1976).</summary>
public static class ColorVision
{
    public enum View { Normal, Protanopia, Deuteranopia, Tritanopia }

    // Machado, Oliveira and Fernandes (2009), severity 1.0; they act on linear RGB.
    private static readonly float[,] Protanopia =
    {
        { 0.152286f, 1.052583f, -0.204868f },
        { 0.114503f, 0.786281f, 0.099216f },
        { -0.003882f, -0.048116f, 1.051998f },
    };
    private static readonly float[,] Deuteranopia =
    {
        { 0.367322f, 0.860646f, -0.227968f },
        { 0.280085f, 0.672501f, 0.047413f },
        { -0.011820f, 0.042940f, 0.968881f },
    };
    private static readonly float[,] Tritanopia =
    {
        { 1.255528f, -0.076749f, -0.178779f },
        { -0.078411f, 0.930809f, 0.147602f },
        { 0.004733f, 0.691367f, 0.303900f },
    };

    /// <summary>CIELAB (D65) of a colour authored as "#RRGGBB" (sRGB on screen) as seen with <paramref name="view"/>.</summary>
    public static (double L, double A, double B) Lab(Color authored, View view)
    {
        double r = ToLinear(authored.r), g = ToLinear(authored.g), b = ToLinear(authored.b);
        var m = view switch
        {
            View.Protanopia => Protanopia,
            View.Deuteranopia => Deuteranopia,
            View.Tritanopia => Tritanopia,
            _ => null,
        };
        if (m != null)
        {
            double sr = m[0, 0] * r + m[0, 1] * g + m[0, 2] * b;
            double sg = m[1, 0] * r + m[1, 1] * g + m[1, 2] * b;
            double sb = m[2, 0] * r + m[2, 1] * g + m[2, 2] * b;
            (r, g, b) = (Math.Clamp(sr, 0, 1), Math.Clamp(sg, 0, 1), Math.Clamp(sb, 0, 1));
        }
        double x = 0.4124564 * r + 0.3575761 * g + 0.1804375 * b;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = 0.0193339 * r + 0.1191920 * g + 0.9503041 * b;
        double fx = F(x / 0.95047), fy = F(y), fz = F(z / 1.08883);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>ΔE 1976 between two authored colours under one view.</summary>
    public static double Difference(Color p, Color q, View view)
    {
        var a = Lab(p, view);
        var b = Lab(q, view);
        return Math.Sqrt((a.L - b.L) * (a.L - b.L) + (a.A - b.A) * (a.A - b.A) + (a.B - b.B) * (a.B - b.B));
    }

    private static double ToLinear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
}
