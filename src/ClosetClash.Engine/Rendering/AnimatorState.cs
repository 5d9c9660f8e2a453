namespace ClosetClash.Engine;

/// <summary>A named state of an <see cref="Animator"/>: a clip (or none) played at its own speed.</summary>
public sealed class AnimatorState
{
    internal Transform?[]? Targets { get; set; }

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }

    public readonly string name;
    public readonly AnimationClip? clip;
    public float speed;

    public override string ToString() => name;
}
