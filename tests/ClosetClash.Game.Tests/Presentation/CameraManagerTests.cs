/*
 * Covers the two jobs of CameraManager in a full game fixture: choosing the live camera by
 * priority and scaling the gameplay camera's offset with the size of the crowd. Setting the game
 * state changes the priorities, and the CameraBrain picks its active camera from them on a later
 * step, so tests that ask the brain must step first. The offset tests swap the curve in the shared
 * GameplayConfiguration and step once to see it applied. The last one calls the static
 * GameplayOffset directly on the shipped curve.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Presentation;

public sealed class CameraManagerTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private CameraManager Cameras => CameraManager.instance!;

    /// <summary>
    /// The order is menu, gameplay, level end, and the expected tuples below rely on it. A raised
    /// camera has 10, a resting one 1.
    /// </summary>
    private (int menu, int gameplay, int levelEnd) Priorities() =>
        (Cameras.MenuCamera!.priority, Cameras.GameplayCamera!.priority, Cameras.LevelEndCamera!.priority);

    [Fact]
    public void The_menu_shows_the_menu_camera_and_the_brain_follows_it()
    {
        _game.Step(2);
        Assert.Equal((10, 1, 1), Priorities());
        var brain = Component.FindFirstObjectByType<CameraBrain>()!;
        Assert.Same(Cameras.MenuCamera, brain.activeVirtualCamera);
    }

    [Theory]
    // PreGameplay leaves the level-end camera at 10 next to the gameplay camera's.
    [InlineData(GameState.PreGameplay, 1, 10, 10)]
    [InlineData(GameState.Menu, 10, 1, 1)]
    // Any other state leaves the priorities as they were (here: after the level-end switch).
    [InlineData(GameState.Gameplay, 1, 1, 10)]
    [InlineData(GameState.GameOverWin, 1, 1, 10)]
    [InlineData(GameState.GameOverLose, 1, 1, 10)]
    public void Each_state_sets_the_priorities_it_owns_and_leaves_the_rest(GameState state, int menu, int gameplay, int levelEnd)
    {
        // Starting from the level-end switch gives a known (1, 1, 10), so a state that writes
        // nothing can be told from one that writes: PreGameplay turns it into (1, 10, 10), Menu
        // into (10, 1, 1), and the rest keep it.
        Cameras.EnableLevelEndCamera();
        Assert.Equal((1, 1, 10), Priorities());

        _game.Game.GameState = state;

        Assert.Equal((menu, gameplay, levelEnd), Priorities());
    }

    [Fact]
    public void The_level_end_camera_takes_over_and_gives_way_in_the_menu()
    {
        _game.Game.GameState = GameState.PreGameplay;
        _game.Step(2);
        var brain = Component.FindFirstObjectByType<CameraBrain>()!;
        Assert.Same(Cameras.GameplayCamera, brain.activeVirtualCamera);

        Cameras.EnableLevelEndCamera();
        _game.Step(1);
        Assert.Same(Cameras.LevelEndCamera, brain.activeVirtualCamera);

        _game.Game.GameState = GameState.Menu;
        _game.Step(1);
        Assert.Same(Cameras.MenuCamera, brain.activeVirtualCamera);
    }

    [Fact]
    public void Replaying_straight_from_the_level_end_shows_the_gameplay_camera_it_raised_last()
    {
        // Both cameras end at priority 10 here, so priority alone cannot decide. The gameplay
        // camera went from 1 to 10 after the level-end camera did, and the later raise wins the
        // tie.
        Cameras.EnableLevelEndCamera();
        _game.Step(1);
        _game.Game.GameState = GameState.PreGameplay;
        _game.Step(1);
        Assert.Same(Cameras.GameplayCamera, Component.FindFirstObjectByType<CameraBrain>()!.activeVirtualCamera);
    }

    [Fact]
    public void The_gameplay_offset_of_the_built_scene_is_read_once_the_rig_is_wired()
    {
        // The fault this guards: reading the follow body before the rig assigned the gameplay camera left nothing to move.
        var body = Cameras.GameplayCamera!.body!;
        Assert.Equal(body.followOffset.Length(), Cameras.defaultGameplayCameraDistance, 3);
        // Without this the comparison above would also pass if both lengths were zero.
        Assert.True(Cameras.defaultGameplayCameraDistance > 0f);
    }

    [Fact]
    public void A_curve_value_of_two_at_forty_followers_doubles_the_distance_along_the_same_direction()
    {
        var body = Cameras.GameplayCamera!.body!;
        var scene = body.followOffset;
        // Forty followers fall exactly on the last key, so the factor is 2 whatever shape the
        // curve has between its keys.
        GameplayConfiguration.instance!.PlayerUnitsToCameraDistance =
            new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(40f, 2f));
        _game.Game.GameState = GameState.Gameplay;
        _game.Level.Player!.data.groupUnitCount = 40;

        _game.Step(1);

        // One step is enough for the full factor, so the offset is set outright rather than eased
        // towards its goal.
        AssertClose(scene * 2f, body.followOffset);
    }

    [Fact]
    public void Switching_the_manager_off_and_on_in_play_does_not_multiply_the_factor_in_again()
    {
        var body = Cameras.GameplayCamera!.body!;
        var scene = body.followOffset;
        // A constant curve gives factor 2 for any crowd, so a change in the follower count during
        // the steps cannot blur the result.
        GameplayConfiguration.instance!.PlayerUnitsToCameraDistance = AnimationCurve.Constant(0f, 100f, 2f);
        _game.Game.GameState = GameState.Gameplay;
        _game.Step(1);

        // By now the body's offset is already twice the scene's. If enabling took that as the new
        // base, the next step would multiply again and give four times the scene's offset.
        Cameras.enabled = false;
        Cameras.enabled = true;
        _game.Step(2);

        AssertClose(scene * 2f, body.followOffset);
    }

    [Fact]
    public void Outside_gameplay_the_offset_keeps_its_last_value()
    {
        var body = Cameras.GameplayCamera!.body!;
        GameplayConfiguration.instance!.PlayerUnitsToCameraDistance = AnimationCurve.Constant(0f, 100f, 1.5f);
        _game.Game.GameState = GameState.Gameplay;
        _game.Step(1);
        var grown = body.followOffset;

        // The new curve is set before the state changes, with no step between. Were the offset
        // still updated after the loss, it would grow from 1.5 to 3 times the scene's.
        GameplayConfiguration.instance!.PlayerUnitsToCameraDistance = AnimationCurve.Constant(0f, 100f, 3f);
        // (A win moves the camera in on its own, for the celebration.)
        _game.Game.GameState = GameState.GameOverLose;
        _game.Step(3);

        AssertClose(grown, body.followOffset);
    }

    [Fact]
    public void The_shipped_curve_keeps_a_lone_leader_close_and_backs_off_for_a_big_crowd()
    {
        var curve = GameplayConfiguration.instance!.PlayerUnitsToCameraDistance;
        var dir = Vector3.Normalize(new Vector3(0f, 3f, -2f));
        // With no followers the curve must give 1, so the length comes out as the plain gameplay
        // distance; the direction has to be normalised for that to hold.
        float near = CameraManager.GameplayOffset(dir, GameCamera.GameplayDistance, curve, 0).Length();
        float far = CameraManager.GameplayOffset(dir, GameCamera.GameplayDistance, curve, 250).Length();
        Assert.Equal(GameCamera.GameplayDistance, near, 3);
        // A crowd of 250 spans about 13 units; twice the distance keeps it in view.
        Assert.InRange(far, 1.8f * near, 2.6f * near);
        // Past the curve's end a horde's crowd of 2,400 is twice as wide as one of 600: the camera backs off twice as far.
        float top = CameraManager.GameplayOffset(dir, GameCamera.GameplayDistance, curve, 600).Length();
        float horde = CameraManager.GameplayOffset(dir, GameCamera.GameplayDistance, curve, 2400).Length();
        // A crowd's width goes with the square root of its count: 2400 / 600 is 4 and its root is
        // 2, hence twice the distance. A curve held at its last value would give the same length
        // for both counts.
        Assert.Equal(2f * top, horde, 2);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Compares by distance with a tolerance of a thousandth of a unit, since scaling the
        // offset leaves small float differences.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
