using System.Runtime.InteropServices;

namespace ClosetClash.Engine;

/// <summary>One far person as the drawing uploads it: where the quad lies, how it is turned, and its tint and cell.</summary>
/// <remarks>20 bytes instead of a 64-byte matrix: the quad's corners are worked out in the vertex shader. The tint is
/// red, green and blue as bytes (low byte first) and the atlas cell in the high byte.</remarks>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct FarQuad
{
    /// <summary>Centre of the quad in the world: the object's position lifted by the sprite's height.</summary>
    public float X, Y, Z;
    /// <summary>Turn about the vertical in radians (a positive yaw turns +z toward +x).</summary>
    public float Yaw;
    public uint TintCell;

    public static uint Pack(Color tint, int cell) =>
        Byte(tint.r) | (uint)Byte(tint.g) << 8 | (uint)Byte(tint.b) << 16 | (uint)(byte)cell << 24;

    private static uint Byte(float v) => (uint)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
