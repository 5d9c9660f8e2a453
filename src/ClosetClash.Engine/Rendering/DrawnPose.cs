namespace ClosetClash.Engine;

/// <summary>Where a drawn thing stood in the last two game frames, kept by the drawing to place it between them.</summary>
public struct DrawnPose
{
    internal Vector3 previous;
    internal Vector3 current;
    internal int frame;
    internal bool known;
}
