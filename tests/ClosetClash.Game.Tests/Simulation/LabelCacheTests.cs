using ClosetClash.Game;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class LabelCacheTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1023, "1023")]
    [InlineData(1024, "1024")]
    [InlineData(2500, "2500")]
    [InlineData(250_000, "250000")]
    [InlineData(-3, "-3")]
    [InlineData(LabelCache.MaxCached, "1048576")]
    public void Number_is_the_decimal_text(int value, string expected) => Assert.Equal(expected, LabelCache.Number(value));

    // A crowd on a raised cap counts past a thousand: its label must not be formatted again every frame.
    [Theory]
    [InlineData(7)]
    [InlineData(1500)]
    [InlineData(24_999)]
    public void A_count_asked_for_again_is_the_same_string(int value) =>
        Assert.Same(LabelCache.Number(value), LabelCache.Number(value));
}
