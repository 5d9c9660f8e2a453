using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Ui;

public sealed class IndicatorLayoutTests
{
    // A 1000 × 2000 edge with a HUD element at its top-left corner, like the pause button and the board.
    private static readonly Rect Area = Rect.MinMax(-500f, -1000f, 500f, 1000f);
    private static readonly Rect[] Corner = { Rect.MinMax(-600f, 700f, -200f, 1100f) };
    private const float Reach = 50f, Spacing = 120f, Size = 110f;

    private static (Vector2[] at, int[] cluster) Resolve(Vector2[] wanted, int[] counts, Rect[] zones)
    {
        var at = (Vector2[])wanted.Clone();
        var cluster = new int[wanted.Length];
        IndicatorLayout.Resolve(at, counts, cluster, Area, zones, Reach, Spacing, Size);
        return (at, cluster);
    }

    [Theory]
    // a badge wanted on the edge inside the element's blocked stretch goes to the stretch's nearer end
    [InlineData(-400f, 1000f, -150f, 1000f)]   // top edge, nearer the element's right side
    [InlineData(-500f, 900f, -500f, 650f)]     // left edge, nearer its bottom
    [InlineData(300f, 1000f, 300f, 1000f)]     // clear of it: stays
    public void A_badge_leaves_the_stretch_a_hud_element_blocks_by_the_nearer_end(float x, float y, float ex, float ey)
    {
        var (at, cluster) = Resolve(new[] { new Vector2(x, y) }, new[] { 5 }, Corner);

        Assert.Equal(new Vector2(ex, ey), at[0]);
        Assert.Equal(0, cluster[0]);
        var footprint = Rect.MinMax(at[0].X - Reach, at[0].Y - Reach, at[0].X + Reach, at[0].Y + Reach);
        Assert.False(IndicatorLayout.Overlaps(footprint, Corner[0]));
    }

    [Fact]
    public void Badges_wanted_on_one_spot_are_spaced_along_the_edge()
    {
        var wanted = new[] { new Vector2(500f, 0f), new Vector2(500f, 0f), new Vector2(500f, 10f) };

        var (at, cluster) = Resolve(wanted, new[] { 3, 4, 5 }, Array.Empty<Rect>());

        Assert.Equal(new[] { 0, 1, 2 }, cluster);
        Assert.All(at, p => Assert.Equal(500f, p.X));
        var ys = at.Select(p => p.Y).OrderBy(y => y).ToArray();
        Assert.True(ys[1] - ys[0] >= Spacing - 0.01f && ys[2] - ys[1] >= Spacing - 0.01f, string.Join(", ", ys));
    }

    [Fact]
    public void Badges_a_free_stretch_cannot_hold_merge_into_the_one_with_the_largest_count()
    {
        // Elements leave 200 units of the right edge free: room for two badges, not three.
        var zones = new[] { Rect.MinMax(400f, 150f, 600f, 1100f), Rect.MinMax(400f, -1100f, 600f, -150f) };
        var wanted = new[] { new Vector2(500f, 40f), new Vector2(500f, 0f), new Vector2(500f, -40f) };

        var (at, cluster) = Resolve(wanted, new[] { 7, 30, 12 }, zones);

        int shown = cluster.Distinct().Count();
        Assert.Equal(2, shown);
        Assert.Equal(1, cluster[0]); // the 7 joins its neighbour of 30, the closest pair
        Assert.Equal(1, cluster[1]);
        Assert.Equal(2, cluster[2]);
        foreach (int i in cluster.Distinct())
            Assert.All(zones, z => Assert.False(IndicatorLayout.Overlaps(Rect.MinMax(at[i].X - Reach, at[i].Y - Reach, at[i].X + Reach, at[i].Y + Reach), z)));
    }

    [Fact]
    public void Badges_meeting_round_a_corner_merge_instead_of_overlapping()
    {
        // Spaced along the edge, but only 60 units apart each way across the corner.
        var wanted = new[] { new Vector2(500f, 940f), new Vector2(440f, 1000f) };

        var (_, cluster) = Resolve(wanted, new[] { 2, 9 }, Array.Empty<Rect>());

        Assert.Equal(new[] { 1, 1 }, cluster);
    }
}
