using ClosetClash.Engine;

namespace ClosetClash.Game;

public sealed partial class TowerViewController
{
    /// <summary>The house model; target of the capture bounce.</summary>
    public GameObject? Visual;
    /// <summary>Marker scaled to the capture radius.</summary>
    public Transform? realRadius;

    /// <summary>Puts the level's roof colour on the house model.</summary>
    public void SetBodyMaterial(Color roof) { }
}
