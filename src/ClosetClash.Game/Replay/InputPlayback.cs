using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Hands the game recorded input, one frame per game frame; past the end the finger is up and nothing is pressed.</summary>
public sealed class InputPlayback : IInputSource
{
    private readonly InputSample[] _frames;

    /// <param name="frames">Recorded frames, pointer in reference-canvas units.</param>
    public InputPlayback(InputSample[] frames) => _frames = frames;

    /// <summary>The next frame to hand out.</summary>
    public int Position { get; private set; }

    public int Length => _frames.Length;

    public bool Finished => Position >= _frames.Length;

    public bool? PausedBeforeFrame => Position < _frames.Length ? _frames[Position].applicationPaused : null;

    public void Sample(ref InputSample sample)
    {
        if (Position < _frames.Length)
        {
            sample = _frames[Position++];
            sample.pointerPosition = ReplayCanvas.ToScreen(sample.pointerPosition, EngineContext.Current.Screen);
            return;
        }
        sample = default;
    }
}
