namespace ClosetClash.Game;

/// <summary>How big crowds grow and how near people switch to their far look: from the machine's rating, or chosen.</summary>
public enum CrowdDetail
{
    Auto,
    Low,
    Mid,
    High,
}
