using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

public sealed class GridSortTests
{
    // The running sums take sixteen cells at a time, then four, and finish the rest one by one; lengths around those
    // steps, with a tail past the counted cells that must stay as it was.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(11)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(20)]
    [InlineData(35)]
    [InlineData(4097)]
    public void Running_sums_of_cell_counts_match_a_plain_sum(int count)
    {
        var random = new RandomSource(count + 1);
        var cells = new int[count + 3];
        for (int i = 0; i < cells.Length; i++) cells[i] = (int)(random.Value() * 4f);
        var expected = (int[])cells.Clone();
        for (int i = 1; i < count; i++) expected[i] += expected[i - 1];

        PhysicsWorld.RunningSums(cells, count);

        for (int i = 0; i < cells.Length; i++)
            Assert.True(expected[i] == cells[i], $"cell {i} of {count}: {cells[i]}, expected {expected[i]}");
    }
}
