/*
 * Checks the pure sound calculations: volume by distance, playback rate by pitch type, and the
 * ground point the camera looks at. Each test feeds fixed numbers to one function and needs
 * neither a host nor a scene.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Audio;

public sealed class AudioUtilsTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(6f, 1f)]
    [InlineData(12f, 0.5625f)]
    [InlineData(18f, 0.25f)]
    [InlineData(24f, 0.0625f)]
    [InlineData(29.9f, 0.0000174f)]
    [InlineData(30f, 0f)]
    [InlineData(200f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Effects_fade_with_distance_from_the_focus_and_drop_when_far(float distance, float volume)
    {
        // Full volume up to 6 units and none from 30. Between them it is the square of the share
        // left: at 18 units, (12 / 24)² = 0.25. A distance that is not a number counts as near.
        Assert.Equal(volume, AudioUtils.Attenuation(distance), 5);
    }

    [Theory]
    [InlineData(PitchType.Normal, 1f, 1f)]
    [InlineData(PitchType.Low, AudioUtils.LowPitch, AudioUtils.LowPitch)]
    [InlineData(PitchType.High, AudioUtils.HighPitch, AudioUtils.HighPitch)]
    [InlineData(PitchType.RandomLow, AudioUtils.LowPitch - AudioUtils.PitchSpread, AudioUtils.LowPitch + AudioUtils.PitchSpread)]
    [InlineData(PitchType.RandomNormal, 1f - AudioUtils.PitchSpread, 1f + AudioUtils.PitchSpread)]
    [InlineData(PitchType.RandomHigh, AudioUtils.HighPitch - AudioUtils.PitchSpread, AudioUtils.HighPitch + AudioUtils.PitchSpread)]
    public void Each_pitch_type_gives_its_rate_and_the_random_ones_repeat_by_seed(PitchType type, float low, float high)
    {
        var a = new RandomSource(9);
        // Same seed as the first source, so equal draws must give equal pitches.
        var b = new RandomSource(9);
        var pitches = Enumerable.Range(0, 200).Select(_ => AudioUtils.Pitch(type, a)).ToArray();

        Assert.All(pitches, p => Assert.InRange(p, low - 1e-5f, high + 1e-5f));
        Assert.Equal(pitches, Enumerable.Range(0, 200).Select(_ => AudioUtils.Pitch(type, b)));
        // Relies on the enum order: the random kinds start at RandomLow, after the fixed ones.
        bool random = type >= PitchType.RandomLow;
        Assert.Equal(random, pitches.Distinct().Count() > 100);
        // Fixed kinds draw nothing, so they leave the stream where it was.
        uint next = a.NextUInt(), untouched = new RandomSource(9).NextUInt();
        Assert.Equal(!random, next == untouched);
    }

    [Theory]
    // camera position, forward, focus on the ground
    [InlineData(0f, 10f, -10f, 0f, -1f, 1f, 0f, 0f, 0f)]
    [InlineData(5f, 20f, 0f, 0f, -1f, 0f, 5f, 0f, 0f)]
    [InlineData(5f, 20f, 0f, 0f, 0f, 1f, 5f, 0f, 0f)]
    [InlineData(5f, 20f, 0f, 0f, 1f, 0f, 5f, 0f, 0f)]
    public void The_focus_is_where_the_camera_looks_at_the_ground(float px, float py, float pz, float fx, float fy, float fz, float x, float y, float z)
    {
        var forward = Vector3.Normalize(new Vector3(fx, fy, fz));
        // In the first case the camera is 10 up and looks down at 45 degrees, so it meets the
        // ground 10 ahead, at z = 0. A level or upward view never meets it, and the point straight
        // below the camera is used instead.
        var focus = AudioUtils.GroundFocus(new Vector3(px, py, pz), forward);
        Assert.Equal(x, focus.X, 4);
        Assert.Equal(y, focus.Y, 4);
        Assert.Equal(z, focus.Z, 4);
    }
}
