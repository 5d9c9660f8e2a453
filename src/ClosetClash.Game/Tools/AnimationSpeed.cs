using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Sets the playback speed of a clip player's default clip when created.</summary>
public sealed class AnimationSpeed : Component
{
    public ClipPlayer? Animation;
    public float Speed = 1f;

    protected override void Start()
    {
        if (Animation?.clip is { } clip && Animation[clip.name] is { } state) state.speed = Speed;
    }
}
