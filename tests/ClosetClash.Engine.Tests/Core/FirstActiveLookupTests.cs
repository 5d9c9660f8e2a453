using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Core;

/// <summary>The per-type index behind singleton lookups gives the scene search's answer at every turn.</summary>
public sealed class FirstActiveLookupTests
{
    private sealed class Single : Component { }

    // Listed from its first component on, not from its first lookup.
    private sealed class IndexedSingle : Component, IIndexedComponent { }

    [Theory]
    // A type indexed at its first lookup, asked before any exists and first asked once three exist; a type listed
    // from its first component, the same two ways.
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void The_indexed_lookup_agrees_with_the_scene_search_as_components_come_and_go(bool listedFromTheStart, bool askedBeforeAny)
    {
        if (listedFromTheStart) Run<IndexedSingle>(askedBeforeAny, CollectAll<IndexedSingle>);
        else Run<Single>(askedBeforeAny, null);
    }

    private static List<Component> CollectAll<T>(SceneGraph scene) where T : Component, IIndexedComponent
    {
        var all = new List<T>();
        scene.CollectAll(all);
        return all.Cast<Component>().ToList();
    }

    /// <param name="collectAll">The indexed type's list of every live component, checked against the scene search
    /// of active and inactive objects alike.</param>
    private static void Run<T>(bool askedBeforeAny, Func<SceneGraph, List<Component>>? collectAll) where T : Component, new()
    {
        using var host = new GameHost();
        var scene = host.Context.Scene;
        var seen = new List<string>();
        bool asking = askedBeforeAny;
        void Check(string step)
        {
            var expected = scene.FindFirstObjectByType<T>();
            if (asking) Assert.True(ReferenceEquals(expected, scene.FindFirstActive<T>()), $"after {step}");
            if (collectAll != null)
            {
                var every = scene.FindObjectsByType<T>(includeInactive: true).Cast<Component>().OrderBy(c => c.name).ToList();
                Assert.True(every.SequenceEqual(collectAll(scene).OrderBy(c => c.name)), $"every {typeof(T).Name} after {step}");
            }
            seen.Add(expected?.name ?? "none");
        }

        Check("nothing made");
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<T>();
        Check("one on an inactive object");
        var first = new GameObject("first").AddComponent<T>();
        Check("one active");
        asking = true;
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        child.AddComponent<T>();
        Check("two active");
        // Moved to the front, the later one comes first in hierarchy order.
        first.transform.SetParent(child.transform, false);
        Check("the first moved under the second");
        hidden.SetActive(true);
        Check("the hidden one shown, first among the roots");
        Component.DestroyImmediate(hidden);
        Component.DestroyImmediate(child.GetComponent<T>());
        Check("two destroyed");
        Component.DestroyImmediate(parent);
        Check("the last destroyed with its tree");

        Assert.Equal(new[] { "none", "none", "first", "first", "child", "hidden", "first", "none" }, seen);
    }
}
