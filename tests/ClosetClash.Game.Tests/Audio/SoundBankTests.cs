/*
 * Checks the generated clips as raw samples, without playing them: their rate, length, peak, quiet
 * edges, and the seam of the music loop. Asked holds the length in seconds and the peak expected
 * of each clip, and its row count must equal the number of clips, so a new clip needs a row there.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Audio;

public sealed class SoundBankTests
{
    public static TheoryData<string, float, float> Asked => new()
    {
        { GameSounds.POP, 0.12f, 0.5f },
        { GameSounds.TICK, 0.06f, 0.3f },
        { GameSounds.CHIME, 0.6f, 0.45f },
        { GameSounds.HOUSE_WON, 0.75f, 0.55f },
        { GameSounds.HOUSE_LOST, 0.8f, 0.5f },
        { GameSounds.LEVEL_UP, 0.9f, 0.55f },
        { GameSounds.WIN, 1.8f, 0.6f },
        { GameSounds.LOSE, 1.6f, 0.5f },
        { GameSounds.CLICK, 0.05f, 0.35f },
        { GameSounds.PURCHASE, 0.7f, 0.55f },
        { GameSounds.MUSIC, 48f, 0.5f },
    };

    /// <summary>
    /// Single throws when a name is missing or appears twice, so the lookup also requires unique
    /// names.
    /// </summary>
    private static AudioClip Clip(string name) => SoundBank.Clips.Single(c => c.name == name);

    [Theory]
    [MemberData(nameof(Asked))]
    public void Each_clip_has_the_length_and_peak_asked_for_and_never_clips(string name, float seconds, float peak)
    {
        var clip = Clip(name);
        Assert.Equal(SoundBank.SampleRate, clip.sampleRate);
        Assert.Equal(seconds, clip.length, 3);
        Assert.Equal(peak, clip.Peak(), 3);
        Assert.All(clip.samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) < 1f));
    }

    [Fact]
    public void Every_clip_is_made_and_the_effects_start_and_end_in_silence()
    {
        Assert.Equal(Asked.Count(), SoundBank.Clips.Count);
        // The music is left out because it repeats; its ends are judged against each other in the
        // next test.
        foreach (var clip in SoundBank.Clips.Where(c => c.name != GameSounds.MUSIC))
        {
            // A note that starts or stops on a loud sample is heard as a click.
            Assert.True(MathF.Abs(clip.samples[0]) < 0.02f, $"{clip.name} starts at {clip.samples[0]}");
            Assert.True(MathF.Abs(clip.samples[^1]) < 0.02f, $"{clip.name} ends at {clip.samples[^1]}");
        }
    }

    [Fact]
    public void The_music_loop_lasts_30_to_60_seconds_and_joins_its_end_to_its_start_without_a_jump()
    {
        var music = Clip(GameSounds.MUSIC);
        Assert.InRange(music.length, 30f, 60f);
        float largestStep = 0f;
        // The largest step between neighbouring samples is the yardstick: a seam no bigger than
        // that jumps no further than the music itself does.
        for (int i = 1; i < music.samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(music.samples[i] - music.samples[i - 1]));
        float seam = MathF.Abs(music.samples[0] - music.samples[^1]);
        Assert.True(seam <= largestStep, $"the seam jumps {seam}, more than any step inside the loop ({largestStep})");
    }

    [Fact]
    public void Clips_come_out_the_same_on_every_make()
    {
        var again = SoundBank.MakeAll(SoundBank.SampleRate);
        // Samples are compared value by value, so noise from an unseeded source would fail here.
        for (int i = 0; i < again.Length; i++) Assert.Equal(SoundBank.Clips[i].samples, again[i].samples);
    }
}
