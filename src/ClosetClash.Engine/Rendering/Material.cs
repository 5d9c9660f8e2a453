namespace ClosetClash.Engine;

/// <summary>A shared surface description: one colour, lit or unlit. Renderers point at materials; they never own them.</summary>
/// <remarks>Changing <see cref="color"/> recolours every renderer that uses the material, in the next frame.</remarks>
public sealed class Material
{
    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    public string name;

    /// <summary>Multiplied with the mesh's vertex colours. An alpha below 1 draws the material see-through.</summary>
    public Color color;

    /// <summary>Skip the light: the colour shows as it is (flat markers, glowing bits).</summary>
    public bool unlit;

    /// <summary>True when the backend must blend it (drawn after everything opaque, without writing depth).</summary>
    public bool isTransparent => color.a < 0.999f;

    public override string ToString() => name;
}
