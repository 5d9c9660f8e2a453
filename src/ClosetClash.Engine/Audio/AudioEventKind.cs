namespace ClosetClash.Engine;

/// <summary>What an entry of the audio recording stands for.</summary>
public enum AudioEventKind
{
    Effect,
    MusicStart,
    MusicVolume,
    MusicStop,
}
