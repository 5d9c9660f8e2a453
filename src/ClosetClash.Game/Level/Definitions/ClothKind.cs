namespace ClosetClash.Game;

/// <summary>The pieces of clothing a level can hold; each has its own low-poly model.</summary>
public enum ClothKind
{
    Shirt,
    Dress,
    Pants,
    Skirt,
    Jacket,
    Hat,
    Scarf,
    Shoes,
}
