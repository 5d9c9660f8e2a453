/*
 * Pins down noY, normalized and Util.AdjustDiff with worked values, the last one against hosts of
 * different screen sizes.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Util;

public sealed class VectorHelpersTests
{
    [Theory]
    [InlineData(3f, 5f, -2f, 3f, -2f)]
    [InlineData(0f, 5f, 0f, 0f, 0f)]
    [InlineData(-1f, -7f, 4f, -1f, 4f)]
    public void Flattening_drops_the_height(float x, float y, float z, float fx, float fz)
    {
        Assert.Equal(new Vector3(fx, 0f, fz), new Vector3(x, y, z).noY());
    }

    [Theory]
    [InlineData(0f, 5f, 0f, 0f, 0f, 0f)]
    [InlineData(0.000005f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(3f, 0f, 4f, 0.6f, 0f, 0.8f)]
    [InlineData(0.00002f, 0f, 0f, 1f, 0f, 0f)]
    public void Flattened_and_normalised_a_vertical_or_tiny_vector_stays_zero(float x, float y, float z, float nx, float ny, float nz)
    {
        // The vector 3, 0, 4 has length 5 and gives 0.6 and 0.8. A length of 0.000005 yields zero
        // while 0.00002 is still scaled up to 1, so the cut-off lies between the two.
        var n = new Vector3(x, y, z).noY().normalized();
        Assert.Equal(nx, n.X, 5);
        Assert.Equal(ny, n.Y, 5);
        Assert.Equal(nz, n.Z, 5);
    }

    [Theory]
    [InlineData(540, 960, 20f, 40f)]
    [InlineData(1080, 1920, 10f, 20f)]
    [InlineData(2160, 1920, 5f, 20f)]
    public void A_screen_delta_is_expressed_on_the_reference_screen_without_depth(int width, int height, float x, float y)
    {
        // At 1080 by 1920 the delta keeps its size; at 540 by 960 both axes double, and at 2160
        // wide only x is halved, so each axis scales on its own.
        using var host = new GameHost(new GameHostOptions { ScreenWidth = width, ScreenHeight = height });
        Assert.Equal(new Vector3(x, y, 0f), ClosetClash.Game.Util.AdjustDiff(new Vector3(10f, 20f, 5f)));
    }
}
