namespace ClosetClash.Engine;

/// <summary>The transform values an <see cref="AnimationClip"/> curve can drive.</summary>
public enum ClipProperty
{
    PositionX, PositionY, PositionZ,
    RotationX, RotationY, RotationZ,
    ScaleX, ScaleY, ScaleZ,
}
