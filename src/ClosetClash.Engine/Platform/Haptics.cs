/*
 * Forwards each haptics call to the HapticsRecorder of the current EngineContext, looked up anew
 * every time, so nothing is kept here between calls.
 */
namespace ClosetClash.Engine;

/// <summary>Static access to the haptics stand-in.</summary>
public static class Haptics
{
    private static HapticsRecorder Recorder => EngineContext.Current.Haptics;
    public static void Play(string clip) => Recorder.PlayClip(clip);
    public static void SetOutputLevel(float level) => Recorder.SetOutputLevel(level);
    public static void SetFallbackPreset(HapticPreset preset) => Recorder.SetFallbackPreset(preset);
}
