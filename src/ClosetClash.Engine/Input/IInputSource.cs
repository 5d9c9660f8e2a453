namespace ClosetClash.Engine;

/// <summary>Fills one frame of input: the desktop window, a test script or the autoplay bot.</summary>
public interface IInputSource
{
    void Sample(ref InputSample sample);
}
