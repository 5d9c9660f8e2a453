using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

/// <summary>Shown units swap through the walk poses at the pace they move, in one pass of the walk manager.</summary>
public sealed class UnitWalkManagerTests : IDisposable
{
    // The movement runs too (it sets each walker's pace); with no leader in a test it has nothing to move.
    private readonly SimWorld _world = new(typeof(MoveUnitManager), typeof(UnitWalkManager));
    private readonly UnitWalkManager _walk;

    public UnitWalkManagerTests()
    {
        _walk = _world.System<UnitWalkManager>();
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

    // The movement hands each record its pace as it sets the velocity; records move when units are shown, hidden,
    // killed or taken out of the pool again, and each must keep the pace of its own unit.
    [Fact]
    public void Every_shown_unit_walks_at_its_own_speed_while_records_come_and_go_in_the_movement_pass()
    {
        _world.System<MoveUnitManager>().HoldOpponents = false;
        var cycles = UnitWalkCycles.For(_world.Host.Context);
        var player = _world.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
        var units = new List<UnitViewController>();
        // The player's crowd stands; the view reaches 36 from it.
        player.data.speed = 0f;
        for (int i = 0; i < 4; i++) units.Add(_world.AddUnit(player, new Vector3(i - 2f, 0f, 0f)));
        // One crowd runs in from beyond the view, the other walks out of it with stragglers running after it: its
        // records are the last ones, so hiding one of its units moves another of its own mid-pass.
        var inward = _world.AddUser(TeamType.GREEN, new Vector3(0f, 0f, -20f));
        for (int i = 0; i < 8; i++) units.Add(_world.AddUnit(inward, new Vector3(i - 4f, 0f, -40f - i), inGroup: false));
        var outward = _world.AddUser(TeamType.RED, new Vector3(0f, 0f, 33f));
        for (int i = 0; i < 16; i++)
        {
            bool straggler = i % 3 == 0;
            units.Add(_world.AddUnit(outward, new Vector3(i - 8f, 0f, straggler ? 12f + i : 31f + i * 0.3f), inGroup: !straggler));
        }

        void AssertPaces(int frame)
        {
            foreach (var unit in units)
            {
                bool shown = unit.Visual!.gameObject.activeInHierarchy;
                Assert.Equal(shown, cycles.TryGetSpeed(unit, out float speed));
                var v = unit.Body!.velocity;
                if (shown) Assert.True(MathF.Abs(speed - MathF.Sqrt(v.X * v.X + v.Z * v.Z)) < 1e-4f, $"frame {frame}: unit {units.IndexOf(unit)} of {unit.name} walks at {speed}, moves at {v}");
            }
        }

        int hidden = 0, shownAgain = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            var before = units.Select(u => u.Visual!.gameObject.activeSelf).ToArray();
            _world.Step();
            for (int i = 0; i < units.Count; i++)
            {
                bool now = units[i].Visual!.gameObject.activeSelf;
                if (before[i] && !now) hidden++;
                if (!before[i] && now) shownAgain++;
            }
            AssertPaces(frame);

            if (frame != 20) continue;
            // A shown unit of the outward crowd dies; its pooled object comes back in the inward crowd.
            var dead = units.First(u => u.User == outward && u.Visual!.gameObject.activeSelf);
            dead.data.isDead = true;
            _world.Destroyer.DestroyedUnits.Add(dead);
            _world.Step();
            var reborn = _world.AddUnit(inward, new Vector3(3f, 0f, -30f), inGroup: false);
            Assert.Same(dead, reborn);
            Assert.Same(inward, reborn.User);
        }
        Assert.True(hidden >= 6 && shownAgain >= 6, $"{hidden} hidden and {shownAgain} shown: the run moved too few records");
    }
}
