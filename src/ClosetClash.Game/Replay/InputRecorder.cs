using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Passes each game frame's input on from its source (the window, the bot) and keeps it, in a buffer sized up front.</summary>
/// <remarks>The pointer is kept in reference-canvas units and the game is handed it back from them, so the game sees
/// exactly what a playback on a screen of the same size will hand it.</remarks>
public sealed class InputRecorder : IInputSource
{
    /// <summary>Frames the buffer holds before it has to grow: ten minutes of play.</summary>
    public const int DefaultCapacity = 36_000;

    private InputSample[] _frames;

    public InputRecorder(IInputSource? source, int capacity = DefaultCapacity)
    {
        Source = source;
        _frames = new InputSample[Math.Max(16, capacity)];
    }

    /// <summary>Where the input comes from; null records a player who touches nothing.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Frames recorded so far.</summary>
    public int Count { get; private set; }

    /// <summary>The recorded frames, oldest first, pointer in canvas units.</summary>
    public ReadOnlySpan<InputSample> Frames => _frames.AsSpan(0, Count);

    public void Sample(ref InputSample sample)
    {
        Source?.Sample(ref sample);
        var screen = EngineContext.Current.Screen;
        var canvas = ReplayCanvas.FromScreen(sample.pointerPosition, screen);
        sample.pointerPosition = ReplayCanvas.ToScreen(canvas, screen);
        // A session longer than the buffer doubles it, once per ten minutes, never per frame.
        if (Count == _frames.Length) Array.Resize(ref _frames, _frames.Length * 2);
        ref var kept = ref _frames[Count++];
        kept = sample;
        kept.pointerPosition = canvas;
        kept.applicationPaused = EngineContext.Current.Application.isPaused;
    }
}
