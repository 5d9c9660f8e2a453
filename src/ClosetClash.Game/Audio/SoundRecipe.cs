using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>How one clip is made: its name, length, the peak it is levelled to, and the notes that fill it.</summary>
public sealed record SoundRecipe(string name, float seconds, float peak, Action<Synth> fill, bool loop = false)
{
    public AudioClip Make(int sampleRate)
    {
        var synth = new Synth(seconds, sampleRate, loop);
        fill(synth);
        return synth.Normalize(peak).ToClip(name);
    }
}
