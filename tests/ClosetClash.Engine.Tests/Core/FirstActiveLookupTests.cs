/*
 * Takes one scene through a series of changes and after each requires FindFirstActive to return
 * the same object as FindFirstObjectByType. The local Check compares the two and notes the name
 * found, so the final list also proves that the shared answer was the right one. The steps build
 * on each other, so moving one changes the results after it.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Core;

/// <summary>The per-type index behind singleton lookups gives the scene search's answer at every turn.</summary>
public sealed class FirstActiveLookupTests
{
    private sealed class Single : Component { }

    [Fact]
    public void The_indexed_lookup_agrees_with_the_scene_search_as_components_come_and_go()
    {
        using var host = new GameHost();
        var scene = host.Context.Scene;
        var seen = new List<string>();
        void Check(string step)
        {
            var expected = scene.FindFirstObjectByType<Single>();
            // Compares references, so two nulls agree and a different component of the same type
            // does not.
            Assert.True(ReferenceEquals(expected, scene.FindFirstActive<Single>()), $"after {step}");
            seen.Add(expected?.name ?? "none");
        }

        Check("nothing made");
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<Single>();
        Check("one on an inactive object");
        var first = new GameObject("first").AddComponent<Single>();
        Check("one active");
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        child.AddComponent<Single>();
        Check("two active");
        // Moved to the front, the later one comes first in hierarchy order.
        first.transform.SetParent(child.transform, false);
        Check("the first moved under the second");
        // hidden was created first and so stands before the other roots once it is active.
        hidden.SetActive(true);
        Check("the hidden one shown, first among the roots");
        Component.DestroyImmediate(hidden);
        // Removes the component but not its object, so first, now below child, becomes the answer.
        Component.DestroyImmediate(child.GetComponent<Single>());
        Check("two destroyed");
        Component.DestroyImmediate(parent);
        Check("the last destroyed with its tree");

        Assert.Equal(new[] { "none", "none", "first", "first", "child", "hidden", "first", "none" }, seen);
    }
}
