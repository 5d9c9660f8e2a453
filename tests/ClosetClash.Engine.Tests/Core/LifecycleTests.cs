/*
 * Follows components through waking, enabling, updating, pausing and destruction, and checks which
 * callbacks they get and when. Probe writes its callbacks into its own list, and Killer runs an
 * action supplied by the test during the update phase, so that destruction can happen in the
 * middle of a frame. Objects are made inside host.Build, frames are run with host.Step, and the
 * probe's list is then compared with the expected sequence. Clearing the list in between leaves
 * out the callbacks of the setup.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Probe : Component, IUpdate
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        void IUpdate.Update() => Calls.Add("Update");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
        protected override void OnApplicationPause(bool paused) => Calls.Add("Pause:" + paused);
        protected override void OnApplicationQuit() => Calls.Add("Quit");
    }

    [Fact]
    public void Component_on_an_inactive_object_wakes_on_first_activation_and_re_enables_after()
    {
        using var host = new GameHost();
        Probe p = null!;
        host.Build(() =>
        {
            var go = new GameObject("a");
            go.SetActive(false);
            p = go.AddComponent<Probe>();
        });
        host.Step();
        // Neither being added nor a whole frame wakes it while its object is inactive.
        Assert.Empty(p.Calls);

        p.gameObject.SetActive(true);
        host.Step();
        // Off and on again between two frames gives one OnDisable and one OnEnable; Awake and
        // Start ran already and do not repeat.
        p.gameObject.SetActive(false);
        p.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Update" }, p.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_enabled_flag_toggles_callbacks()
    {
        using var host = new GameHost();
        Probe child = null!;
        GameObject parent = null!;
        host.Build(() =>
        {
            parent = new GameObject("parent");
            var c = new GameObject("child");
            c.transform.SetParent(parent.transform, false);
            child = c.AddComponent<Probe>();
        });
        host.Step();
        child.Calls.Clear();

        parent.SetActive(false);
        Assert.False(child.gameObject.activeInHierarchy);
        Assert.True(child.gameObject.activeSelf);
        host.Step();
        parent.SetActive(true);
        // The parent's return has just given the child its OnEnable; turning it off before any
        // step gives OnDisable at once, so the frame that follows adds no Update.
        child.enabled = false;
        host.Step();
        child.enabled = true;
        host.Step();
        Assert.Equal(new[] { "OnDisable", "OnEnable", "OnDisable", "OnEnable", "Update" }, child.Calls);
    }

    [Fact]
    public void Destroy_completes_at_the_end_of_the_frame_and_the_object_is_found_until_then()
    {
        using var host = new GameHost();
        Probe target = null!;
        bool foundDuringFrame = false;
        host.Build(() =>
        {
            target = new GameObject("target").AddComponent<Probe>();
            new GameObject("killer").AddComponent<Killer>().OnUpdate = () =>
            {
                // Keeps a later frame from overwriting the flag with a search made after the
                // destruction.
                if (target.IsDestroyed) return;
                Component.Destroy(target.gameObject);
                foundDuringFrame = Scene.FindFirstObjectByType<Probe>() == target && !target.IsDestroyed;
            };
        });
        host.Step();
        Assert.True(foundDuringFrame);
        Assert.True(target.IsDestroyed);
        Assert.True(target.gameObject.IsDestroyed);
        Assert.Null(Scene.FindFirstObjectByType<Probe>());
        // Read from the end of the list: OnDisable must come just before OnDestroy, whatever ran
        // earlier in the frame.
        Assert.Equal("OnDestroy", target.Calls[^1]);
        Assert.Equal("OnDisable", target.Calls[^2]);
    }

    /// <summary>
    /// The checks run inside Build right after the call, with no step between, so end-of-frame work
    /// can't be what removed the objects.
    /// </summary>
    [Fact]
    public void DestroyImmediate_removes_the_object_and_its_children_at_once()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var parent = new GameObject("p");
            var child = new GameObject("c");
            child.transform.SetParent(parent.transform, false);
            var probe = child.AddComponent<Probe>();
            Component.DestroyImmediate(parent);
            Assert.True(probe.IsDestroyed);
            Assert.True(child.IsDestroyed);
            Assert.Null(Scene.FindFirstObjectByType<Probe>());
            Assert.Null(child.GetComponent<Probe>());
            Assert.DoesNotContain(parent, host.Scene.Roots);
        });
    }

    /// <summary>
    /// Its action can be set after the component is added; the empty default lets it update without
    /// one.
    /// </summary>
    private sealed class Killer : Component, IUpdate
    {
        public Action OnUpdate = () => { };
        void IUpdate.Update() => OnUpdate();
    }

    [Fact]
    public void A_component_destroyed_by_another_during_update_is_skipped_in_the_same_walk()
    {
        using var host = new GameHost();
        Probe victim = null!;
        host.Build(() =>
        {
            // The killer is made first so that it updates first. The lambda captures the variable,
            // not its value, so the victim assigned on the next line is what it sees when it runs.
            new GameObject("killer").AddComponent<Killer>().OnUpdate = () => Component.DestroyImmediate(victim!.gameObject);
            victim = new GameObject("victim").AddComponent<Probe>();
        });
        host.Step();
        Assert.DoesNotContain("Update", victim.Calls);
        Assert.True(victim.IsDestroyed);
    }

    [Fact]
    public void Pause_and_quit_reach_every_live_component_including_inactive_ones_that_woke()
    {
        using var host = new GameHost();
        Probe a = null!, b = null!;
        host.Build(() =>
        {
            a = new GameObject("a").AddComponent<Probe>();
            b = new GameObject("b").AddComponent<Probe>();
        });
        // Both probes woke during Build; switching b off afterwards makes it the inactive but
        // awake case.
        b.gameObject.SetActive(false);
        host.Pause(true);
        host.Pause(false);
        host.Quit();
        // The filter drops the other lifecycle calls, which differ between the two probes.
        Assert.Equal(new[] { "Pause:True", "Pause:False", "Quit" }, a.Calls.Where(c => c.StartsWith("Pause") || c == "Quit"));
        Assert.Equal(new[] { "Pause:True", "Pause:False", "Quit" }, b.Calls.Where(c => c.StartsWith("Pause") || c == "Quit"));
    }
}
