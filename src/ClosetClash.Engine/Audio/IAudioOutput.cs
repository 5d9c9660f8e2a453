namespace ClosetClash.Engine;

/// <summary>Where the audio facade sends what it plays: a sound device, or the recording stand-in.</summary>
/// <remarks>Volumes arrive already multiplied out (clip × effects or music × master, 0 when muted).</remarks>
public interface IAudioOutput
{
    /// <summary>Gets the device ready; false with the reason when there is none.</summary>
    bool TryOpen(out string problem);
    /// <summary>Prepares a clip to be played; called once per clip, before any play of it.</summary>
    void Load(AudioClip clip);
    void PlayEffect(AudioClip clip, float volume, float pitch, float pan);
    /// <summary>Starts <paramref name="clip"/> as the looping music from its beginning, replacing any other.</summary>
    void PlayMusic(AudioClip clip, float volume);
    void SetMusicVolume(float volume);
    void StopMusic();
    /// <summary>Called once per frame by the host, to keep streams fed.</summary>
    void Update();
    void Close();
}
