/*
 * Checks which children Kz_GetFirstLevelChildren returns for a small hierarchy by comparing their
 * names joined with commas, so both membership and order count. The grandchildren A1 and B1 would
 * show up in that string if the search went deeper than one level.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Util;

public sealed class TransformExtensionsTests
{
    [Theory]
    [InlineData(false, false, "A,B")]
    [InlineData(true, false, "A")]
    [InlineData(true, true, "A,B")]
    public void The_first_level_children_are_the_direct_children_in_sibling_order(bool hideB, bool includeInactive, string expected)
    {
        using var host = new GameHost();
        var parent = new GameObject("Parent");
        var a = new GameObject("A");
        a.transform.SetParent(parent.transform, false);
        new GameObject("A1").transform.SetParent(a.transform, false);
        var b = new GameObject("B");
        b.transform.SetParent(parent.transform, false);
        new GameObject("B1").transform.SetParent(b.transform, false);
        // With B inactive the result is A alone, unless includeInactive brings B back.
        if (hideB) b.SetActive(false);

        var children = parent.transform.Kz_GetFirstLevelChildren(includeInactive);

        Assert.Equal(expected, string.Join(",", children.Select(c => c.name)));
    }
}
