namespace ClosetClash.Desktop;

/// <summary>Colour conversions between the engine (floats 0..1) and raylib (bytes).</summary>
internal static class RaylibColors
{
    public static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);

    public static Raylib_cs.Color ToRaylib(Engine.Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
}
