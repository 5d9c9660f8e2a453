/*
 * Pins how the static instance lookup finds, keeps and drops a component. Each test creates a host
 * first, since the lookup works within the current host, and then adds objects and reads instance
 * at chosen moments.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

public sealed class SingletonBehaviourTests
{
    [Fact]
    public void Without_an_active_component_instance_is_none_and_the_next_use_searches_again()
    {
        using var host = TestHosts.Create();
        // This failed lookup must not be remembered, or the component added next would never be
        // found.
        Assert.Null(HapticsManager.instance);

        var made = new GameObject("Haptics").AddComponent<HapticsManager>();

        Assert.Same(made, HapticsManager.instance);
    }

    [Fact]
    public void An_inactive_component_is_not_found_but_one_found_stays_when_deactivated()
    {
        using var host = TestHosts.Create();
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        hidden.AddComponent<PoolManager>();
        Assert.Null(PoolManager.instance);

        // The first successful lookup keeps the component, so deactivating it afterwards does not
        // trigger a new search.
        var shown = new GameObject("Shown").AddComponent<PoolManager>();
        Assert.Same(shown, PoolManager.instance);
        shown.gameObject.SetActive(false);
        Assert.Same(shown, PoolManager.instance);
    }

    [Fact]
    public void A_destroyed_instance_counts_as_missing_once_the_engine_has_removed_it()
    {
        using var host = TestHosts.Create();
        var old = new GameObject("Old level").AddComponent<LevelManager>();
        Assert.Same(old, LevelManager.instance);

        // Destruction takes effect at the end of the frame, so for the rest of this frame old and
        // new level exist side by side.
        Component.Destroy(old.gameObject);
        var fresh = new GameObject("New level").AddComponent<LevelManager>();
        // Until the end of the frame the old root is still the one found.
        Assert.Same(old, LevelManager.instance);

        host.Step(1);
        Assert.Same(fresh, LevelManager.instance);
    }

    [Fact]
    public void Two_games_find_their_own_singletons()
    {
        using var first = TestHosts.Create();
        var mine = new GameObject("Effects").AddComponent<EffectsManager>();
        Assert.Same(mine, EffectsManager.instance);

        // Creating a second host makes it the current one, and it must not see the first game's
        // component.
        using (TestHosts.Create())
        {
            Assert.Null(EffectsManager.instance);
        }
        // Disposing the inner host is followed by an explicit switch back before the first game's
        // objects are looked up again.
        first.MakeCurrent();
        Assert.Same(mine, EffectsManager.instance);
    }
}
