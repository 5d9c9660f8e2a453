using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

/// <summary>Shown units play their walk or idle by their speed, in one pass of the walk manager.</summary>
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

    // Every unit object asks for the walk cycles at its first despawn while shown: at a horde's fronts that was a
    // closure a unit, most of the scene's bytes a frame.
    [Fact]
    public void Asking_for_the_walk_cycles_again_allocates_nothing()
    {
        var context = _world.Host.Context;
        var cycles = UnitWalkCycles.For(context);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Assert.Same(cycles, UnitWalkCycles.For(context));

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static Mesh? Pose(UnitViewController unit) => unit.VisualController!.currentVisual!.GetComponentInChildren<MeshRenderer>(true)!.mesh;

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

    [Theory]
    [InlineData(0f, UnitAnimation.Idle)]
    [InlineData(1f, UnitAnimation.Idle)]
    [InlineData(1.05f, UnitAnimation.Walk)]
    [InlineData(4f, UnitAnimation.Walk)]
    public void A_unit_walks_above_speed_one_and_stands_at_it_and_below(float speed, UnitAnimation expected)
    {
        var unit = _world.AddUnit(null, Vector3.Zero);
        var poses = Walk(unit, new Vector3(0f, 0f, speed), 40);
        var allowed = OutfitMeshes.Poses(0, expected).Select(m => (Mesh?)m).ToHashSet();
        // The first frames may still show the pose the visual came with.
        Assert.All(poses.Skip(2), p => Assert.Contains(p, allowed));
        // 40 frames at 60 per second are 20 poses at 30 per second.
        Assert.InRange(poses.Skip(2).Distinct().Count(), Math.Min(allowed.Count, 18), allowed.Count);
    }

    [Fact]
    public void A_hidden_unit_is_not_stepped_and_resumes_where_it_stopped()
    {
        var a = _world.AddUnit(null, Vector3.Zero);
        var b = _world.AddUnit(null, new Vector3(5f, 0f, 0f));
        _world.Step();
        Assert.Equal(2, _walk.WalkerCount);

        Walk(a, new Vector3(3f, 0f, 0f), 10);
        var shown = Pose(a);
        int frame = a.VisualController!.WalkAnim!.currentFrame;
        a.Visual!.gameObject.SetActive(false);
        Assert.Equal(1, _walk.WalkerCount);
        Walk(a, new Vector3(3f, 0f, 0f), 30);
        Assert.Same(shown, Pose(a));

        a.Visual.gameObject.SetActive(true);
        Walk(a, new Vector3(3f, 0f, 0f), 2);
        Assert.Equal((frame + 1) % OutfitMeshes.WalkPoses, a.VisualController.WalkAnim.currentFrame);
        // Returned to the pool and taken out again, the other unit's record goes and comes back too.
        _world.Pools.UnitsPool.Despawn(b.gameObject);
        Assert.Equal(1, _walk.WalkerCount);
        var again = _world.AddUnit(null, Vector3.Zero);
        Assert.Same(b, again);
        Assert.Equal(2, _walk.WalkerCount);
        var walked = Walk(again, new Vector3(2f, 0f, 0f), 5);
        Assert.Contains(walked[^1], OutfitMeshes.Poses(0, UnitAnimation.Walk));
    }

    // The movement hands each record its pace as it sets the velocity; records move when units are shown, hidden,
    // killed or taken out of the pool again, and each must keep the pace of its own unit.
    [Fact]
    public void Every_shown_unit_walks_at_its_own_speed_while_records_come_and_go_in_the_movement_pass()
    {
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

    // The far look is one mesh for every pose, so a unit drawn in it is not stepped; the pass keeps a margin inside
    // the far look's distance (40 from the camera, the game's setting overrides it).
    [Theory]
    [InlineData(30f, null, true)]
    [InlineData(42f, null, true)]
    [InlineData(50f, null, false)]
    [InlineData(200f, null, false)]
    [InlineData(200f, float.PositiveInfinity, true)]
    [InlineData(50f, 60f, true)]
    [InlineData(30f, 20f, false)]
    public void A_unit_in_its_far_look_keeps_its_pose_until_it_comes_near(float distance, float? farSetting, bool stepped)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = Vector3.Zero;
        QualitySettings.farDistance = farSetting;
        var near = _world.AddUnit(null, new Vector3(0f, 0f, 5f));
        var unit = _world.AddUnit(null, new Vector3(0f, 0f, distance));
        _world.Step();
        var cycles = UnitWalkCycles.For(_world.Host.Context);
        var pose = Pose(unit);
        int frame = unit.VisualController!.WalkAnim!.currentFrame;
        for (int i = 0; i < 20; i++)
        {
            near.SetVelocity(new Vector3(3f, 0f, 0f));
            unit.SetVelocity(new Vector3(3f, 0f, 0f));
            _world.Step();
            Assert.Equal(stepped ? 2 : 1, cycles.SteppedCount);
        }
        Assert.Contains(Pose(near), OutfitMeshes.Poses(0, UnitAnimation.Walk));
        if (!stepped)
        {
            Assert.Same(pose, Pose(unit));
            Assert.Equal(frame, unit.VisualController.WalkAnim.currentFrame);
            // Brought near, it walks on from the pose it stopped at.
            camera.transform.position = unit.transform.position;
            unit.SetVelocity(new Vector3(3f, 0f, 0f));
            _world.Step(3);
            Assert.NotEqual(frame, unit.VisualController.WalkAnim.currentFrame);
        }
        Assert.Contains(Pose(unit), OutfitMeshes.Poses(0, UnitAnimation.Walk));
    }

    private sealed class LateMove : Component, IUpdate
    {
        public Transform? Target;
        public Vector3 To;

        void IUpdate.Update()
        {
            if (Target == null) return;
            Target.position = To;
            Target = null;
        }
    }

    // A unit made or moved after the movement pass (the queues, a capture) is judged where it stands now, not where
    // its body stood at the last step.
    [Theory]
    [InlineData(200f, 10f, true)]
    [InlineData(10f, 200f, false)]
    public void A_unit_moved_after_the_movement_pass_is_near_or_far_where_it_now_stands(float from, float to, bool stepped)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = Vector3.Zero;
        QualitySettings.farDistance = null;
        var unit = _world.AddUnit(null, new Vector3(0f, 0f, from));
        var mover = new GameObject("Mover").AddComponent<LateMove>();
        _world.Step();
        var cycles = UnitWalkCycles.For(_world.Host.Context);
        Assert.Equal(stepped ? 0 : 1, cycles.SteppedCount);

        mover.Target = unit.transform;
        mover.To = new Vector3(0f, 0f, to);
        unit.SetVelocity(new Vector3(3f, 0f, 0f));
        _world.Step();
        Assert.Equal(stepped ? 1 : 0, cycles.SteppedCount);
    }
}
