using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Content;

public sealed class FarLookAtlasTests
{
    private static readonly SpriteAtlas Atlas = FarLookAtlas.Atlas;

    private static IEnumerable<(Color Color, byte Kind)> Texels(int cell)
    {
        for (int y = 0; y < Atlas.CellSize; y++)
            for (int x = 0; x < Atlas.CellSize; x++)
                yield return Atlas.Get(cell, x, y);
    }

    /// <summary>Texels of <paramref name="cell"/> that keep a colour near <paramref name="hex"/> (the pictures shade them a little).</summary>
    private static int FixedNear(int cell, string hex)
    {
        var want = Color.FromHex(hex);
        return Texels(cell).Count(t => t.Kind == SpriteAtlas.Fixed && t.Color.r <= want.r + 0.02f && t.Color.r >= want.r * 0.7f
                                       && t.Color.g <= want.g + 0.02f && t.Color.g >= want.g * 0.7f && t.Color.b <= want.b + 0.02f && t.Color.b >= want.b * 0.7f);
    }

    [Fact]
    public void Every_outfit_levels_far_look_is_its_own_cell_of_one_atlas_sized_to_the_person()
    {
        for (int level = 0; level < OutfitMeshes.Levels; level++)
        {
            var sprite = OutfitMeshes.Far(level).farSprite;
            Assert.NotNull(sprite);
            Assert.Same(Atlas, sprite!.Atlas);
            Assert.Equal(level, sprite.Cell);
            // The quad covers the far blocks' footprint and lies between their hips and the top of the head.
            var far = OutfitMeshes.Far(level);
            Assert.InRange(sprite.Size, far.boundsMax.X - far.boundsMin.X, 2f * (far.boundsMax.X - far.boundsMin.X));
            Assert.InRange(sprite.Height, far.boundsMin.Y + 0.3f, far.boundsMax.Y);
            // Seen from above the middle is the head: hair, or the cap in the team's colour on the last level.
            var (_, kind) = Atlas.Get(level, Atlas.CellSize / 2, Atlas.CellSize / 2);
            Assert.Equal(level == OutfitMeshes.Levels - 1 ? SpriteAtlas.Tinted : SpriteAtlas.Fixed, kind);
        }
        Assert.Equal(OutfitMeshes.Levels, Atlas.Cells);
    }

    [Fact]
    public void Texels_are_of_the_three_kinds_the_shader_tells_apart_and_every_cell_has_a_clear_rim()
    {
        for (int cell = 0; cell < Atlas.Cells; cell++)
        {
            Assert.All(Texels(cell), t => Assert.Contains(t.Kind, new[] { SpriteAtlas.Empty, SpriteAtlas.Fixed, SpriteAtlas.Tinted }));
            // The quad's edge samples the rim: anything there would show as a hard square edge.
            for (int i = 0; i < Atlas.CellSize; i++)
            {
                Assert.Equal(SpriteAtlas.Empty, Atlas.Get(cell, i, 0).Kind);
                Assert.Equal(SpriteAtlas.Empty, Atlas.Get(cell, i, Atlas.CellSize - 1).Kind);
                Assert.Equal(SpriteAtlas.Empty, Atlas.Get(cell, 0, i).Kind);
                Assert.Equal(SpriteAtlas.Empty, Atlas.Get(cell, Atlas.CellSize - 1, i).Kind);
            }
            // Most of a person is the team's clothes, so a crowd reads by its colour from afar.
            int tinted = Texels(cell).Count(t => t.Kind == SpriteAtlas.Tinted), shown = Texels(cell).Count(t => t.Kind != SpriteAtlas.Empty);
            Assert.InRange(tinted, shown / 3, shown);
        }
    }

    [Theory]
    // What tells the outfits apart from above, as the near and far meshes show them.
    [InlineData(0, "#5A3A26", "#F2C4A0")]   // hair, and no skin: a plain suit head to foot
    [InlineData(1, "#F2C4A0", "#34507E")]   // bare forearms and feet, no jeans yet
    [InlineData(2, "#34507E", "#F7F7F7")]   // jeans, no shirt front yet
    [InlineData(3, "#F7F7F7", "#8A5A34")]   // the white shirt under an open jacket, no satchel yet
    [InlineData(4, "#8A5A34", "#F2C4A0")]   // the satchel, and sleeves and shoes: no skin
    public void Each_level_shows_its_own_colour_block_and_not_the_next_levels(int level, string shows, string lacks)
    {
        Assert.True(FixedNear(level, shows) >= 3, $"level {level} shows too little of {shows}");
        Assert.Equal(0, FixedNear(level, lacks));
    }

    [Fact]
    public void No_two_levels_share_a_picture()
    {
        for (int a = 0; a < Atlas.Cells; a++)
            for (int b = a + 1; b < Atlas.Cells; b++)
                Assert.False(Texels(a).SequenceEqual(Texels(b)), $"levels {a} and {b} look the same from afar");
    }
}
