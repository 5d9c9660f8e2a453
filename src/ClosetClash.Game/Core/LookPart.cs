namespace ClosetClash.Game;

/// <summary>The part of the player's people a look changes; a look changes one part, so any two of a part replace each other.</summary>
public enum LookPart
{
    Hat = 0,
    Shirt = 1,
    Shoes = 2,
    Face = 3,
    Back = 4,
    Trail = 5,
    Dance = 6,
}
