/*
 * Checks the life of pooled objects: built ahead or on demand, spawned under a parent, then parked
 * again at once, after a delay or all together. Each test makes its pool inside a host's Build,
 * from a small template whose objects count their own spawns and returns. Tests of delays go on to
 * step the host, because a waiting return falls due only as frames pass. Two tests measure
 * allocated bytes, so whatever may allocate has to happen before their first reading.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Pools;

public sealed class ObjectPoolTests
{
    /// <summary>
    /// Counts the pool's callbacks on each copy, so a test can tell a real return from one that was
    /// skipped or made twice.
    /// </summary>
    private sealed class Counter : Component, IPoolable
    {
        public int Spawns, Despawns;
        public void OnSpawned(ObjectPool pool) => Spawns++;
        public void OnDespawned(ObjectPool pool) => Despawns++;
    }

    /// <summary>
    /// The callback runs once for each object built and its result is ignored; it lets a test count
    /// builds, and tests that don't care pass one returning 0.
    /// </summary>
    private static ObjectTemplate Template(Func<int> built) => new("thing", () =>
    {
        built();
        var go = new GameObject("thing");
        go.AddComponent<Counter>();
        return go;
    });

    [Fact]
    public void Warm_up_builds_ahead_and_spawn_reuses_parked_objects()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            int builds = 0;
            var pool = new ObjectPool(Template(() => ++builds), warmUp: 3);
            Assert.Equal(3, builds);
            Assert.Equal(3, pool.FreeCount);
            var parent = new GameObject("parent");
            var obj = pool.Spawn(new Vector3(1f, 0f, 2f), MathEx.Euler(0f, 90f, 0f), parent.transform);
            Assert.True(obj.activeInHierarchy);
            Assert.Same(parent.transform, obj.transform.parent);
            Assert.Equal(new Vector3(1f, 0f, 2f), obj.transform.position);
            // Exactly one: building the copy during warm-up did not count as a spawn.
            Assert.Equal(1, obj.GetComponent<Counter>()!.Spawns);

            pool.Despawn(obj);
            Assert.False(obj.activeSelf);
            Assert.Same(pool.Root.transform, obj.transform.parent);
            Assert.Equal(1, obj.GetComponent<Counter>()!.Despawns);
            // The copy parked last comes out first, so this is the same object although two others
            // are free, and the build count stays at 3.
            Assert.Same(obj, pool.Spawn(Vector3.Zero, Quaternion.Identity));
            Assert.Equal(3, builds);
        });
    }

    [Fact]
    public void Returning_an_object_twice_or_to_the_wrong_pool_throws()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var pool = new ObjectPool(Template(() => 0));
            var other = new ObjectPool(Template(() => 0));
            var obj = pool.Spawn(Vector3.Zero, Quaternion.Identity);
            // The refused return must leave the object out in its own pool, or the proper return
            // on the next line would throw too.
            Assert.Throws<InvalidOperationException>(() => other.Despawn(obj));
            pool.Despawn(obj);
            Assert.Throws<InvalidOperationException>(() => pool.Despawn(obj));
        });
    }

    [Fact]
    public void Delayed_despawn_waits_on_scaled_time_and_despawn_all_returns_everything()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        // Assigned inside Build but used after it, since the host can only be stepped once the
        // scene is built.
        ObjectPool pool = null!;
        GameObject a = null!, b = null!, c = null!;
        host.Build(() =>
        {
            pool = new ObjectPool(Template(() => 0));
            a = pool.Spawn(Vector3.Zero, Quaternion.Identity);
            b = pool.Spawn(Vector3.Zero, Quaternion.Identity);
            c = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        });
        // At 0.1 a frame, two steps reach 0.2 and the copy is still out; four reach 0.4, past the
        // 0.25 delay.
        pool.Despawn(a, 0.25f);
        host.Step(2);
        Assert.True(pool.IsSpawned(a));
        host.Step(2);
        Assert.False(pool.IsSpawned(a));
        // Only b and c are still out here, as a has already gone back by its delay.
        pool.DespawnAll();
        Assert.Equal(0, pool.SpawnedCount);
        Assert.False(b.activeSelf);
        Assert.False(c.activeSelf);
    }

    // Effects return themselves after their life: a pool warmed for a fight's worth of them must carry them all out
    // at once without growing its lists of spawned copies and waiting returns.
    [Fact]
    public void A_pool_warmed_for_its_load_spawns_and_returns_all_of_it_without_allocating()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        host.Build(() =>
        {
            // The warm-up matches the 48 copies spawned below, so the measured loop never has to
            // build one.
            var pool = new ObjectPool(Template(() => 0), warmUp: 48);
            var parent = new GameObject("parent").transform;
            parent.ReserveChildren(128);
            // One round returned at once first: the scene's own lists of live objects take their size.
            var round = new GameObject[48];
            for (int i = 0; i < 48; i++) round[i] = pool.Spawn(Vector3.Zero, Quaternion.Identity, parent);
            foreach (var obj in round) pool.Despawn(obj);

            // The counter covers this thread alone, so tests running on other threads cannot
            // disturb the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // No frame is stepped in between, so all 48 delayed returns are waiting at the same
            // time, which is the fullest the pool's lists get.
            for (int i = 0; i < 48; i++) pool.Despawn(pool.Spawn(Vector3.Zero, Quaternion.Identity, parent), 0.25f);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(48, pool.SpawnedCount);
            Assert.Equal(0, allocated);
        });
    }

    [Fact]
    public void A_delayed_return_is_void_once_the_object_came_back_early_and_went_out_again()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        ObjectPool pool = null!;
        GameObject obj = null!;
        host.Build(() =>
        {
            pool = new ObjectPool(Template(() => 0));
            obj = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        });
        // The delayed return is left pending while the next line parks the object at once, so a
        // stale entry exists when it is spawned again.
        pool.Despawn(obj, 0.25f);
        pool.Despawn(obj);
        Assert.Same(obj, pool.Spawn(Vector3.Zero, Quaternion.Identity));
        // Five steps make 0.5, well past the 0.25 at which the first return would have fallen due.
        host.Step(5);
        // The return meant for the first outing must not take the second one back.
        Assert.True(pool.IsSpawned(obj));
        Assert.True(obj.activeSelf);
        // One return only, the immediate one.
        Assert.Equal(1, obj.GetComponent<Counter>()!.Despawns);
    }

    [Fact]
    public void Copies_returned_in_any_order_are_each_out_or_parked_exactly_once()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        host.Build(() =>
        {
            // Four copies are ready and the other six are built on demand, so both sorts are mixed
            // in the returns.
            var pool = new ObjectPool(Template(() => 0), warmUp: 4);
            var out1 = Enumerable.Range(0, 10).Select(_ => pool.Spawn(Vector3.Zero, Quaternion.Identity)).ToArray();
            // Takes copies from the front, the end and the middle, so the pool's record of who is
            // out must hold when entries leave out of order.
            foreach (int i in new[] { 3, 0, 9, 5 }) pool.Despawn(out1[i]);
            Assert.Equal(6, pool.SpawnedCount);
            for (int i = 0; i < out1.Length; i++)
                Assert.True(pool.IsSpawned(out1[i]) == !new[] { 3, 0, 9, 5 }.Contains(i), $"copy {i}");
            // Parked copies are the pool object's children and come out last-in first.
            Assert.Equal(4, pool.Root.transform.childCount);
            Assert.Same(out1[5], pool.Spawn(Vector3.Zero, Quaternion.Identity));
            Assert.Equal(3, pool.Root.transform.childCount);
            pool.DespawnAll();
            Assert.Equal(0, pool.SpawnedCount);
            // All ten: the three still parked plus the seven that were out, counting the one just
            // spawned again.
            Assert.Equal(10, pool.Root.transform.childCount);
            Assert.All(out1, o => Assert.False(o.activeSelf));
        });
    }

    // Copies made on demand in a fight are spawned at once; the first time a crowd's worth of them die together they
    // are all parked, which grew the pool's lists (8,192 references in one frame of a bench fight).
    [Theory]
    [InlineData(3000, false)]
    [InlineData(3000, true)]
    [InlineData(17, true)]
    public void Reserved_room_takes_a_crowd_back_without_allocating(int copies, bool backwards)
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var pool = new ObjectPool(new ObjectTemplate("unit", () => new GameObject("unit")));
            // Room is reserved for the whole crowd up front; the copies themselves are spawned
            // before measuring starts.
            pool.Reserve(copies);
            var parent = new GameObject("crowd").transform;
            var spawned = new GameObject[copies];
            for (int i = 0; i < copies; i++) spawned[i] = pool.Spawn(Vector3.Zero, Quaternion.Identity, parent);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Runs in spawn order or in reverse, so neither direction of emptying the spawned list
            // may allocate.
            for (int i = 0; i < copies; i++) pool.Despawn(spawned[backwards ? copies - 1 - i : i]);
            // Half go out and come back once more, 8 of 17 in the small case, so reuse after the
            // mass return is measured too.
            for (int i = 0; i < copies / 2; i++) spawned[i] = pool.Spawn(Vector3.Zero, Quaternion.Identity, parent);
            for (int i = 0; i < copies / 2; i++) pool.Despawn(spawned[i]);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(copies, pool.FreeCount);
        });
    }
}
