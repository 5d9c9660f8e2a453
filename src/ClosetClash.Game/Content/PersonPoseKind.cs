namespace ClosetClash.Game;

/// <summary>Which baked pose family a person mesh belongs to.</summary>
internal enum PersonPoseKind
{
    Idle,
    Walk,
    Cheer,
}
