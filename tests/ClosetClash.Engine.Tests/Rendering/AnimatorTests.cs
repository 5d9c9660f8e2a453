/*
 * Checks the Animator's state machine and the simpler ClipPlayer. Rise makes clips that only move
 * an object upwards, so the object's local height tells which clip plays and how far it has got.
 * The tests build the component inside a host, then set booleans or call Play, step the host, and
 * read the current state, its time and the height.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Rendering;

public sealed class AnimatorTests
{
    /// <summary>
    /// The height runs in a straight line from 0 to the given value over one second, so at time t
    /// it is height × t.
    /// </summary>
    private static AnimationClip Rise(string name, float height, ClipWrapMode mode = ClipWrapMode.Loop) =>
        new AnimationClip(name, 1f, mode).SetCurve("", ClipProperty.PositionY, AnimationCurve.Linear(0f, 0f, 1f, height));

    [Fact]
    public void The_first_state_plays_by_default_and_a_boolean_moves_it_to_the_next_state_from_its_start()
    {
        using var host = new GameHost();
        Animator animator = null!;
        var entered = new List<string>();
        host.Build(() =>
        {
            animator = new GameObject("Character").AddComponent<Animator>();
            // Idle's clip stays at height 0, so any rise seen later comes from Walk.
            animator.AddState("Idle", Rise("Idle", 0f));
            animator.AddState("Walk", Rise("Walk", 2f));
            // The last two arguments are the boolean's name and the value it must have. State and
            // boolean are both called "Walk" here, but SetBool addresses the boolean.
            animator.AddTransition("Idle", "Walk", "Walk", true);
            animator.AddTransition("Walk", "Idle", "Walk", false);
            animator.stateEntered = entered.Add;
        });
        host.Step(10);
        Assert.Equal("Idle", animator.currentState!.name);

        animator.SetBool("Walk", true);
        host.Step();
        Assert.Equal("Walk", animator.currentState!.name);
        // The step that makes the switch leaves the new state at its start and carries over no
        // time from Idle.
        Assert.Equal(0f, animator.stateTime);
        host.StepSeconds(0.5f);
        // Half of a one-second rise to 2 gives 1. One decimal is enough, as whole frames need not
        // add up to exactly 0.5 s.
        Assert.Equal(1f, animator.transform.localPosition.Y, 1);

        animator.SetBool("Walk", false);
        host.Step();
        // The first "Idle" shows that entering the default state is reported too, although the
        // handler was set after the states were added.
        Assert.Equal(new[] { "Idle", "Walk", "Idle" }, entered);
    }

    [Fact]
    public void Play_restarts_a_state_and_an_any_state_transition_leaves_whatever_plays()
    {
        using var host = new GameHost();
        Animator animator = null!;
        host.Build(() =>
        {
            animator = new GameObject("Scene").AddComponent<Animator>();
            animator.AddState("Default", Rise("Default", 1f));
            animator.AddState("Start", Rise("Start", 5f));
            animator.AddTransition(Animator.AnyState, "Start", "Start", true);
        });
        host.StepSeconds(0.5f);
        animator.Play("Default");
        // Play takes effect without a step: the time is back at 0 and the pose is applied as well,
        // or the height would still be about 0.5.
        Assert.Equal(0f, animator.stateTime);
        Assert.Equal(0f, animator.transform.localPosition.Y);

        animator.SetBool("Start", true);
        // Start is left true, so the any-state condition still holds after the switch, and Start
        // must remain the current state.
        host.Step(2);
        Assert.Equal("Start", animator.currentState!.name);
    }

    [Fact]
    public void Playing_a_state_that_does_not_exist_warns_and_keeps_the_current_state()
    {
        using var host = new GameHost();
        Animator animator = null!;
        host.Build(() =>
        {
            animator = new GameObject("Thing").AddComponent<Animator>();
            animator.AddState("Default");
        });
        host.Step();
        animator.Play("Dance");
        Assert.Equal("Default", animator.currentState!.name);
        Assert.Contains(host.Log.Messages(LogLevel.Warning), m => m.Contains("Dance"));
    }

    [Fact]
    public void The_clip_player_plays_its_default_clip_at_the_speed_set_for_that_clip()
    {
        using var host = new GameHost();
        ClipPlayer player = null!;
        host.Build(() =>
        {
            player = new GameObject("Flag").AddComponent<ClipPlayer>();
            player.clip = Rise("Wave", 1f, ClipWrapMode.Once);
            player.AddClip(Rise("Other", 9f));
        });
        // At double speed 0.25 s covers half the clip, giving height 0.5. After another 0.5 s the
        // clip time would be 1.5, past its length of 1, so the Once clip rests at its end value
        // and playing stops.
        player["Wave"]!.speed = 2f;
        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, player.transform.localPosition.Y, 1);
        host.StepSeconds(0.5f);
        Assert.Equal(1f, player.transform.localPosition.Y, 3);
        Assert.False(player.isPlaying);

        // An unknown name makes Play return false and the indexer return null, where the Animator
        // above logs a warning.
        Assert.False(player.Play("Missing"));
        Assert.True(player.Play("Other"));
        Assert.True(player.IsPlaying("Other"));
        Assert.Null(player["Missing"]);
    }
}
