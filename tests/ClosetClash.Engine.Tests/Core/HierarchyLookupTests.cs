/*
 * Checks that component searches and sibling changes keep to hierarchy order: a parent before its
 * children, and siblings by index. Node gives each object it makes a Tag labelled with the
 * object's name, so results can be compared as plain text. The trees are built and checked inside
 * GameHost.Build, without running a frame.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Core;

public sealed class HierarchyLookupTests
{
    private sealed class Tag : Component { public string Label = ""; }

    private static GameObject Node(string name, Transform? parent, bool active = true)
    {
        var go = new GameObject(name);
        go.AddComponent<Tag>().Label = name;
        if (parent != null) go.transform.SetParent(parent, false);
        // Sets the object's own flag only; a child added later under an inactive parent keeps its
        // own flag on.
        go.SetActive(active);
        return go;
    }

    [Theory]
    [InlineData(false, "root,a,a1,c")]
    [InlineData(true, "root,a,a1,b,b1,c")]
    public void GetComponentsInChildren_walks_depth_first_pre_order(bool includeInactive, string expected)
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var root = Node("root", null);
            var a = Node("a", root.transform);
            Node("a1", a.transform);
            var b = Node("b", root.transform, active: false);
            // b1 is active itself but sits under the inactive b, so the default search has to
            // leave it out along with b.
            Node("b1", b.transform);
            Node("c", root.transform);
            var labels = root.GetComponentsInChildren<Tag>(includeInactive).Select(t => t.Label);
            Assert.Equal(expected, string.Join(",", labels));
        });
    }

    [Fact]
    public void FindFirstObjectByType_returns_the_first_active_one_in_hierarchy_order()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var first = Node("first", null, active: false);
            var second = Node("second", null);
            Node("second-child", second.transform);
            // first comes earlier among the roots but is inactive, so the search passes over it.
            Assert.Equal("second", Scene.FindFirstObjectByType<Tag>()!.Label);
            second.transform.SetSiblingIndex(0);
            first.SetActive(true);
            // first is active by now and stands last, so second is found because of its position
            // and no longer because first is hidden.
            first.transform.SetAsLastSibling();
            Assert.Equal("second", Scene.FindFirstObjectByType<Tag>()!.Label);
            Assert.Equal(3, Scene.FindObjectsByType<Tag>().Length);
        });
    }

    [Fact]
    public void SetSiblingIndex_reorders_children()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var root = new GameObject("root");
            var a = Node("a", root.transform);
            Node("b", root.transform);
            var c = Node("c", root.transform);
            // Moving c to the front gives c, a, b; sending a to the end then gives c, b, a, with a
            // at index 2.
            c.transform.SetSiblingIndex(0);
            a.transform.SetAsLastSibling();
            var names = Enumerable.Range(0, root.transform.childCount).Select(i => root.transform.GetChild(i).name);
            Assert.Equal(new[] { "c", "b", "a" }, names);
            Assert.Equal(2, a.transform.GetSiblingIndex());
        });
    }
}
