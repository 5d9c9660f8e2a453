using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The pose clocks of every baked animation (<c>BakedAnimation</c>) of a game, packed in one array.</summary>
/// <remarks>
/// A clock stays with its animation (and so with its pooled visual) for the animation's life: a unit that puts a
/// visual on carries on from the pose the visual was left in. The walk pass reads the clocks of the shown units by
/// their slots instead of calling three animation objects per unit.
/// </remarks>
internal sealed class PoseClocks
{
    /// <summary>One animation's poses, where they are shown and how far it has played.</summary>
    internal struct Clock
    {
        public Mesh[] Frames;
        public MeshRenderer? Renderer;
        public float FramesPerSecond;
        /// <summary>Seconds per pose, from <see cref="FramesPerSecond"/>.</summary>
        public float Interval;
        public int Frame;
        /// <summary>Seconds gathered towards the next pose.</summary>
        public float Gathered;
        public bool Active;
    }

    private Clock[] _clocks = new Clock[256];
    private int _count;
    private int[] _free = new int[16];
    private int _freeCount;

    public static PoseClocks For(EngineContext context) => context.GetService(static () => new PoseClocks());

    /// <summary>The clocks by slot; read it again after <see cref="Take"/>, which may grow it.</summary>
    public Clock[] Items => _clocks;

    public ref Clock this[int slot] => ref _clocks[slot];

    /// <summary>A fresh clock: no poses, 30 poses a second, stopped at the first pose.</summary>
    public int Take()
    {
        int slot;
        if (_freeCount > 0) slot = _free[--_freeCount];
        else
        {
            if (_count == _clocks.Length) Array.Resize(ref _clocks, _count * 2);
            slot = _count++;
        }
        _clocks[slot] = new Clock { Frames = Array.Empty<Mesh>() };
        SetRate(slot, 30f);
        return slot;
    }

    public void SetRate(int slot, float framesPerSecond)
    {
        ref var clock = ref _clocks[slot];
        clock.FramesPerSecond = framesPerSecond;
        clock.Interval = 1f / MathF.Max(framesPerSecond, 0.01f);
    }

    public void Release(int slot)
    {
        _clocks[slot] = default;
        if (_freeCount == _free.Length) Array.Resize(ref _free, _freeCount * 2);
        _free[_freeCount++] = slot;
    }

    /// <summary>Plays an active clock <paramref name="deltaTime"/> seconds on and shows its pose when it changed.</summary>
    public static void Step(ref Clock clock, float deltaTime)
    {
        if (!clock.Active) return;
        var frames = clock.Frames;
        if (frames.Length == 0) return;
        if (Advance(ref clock.Frame, ref clock.Gathered, clock.Interval, frames.Length, deltaTime) && clock.Renderer != null)
            clock.Renderer.mesh = frames[clock.Frame];
    }

    /// <summary>Gathers <paramref name="deltaTime"/> towards the next pose and moves on by as many poses as are due;
    /// true when the pose changed.</summary>
    public static bool Advance(ref int frame, ref float gathered, float interval, int frameCount, float deltaTime)
    {
        gathered += deltaTime;
        // The tolerance keeps float rounding from holding back a pose that is due (3 × 1/30 s in a 0.1 s frame).
        float due = interval - Tolerance;
        if (gathered < due) return false;
        while (gathered >= due)
        {
            frame = frame + 1 >= frameCount ? 0 : frame + 1;
            gathered -= interval;
        }
        if (gathered < 0f) gathered = 0f;
        return true;
    }

    private const float Tolerance = 1e-5f;
}
