namespace ClosetClash.Engine;

/// <summary>Static access to the haptics stand-in and to a controller's rumble.</summary>
public static class Haptics
{
    private static HapticsRecorder Recorder => EngineContext.Current.Haptics;
    /// <summary>The motors of the connected controller (<see cref="NoRumble"/> where there are none to reach).</summary>
    public static IRumble rumble => EngineContext.Current.Rumble;
    public static void Play(string clip) => Recorder.PlayClip(clip);
    public static void SetOutputLevel(float level) => Recorder.SetOutputLevel(level);
    public static void SetFallbackPreset(HapticPreset preset) => Recorder.SetFallbackPreset(preset);
}
