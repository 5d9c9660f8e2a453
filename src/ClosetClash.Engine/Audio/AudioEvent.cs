namespace ClosetClash.Engine;

/// <summary>One entry of the audio recording: what was sent to the output and when (real time since start, and frame).</summary>
public readonly record struct AudioEvent(AudioEventKind kind, string clip, float time, int frame, float volume, float pitch, float pan);
