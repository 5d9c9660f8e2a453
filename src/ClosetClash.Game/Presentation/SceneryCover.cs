using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>One piece of scenery that may stand between the camera and the player's crowd: its box in the world,
/// its renderers (a run of <see cref="SceneryFader"/>'s list) and how opaque it is drawn now.</summary>
public struct SceneryCover
{
    public Vector3 Min;
    public Vector3 Max;
    public int FirstRenderer;
    public int RendererCount;
    public float Alpha;
    /// <summary>Its box is taken again every frame: houses come from a pool and are put in place after they are listed.</summary>
    public bool Moves;
}
