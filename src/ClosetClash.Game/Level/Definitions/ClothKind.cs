using System.Text.Json.Serialization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The pieces of clothing a level can hold; each has its own low-poly model.</summary>
[JsonConverter(typeof(EnumNameConverter<ClothKind>))]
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
