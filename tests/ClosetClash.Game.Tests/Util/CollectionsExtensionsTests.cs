/*
 * Tests RandomElement and Shuffle against the random source of the current GameHost. A second
 * RandomSource with the same seed acts as a reference: it makes the draws the extension is
 * expected to make, in the same order, and so predicts each result. One draw too many or too few
 * puts the two out of step and fails a later comparison.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Util;

public sealed class CollectionsExtensionsTests
{
    [Fact]
    public void A_random_element_is_the_one_at_the_drawn_position()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 7 });
        var reference = new RandomSource(7);
        var table = new[] { "a", "b", "c", "d", "e" };
        var set = new HashSet<string>(table);

        for (int i = 0; i < 50; i++)
        {
            // Each pick costs one draw, so the reference draws once for the array and once for the
            // set in every round, in the order of the calls.
            int r = reference.Range(0, table.Length);
            Assert.Equal(table[r], table.RandomElement());
            // Through enumeration: a set has no index, so the element comes from its enumeration order.
            int s = reference.Range(0, set.Count);
            Assert.Equal(set.ElementAt(s), set.RandomElement());
        }
    }

    [Fact]
    public void A_random_element_of_an_empty_collection_is_an_error()
    {
        using var host = new GameHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => Array.Empty<int>().RandomElement());
    }

    [Fact]
    public void Shuffling_one_element_draws_nothing_and_two_elements_draw_once()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 3 });
        // The saved state reveals even a draw whose result is thrown away.
        var state = host.Context.Random.State;

        var one = new List<int> { 9 };
        Assert.Same(one, one.Shuffle());
        Assert.Equal(new[] { 9 }, one);
        Assert.Equal(state, host.Context.Random.State);

        var reference = new RandomSource(3);
        int r = reference.Range(0, 2);
        var two = new List<int> { 1, 2 };
        two.Shuffle();
        Assert.Equal(reference.State, host.Context.Random.State);
        // The last element swaps with position r: 0 gives 2, 1, while 1 swaps it with itself and
        // leaves 1, 2.
        Assert.Equal(r == 0 ? new[] { 2, 1 } : new[] { 1, 2 }, two);
    }

    [Fact]
    public void Shuffling_swaps_from_the_end_with_the_seeded_source()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 11 });
        var reference = new RandomSource(11);
        var expected = Enumerable.Range(0, 20).ToArray();
        // n runs from 20 down to 2, drawing r from 0 to n - 1 and swapping it with the last open
        // place: 19 draws in all. Going upwards would use the same numbers for other swaps.
        for (int n = expected.Length; n > 1; n--)
        {
            int r = reference.Range(0, n);
            (expected[r], expected[n - 1]) = (expected[n - 1], expected[r]);
        }

        var list = Enumerable.Range(0, 20).ToList();
        list.Shuffle();

        Assert.Equal(expected, list);
        // Rules out a pass in which both lists simply stayed in order.
        Assert.NotEqual(Enumerable.Range(0, 20), list);
    }

    [Fact]
    public void The_same_seed_gives_the_same_picks()
    {
        string Run()
        {
            // Each run has its own host, disposed on return, so the second starts again from the
            // seed's first number.
            using var host = new GameHost(new GameHostOptions { Seed = 5 });
            var names = new List<string> { "p", "q", "r", "s", "t", "u" };
            names.Shuffle();
            return string.Join(",", names) + "|" + names.RandomElement();
        }
        Assert.Equal(Run(), Run());
    }
}
