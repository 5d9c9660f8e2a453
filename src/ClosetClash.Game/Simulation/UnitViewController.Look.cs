/*
 * Paints the unit's bag slots with one material looked up by colour.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

public sealed partial class UnitViewController
{
    /// <summary>
    /// Initialize calls this whenever a LevelManager exists, so reused units get repainted.
    /// </summary>
    partial void PaintBags(Color material)
    {
        var m = GameMaterials.Of(material);
        for (int i = 0; i < BagsParents.Length; i++)
        {
            var r = BagsParents[i].GetComponent<MeshRenderer>();
            if (r != null) r.sharedMaterial = m;
        }
    }
}
