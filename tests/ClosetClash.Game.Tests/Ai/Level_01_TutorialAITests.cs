/*
 * Checks the scripted opponents of the tutorial level, whose clothes count goes up by one per tick
 * until it reaches 15, one opponent after the other. World builds a simulated level with a blue
 * player and up to three opponents, then attaches the AI component. The timing tests step the host
 * clock and read counts, speeds and rotations from the user data. The last test instead builds a
 * real level from a definition and looks only at whether the component is there.
 */
using ClosetClash.Engine;
using ClosetClash.Game.Tests.Simulation;

namespace ClosetClash.Game.Tests.Ai;

public sealed class Level_01_TutorialAITests
{
    /// <summary>
    /// The team list has three entries, so asking for more than three opponents would run past its
    /// end.
    /// </summary>
    private static (SimWorld world, UserViewController[] opponents) World(int opponents, int units = 1)
    {
        var world = new SimWorld(typeof(MoveUnitManager));
        world.Level.IsSpecialAI = true;
        world.AddUser(TeamType.BLUE, new Vector3(0f, 0f, -20f), isPlayer: true);
        var teams = new[] { TeamType.RED, TeamType.GREEN, TeamType.YELLOW };
        var list = new UserViewController[opponents];
        for (int i = 0; i < opponents; i++)
        {
            // Opponents stand at x = -10, 0 and 10 on the line z = 10, which is also the order in
            // which they fill up.
            var p = new Vector3(-10f + 10f * i, 0f, 10f);
            list[i] = world.AddUser(teams[i], p);
            // A quarter turn away from the facing the AI should give. Its quaternion dot with that
            // facing is about 0.71, so both the turned and the unturned checks can tell the
            // difference.
            list[i].transform.rotation = MathEx.Euler(0f, 90f, 0f);
            for (int u = 0; u < units; u++) world.AddUnit(list[i], p);
        }
        world.Level.gameObject.AddComponent<Level_01_TutorialAI>();
        return (world, list);
    }

    [Fact]
    public void Opponents_fill_up_one_after_another_on_a_shared_rhythm()
    {
        var (world, o) = World(3);
        using var _ = world;
        world.Step();
        // The first piece already comes with the first step, so this is the time of tick one and
        // piece n is due 0.7 s × (n - 1) later.
        float start = world.Host.Clock.time;
        Assert.Equal((1, 0, 0), (o[0].data.collectedCloths, o[1].data.collectedCloths, o[2].data.collectedCloths));

        // A tick comes on the first frame at least 0.7 s after the last, so each may run up to a frame late.
        const float frame = 1f / 60f;
        Assert.True(world.Host.StepUntil(() => o[0].data.collectedCloths == 15, 60 * 12));
        // Fifteen pieces span 14 gaps: 14 × 0.7 = 9.8 s, with up to one frame of delay per gap.
        Assert.InRange(world.Host.Clock.time - start, 9.8f - frame, 9.8f + 14 * frame);
        Assert.Equal(0, o[1].data.collectedCloths);
        Assert.True(world.Host.StepUntil(() => o[1].data.collectedCloths == 1, 60 * 2));
        Assert.InRange(world.Host.Clock.time - start, 10.5f - frame, 10.5f + 15 * frame);
        Assert.True(world.Host.StepUntil(() => o[2].data.collectedCloths == 1, 60 * 12));
        // Thirty pieces go to the first two opponents, so the third starts after 30 gaps: 30 × 0.7
        // = 21 s.
        Assert.InRange(world.Host.Clock.time - start, 21f - frame, 21f + 30 * frame);
        // The last opponent needs 14 more ticks, about 10 s with the delays, so 12 s is enough. It
        // also shows that no count goes past 15.
        world.Host.StepSeconds(12f);
        Assert.Equal((15, 15, 15), (o[0].data.collectedCloths, o[1].data.collectedCloths, o[2].data.collectedCloths));
    }

    [Fact]
    public void Opponents_stand_still_facing_down_the_map_and_a_full_or_empty_one_takes_no_tick()
    {
        var (world, o) = World(3);
        using var _ = world;
        o[0].data.collectedCloths = 15;
        var empty = o[2];
        var emptyUnit = empty.data.units[0];
        empty.data.units.Clear();
        // The link is cut from both sides, so the unit no longer points to a user whose list has
        // dropped it.
        emptyUnit.data.user = null;
        var before = new Vector3[2];
        for (int i = 0; i < 2; i++) before[i] = o[i].transform.position;

        world.Host.StepSeconds(3f);

        // The one at the cap leaves the first tick to the next opponent in the list.
        Assert.Equal(15, o[0].data.collectedCloths);
        // Ticks at about 0, 0.7, 1.4, 2.1 and 2.8 s make five pieces in 3 s; the range also
        // accepts four.
        Assert.InRange(o[1].data.collectedCloths, 4, 5);
        Assert.Equal(0, empty.data.collectedCloths);
        var facing = MathEx.LookRotation(new Vector3(0f, 0f, -1f));
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(0f, o[i].data.speed);
            Assert.Equal(0f, o[i].data.constantSpeed);
            // A quaternion and its negative are the same rotation, hence the absolute value.
            Assert.True(MathF.Abs(Quaternion.Dot(facing, o[i].transform.rotation)) > 0.9999f, $"opponent {i} not turned");
            Assert.True(Vector3.Distance(before[i], o[i].transform.position) < 0.5f, $"opponent {i} walked");
        }
        // The opponent without units is skipped altogether: it keeps its speed and its starting
        // quarter turn.
        Assert.NotEqual(0f, empty.data.constantSpeed);
        Assert.True(MathF.Abs(Quaternion.Dot(facing, empty.transform.rotation)) < 0.9f);
    }

    [Fact]
    public void Nothing_happens_outside_play()
    {
        var (world, o) = World(1);
        using var _ = world;
        world.Game.GameState = GameState.Pause;
        world.Host.StepSeconds(2f);
        Assert.Equal(0, o[0].data.collectedCloths);
        Assert.NotEqual(0f, o[0].data.constantSpeed);
        world.Play();
        // One step is enough, because the first tick of play does not wait out the 0.7 s.
        world.Step();
        Assert.Equal(1, o[0].data.collectedCloths);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_that_leaves_the_opponent_logic_off_runs_the_tutorial_opponents(bool special)
    {
        using var fixture = new GameFixture();
        var definition = GameFixture.Definition(bases: 1, neutrals: 0);
        definition.IsSpecialAI = special;
        var root = fixture.Replace(definition);
        Assert.Equal(special, root.IsSpecialAI);
        Assert.Equal(special, root.GetComponent<Level_01_TutorialAI>() != null);
    }
}
