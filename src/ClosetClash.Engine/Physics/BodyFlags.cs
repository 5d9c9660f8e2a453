namespace ClosetClash.Engine;

/// <summary>Per-body state bits of the physics world.</summary>
[Flags]
internal enum BodyFlags : byte
{
    None = 0,
    Kinematic = 1,
    MovePosition = 2,
    MoveRotation = 4,
    Moved = 8,
    Rotated = 16,
    Pushed = 32,
    // A step moved (turned) the body and its transform has not taken the new pose yet.
    PosePending = 64,
    RotationPending = 128,
}
