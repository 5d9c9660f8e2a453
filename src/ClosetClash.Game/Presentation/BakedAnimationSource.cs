using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A named sequence of baked pose meshes.</summary>
public sealed class BakedAnimationSource
{
    public string animationId = "";
    public Mesh[] frames = Array.Empty<Mesh>();

    public BakedAnimationSource() { }

    public BakedAnimationSource(string animationId, Mesh[] frames)
    {
        this.animationId = animationId;
        this.frames = frames;
    }

    public int TotalFrames => frames.Length;

    public Mesh GetFrame(int index) => frames[index];
}
