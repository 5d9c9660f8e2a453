namespace ClosetClash.Engine;

/// <summary>Fills one frame of input: the desktop window, a test script or the autoplay bot.</summary>
public interface IInputSource
{
    void Sample(ref InputSample sample);

    /// <summary>For a playback: whether the app is paused (focus lost) when the next frame runs, as it was when
    /// recorded; null leaves the app as its host has it.</summary>
    bool? PausedBeforeFrame => null;
}
