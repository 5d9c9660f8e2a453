namespace ClosetClash.Engine;

/// <summary>
/// Turns the display's frame times into whole game frames of <see cref="FrameSeconds"/>: as many as real time owes,
/// at most <see cref="MaxFramesPerTick"/> per display frame, the part of a frame left over carried to the next one.
/// </summary>
/// <remarks>
/// The rules count frames (house health, opponents' hold times), so the game only ever sees frames of one length:
/// the same inputs give the same match at 30, 60 or 144 frames a second. <see cref="Alpha"/> is how far real time
/// has gone into the next game frame, for drawing between the last two.
/// </remarks>
public sealed class FixedFrameStepper
{
    /// <summary>Game time of one frame: the rate the rules were tuned for.</summary>
    public const float FrameSeconds = 1f / 60f;
    /// <summary>Most game frames one display frame runs; time owed beyond them is dropped, so a stall is not a burst.</summary>
    public const int MaxFramesPerTick = 8;

    private double _owed;
    private bool _started;

    /// <summary>Share of the next game frame already due, from 0 to 1.</summary>
    public float Alpha { get; private set; }

    /// <summary>Game frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Adds <paramref name="realSeconds"/> of display time and returns how many game frames are due now,
    /// at most <paramref name="maxFrames"/> (a replay at 8x takes eight times the cap).</summary>
    public int Tick(double realSeconds, int maxFrames = MaxFramesPerTick)
    {
        if (!(realSeconds > 0)) realSeconds = 0;
        // The first display frame always shows a game frame: there is nothing to draw before it.
        if (!_started)
        {
            _started = true;
            _owed = FrameSeconds;
        }
        else _owed += realSeconds;
        int frames = (int)Math.Min(maxFrames, Math.Floor(_owed / FrameSeconds + 1e-6));
        _owed -= frames * (double)FrameSeconds;
        if (frames == maxFrames && _owed > FrameSeconds) _owed = 0;
        if (_owed < 0) _owed = 0;
        Alpha = (float)Math.Clamp(_owed / FrameSeconds, 0, 1);
        Frames += frames;
        return frames;
    }

    /// <summary>Runs the due game frames on <paramref name="loop"/> and returns how many ran; the caller draws once after.</summary>
    public int Advance(EngineLoop loop, double realSeconds)
    {
        int frames = Tick(realSeconds);
        for (int i = 0; i < frames; i++) loop.RunFrame(FrameSeconds);
        loop.Context.Clock.frameInterpolation = Alpha;
        return frames;
    }
}
