namespace ClosetClash.Engine;

/// <summary>The flat shapes a <see cref="SpriteRenderer"/> can lay on the ground.</summary>
public enum SpriteShape
{
    Disc,
    Ring,
    Square,
}
