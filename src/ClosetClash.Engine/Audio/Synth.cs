using System.Runtime.CompilerServices;

namespace ClosetClash.Engine;

/// <summary>A small synthesiser: tones, noise bursts and chords added into one mono buffer, then levelled to a peak.</summary>
/// <remarks>
/// Everything is computed in code from its arguments (noise from its own seeded generator), so a clip comes out the
/// same on every run. A looping buffer wraps what runs past its end round to its start, so the loop has no seam.
/// </remarks>
public sealed class Synth
{
    public readonly int sampleRate;
    public readonly float[] data;
    /// <summary>Notes and echoes that run past the end continue at the start.</summary>
    public readonly bool loop;

    public Synth(float seconds, int sampleRate = 22050, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), "A clip lasts longer than 0 s.");
        this.sampleRate = sampleRate;
        this.loop = loop;
        data = new float[(int)MathF.Round(seconds * sampleRate)];
    }

    public float length => data.Length / (float)sampleRate;

    /// <summary>The frequency of MIDI note <paramref name="note"/> (69 is A4, 440 Hz).</summary>
    public static float Note(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// Adds a tone starting at <paramref name="start"/> s, lasting <paramref name="duration"/> s, gliding exponentially
    /// from <paramref name="frequency"/> to <paramref name="endFrequency"/> (0 keeps it steady).
    /// </summary>
    // Made once at start-up: compiled optimised at once, since the first (and only) run is the one that counts.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Synth Tone(float start, float duration, float frequency, float amplitude, Envelope envelope,
        Waveform wave = Waveform.Sine, float endFrequency = 0f)
    {
        int first = (int)MathF.Round(start * sampleRate);
        int count = (int)MathF.Round(duration * sampleRate);
        float end = endFrequency > 0f ? endFrequency : frequency;
        if (end == frequency && wave is Waveform.Sine or Waveform.Soft)
        {
            SteadyTone(first, count, duration, frequency, amplitude, envelope, wave == Waveform.Soft);
            return this;
        }
        double phase = 0;
        double step = 1.0 / sampleRate;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            float f = end == frequency ? frequency : frequency * MathF.Pow(end / frequency, t / duration);
            phase += f * step;
            float g = envelope.Gain(t, duration);
            if (g == 0f) continue;
            Add(first + i, amplitude * g * Shape(wave, (float)(phase - Math.Floor(phase)), t, (float)(f * step)));
        }
        return this;
    }

    /// <summary>
    /// A tone of one frequency, by turning a unit phasor a fixed angle each sample instead of calling the sine: the
    /// pads and the bass of the music are most of the start-up's synthesis. The harmonics of the soft shape come from
    /// the same phasor (sin 2x = 2 sin x cos x, sin 3x = 3 sin x - 4 sin^3 x).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SteadyTone(int first, int count, float duration, float frequency, float amplitude, Envelope envelope, bool soft)
    {
        const float Highest = 0.45f;
        float cycles = frequency / sampleRate;
        bool second = soft && cycles * 2f < Highest, third = soft && cycles * 3f < Highest;
        double w = 2.0 * Math.PI * frequency / sampleRate;
        double cw = Math.Cos(w), sw = Math.Sin(w);
        double re = 1.0, im = 0.0;
        for (int i = 0; i < count; i++)
        {
            double r = re * cw - im * sw;
            im = re * sw + im * cw;
            re = r;
            // Rounding would slowly grow or shrink the phasor; put it back on the unit circle now and then.
            if ((i & 1023) == 1023)
            {
                double k = 1.0 / Math.Sqrt(re * re + im * im);
                re *= k;
                im *= k;
            }
            float g = envelope.Gain(i / (float)sampleRate, duration);
            if (g == 0f) continue;
            float sn = (float)im, v = sn;
            if (soft)
            {
                if (second) v += 0.25f * 2f * sn * (float)re;
                if (third) v += 0.1f * sn * (3f - 4f * sn * sn);
                v /= 1.35f;
            }
            Add(first + i, amplitude * g * v);
        }
    }

    /// <summary>Adds the notes of a chord, each at an equal share of <paramref name="amplitude"/>.</summary>
    public Synth Chord(float start, float duration, ReadOnlySpan<float> frequencies, float amplitude, Envelope envelope, Waveform wave = Waveform.Soft)
    {
        float each = amplitude / frequencies.Length;
        foreach (float f in frequencies) Tone(start, duration, f, each, envelope, wave);
        return this;
    }

    /// <summary>
    /// Adds a burst of noise through a one-pole low-pass whose cut moves from <paramref name="brightness"/> to
    /// <paramref name="endBrightness"/> (0 dull to 1 open; a negative end keeps it).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Synth Noise(float start, float duration, float amplitude, Envelope envelope, float brightness, float endBrightness = -1f, uint seed = 1)
    {
        int first = (int)MathF.Round(start * sampleRate);
        int count = (int)MathF.Round(duration * sampleRate);
        float endB = endBrightness < 0f ? brightness : endBrightness;
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state >> 8) / (float)(1 << 23) - 1f;
            float t = i / (float)sampleRate;
            float b = Math.Clamp(brightness + (endB - brightness) * t / duration, 0.001f, 1f);
            low += b * (white - low);
            Add(first + i, amplitude * envelope.Gain(t, duration) * low);
        }
        return this;
    }

    /// <summary>Adds echoes <paramref name="delay"/> s apart, each <paramref name="feedback"/> times the last, mixed in at <paramref name="mix"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Synth Echo(float delay, float feedback, float mix)
    {
        int d = Math.Max(1, (int)MathF.Round(delay * sampleRate));
        var wet = new float[data.Length];
        int passes = loop ? 2 : 1;
        // A loop runs the delay line round twice so the echoes that cross the end reach the start too.
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < data.Length; i++)
            {
                int from = i - d;
                if (from < 0)
                {
                    if (!loop || pass == 0) continue;
                    from += data.Length;
                }
                wet[i] = feedback * (data[from] + wet[from]);
            }
        for (int i = 0; i < data.Length; i++) data[i] += mix * wet[i];
        return this;
    }

    /// <summary>Scales the buffer so its largest sample is <paramref name="peak"/> (below 1, so nothing clips).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Synth Normalize(float peak)
    {
        if (!(peak > 0f) || peak > 1f) throw new ArgumentOutOfRangeException(nameof(peak), "A peak lies in (0, 1].");
        float max = 0f;
        foreach (float s in data) max = MathF.Max(max, MathF.Abs(s));
        if (max == 0f) return this;
        float k = peak / max;
        for (int i = 0; i < data.Length; i++) data[i] *= k;
        return this;
    }

    public AudioClip ToClip(string name) => new(name, sampleRate, data);

    private void Add(int index, float value)
    {
        if ((uint)index < (uint)data.Length) data[index] += value;
        else if (loop && index >= 0) data[index % data.Length] += value;
    }

    /// <param name="cycles">The tone's frequency in cycles per sample; partials above 0.45 of it are left out, since
    /// they would fold back as harsh tones below the Nyquist frequency.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Shape(Waveform wave, float phase, float t, float cycles)
    {
        const float Tau = MathF.PI * 2f;
        const float Highest = 0.45f;
        switch (wave)
        {
            case Waveform.Triangle:
                return 1f - 4f * MathF.Abs(phase - 0.5f);
            case Waveform.Soft:
            {
                float v = MathF.Sin(Tau * phase);
                if (cycles * 2f < Highest) v += 0.25f * MathF.Sin(2f * Tau * phase);
                if (cycles * 3f < Highest) v += 0.1f * MathF.Sin(3f * Tau * phase);
                return v / 1.35f;
            }
            case Waveform.Bell:
            // The upper partials die out within a few tenths of a second, as a struck bell's do.
            {
                float v = MathF.Sin(Tau * phase);
                if (cycles * 2.76f < Highest) v += 0.4f * MathF.Exp(-t * 9f) * MathF.Sin(Tau * phase * 2.76f);
                if (cycles * 5.40f < Highest) v += 0.2f * MathF.Exp(-t * 16f) * MathF.Sin(Tau * phase * 5.40f);
                return v / 1.6f;
            }
            default:
                return MathF.Sin(Tau * phase);
        }
    }
}
