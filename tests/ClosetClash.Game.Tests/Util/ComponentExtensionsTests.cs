/*
 * Tests the delayed Invoke extension for components: the action runs once after its wait, measured
 * in scaled time, and is dropped if its owner is deactivated or destroyed first. Each test builds
 * an owner in a bare GameHost, counts the calls and steps the host past the wait.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Util;

public sealed class ComponentExtensionsTests
{
    private sealed class Owner : Component
    {
    }

    [Theory]
    [InlineData("none", true)]
    [InlineData("deactivate", false)]
    [InlineData("destroy", false)]
    public void A_delayed_action_runs_once_after_its_scaled_wait_unless_its_owner_goes_away_first(string interruption, bool runs)
    {
        using var host = new GameHost();
        Owner owner = null!;
        host.Build(() => owner = new GameObject("Owner").AddComponent<Owner>());
        int calls = 0;

        // Called as a member: the engine's own timer, which outlives a deactivation, must not be the one chosen.
        owner.Invoke(() => calls++, 0.5f);
        // 0.4 s is still short of the 0.5 s wait, so the interruption comes while the action is
        // pending.
        host.StepSeconds(0.4f);
        Assert.Equal(0, calls);
        if (interruption == "deactivate") owner.gameObject.SetActive(false);
        if (interruption == "destroy") Component.Destroy(owner.gameObject);
        host.StepSeconds(1f);
        // Waking the owner again must not revive the dropped action.
        if (interruption == "deactivate") owner.gameObject.SetActive(true);
        // In the uninterrupted case this extra second shows that the action does not repeat.
        host.StepSeconds(1f);

        Assert.Equal(runs ? 1 : 0, calls);
    }

    [Fact]
    public void The_wait_is_on_scaled_time()
    {
        using var host = new GameHost();
        Owner owner = null!;
        host.Build(() => owner = new GameObject("Owner").AddComponent<Owner>());
        int calls = 0;
        // Stopped before the call, so a whole second of frames adds nothing to the 0.1 s wait.
        host.Context.Clock.timeScale = 0f;

        ComponentExtensions.Invoke(owner, () => calls++, 0.1f);
        host.StepSeconds(1f);
        Assert.Equal(0, calls);

        host.Context.Clock.timeScale = 1f;
        host.StepSeconds(0.2f);
        Assert.Equal(1, calls);
    }
}
