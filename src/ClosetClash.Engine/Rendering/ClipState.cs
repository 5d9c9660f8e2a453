namespace ClosetClash.Engine;

/// <summary>The playback of one clip in a <see cref="ClipPlayer"/>: its own speed and current time.</summary>
public sealed class ClipState
{
    internal Transform?[]? Targets { get; set; }

    internal ClipState(AnimationClip clip) => this.clip = clip;

    public readonly AnimationClip clip;
    public string name => clip.name;
    /// <summary>Playback speed of this clip; 1 is as authored, 0 holds the pose.</summary>
    public float speed = 1f;
    /// <summary>Seconds played (at this clip's speed) since it started.</summary>
    public float time;
    public float normalizedTime => clip.WrapTime(time) / clip.length;
}
