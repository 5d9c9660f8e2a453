using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Content;

public sealed class GameMeshesTests
{
    [Theory]
    [InlineData(1, 1, 4)]
    [InlineData(60, 60, 60 * 60 * 4)]
    [InlineData(127, 127, 127 * 127 * 4)]
    [InlineData(128, 128, 127 * 127 * 4)]    // a level 512 units a side: one tile more than a draw call can index
    [InlineData(190, 2, 127 * 2 * 4)]
    public void A_checker_field_of_any_level_size_builds_within_one_draw_call(int columns, int rows, int vertices)
    {
        var field = GameMeshes.CheckerField(columns, rows);
        Assert.Equal(vertices, field.vertexCount);
    }
}
