using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>One baked animation of a unit visual: a row of poses shown one at a time at a fixed rate.</summary>
/// <remarks>
/// A pose is a mesh, and showing it points the visual's renderer at it: one write per pose change and unit, with no
/// skinning, and every unit in the same pose draws in the same instanced batch. (A pose object per frame, switched
/// on and off, would cost the same draw calls but twenty objects per unit to pool.) The animation's clock lives in
/// the game's packed <see cref="PoseClocks"/>, which the walk pass of the shown units steps without touching this
/// object.
/// </remarks>
public sealed class BakedAnimation : Component
{
    public string animationId = "";
    /// <summary>The clothes' renderers, recoloured for opponents.</summary>
    public MeshRenderer[] ClothesRenderers = Array.Empty<MeshRenderer>();
    private PoseClocks? _clocks;
    private int _slot = -1;

    /// <summary>The poses, in play order.</summary>
    public Mesh[] Frames { get => Clock.Frames; set => Clock.Frames = value; }
    /// <summary>Where the poses are shown.</summary>
    public MeshRenderer? Renderer { get => Clock.Renderer; set => Clock.Renderer = value; }
    public float framesPerSecond { get => Clock.FramesPerSecond; set => Clocks.SetRate(ClockSlot, value); }

    public int TotalFrames => Frames.Length;
    public int currentFrame => Clock.Frame;
    public bool isActive => Clock.Active;

    /// <summary>This animation's entry in <see cref="PoseClocks"/>, taken on first use.</summary>
    internal int ClockSlot
    {
        get
        {
            if (_slot < 0) _slot = Clocks.Take();
            return _slot;
        }
    }

    private PoseClocks Clocks => _clocks ??= PoseClocks.For(EngineContext.Current);

    private ref PoseClocks.Clock Clock => ref Clocks[ClockSlot];

    /// <summary>Takes the poses of the baked source with this animation's id (an authoring step).</summary>
    public void GetFrames()
    {
        var source = BakedAnimationManager.Instance?.GetController(this);
        if (source != null) Frames = source.frames;
    }

    /// <summary>Switching on only sets the flag: the next pose shows at the next advance.</summary>
    public void IsActive(bool active) => Clock.Active = active;

    /// <summary>Plays <paramref name="deltaTime"/> seconds on; a slow frame skips poses to stay in time.</summary>
    public void Step(float deltaTime) => PoseClocks.Step(ref Clock, deltaTime);

    protected override void OnDestroy()
    {
        if (_slot < 0 || _clocks == null) return;
        _clocks.Release(_slot);
        _slot = -1;
    }
}
