using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Rendering;

public sealed class DrawInterpolationTests
{
    [Theory]
    // frames since the last draw, distance moved along x, alpha, where it is drawn
    [InlineData(1, 1f, 0.5f, 10.5f)]   // halfway between the last two frames
    [InlineData(1, 1f, 0f, 10f)]       // at the start of the last step
    [InlineData(2, 2f, 0.5f, 11.5f)]   // two frames since: the last step is half the distance
    [InlineData(1, 1f, 1f, 11f)]       // hosts that draw after every frame see the frame as it is
    [InlineData(1, 50f, 0.5f, 60f)]    // a jump (pool spawn, restart) is drawn where it landed
    [InlineData(40, 5f, 0.5f, 15f)]    // seen again after a long absence: no history to slide along
    public void A_moving_thing_is_drawn_between_its_last_two_frames(int framesSince, float moved, float alpha, float expectedX)
    {
        var pose = default(DrawnPose);
        DrawInterpolation.Position(ref pose, new Vector3(10f, 0f, 0f), 100, 0.3f);
        var drawn = DrawInterpolation.Position(ref pose, new Vector3(10f + moved, 0f, 0f), 100 + framesSince, alpha);
        Assert.Equal(expectedX, drawn.X, 4);
    }

    [Fact]
    public void Drawing_twice_in_one_game_frame_shows_the_same_step()
    {
        var pose = default(DrawnPose);
        DrawInterpolation.Position(ref pose, Vector3.Zero, 1, 0f);
        var a = DrawInterpolation.Position(ref pose, Vector3.UnitX, 2, 0.25f);
        var b = DrawInterpolation.Position(ref pose, Vector3.UnitX, 2, 0.75f);
        Assert.Equal(0.25f, a.X, 4);
        Assert.Equal(0.75f, b.X, 4);
    }
}
