namespace ClosetClash.Engine;

/// <summary>A far look drawn as one quad lying level at <see cref="Height"/> above its object, turned with it: cell
/// <see cref="Cell"/> of <see cref="Atlas"/>, its tinted texels in the colour of the renderer's first material.</summary>
/// <remarks>Set on a far mesh (<see cref="Mesh.farSprite"/>); the mesh itself stays the look for a backend that draws
/// no textures.</remarks>
public sealed class FarSprite
{
    public FarSprite(SpriteAtlas atlas, int cell, float size, float height)
    {
        if ((uint)cell >= (uint)atlas.Cells) throw new ArgumentOutOfRangeException(nameof(cell), $"atlas '{atlas}' has {atlas.Cells} cells, not {cell + 1}");
        Atlas = atlas;
        Cell = cell;
        Size = size;
        Height = height;
    }

    public SpriteAtlas Atlas { get; }
    public int Cell { get; }
    /// <summary>Side of the quad in the object's units.</summary>
    public float Size { get; }
    /// <summary>Height of the quad above the object's origin, in its units.</summary>
    public float Height { get; }
}
