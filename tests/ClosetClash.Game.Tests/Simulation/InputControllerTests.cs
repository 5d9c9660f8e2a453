/*
 * Drives InputController with a scripted pointer and checks how drags become the leader's yaw and
 * speed. A press stores an anchor and later moves are measured from it, so Steering sets up the
 * screen and one player, and its Drag presses and moves in separate frames. The pointer stays down
 * after a drag until a test lifts it.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class InputControllerTests
{
    private sealed class Steering : IDisposable
    {
        public readonly SimWorld World = new(typeof(InputController));
        public readonly UserViewController Player;

        public Steering(int width = 1080, int height = 1920)
        {
            World.Host.Context.Screen.width = width;
            World.Host.Context.Screen.height = height;
            Player = World.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
            World.AddUnit(Player, Vector3.Zero);
        }

        public ScriptedInput Input => World.Host.Input;
        public float Yaw => MathEx.ToEuler(Player.transform.rotation).Y;

        /// <summary>
        /// The step between press and move lets the controller store the anchor before it sees the
        /// pointer elsewhere.
        /// </summary>
        public void Drag(Vector2 from, Vector2 to)
        {
            Input.PointerDown(from);
            World.Step();
            Input.PointerMove(to);
            World.Step();
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Up the screen is yaw 0 and angles grow clockwise, so a drag to the left reads 270 and not
    /// -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f)]
    [InlineData(100f, 0f, 90f)]
    [InlineData(0f, -100f, 180f)]
    [InlineData(-100f, 0f, 270f)]
    public void A_drag_turns_the_leader_to_face_it_and_sets_the_speed(float x, float y, float yaw)
    {
        using var steering = new Steering();
        var anchor = new Vector2(500f, 900f);

        steering.Drag(anchor, anchor + new Vector2(x, y));

        Assert.Equal(yaw, steering.Yaw, 2);
        Assert.Equal(6f, steering.Player.data.speed);
    }

    [Fact]
    public void The_dead_zone_is_measured_in_pixels_of_the_reference_screen()
    {
        // 21 pixels on a half-size screen are 42 reference pixels: past the 40 pixel dead zone.
        using var steering = new Steering(540, 960);
        steering.Drag(new Vector2(100f, 100f), new Vector2(100f, 121f));
        Assert.Equal(6f, steering.Player.data.speed);

        using var fullSize = new Steering();
        // The same 21 pixels count as only 21 at full size, inside the dead zone, so the speed
        // stays 0.
        fullSize.Drag(new Vector2(100f, 100f), new Vector2(100f, 121f));
        Assert.Equal(0f, fullSize.Player.data.speed);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 6f)]
    public void Lifting_the_finger_stops_the_crowd_unless_it_walks_on_even_after_the_level_ended(bool autoMove, float speedAfter)
    {
        using var steering = new Steering();
        steering.World.Config.isPlayerAutoMove = autoMove;
        steering.Drag(new Vector2(500f, 900f), new Vector2(500f, 1100f));
        steering.World.Game.GameState = GameState.GameOverWin;

        steering.Input.PointerUp();
        steering.World.Step();

        Assert.Equal(speedAfter, steering.Player.data.speed);
    }

    [Fact]
    public void A_press_outside_play_keeps_the_old_anchor_and_a_drag_outside_play_does_not_steer()
    {
        using var steering = new Steering();
        var controller = Component.FindFirstObjectByType<InputController>()!;
        // Ten pixels stay inside the dead zone: this leaves an anchor at (500, 900) without
        // setting a speed.
        steering.Drag(new Vector2(500f, 900f), new Vector2(500f, 910f));
        steering.Input.PointerUp();
        steering.World.Step();

        steering.World.Game.GameState = GameState.Menu;
        steering.Drag(new Vector2(100f, 100f), new Vector2(900f, 100f));
        Assert.Equal(new Vector2(500f, 900f), controller.inputStartPos);
        Assert.Equal(0f, steering.Player.data.speed);

        // The drag continues into play and is measured from the old anchor: straight right of (500, 900) is 90.
        steering.World.Play();
        // The offset from the old anchor is (400, 0), yaw 90. Measured from the ignored press at
        // (100, 100) it would be (800, 800), yaw 45.
        steering.Input.PointerMove(new Vector2(900f, 900f));
        steering.World.Step();
        Assert.Equal(90f, steering.Yaw, 2);
    }
}
