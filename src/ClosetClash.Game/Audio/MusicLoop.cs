using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The calm music loop of the menu and of play: 48 s, sixteen bars at 80 beats a minute, a pad, a bass and a bell tune.</summary>
public static class MusicLoop
{
    public const float Beat = 0.75f;
    public const int BeatsPerBar = 4;
    public const float Bar = Beat * BeatsPerBar;
    public const int Bars = 16;
    public const float Length = Bar * Bars;

    // Bass root and pad notes (MIDI) of the eight chords, played twice: C, Am, F, G, C, Am, Dm, G.
    private static readonly int[] Roots = { 48, 45, 41, 43, 48, 45, 38, 43 };
    private static readonly int[][] Pads =
    {
        new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 57, 60, 65 }, new[] { 55, 59, 62 },
        new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 57, 62, 65 }, new[] { 55, 59, 62 },
    };
    // The tune of one eight-bar half: (beat in the bar, MIDI note).
    private static readonly (float beat, int note)[][] Tune =
    {
        new[] { (0f, 76), (1f, 79), (2f, 76), (3f, 72) },
        new[] { (0f, 72), (1f, 74), (2f, 76), (2.5f, 74) },
        new[] { (0f, 72), (1f, 69), (2f, 72), (3f, 74) },
        new[] { (0f, 74), (2f, 71), (3f, 74) },
        new[] { (0f, 76), (1f, 79), (2f, 81), (3f, 79) },
        new[] { (0f, 76), (1f, 72), (2f, 76), (3f, 79) },
        new[] { (0f, 81), (1f, 77), (2f, 74), (3f, 72) },
        new[] { (0f, 74), (1f, 71), (2f, 67) },
    };

    public static SoundRecipe Recipe { get; } = new(GameSounds.MUSIC, Length, 0.5f, Fill, loop: true);

    private static void Fill(Synth s)
    {
        Span<float> pad = stackalloc float[3];
        for (int bar = 0; bar < Bars; bar++)
        {
            int chord = bar % Roots.Length;
            float t = bar * Bar;
            for (int i = 0; i < 3; i++) pad[i] = Synth.Note(Pads[chord][i]);
            // Each pad chord swells in under the end of the last one, so the harmony never drops out.
            s.Chord(t, Bar + 0.5f, pad, 0.55f, Envelope.Pad(0.7f, 1f), Waveform.Soft);
            float root = Synth.Note(Roots[chord]);
            s.Tone(t, 1.4f, root, 0.35f, new Envelope(0.02f, 0.8f, 0.3f));
            s.Tone(t + 2f * Beat, 1.4f, root, 0.25f, new Envelope(0.02f, 0.8f, 0.3f));

            bool secondHalf = bar >= Roots.Length;
            foreach (var (beat, note) in Tune[chord])
            {
                // The second half thins the tune to its strong beats, so the loop breathes.
                if (secondHalf && beat % 2f != 0f) continue;
                s.Tone(t + beat * Beat, 1.2f, Synth.Note(note), 0.22f, Envelope.Pluck(0.35f), Waveform.Bell);
            }
        }
        s.Echo(0.5625f, 0.35f, 0.3f);
    }
}
