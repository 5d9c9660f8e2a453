/*
 * Exercises HandleTable through its pairs of entry and generation. Take ties an entry to a place,
 * Resolve gives that place back while the generation still matches, and Release ends the match so
 * that a reused entry can't be reached through an old pair. Lookups that name nothing return -1,
 * which the tests use as the sign of a stale or unknown handle.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Core;

/// <summary>The handle table behind body handles, collider slots and the game's packed unit state.</summary>
public sealed class HandleTableTests
{
    [Fact]
    public void A_freed_entry_is_reused_with_a_new_generation_and_its_old_handle_stays_stale()
    {
        var table = new HandleTable(2);
        int a = table.Take(10), b = table.Take(11);
        int oldGeneration = table.GenerationOf(a);

        table.Release(a);
        // Checked once while the entry is free and again after its reuse, where ignoring the
        // generation would give 12.
        Assert.Equal(-1, table.Resolve(a, oldGeneration));
        int c = table.Take(12);

        Assert.Equal(a, c);
        Assert.NotEqual(oldGeneration, table.GenerationOf(c));
        Assert.Equal(-1, table.Resolve(a, oldGeneration));
        Assert.Equal(12, table.Resolve(c, table.GenerationOf(c)));
        Assert.Equal(11, table.Resolve(b, table.GenerationOf(b)));
    }

    [Fact]
    public void Growing_keeps_every_handle_and_places_follow_moves()
    {
        var table = new HandleTable(1);
        // Nine takes from a table made for 1 force it to grow; the generations are noted at once,
        // to be checked after the growth.
        var handles = Enumerable.Range(0, 9).Select(i => { int e = table.Take(i); return (e, g: table.GenerationOf(e)); }).ToArray();
        // Swap with last: the item at place 8 fills the hole at place 3.
        table.Release(handles[3].e);
        table.Move(handles[8].e, 3);

        Assert.True(table.Capacity >= 9);
        Assert.Equal(9, table.HighWater);
        Assert.Equal(3, table.Resolve(handles[8].e, handles[8].g));
        Assert.Equal(-1, table.Resolve(handles[3].e, handles[3].g));
        Assert.Equal(7, table.PlaceOf(handles[7].e));
    }

    [Theory]
    // entry, generation
    [InlineData(0, 0)] // the empty handle
    [InlineData(5, 1)] // an entry never given out
    [InlineData(-1, 1)]
    [InlineData(1000, 1)]
    public void Empty_unknown_and_out_of_range_handles_name_nothing(int entry, int generation)
    {
        var table = new HandleTable(8);
        table.Take(0);

        Assert.Equal(-1, table.Resolve(entry, generation));
        // PlaceOf takes no generation, so the in-range cases ask about entry 5, which was never
        // taken; entry 0 is in use.
        Assert.Equal(-1, table.PlaceOf(entry < 0 || entry >= 8 ? entry : 5));
    }

    [Fact]
    public void The_generation_wraps_past_the_largest_to_one_never_to_the_empty_handle_s_zero()
    {
        var table = new HandleTable(1);
        int e = table.Take(0);
        // Puts the generation at its top directly, so a single release shows the wrap.
        table.SetGeneration(e, int.MaxValue);

        table.Release(e);
        int again = table.Take(4);

        Assert.Equal(e, again);
        Assert.Equal(1, table.GenerationOf(again));
        Assert.Equal(-1, table.Resolve(e, int.MaxValue));
        Assert.Equal(-1, table.Resolve(e, 0));
        Assert.Equal(4, table.Resolve(e, 1));
    }
}
