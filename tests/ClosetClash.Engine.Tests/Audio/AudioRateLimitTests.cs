/*
 * Checks AudioRateLimit by asking for plays at given times and comparing which were granted.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Audio;

public sealed class AudioRateLimitTests
{
    [Theory]
    // maxPlays, perSeconds, times asked, which were granted
    [InlineData(1, 0.1f, new[] { 0f, 0f, 0.05f, 0.1f, 0.15f, 0.25f }, "+--+-+")]
    [InlineData(2, 0.1f, new[] { 0f, 0f, 0f, 0.05f, 0.1f, 0.1f, 0.11f }, "++--++-")]
    [InlineData(3, 1f, new[] { 5f, 5.1f, 5.2f, 5.3f, 6.05f, 6.15f, 6.19f }, "+++-++-")]
    [InlineData(1, 0f, new[] { 1f, 1f, 1f }, "+++")]
    public void Grants_at_most_max_plays_in_any_period(int maxPlays, float perSeconds, float[] times, string expected)
    {
        var limit = new AudioRateLimit(maxPlays, perSeconds);
        // One limiter serves the whole row, in order. With 3 per second, 6.05 passes because 5 has
        // expired, but 6.19 fails because 5.2, 6.05 and 6.15 still count.
        var granted = string.Concat(times.Select(t => limit.TryTake(t) ? "+" : "-"));
        Assert.Equal(expected, granted);
    }

    [Fact]
    public void Two_hundred_asks_in_one_frame_grant_only_the_limit()
    {
        var limit = new AudioRateLimit(2, 0.08f);
        int granted = Enumerable.Range(0, 200).Count(_ => limit.TryTake(3f));
        Assert.Equal(2, granted);
    }
}
