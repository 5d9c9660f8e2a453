using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// Every clip of the game, made in code at start-up: short, soft effects and a calm music loop. Made once per process
/// (clips never change) and registered with each game's audio, the chatty ones with a rate limit.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 22050;

    private static readonly Lazy<AudioClip[]> _clips = new(() => MakeAll(SampleRate), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Two pops per 0.08 s: a clash of 200 units is a short patter, not a roar.</summary>
    public static AudioRateLimit PopLimit() => new(2, 0.08f);
    /// <summary>Neutrals join by the dozen; a light tick every 0.06 s at most.</summary>
    public static AudioRateLimit TickLimit() => new(1, 0.06f);
    public static AudioRateLimit ChimeLimit() => new(2, 0.1f);
    public static AudioRateLimit ClickLimit() => new(1, 0.05f);

    public static IReadOnlyList<SoundRecipe> Recipes { get; } = new[]
    {
        new SoundRecipe(GameSounds.POP, 0.12f, 0.5f, s => s
            .Tone(0f, 0.11f, 440f, 1f, Envelope.Pluck(0.025f), Waveform.Sine, 150f)
            .Noise(0f, 0.03f, 0.3f, Envelope.Pluck(0.008f), 0.25f)),
        new SoundRecipe(GameSounds.TICK, 0.06f, 0.3f, s => s
            .Tone(0f, 0.055f, Synth.Note(91), 1f, Envelope.Pluck(0.01f), Waveform.Triangle)
            .Tone(0f, 0.04f, Synth.Note(98), 0.3f, Envelope.Pluck(0.006f))),
        new SoundRecipe(GameSounds.CHIME, 0.6f, 0.45f, s => s
            .Tone(0f, 0.55f, Synth.Note(88), 1f, Envelope.Pluck(0.18f), Waveform.Bell)
            .Tone(0.07f, 0.5f, Synth.Note(95), 0.6f, Envelope.Pluck(0.15f), Waveform.Bell)),
        new SoundRecipe(GameSounds.HOUSE_WON, 0.75f, 0.55f, s => Arpeggio(s, 0.75f, 0.08f, Envelope.Pluck(0.2f), Waveform.Triangle, 72, 76, 79, 84)),
        new SoundRecipe(GameSounds.HOUSE_LOST, 0.8f, 0.5f, s => Arpeggio(s, 0.8f, 0.12f, Envelope.Pluck(0.25f), Waveform.Soft, 67, 63, 60)),
        new SoundRecipe(GameSounds.LEVEL_UP, 0.9f, 0.55f, s =>
        {
            s.Noise(0f, 0.5f, 0.5f, new Envelope(0.15f, 0.12f, 0.1f), 0.05f, 0.5f, seed: 7);
            Arpeggio(s, 0.9f, 0.045f, Envelope.Pluck(0.22f), Waveform.Bell, 72, 76, 79, 84, 88);
        }),
        // A bright "ka-ching": a quick rising pair of bells over a short shimmer.
        new SoundRecipe(GameSounds.PURCHASE, 0.7f, 0.55f, s =>
        {
            s.Noise(0f, 0.12f, 0.35f, Envelope.Pluck(0.03f), 0.6f, 0.9f, seed: 11);
            s.Tone(0f, 0.3f, Synth.Note(84), 0.8f, Envelope.Pluck(0.1f), Waveform.Bell);
            s.Tone(0.08f, 0.6f, Synth.Note(91), 1f, Envelope.Pluck(0.2f), Waveform.Bell);
        }),
        new SoundRecipe(GameSounds.WIN, 1.8f, 0.6f, s =>
        {
            Arpeggio(s, 0.45f, 0.14f, Envelope.Pluck(0.15f), Waveform.Triangle, 72, 76, 79);
            s.Chord(0.42f, 1.38f, stackalloc float[] { Synth.Note(72), Synth.Note(76), Synth.Note(79), Synth.Note(84) }, 1.4f, new Envelope(0.01f, 0.6f, 0.3f));
            s.Tone(0.42f, 1.2f, Synth.Note(84), 0.35f, Envelope.Pluck(0.4f), Waveform.Bell);
        }),
        new SoundRecipe(GameSounds.LOSE, 1.6f, 0.5f, s =>
        {
            int[] notes = { 67, 65, 63, 62 };
            for (int i = 0; i < notes.Length; i++)
                s.Tone(i * 0.25f, 0.4f, Synth.Note(notes[i]), 0.8f, Envelope.Pluck(0.2f), Waveform.Soft);
            s.Tone(1f, 0.6f, Synth.Note(60), 1f, new Envelope(0.01f, 0.35f, 0.2f), Waveform.Soft);
        }),
        new SoundRecipe(GameSounds.CLICK, 0.05f, 0.35f, s => s
            .Tone(0f, 0.04f, 1200f, 1f, Envelope.Pluck(0.008f), Waveform.Triangle, 900f)
            .Noise(0f, 0.012f, 0.4f, Envelope.Pluck(0.003f), 0.6f)),
        MusicLoop.Recipe,
    };

    /// <summary>Starts making the clips on a worker thread, so a window can open meanwhile; the first use of <see cref="Clips"/> waits for it.</summary>
    public static void Prepare() => Task.Run(() => _clips.Value);

    /// <summary>The clips, made on first use and shared by every game of the process.</summary>
    public static IReadOnlyList<AudioClip> Clips => _clips.Value;

    /// <summary>Registers every clip with the current game's audio, with the effects' rate limits.</summary>
    public static void RegisterAll()
    {
        foreach (var clip in Clips) Audio.Register(clip, LimitFor(clip.name));
    }

    public static AudioRateLimit? LimitFor(string clip) => clip switch
    {
        GameSounds.POP => PopLimit(),
        GameSounds.TICK => TickLimit(),
        GameSounds.CHIME => ChimeLimit(),
        GameSounds.CLICK => ClickLimit(),
        _ => null,
    };

    public static AudioClip[] MakeAll(int sampleRate)
    {
        var clips = new AudioClip[Recipes.Count];
        // The music is most of the work; the effects are made beside it.
        Parallel.For(0, clips.Length, i => clips[i] = Recipes[i].Make(sampleRate));
        return clips;
    }

    private static Synth Arpeggio(Synth s, float length, float step, Envelope envelope, Waveform wave, params int[] notes)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * step;
            s.Tone(start, length - start, Synth.Note(notes[i]), 0.8f + 0.2f * i / notes.Length, envelope, wave);
        }
        return s;
    }
}
