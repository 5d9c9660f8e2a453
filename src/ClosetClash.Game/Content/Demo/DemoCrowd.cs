using ClosetClash.Engine;

namespace ClosetClash.Game.Content.Demo;

/// <summary>One crowd of the demo: a leader walking a circle and its people in rings around it.</summary>
public sealed class DemoCrowd
{
    public int team;
    /// <summary>Centre of the circle the leader walks.</summary>
    public Vector3 center;
    public float radius;
    /// <summary>Radians per second; negative walks clockwise seen from above.</summary>
    public float angularSpeed;
    public float phase;
    public Transform leader = null!;
    public MeshRenderer leaderRenderer = null!;
    /// <summary>Label above the leader (a world-space canvas root), kept facing the camera.</summary>
    public Transform? label;
    public int members;

    // Filled each frame.
    public Vector3 leaderPosition;
    public float yawDegrees;
    internal float sin, cos;
}
