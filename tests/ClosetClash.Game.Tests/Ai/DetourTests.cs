namespace ClosetClash.Game.Tests.Ai;

public sealed class DetourTests
{
    private static readonly Vector3 North = new(0f, 0f, 1f);
    private static readonly Vector3 Right = new(1f, 0f, 0f);

    /// <summary>Feeds one heading a second-by-tenths clock and a leader that moves <paramref name="speed"/> a second.</summary>
    private static List<Vector3> Run(float seconds, float speed, float firstSide, Vector3 heading)
    {
        var state = new DetourState();
        var result = new List<Vector3>();
        for (int i = 1; i <= (int)(seconds * 10f); i++)
        {
            float now = i * 0.1f;
            var position = North * speed * now;
            result.Add(AIUtils.AvoidBeingStuck(ref state, position, heading, now, firstSide));
        }
        return result;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void A_stuck_leader_walks_sideways_first_to_its_side_then_to_the_other(float firstSide, float expectedX)
    {
        var headings = Run(6f, 0f, firstSide, North);

        // Checked a second after the first heading (0.1 s), stuck at the check of 1.1 s, sideways until 2.3 s.
        Assert.Equal(North, headings[9]);
        Assert.Equal(Right * expectedX, headings[10]);
        Assert.Equal(Right * expectedX, headings[21]);
        // Not moved since the detour began (this leader never moves): the other side at once.
        Assert.Equal(Right * -expectedX, headings[23]);
    }

    [Fact]
    public void A_moving_leader_keeps_its_heading_and_no_heading_is_never_a_detour()
    {
        Assert.All(Run(6f, 1f, 1f, North), h => Assert.Equal(North, h));
        Assert.All(Run(6f, 0f, 1f, Vector3.Zero), h => Assert.Equal(Vector3.Zero, h));
    }
}
