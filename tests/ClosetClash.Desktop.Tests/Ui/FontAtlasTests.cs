using Raylib_cs;

namespace ClosetClash.Desktop.Tests.Ui;

public sealed unsafe class FontAtlasTests
{
    // The interface's shapes sample the atlas where ShapeTexCoord points: that texel and every one a filtered sample
    // there can reach must be opaque white, or every panel comes out tinted, see-through or missing.
    [Theory]
    [InlineData(FontAtlas.BaseSize)]
    // A high-DPI window's atlas is another size.
    [InlineData(FontAtlas.BaseSize * 2)]
    public void Shapes_sample_an_opaque_white_square_of_the_atlas(int size)
    {
        var raster = FontAtlas.Rasterise(Path.Combine(AppContext.BaseDirectory, FontAtlas.RelativePath), size);
        try
        {
            var atlas = raster.Atlas;
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
            var uv = FontAtlas.ShapeTexCoord(atlas.Width, atlas.Height);
            int cx = (int)(uv.X * atlas.Width), cy = (int)(uv.Y * atlas.Height);
            var texels = (byte*)atlas.Data;
            for (int y = cy - 1; y <= cy + 1; y++)
            {
                for (int x = cx - 1; x <= cx + 1; x++)
                {
                    Assert.InRange(x, 0, atlas.Width - 1);
                    Assert.InRange(y, 0, atlas.Height - 1);
                    int at = 2 * (x + y * atlas.Width);
                    Assert.True(texels[at] == 255 && texels[at + 1] == 255, $"texel ({x}, {y}) of {atlas.Width} x {atlas.Height} is grey {texels[at]}, alpha {texels[at + 1]}");
                }
            }
        }
        finally { raster.Free(); }
    }
}
