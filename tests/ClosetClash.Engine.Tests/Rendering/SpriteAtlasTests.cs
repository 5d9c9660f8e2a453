/*
 * Checks how a sprite atlas stores its texels: cells lie side by side in one image, with four
 * bytes a texel and the kind in the last, and writes outside a cell are dropped. An atlas without
 * cells, or a sprite naming a cell its atlas lacks, must be refused.
 */
namespace ClosetClash.Engine.Tests.Rendering;

public sealed class SpriteAtlasTests
{
    [Theory]
    // Cells share the image's rows: a texel past a cell's edge would land in its neighbour.
    [InlineData(1, 4, 0)]
    [InlineData(1, -1, 0)]
    [InlineData(1, 0, 4)]
    [InlineData(3, 0, 0)]
    [InlineData(-1, 0, 0)]
    public void A_texel_outside_its_cell_changes_nothing(int cell, int x, int y)
    {
        // Three cells of 4 by 4 texels: cells run from 0 to 2, and x and y from 0 to 3.
        var atlas = new SpriteAtlas("test", 4, 3);

        atlas.Set(cell, x, y, Color.white, SpriteAtlas.Tinted);

        Assert.All(atlas.Pixels, b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_texel_keeps_its_colour_and_kind_in_its_own_cell()
    {
        var atlas = new SpriteAtlas("test", 4, 3);

        atlas.Set(1, 3, 2, new Color(1f, 0.5f, 0f), SpriteAtlas.Fixed);

        var (color, kind) = atlas.Get(1, 3, 2);
        Assert.Equal(SpriteAtlas.Fixed, kind);
        // Green is rounded because a byte cannot hold 0.5 exactly; 128 / 255 is about 0.502.
        Assert.Equal((1f, 0.5f, 0f), (color.r, MathF.Round(color.g, 2), color.b));
        // Row 2 of the image, column 4 + 3: the texel's own place and no other.
        Assert.Equal(SpriteAtlas.Fixed, atlas.Pixels[(2 * 12 + 7) * 4 + 3]);
        Assert.Equal(1, Enumerable.Range(0, atlas.Pixels.Length / 4).Count(i => atlas.Pixels[i * 4 + 3] != SpriteAtlas.Empty));
    }

    [Fact]
    public void A_far_sprite_names_a_cell_the_atlas_has()
    {
        var atlas = new SpriteAtlas("test", 8, 2);

        Assert.Equal(1, new FarSprite(atlas, 1, 1f, 0.5f).Cell);
        // Two cells are numbered 0 and 1, so 2 is the first number refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => new FarSprite(atlas, 2, 1f, 0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SpriteAtlas("empty", 8, 0));
    }
}
