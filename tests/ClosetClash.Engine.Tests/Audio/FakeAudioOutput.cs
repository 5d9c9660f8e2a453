/*
 * Adds a line of text to Calls for each request except Update, so that a test can compare the
 * whole list and check both what arrived and in which order.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Audio;

/// <summary>A device that can be told to be missing; it lists what reached it.</summary>
internal sealed class FakeAudioOutput : IAudioOutput
{
    private readonly bool _present;
    public FakeAudioOutput(bool present) => _present = present;

    public List<string> Calls { get; } = new();

    public bool TryOpen(out string problem)
    {
        // AudioState puts this text in its warning, where a test looks for it. The attempt is
        // listed even when it fails.
        problem = _present ? "" : "no card";
        Calls.Add("open");
        return _present;
    }

    public void Load(AudioClip clip) => Calls.Add("load " + clip.name);
    /// <summary>
    /// Pitch and pan are left out of the entry, so they cannot be checked through this list.
    /// </summary>
    public void PlayEffect(AudioClip clip, float volume, float pitch, float pan) => Calls.Add($"play {clip.name} {volume:0.###}");
    public void PlayMusic(AudioClip clip, float volume) => Calls.Add($"music {clip.name} {volume:0.###}");
    public void SetMusicVolume(float volume) => Calls.Add($"music volume {volume:0.###}");
    public void StopMusic() => Calls.Add("stop music");
    public void Update() { }
    public void Close() => Calls.Add("close");
}
