namespace ClosetClash.Engine;

/// <summary>A row of square pictures in one RGBA image made in code, for looks drawn as a single textured quad.</summary>
/// <remarks>
/// A texel's alpha says what it is, so one texture serves every team: <see cref="Empty"/> (nothing, the quad shows
/// through), <see cref="Fixed"/> (its own colour) or <see cref="Tinted"/> (the instance's tint, shaded by the texel's
/// grey). Texel rows run from the picture's front (+z of the quad) to its back; columns from its left to its right.
/// </remarks>
public sealed class SpriteAtlas
{
    public const byte Empty = 0, Fixed = 128, Tinted = 255;

    public SpriteAtlas(string name, int cellSize, int cells)
    {
        if (cellSize < 1 || cells < 1) throw new ArgumentOutOfRangeException(nameof(cellSize), $"an atlas needs at least one cell of at least one texel ({cells} of {cellSize})");
        this.name = name;
        CellSize = cellSize;
        Cells = cells;
        Pixels = new byte[Width * Height * 4];
    }

    public readonly string name;
    public int CellSize { get; }
    public int Cells { get; }
    public int Width => CellSize * Cells;
    public int Height => CellSize;
    /// <summary>RGBA, row by row from the top (the pictures' front).</summary>
    public byte[] Pixels { get; }

    /// <summary>Writes texel (<paramref name="x"/>, <paramref name="y"/>) of <paramref name="cell"/>; outside the cell nothing.</summary>
    public void Set(int cell, int x, int y, Color color, byte kind)
    {
        if ((uint)cell >= (uint)Cells || (uint)x >= (uint)CellSize || (uint)y >= (uint)CellSize) return;
        int i = (y * Width + cell * CellSize + x) * 4;
        Pixels[i] = ToByte(color.r);
        Pixels[i + 1] = ToByte(color.g);
        Pixels[i + 2] = ToByte(color.b);
        Pixels[i + 3] = kind;
    }

    /// <summary>The colour and kind of texel (<paramref name="x"/>, <paramref name="y"/>) of <paramref name="cell"/>.</summary>
    public (Color Color, byte Kind) Get(int cell, int x, int y)
    {
        int i = (y * Width + cell * CellSize + x) * 4;
        return (new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f), Pixels[i + 3]);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => name;
}
