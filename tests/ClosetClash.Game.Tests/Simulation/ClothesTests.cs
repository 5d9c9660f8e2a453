/*
 * Steps a small simulated world frame by frame and checks how clothes are picked up, fly into a
 * crowd, come back to their rails, and how hangers swing and drift. The tests start from a
 * Wardrobe, which wires the cloth and hanger systems, a blue player with one unit at the origin,
 * and helpers that add clothes to the level. After stepping, they read the outcome from the data
 * of the cloth, hanger and user. Two tests bypass the frame loop for the part they check: one
 * calls the pick-up pass by hand to measure its allocations, the other calls the respawn with
 * chosen times.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class ClothesTests
{
    /// <summary>
    /// Owns the world it builds, so each test holds it in a using declaration and the world goes
    /// when the test ends.
    /// </summary>
    private sealed class Wardrobe : IDisposable
    {
        public readonly SimWorld World;
        public readonly ClothCollectingManager Collecting;
        public readonly UserViewController Player;

        /// <summary>
        /// With the defaults and the single unit added below, the rate is 2 + 0.05 × 1 = 2.05
        /// pieces a second, about one every half second.
        /// </summary>
        public Wardrobe(float perSecond = 2f, float perUnit = 0.05f)
        {
            // The pick-up rates are read once, when the collecting system wakes.
            World = new SimWorld(1, () =>
                {
                    var gameplay = GameplayConfiguration.Require();
                    gameplay.ClothCollectionBase = perSecond;
                    gameplay.ClothCollectionPerUnit = perUnit;
                },
                typeof(MoveUnitManager), typeof(ClothCollectingManager), typeof(ClothAnimationManager), typeof(ClothRespawningManager),
                typeof(MoveHangerManager));
            Collecting = World.System<ClothCollectingManager>();
            Player = World.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
            World.AddUnit(Player, Vector3.Zero);
            // The leader must hold its place: the distances in the tests are measured from the
            // origin.
            Player.data.speed = 0f;
        }

        /// <summary>
        /// The level's list is rebuilt after the piece is put under its root, and the last entry is
        /// taken as the new piece. A change to the order in which GetCloths lists pieces would hand
        /// the tests the wrong one.
        /// </summary>
        public ClothViewController Loose(Vector3 position)
        {
            LevelClothes.BuildLooseCloth(new ClothDefinition { Position = position, Kind = ClothKind.Hat }, World.Level.transform);
            World.Level.GetCloths();
            return World.Level.Cloths[^1];
        }

        public HangerViewController Hanger(Vector3 position, int pieces, float yaw = 0f)
        {
            // Only the number of pieces matters to these tests, so all keep the enum's default
            // kind.
            var kinds = new ClothKind[pieces];
            LevelClothes.BuildHanger(new HangerDefinition { Position = position, Yaw = yaw, Clothes = kinds }, World.Level.transform);
            World.Level.GetCloths();
            return World.Level.Hangers[^1];
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_user_without_units_picks_nothing()
    {
        using var w = new Wardrobe();
        var cloth = w.Loose(new Vector3(0.5f, 0f, 0f));
        // The red leader stands right on the piece while the player is half a unit away, so only
        // the lack of units can cost red the pick-up.
        var empty = w.World.AddUser(TeamType.RED, new Vector3(0.5f, 0f, 0f));

        w.World.Step(3);

        Assert.Equal(0, empty.data.collectedCloths);
        Assert.Same(w.Player, cloth.data.CollectingUser);
    }

    [Fact]
    public void A_pick_up_counts_at_once_then_the_piece_flies_into_the_crowd_and_hides()
    {
        using var w = new Wardrobe();
        var cloth = w.Loose(new Vector3(1.5f, 0f, 0f));

        // One frame is enough for the count and the particle burst, while the piece itself is
        // still on its way and no longer hangs under anything but the level's root.
        w.World.Step();
        Assert.Equal(1, w.Player.data.collectedCloths);
        Assert.True(cloth.data.IsBeingCollected);
        Assert.Same(w.World.Level.transform, cloth.transform.parent);
        Assert.Equal(1, w.World.Pools.CollectParticlePool.SpawnedCount);

        // Sixty frames are one second of play, the most the flight may take. It ends one unit
        // above the leader, which stands at the origin.
        Assert.True(w.World.Host.StepUntil(() => !cloth.gameObject.activeSelf, 60));
        Assert.True(cloth.data.IsCollected);
        Assert.True(cloth.data.CollectedTime.IsSet());
        Assert.True(Vector3.Distance(cloth.transform.position, new Vector3(0f, 1f, 0f)) < 0.1f);
    }

    [Fact]
    public void Pieces_beyond_the_reach_of_the_rings_are_left()
    {
        using var w = new Wardrobe();
        // A crowd of one reaches a piece 1.5 units away, as the test above shows, but not one at
        // 3.
        var cloth = w.Loose(new Vector3(3f, 0f, 0f));
        w.World.Step(3);
        Assert.False(cloth.data.IsBeingCollected);
    }

    [Fact]
    public void A_crowd_picks_at_most_one_piece_per_frame_and_at_its_rate()
    {
        // 2 + 0.1 × 30 = 5 pieces a second: one every 0.2 s, whatever is within reach.
        using var w = new Wardrobe(perSecond: 2f, perUnit: 0.1f);
        // With the unit from the constructor this makes 30, the number the rate is worked out
        // from.
        w.World.AddUnits(w.Player, 29, Vector3.Zero);
        // The pieces lie from x = -1 to 1.1, and eight are more than a second's worth, so the rate
        // sets the limit and not the supply.
        for (int i = 0; i < 8; i++) w.Loose(new Vector3(-1f + 0.3f * i, 0f, 0.5f));

        w.World.Step();
        Assert.Equal(30, w.Player.data.groupUnitCount);
        int first = w.Player.data.collectedCloths;
        w.World.Step(59);

        Assert.Equal(1, first);
        // The picks fall at about 0, 0.2, 0.4, 0.6 and 0.8 s, which makes five. A sixth is due
        // right at the end of the second, so rounding of the frame times may let it in.
        Assert.InRange(w.Player.data.collectedCloths, 5, 6);
    }

    // Each piece picked up goes under the level's root: its list of children grew by doubling as a match went on,
    // a few hundred bytes now and then in every level.
    [Fact]
    public void Picking_up_every_piece_of_the_level_allocates_nothing()
    {
        // At 1000 pieces a second the wait between picks is shorter than a frame, which leaves one
        // piece per frame as the only limit.
        using var w = new Wardrobe(perSecond: 1000f);
        // A level that has run a while: the bursts' pool and the engine's lists of live effects have their size.
        var pools = w.World.Pools;
        pools.CollectParticlePool.WarmUp(64);
        // All 64 bursts are alive together, more than the 40 pieces will need, and far below the
        // ground. The wait that follows outlasts their lifetime by two frames, so they have ended
        // before the measuring starts.
        for (int i = 0; i < 64; i++) pools.SpawnCollectParticle(new Vector3(0f, -50f, 0f), null);
        w.World.Step((int)(PoolManager.PARTICLE_LIFETIME * 60f) + 2);
        Assert.Equal(0, w.Player.data.collectedCloths);
        for (int i = 0; i < 40; i++) w.Loose(new Vector3(-1f + 0.05f * i, 0f, 0.5f));
        w.World.Step();
        Assert.Equal(1, w.Player.data.collectedCloths);

        // With the system switched off, a step no longer picks anything. The loop calls the pass
        // itself, so the byte counts before and after enclose the pick-up alone and not the rest
        // of the frame.
        w.Collecting.enabled = false;
        long allocated = 0;
        for (int frame = 0; frame < 39; frame++)
        {
            w.World.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Collecting.PickUpPass(w.World.Level);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // One piece in the ordinary step and 39 in the loop: every measured pass did pick one, so
        // the zero below does not come from idle passes.
        Assert.Equal(40, w.Player.data.collectedCloths);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Of_two_crowds_reaching_a_piece_in_one_frame_the_earlier_in_the_list_gets_it()
    {
        using var w = new Wardrobe();
        var red = w.World.AddUser(TeamType.RED, new Vector3(2f, 0f, 0f));
        w.World.AddUnit(red, new Vector3(2f, 0f, 0f));
        // The piece lies one unit from both leaders, so neither is nearer and only the list order
        // can decide.
        var cloth = w.Loose(new Vector3(1f, 0f, 0f));
        // Red first in the list this time.
        w.World.Level.Users.Reverse();

        w.World.Step();

        Assert.Same(red, cloth.data.CollectingUser);
        Assert.Equal(0, w.Player.data.collectedCloths);
    }

    [Fact]
    public void A_piece_flying_to_a_leader_eliminated_meanwhile_lands_at_its_last_place_and_counts_for_it()
    {
        using var w = new Wardrobe();
        // Red stands ten units off, which keeps its piece out of the player's reach.
        var red = w.World.AddUser(TeamType.RED, new Vector3(10f, 0f, 0f));
        w.World.AddUnit(red, new Vector3(10f, 0f, 0f));
        var cloth = w.Loose(new Vector3(11f, 0f, 0f));
        w.World.Step();
        Assert.Same(red, cloth.data.CollectingUser);

        // The leader is eliminated while the piece is in the air. Its transform can still be read
        // afterwards and gives the landing place, one unit above it.
        UserUtils.KillUser(w.World.Data, red);
        Assert.True(w.World.Host.StepUntil(() => cloth.data.IsCollected, 60));
        Assert.Equal(1, red.data.collectedCloths);
        Assert.True(Vector3.Distance(cloth.transform.position, red.transform.position + Vector3.UnitY) < 0.1f);
    }

    [Fact]
    public void Outside_play_pieces_in_flight_freeze()
    {
        using var w = new Wardrobe();
        var cloth = w.Loose(new Vector3(1.5f, 0f, 0f));
        w.World.Step();
        // The state changes after a single frame, with the piece in mid-flight. The position must
        // then match exactly, not just nearly, ten frames later.
        w.World.Game.GameState = GameState.GameOverWin;
        var frozen = cloth.transform.position;
        w.World.Step(10);
        Assert.Equal(frozen, cloth.transform.position);
    }

    [Fact]
    public void A_collected_piece_returns_home_after_the_respawn_time_but_only_out_of_the_players_view()
    {
        using var w = new Wardrobe();
        w.World.Config.ClothRespawnTime = 1f;
        var hanger = w.Hanger(new Vector3(1.5f, 0f, 0f), pieces: 1);
        var cloth = w.World.Level.Cloths[0];
        // A full rail out of the player's view: there is somewhere the player cannot see.
        w.Hanger(new Vector3(0f, 0f, 60f), pieces: 2);
        Assert.Same(hanger, cloth.ParentHanger);
        var home = cloth.transform.position;
        Assert.True(w.World.Host.StepUntil(() => cloth.data.IsCollected, 60));

        // The player stands next to the piece's home: it stays away however long that takes.
        w.World.Step(300);
        Assert.False(cloth.gameObject.activeSelf);

        // The rail is now about 40 units away, beyond a view of 30 + 6 × 1 = 36 for a single ring.
        // The piece is long overdue, so one frame brings it back.
        w.Player.transform.position = new Vector3(0f, 0f, -40f);
        w.World.Step();
        Assert.True(cloth.gameObject.activeSelf);
        Assert.False(cloth.data.IsBeingCollected);
        Assert.False(cloth.data.CollectedTime.IsSet());
        Assert.Same(hanger.transform, cloth.transform.parent);
        // Home is its place on the rail, wherever crowds have pushed the rail meanwhile.
        Assert.Equal(cloth.LocalPosition, cloth.transform.localPosition);
        Assert.Equal(home.Y, cloth.transform.position.Y, 3);
        // Coming home clears the piece's own state but takes nothing from the count of the user
        // who collected it.
        Assert.Equal(1, w.Player.data.collectedCloths);
    }

    [Fact]
    public void With_every_place_in_the_players_view_the_waiting_pieces_of_the_farthest_place_come_back_first()
    {
        using var w = new Wardrobe();
        w.World.Config.ClothRespawnTime = 1f;
        // All within the view of the player at the origin (30 + 6 × rings).
        var near = w.Hanger(new Vector3(4f, 0f, 0f), pieces: 2);
        var far = w.Hanger(new Vector3(0f, 0f, -12f), pieces: 2);
        var loose = w.Loose(new Vector3(-8f, 0f, 0f));
        var cloths = w.World.Level.Cloths;
        // Collected at 0.5 with a respawn time of 1, the pieces are due at 1.5: too early at 1.2,
        // due at 2.
        foreach (var cloth in cloths) Collected(cloth, at: 0.5f);
        var config = w.World.Config;

        // Not yet due: nothing comes back.
        ClothRespawningManager.Respawn(cloths, w.Player, config, now: 1.2f);
        Assert.All(cloths, c => Assert.False(c.gameObject.activeSelf));

        // Each call brings back one place, the farthest that still has pieces waiting: first the
        // rail at 12 with both its pieces, then the loose one at 8, then the rail at 4. The time
        // can therefore stay at 2 for all three calls.
        ClothRespawningManager.Respawn(cloths, w.Player, config, now: 2f);
        Assert.Equal([far], Back(cloths));
        Assert.Equal(2, cloths.Count(c => c.gameObject.activeSelf));

        ClothRespawningManager.Respawn(cloths, w.Player, config, now: 2f);
        Assert.True(loose.gameObject.activeSelf);
        Assert.Equal([far], Back(cloths));

        ClothRespawningManager.Respawn(cloths, w.Player, config, now: 2f);
        // False sorts before true, so the near rail comes first whatever order the level lists
        // them in.
        Assert.Equal([near, far], Back(cloths).OrderBy(h => h == far));
        Assert.All(cloths, c => Assert.False(c.data.CollectedTime.IsSet()));
    }

    [Fact]
    public void A_level_with_one_rail_in_the_players_view_brings_its_pieces_back_so_the_match_goes_on()
    {
        using var w = new Wardrobe();
        w.World.Config.ClothRespawnTime = 1f;
        var hanger = w.Hanger(new Vector3(1.5f, 0f, 0f), pieces: 1);
        var cloth = w.World.Level.Cloths[0];
        Assert.True(w.World.Host.StepUntil(() => cloth.data.IsCollected, 60));
        // Two seconds for a respawn time of one. The player never leaves, so the piece can return
        // only because no place is out of view.
        Assert.True(w.World.Host.StepUntil(() => cloth.gameObject.activeSelf, 120));
        Assert.Same(hanger.transform, cloth.transform.parent);
        // Back on the rail next to the crowd, it is picked again.
        Assert.True(w.World.Host.StepUntil(() => w.Player.data.collectedCloths == 2, 60));
    }

    /// <summary>
    /// Puts a piece in the state a finished pick-up leaves, at a time the test chooses, without
    /// flying it there.
    /// </summary>
    private static void Collected(ClothViewController cloth, float at)
    {
        cloth.data.IsCollected = true;
        cloth.data.CollectedTime.Set(at);
        cloth.gameObject.SetActive(false);
    }

    /// <summary>
    /// Gives the hangers with at least one visible piece, each once. Loose pieces have no hanger
    /// and are left out, so they need their own check.
    /// </summary>
    private static HangerViewController[] Back(ClothViewController[] cloths) =>
        cloths.Where(c => c.gameObject.activeSelf && c.ParentHanger != null).Select(c => c.ParentHanger!).Distinct().ToArray();

    [Fact]
    public void Pick_ups_from_a_hanger_keep_one_swing_going_until_a_moment_after_the_last()
    {
        using var w = new Wardrobe();
        // Out of the lone unit's reach, so only the calls below set the hanger swinging.
        var hanger = w.Hanger(new Vector3(3f, 0f, 0f), pieces: 1);
        w.World.Step();
        Assert.False(hanger.IsSwinging);

        var swing = Assert.IsType<HangerSwingAnimation>(hanger.CollectAnimation);
        var rest = swing.transform.localRotation;

        hanger.PlayCollectAnimation();
        w.World.Step(10);
        // The second call comes at frame 10. At frame 25 the swing still runs, though 25 frames
        // after a last call it is over, as the end of the test shows: the second call prolonged
        // it.
        hanger.PlayCollectAnimation();
        w.World.Step(15);
        Assert.True(hanger.IsSwinging);
        Assert.True(swing.isPlaying);
        Assert.NotEqual(rest, swing.transform.localRotation);
        w.World.Step(10);
        Assert.False(hanger.IsSwinging);
        Assert.False(swing.isPlaying);
        Assert.Equal(rest, swing.transform.localRotation);
    }

    [Fact]
    public void A_pushed_hanger_drifts_slowly_back_to_its_rest_position()
    {
        using var w = new Wardrobe();
        var hanger = w.Hanger(new Vector3(10f, 0f, 0f), pieces: 2);
        w.World.Step();
        Assert.Equal(new Vector3(10f, 0f, 0f), hanger.DefaultPosition);

        // The body is moved directly, one unit from the rest position, and far enough from the
        // player that no crowd touches it.
        hanger.Rb!.position = new Vector3(11f, 0f, 0f);
        w.World.Step(60);

        // 0.1 units a second for one second.
        Assert.Equal(10.9f, hanger.Rb.position.X, 2);
        Assert.Equal(-0.1f, hanger.Rb.velocity.X, 3);
    }

    [Fact]
    public void A_hanger_that_stays_put_is_left_alone()
    {
        using var w = new Wardrobe();
        var hanger = w.Hanger(new Vector3(10f, 0f, 0f), pieces: 2, yaw: 90f);
        hanger.Move = false;
        w.World.Step();
        // The same push as in the test above. Drifting back at 0.1 a second for half a second
        // would bring it to 10.95, which three decimals would show.
        hanger.Rb!.position = new Vector3(11f, 0f, 0f);
        w.World.Step(30);
        Assert.Equal(11f, hanger.Rb.position.X, 3);
    }
}
