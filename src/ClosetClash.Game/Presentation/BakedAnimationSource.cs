using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A named sequence of baked pose meshes.</summary>
public sealed class BakedAnimationSource
{
    public string animationId = "";
    private Mesh[]? _frames;
    private readonly Func<Mesh[]>? _load;

    public BakedAnimationSource() { }

    public BakedAnimationSource(string animationId, Mesh[] frames)
    {
        this.animationId = animationId;
        _frames = frames;
    }

    /// <summary>A source whose poses are made when first asked for (the game's are built in code).</summary>
    public BakedAnimationSource(string animationId, Func<Mesh[]> load)
    {
        this.animationId = animationId;
        _load = load;
    }

    public Mesh[] frames
    {
        get => _frames ??= _load?.Invoke() ?? Array.Empty<Mesh>();
        set => _frames = value;
    }

    public int TotalFrames => frames.Length;

    public Mesh GetFrame(int index) => frames[index];
}
