namespace ClosetClash.Engine;

/// <summary>Static access to the sound of the current game: effects by clip name, the music loop and the volumes.</summary>
public static class Audio
{
    private static AudioState State => EngineContext.Current.Audio;

    /// <summary>Plays a registered clip once; false when it was dropped (muted, too quiet, rate-limited).</summary>
    public static bool Play(string clip, float volume = 1f, float pitch = 1f, float pan = 0f) => State.Play(clip, volume, pitch, pan);
    /// <summary>True when a play of <paramref name="clip"/> would be heard now (sound on, not muted, outside its rate limit).</summary>
    public static bool WouldPlay(string clip) => State.WouldPlay(clip);
    public static void PlayMusic(string clip) => State.PlayMusic(clip);
    public static void StopMusic() => State.StopMusic();
    public static void Register(AudioClip clip, AudioRateLimit? limit = null) => State.Register(clip, limit);
    public static bool HasClip(string clip) => State.HasClip(clip);
    public static bool enabled => State.enabled;
    public static float masterVolume { get => State.masterVolume; set => State.masterVolume = value; }
    public static float musicVolume { get => State.musicVolume; set => State.musicVolume = value; }
    public static float effectsVolume { get => State.effectsVolume; set => State.effectsVolume = value; }
    public static bool muted { get => State.muted; set => State.muted = value; }
}
