/*
 * Checks generated sound as numbers: envelope gain, tone frequency and peak, wrapping in a looped
 * buffer, seeded noise, and the bytes of an encoded WAV. Most tests chain generator calls on a
 * short Synth and read its data array or the clip made from it. ZeroCrossings and MaxAbs reduce a
 * buffer to one figure that can be compared. No game host is needed, since results depend on the
 * arguments alone.
 */
using System.Buffers.Binary;
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Audio;

public sealed class SynthTests
{
    [Theory]
    // attack, decay, release, duration, t, gain
    [InlineData(0.1f, float.PositiveInfinity, 0.2f, 1f, 0.05f, 0.5f)]
    [InlineData(0.1f, float.PositiveInfinity, 0.2f, 1f, 0.5f, 1f)]
    [InlineData(0.1f, float.PositiveInfinity, 0.2f, 1f, 0.9f, 0.5f)]
    [InlineData(0f, 0.1f, 0.01f, 1f, 0.1f, 0.36788f)]
    [InlineData(0.1f, 1f, 0.1f, 1f, -0.01f, 0f)]
    [InlineData(0.1f, 1f, 0.1f, 1f, 1f, 0f)]
    public void Envelope_rises_falls_and_fades_to_silence(float attack, float decay, float release, float duration, float t, float gain)
    {
        // With a 0.1 s attack, t = 0.05 is half way up. With a 0.2 s release ending at 1 s, t =
        // 0.9 is half way down. After one decay time the gain is 1/e, 0.36788. Before 0 and from
        // the duration on it is 0.
        Assert.Equal(gain, new Envelope(attack, decay, release).Gain(t, duration), 4);
    }

    [Fact]
    public void A_tone_has_its_frequency_and_normalising_sets_the_peak()
    {
        // An amplitude of 3 is well over full scale, so the peak of 0.5 must come from Normalize.
        var synth = new Synth(1f, 8000).Tone(0f, 1f, 100f, 3f, Envelope.Pad(0.01f, 0.01f)).Normalize(0.5f);

        Assert.Equal(0.5f, synth.ToClip("t").Peak(), 4);
        // A tone changes sign twice per cycle, so 100 Hz over one second gives 200.
        Assert.Equal(200, ZeroCrossings(synth.data));
    }

    [Theory]
    [InlineData(Waveform.Sine, 220f)]
    [InlineData(Waveform.Soft, 220f)]
    [InlineData(Waveform.Soft, 4000f)]
    public void A_steady_tone_sounds_the_same_as_one_made_sample_by_sample(Waveform wave, float frequency)
    {
        // A glide by the smallest step the float allows takes the sample-by-sample path.
        float nudged = MathF.BitIncrement(MathF.BitIncrement(frequency));
        var steady = new Synth(0.5f, 22050).Tone(0.01f, 0.45f, frequency, 1f, Envelope.Pluck(0.2f), wave);
        var general = new Synth(0.5f, 22050).Tone(0.01f, 0.45f, frequency, 1f, Envelope.Pluck(0.2f), wave, endFrequency: nudged);

        float worst = 0f;
        for (int i = 0; i < steady.data.Length; i++) worst = MathF.Max(worst, MathF.Abs(steady.data[i] - general.data[i]));
        Assert.True(worst < 2e-3f, $"the two differ by up to {worst}");
        // Two silent buffers would also agree, so the tone must be shown to be there.
        Assert.True(steady.ToClip("s").Peak() > 0.5f);
    }

    [Fact]
    public void A_looping_buffer_wraps_a_late_note_round_to_its_start_and_a_plain_one_cuts_it()
    {
        // The note runs from 0.9 s to 1.1 s in a 1 s buffer. Its last 0.1 s, 800 samples, lands at
        // indices 0 to 799 when looping and is lost otherwise.
        var looped = new Synth(1f, 8000, loop: true).Tone(0.9f, 0.2f, 50f, 1f, Envelope.Pad(0.01f, 0.01f));
        var plain = new Synth(1f, 8000).Tone(0.9f, 0.2f, 50f, 1f, Envelope.Pad(0.01f, 0.01f));

        Assert.True(MaxAbs(looped.data, 0, 800) > 0.5f);
        Assert.Equal(0f, MaxAbs(plain.data, 0, 800));
        // Looping must not alter the part of the note that fits before the end.
        Assert.Equal(MaxAbs(plain.data, 7200, 8000), MaxAbs(looped.data, 7200, 8000));
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds()
    {
        float[] Make(uint seed) => new Synth(0.1f, 8000).Noise(0f, 0.1f, 1f, Envelope.Pluck(0.05f), 0.5f, seed: seed).data;
        Assert.Equal(Make(3), Make(3));
        Assert.NotEqual(Make(3), Make(4));
    }

    [Fact]
    public void Normalising_outside_zero_to_one_is_refused_and_silence_stays_silent()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Synth(0.1f, 8000).Normalize(1.5f));
        // The peak of silence is 0, so scaling by target over peak would divide by zero; the
        // samples must stay 0 and not become NaN.
        Assert.All(new Synth(0.1f, 8000).Normalize(0.5f).data, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_wav_file_holds_a_16_bit_mono_header_and_full_scale_samples_held_at_the_edge()
    {
        var clip = new AudioClip("w", 22050, new[] { 0f, 1f, -1f, 2f, 0.5f });
        var bytes = WavFile.Encode(clip);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own first 8 bytes: 36 bytes of remaining header plus 5
        // samples of 2 bytes. The offsets read next hold the channel count, sample rate and bits
        // per sample.
        Assert.Equal(36 + 10, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        var pcm = Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavFile.HeaderSize + 2 * i))).ToArray();
        // Full scale is 32767 on both sides. The sample 2 is held at that edge, and 0.5 gives
        // 16383.5, which rounds up to 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 16384 }, pcm);
    }

    private static int ZeroCrossings(float[] data)
    {
        int n = 0;
        // Zero counts as positive, so a wave that touches zero from above and rises again adds no
        // crossing.
        for (int i = 1; i < data.Length; i++) if ((data[i - 1] < 0f) != (data[i] < 0f)) n++;
        return n;
    }

    /// <summary>
    /// Covers from up to but not including to, so 0 to 800 and 7200 to 8000 are the first and last
    /// 0.1 s at 8000 Hz.
    /// </summary>
    private static float MaxAbs(float[] data, int from, int to)
    {
        float m = 0f;
        for (int i = from; i < to; i++) m = MathF.Max(m, MathF.Abs(data[i]));
        return m;
    }
}
