/*
 * Measures how CameraFraming.Apply keeps the follow camera's view on the map while the leader
 * stays on screen. Body builds an unbounded follow body, Apply gives it the map's bounds, and View
 * then samples the screen to get the share of ground beyond the walls and the leader's place in
 * it. The tests go from corners and walls to open ground, to a map narrower than the view, and end
 * with the live camera of a running game. View takes the map to be centred on the origin, so its
 * callers must use such a map.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Presentation;

public sealed class CameraFramingTests
{
    /// <summary>
    /// Pitch alone, with no yaw or roll, so the camera's right stays along world X; map width and
    /// depth therefore match the screen's two directions.
    /// </summary>
    private static readonly Quaternion GameplayRotation = MathEx.Euler(GameCamera.Pitch, 0f, 0f);
    private const float Portrait = 540f / 960f;
    private const float Landscape = 1280f / 720f;

    /// <summary>The gameplay camera's offset for a crowd that has pushed it back by <paramref name="factor"/>.</summary>
    private static FollowBody Body(float factor)
    {
        // The camera sits behind the view direction by the gameplay distance, then moves along +Z
        // by the look-ahead. The factor scales the whole sum, so a crowd that doubles the distance
        // doubles the look-ahead too.
        var offset = Vector3.Transform(-Vector3.UnitZ, GameplayRotation) * GameCamera.GameplayDistance + new Vector3(0f, 0f, GameCamera.LookAhead);
        return new FollowBody { followOffset = offset * factor };
    }

    /// <summary>Share of the screen (sampled on a grid) whose ground lies beyond the map's boundary walls, and where
    /// the leader lands in device coordinates.</summary>
    private static (float outside, Vector2 leader) View(FollowBody body, Vector2 map, float aspect, Vector3 leader)
    {
        // On a body that Apply has bounded, the focus may differ from the leader; on one that was
        // never bounded it serves as the reference for the view without limits.
        var focus = body.FocusOf(leader);
        float tan = MathF.Tan(GameCamera.FieldOfView * 0.5f * MathEx.Deg2Rad);
        // The walls' own thickness still counts as map, so a view that ends on a wall is not
        // reported as outside.
        float limitX = map.X * 0.5f + LevelScenery.BoundaryThickness, limitZ = map.Y * 0.5f + LevelScenery.BoundaryThickness;
        int outside = 0, samples = 0;
        for (int i = 0; i <= 40; i++)
        {
            for (int j = 0; j <= 40; j++)
            {
                // i / 20 - 1 runs from -1 at i = 0 through 0 at i = 20 to 1 at i = 40, so the
                // screen's edges and corners are sampled too: 41 by 41, or 1681 points.
                var p = focus + CameraFraming.GroundPoint(body.followOffset, GameplayRotation, tan, aspect, i / 20f - 1f, j / 20f - 1f);
                samples++;
                if (MathF.Abs(p.X) > limitX + 0.01f || MathF.Abs(p.Z) > limitZ + 0.01f) outside++;
            }
        }
        // The conjugate undoes the camera's rotation, which puts the leader in camera space with Z
        // as depth. Dividing by depth times the tangent gives device coordinates: a leader with
        // c.Y equal to c.Z * tan lands at 1, the top edge. X also needs the aspect.
        var c = Vector3.Transform(leader - (focus + body.followOffset), Quaternion.Conjugate(GameplayRotation));
        return (outside / (float)samples, new Vector2(c.X / (c.Z * tan * aspect), c.Y / (c.Z * tan)));
    }

    public static TheoryData<float, float, float, float> Views()
    {
        var data = new TheoryData<float, float, float, float>();
        // The smallest and the largest maps, a small crowd and the farthest the camera backs off, both orientations.
        foreach (var map in new[] { (40f, 60f), (112f, 112f) })
            foreach (float factor in new[] { 1f, 3f })
                foreach (float aspect in new[] { Portrait, Landscape })
                    data.Add(map.Item1, map.Item2, factor, aspect);
        return data;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void At_every_corner_and_wall_the_view_stays_on_the_map_with_the_leader_well_inside_the_screen(float width, float depth, float factor, float aspect)
    {
        var map = new Vector2(width, depth);
        var free = Body(factor);
        // Half a unit inside the map's edge: on the 40 by 60 map the leader stands at 19.5 and
        // 29.5 at most.
        float hx = width * 0.5f - 0.5f, hz = depth * 0.5f - 0.5f;
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1), (0, -1), (0, 1), (-1, 0), (1, 0) })
        {
            var leader = new Vector3(sx * hx, 0f, sz * hz);
            // Apply changes the body it is given, and can shorten its offset as well, so each
            // position starts from a fresh one; the free body is never bounded and stays the
            // reference.
            var body = Body(factor);
            CameraFraming.Apply(body, Vector3.Zero, map, GameplayRotation, GameCamera.FieldOfView, aspect, leader);
            var (outside, onScreen) = View(body, map, aspect, leader);
            var (unclamped, _) = View(free, map, aspect, leader);
            string where = $"leader at ({leader.X}, {leader.Z})";
            // A corner shows two strips, a wall one; before the bounds it was a half to four fifths of the view.
            Assert.True(outside <= (sx != 0 && sz != 0 ? 0.26f : 0.18f), $"{where}: {outside:P0} of the view beyond the walls");
            // The bounds must cut the outside share to two fifths or less of what the free camera
            // shows: 50% without them allows 20% with them.
            Assert.True(outside * 2.5f <= unclamped, $"{where}: {outside:P0} beyond the walls, {unclamped:P0} without the bounds");
            Assert.InRange(onScreen.X, -CameraFraming.LeaderMaxX - 0.01f, CameraFraming.LeaderMaxX + 0.01f);
            Assert.InRange(onScreen.Y, CameraFraming.LeaderMinY - 0.01f, CameraFraming.LeaderMaxY + 0.01f);
        }
    }

    [Theory]
    [InlineData(Portrait)]
    [InlineData(Landscape)]
    public void In_the_open_the_camera_follows_the_leader_itself(float aspect)
    {
        var body = Body(1f);
        var leader = new Vector3(7f, 0f, -12f);
        CameraFraming.Apply(body, Vector3.Zero, new Vector2(112f, 112f), GameplayRotation, GameCamera.FieldOfView, aspect, leader);
        // An exact comparison: this far from the walls, the focus must be the leader's own
        // position, without even a rounding difference.
        Assert.Equal(leader, body.FocusOf(leader));
    }

    [Fact]
    public void A_map_narrower_than_the_view_brings_the_camera_nearer_and_holds_it_on_the_middle()
    {
        var body = Body(3f);
        var before = body.followOffset;
        var map = new Vector2(12f, 200f);
        CameraFraming.Apply(body, new Vector3(5f, 0f, 0f), map, GameplayRotation, GameCamera.FieldOfView, Landscape, new Vector3(3f, 0f, 0f));

        // The body starts at factor 3, so less than a fifth of that length means an effective
        // factor below 0.6.
        Assert.True(body.followOffset.Length() < before.Length() * 0.2f, $"offset {body.followOffset}");
        // The offset may shrink but must keep its slope, or the ground would no longer sit under
        // the fixed gameplay rotation as before.
        Assert.Equal(Vector3.Normalize(before).Z, Vector3.Normalize(body.followOffset).Z, 3);
        // The map is centred on X = 5, so leaders at 3 and 7 both give a focus of 5. The second
        // call needs no new Apply: the body keeps the bounds and FocusOf uses them for any leader.
        Assert.Equal(5f, body.FocusOf(new Vector3(3f, 0f, 0f)).X, 3);
        Assert.Equal(5f, body.FocusOf(new Vector3(7f, 0f, 40f)).X, 3);
        // A second body bounded around the origin, because View measures against walls centred
        // there; the one above is centred on X = 5.
        var centered = Body(3f);
        CameraFraming.Apply(centered, Vector3.Zero, map, GameplayRotation, GameCamera.FieldOfView, Landscape, new Vector3(5.5f, 0f, 0f));
        var (outside, _) = View(centered, map, Landscape, new Vector3(5.5f, 0f, 0f));
        Assert.True(outside <= 0.22f, $"{outside:P0} of the view beyond the walls");
    }

    [Fact]
    public void The_live_gameplay_camera_holds_at_a_corner_of_the_level()
    {
        using var game = new GameFixture();
        // 540 by 960 must match the Portrait aspect handed to View below, or the measured view
        // would not be the one the game bounded.
        game.Host.Context.Screen.width = 540;
        game.Host.Context.Screen.height = 960;
        // PreGameplay has to come first, since entering it raises the gameplay camera's priority;
        // Gameplay leaves the priorities as they are.
        game.Game.GameState = GameState.PreGameplay;
        game.Game.GameState = GameState.Gameplay;
        var player = game.Level.Player!;
        var map = game.Level.MapSize;
        var corner = new Vector3(map.X * 0.5f - 0.5f, 0f, -map.Y * 0.5f + 0.5f);
        player.transform.position = corner;
        game.Step(240);
        // The leader is put back on the corner in case play moved it, and the camera gets 120 more
        // steps to settle there.
        player.transform.position = corner;
        game.Step(120);

        var gameplay = CameraManager.instance!.GameplayCamera!;
        var (outside, onScreen) = View(gameplay.body!, map, Portrait, player.transform.position);
        Assert.True(gameplay.body!.bounded);
        Assert.True(outside <= 0.2f, $"{outside:P0} of the view beyond the walls");
        // The camera itself has arrived where the bounds put it.
        var expected = gameplay.body.FocusOf(player.transform.position) + gameplay.body.followOffset;
        // View works from the body's focus and offset, not from the transform, so a camera still
        // on its way would pass the checks above; this one catches it.
        Assert.True(Vector3.Distance(expected, gameplay.transform.position) < 0.5f, $"camera at {gameplay.transform.position}, bounds put it at {expected}");
        Assert.InRange(onScreen.X, -CameraFraming.LeaderMaxX - 0.02f, CameraFraming.LeaderMaxX + 0.02f);
    }
}
