/*
 * Checks the ranges, the reachability of values and the repeatability of RandomSource, and that
 * the static Random draws from a source seeded by the current GameHost. Seeds are fixed
 * throughout, so each run sees the same draws and a failure can be repeated.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Maths;

public sealed class RandomSourceTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Integer_range_excludes_max_and_reaches_every_value(int min, int max)
    {
        var rng = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The set holds distinct values, so its size equals the width of the range only if each
        // was drawn: 4 for -2 to 2, and just the value 5 for 5 to 6.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Equal_bounds_give_min()
    {
        var rng = new RandomSource(1);
        // An empty integer range returns its lower bound rather than failing.
        Assert.Equal(4, rng.Range(4, 4));
        Assert.Equal(2.5f, rng.Range(2.5f, 2.5f));
    }

    [Fact]
    public void Float_range_stays_inside_and_both_ends_are_reachable()
    {
        var rng = new RandomSource(3);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 5_000_000; i++)
        {
            float v = rng.Value();
            // Unlike the integer range, the upper end is allowed here.
            Assert.True(v >= 0f && v <= 1f);
            lo = MathF.Min(lo, v); hi = MathF.Max(hi, v);
        }
        // With 2^24 steps over five million draws both ends come up (their chance of never showing is tiny).
        Assert.True(lo < 1e-6f, $"lowest {lo}");
        Assert.True(hi > 1f - 1e-6f, $"highest {hi}");
    }

    [Fact]
    public void Same_seed_same_sequence_and_inside_unit_sphere_is_inside()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        for (int i = 0; i < 1000; i++) Assert.True(a.InsideUnitSphere().LengthSquared() <= 1f);
        Assert.NotEqual(new RandomSource(1).NextUInt(), new RandomSource(2).NextUInt());
    }

    [Fact]
    public void The_static_source_belongs_to_the_host_and_is_seeded_by_it()
    {
        int first, second;
        // The draw happens while this host is alive, and it is disposed before the next is made,
        // so the second host must start the sequence afresh.
        using (var h = new GameHost(new GameHostOptions { Seed = 9 })) first = Random.Range(0, 1_000_000);
        using (var h = new GameHost(new GameHostOptions { Seed = 9 })) second = Random.Range(0, 1_000_000);
        Assert.Equal(first, second);
    }
}
