using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

/// <summary>Shown units swap through the walk poses at the pace they move, in one pass of the walk manager.</summary>
public sealed class UnitWalkManagerTests : IDisposable
{
    private readonly SimWorld _world = new();
    private readonly UnitWalkManager _walk;

    public UnitWalkManagerTests()
    {
        _walk = _world.AddSystem<UnitWalkManager>();
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private static Mesh? Pose(UnitViewController unit) => unit.VisualController!.Renderer!.mesh;

    private List<Mesh?> Walk(UnitViewController unit, Vector3 velocity, int frames)
    {
        var poses = new List<Mesh?>();
        for (int i = 0; i < frames; i++)
        {
            unit.SetVelocity(velocity);
            _world.Step();
            poses.Add(Pose(unit));
        }
        return poses;
    }

    [Fact]
    public void A_walking_unit_cycles_the_walk_poses_at_its_pace_and_a_standing_one_stands()
    {
        var unit = _world.AddUnit(null, Vector3.Zero);
        _world.Step();
        Assert.Same(Meshes.PersonIdle, Pose(unit));

        // 3 units per second for 2 s: 3 × 2 × 1.6 = 9.6 strides, 4 poses a stride, so the cycle of 8 goes round
        // more than four times and shows every pose.
        var poses = Walk(unit, new Vector3(3f, 0f, 0f), 120);
        var walk = Enumerable.Range(0, Meshes.PersonWalkFrames).Select(i => (Mesh?)Meshes.PersonWalk(i)).ToHashSet();
        Assert.All(poses, p => Assert.Contains(p, walk));
        Assert.Equal(walk.Count, poses.Distinct().Count());
        int changes = poses.Zip(poses.Skip(1)).Count(p => !ReferenceEquals(p.First, p.Second));
        Assert.InRange(changes, 36, 40);

        Walk(unit, new Vector3(0.1f, 0f, 0.1f), 1);
        Assert.Same(Meshes.PersonIdle, Pose(unit));
    }

    [Fact]
    public void A_hidden_unit_is_not_stepped_and_resumes_its_cycle_where_it_stopped()
    {
        var a = _world.AddUnit(null, Vector3.Zero);
        var b = _world.AddUnit(null, new Vector3(5f, 0f, 0f));
        _world.Step();
        Assert.Equal(2, _walk.WalkerCount);

        Walk(a, new Vector3(1f, 0f, 0f), 10);
        var shown = Pose(a);
        a.Visual!.gameObject.SetActive(false);
        Assert.Equal(1, _walk.WalkerCount);
        Walk(a, new Vector3(1f, 0f, 0f), 30);
        Assert.Same(shown, Pose(a));

        a.Visual.gameObject.SetActive(true);
        Assert.Equal(2, _walk.WalkerCount);
        // Returned to the pool and taken out again, the other unit's record goes and comes back too.
        _world.Pools.UnitsPool.Despawn(b.gameObject);
        Assert.Equal(1, _walk.WalkerCount);
        var again = _world.AddUnit(null, Vector3.Zero);
        Assert.Same(b, again);
        Assert.Equal(2, _walk.WalkerCount);
        Walk(again, new Vector3(2f, 0f, 0f), 5);
        Assert.NotSame(Meshes.PersonIdle, Pose(again));
    }
}
