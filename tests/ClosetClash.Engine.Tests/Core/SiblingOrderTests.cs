using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Core;

/// <summary>Children and roots take members out without walking the list; the order readers see must not change.</summary>
public sealed class SiblingOrderTests
{
    /// <summary>
    /// Reads by index over childCount, so a gap left in the list or a wrong count would show in the
    /// joined names.
    /// </summary>
    private static string Names(Transform parent) =>
        string.Join(",", Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).name));

    private static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    // Each step is "-x" (take x out to the root), "+x" (put it back under the parent, last) or "^x" (make x first).
    [Theory]
    [InlineData("-c", "a,b,d,e")]
    [InlineData("-a,-e", "b,c,d")]
    [InlineData("-b,-d,+b", "a,c,e,b")]
    [InlineData("-e,-d,+e", "a,b,c,e")]
    [InlineData("-b,^d", "d,a,c,e")]
    [InlineData("-a,-b,-c,-d,-e,+c,+a", "c,a")]
    public void Removing_and_re_adding_children_keeps_the_order_of_the_rest(string steps, string expected)
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var parent = new GameObject("parent").transform;
            // Building the dictionary also creates the children, in the order a to e, which is the
            // starting order for every case.
            var byName = "abcde".ToDictionary(c => c.ToString(), c => Child(c.ToString(), parent).transform);
            foreach (var step in steps.Split(','))
            {
                // The first character picks the move and the rest names the child. For "-b,-d,+b"
                // the children go from a,b,c,d,e to a,c,d,e, then a,c,e, then a,c,e,b.
                var t = byName[step[1..]];
                switch (step[0])
                {
                    case '-': t.SetParent(null, false); break;
                    case '+': t.SetParent(parent, false); break;
                    default: t.SetAsFirstSibling(); break;
                }
            }
            Assert.Equal(expected, Names(parent));
            var order = expected.Split(',');
            // The index each child reports for itself must agree with its place in the parent's
            // list.
            for (int i = 0; i < order.Length; i++)
                Assert.True(i == byName[order[i]].GetSiblingIndex(), $"sibling index of {order[i]}");
        });
    }

    [Fact]
    public void Roots_keep_their_order_when_objects_leave_and_come_back()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var holder = new GameObject("holder").transform;
            var objs = Enumerable.Range(0, 200).Select(i => new GameObject("r" + i)).ToArray();
            // Thousands of such moves happen while crowds fight; the gaps they leave must never show.
            for (int i = 0; i < objs.Length; i += 3) objs[i].transform.SetParent(holder, false);
            // Every multiple of 6 is also a multiple of 3, so 34 of the 67 objects moved under the
            // holder return to the root, and 33 stay: 3, 9, 15 up to 195.
            for (int i = 0; i < objs.Length; i += 6) objs[i].transform.SetParent(null, false);

            var expected = new List<string> { "holder" };
            // Objects that never left keep their order behind the holder; the returned ones follow
            // in the order they came back.
            expected.AddRange(objs.Where((_, i) => i % 3 != 0).Select(o => o.name));
            expected.AddRange(objs.Where((_, i) => i % 6 == 0).Select(o => o.name));
            var roots = host.Scene.Roots.Select(r => r.name).ToList();
            Assert.Equal(expected, roots.Where(n => n == "holder" || n.StartsWith('r')));
            Assert.Equal(objs.Count(o => o.transform.parent == holder), holder.childCount);
            // r0 went under the holder first but has left again, so r3 is now the first child.
            Assert.Same(objs[3].transform, holder.GetChild(0));
        });
    }

    [Fact]
    public void A_destroyed_child_leaves_its_siblings_in_order_and_find_by_path_still_works()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var parent = new GameObject("parent").transform;
            foreach (var n in new[] { "a", "b", "c" }) Child(n, parent);
            Child("deep", parent.Find("c")!);
            // Takes effect at once, so the reads below already see the parent without it.
            Component.DestroyImmediate(parent.Find("a")!.gameObject);
            Assert.Equal("b,c", Names(parent));
            Assert.Equal("deep", parent.Find("c/deep")!.name);
            Assert.Null(parent.Find("a"));
        });
    }

    // Pieces of clothing leave their hangers for the level's root as they are picked up and go back later: a parent
    // with room made ahead must not grow its list while its members come and go within the room.
    [Theory]
    [InlineData(64, 40)]
    [InlineData(16, 14)]
    public void Children_coming_and_going_within_the_reserved_room_allocate_nothing(int room, int members)
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            // The quietest of three fresh parents: a collection started by another test's thread can add a few KB to
            // this thread's counter, while a list that grows does so under every parent.
            long allocated = long.MaxValue;
            for (int attempt = 0; attempt < 3 && allocated != 0; attempt++)
            {
                var parent = new GameObject("parent" + attempt).transform;
                var away = new GameObject("away" + attempt).transform;
                var children = Enumerable.Range(0, members).Select(i => Child("c" + i, away).transform).ToArray();
                parent.ReserveChildren(room);
                var random = new System.Random(3);
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int round = 0; round < 2000; round++)
                {
                    var t = children[random.Next(members)];
                    t.SetParent(t.parent == parent ? away : parent, false);
                }
                allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            Assert.Equal(0, allocated);
        });
    }
}
