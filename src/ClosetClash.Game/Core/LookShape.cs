namespace ClosetClash.Game;

/// <summary>What a look adds to the people's meshes; <see cref="None"/> is the plain outfit. The number is the look's
/// place in the baked pose table, so new shapes go at the end.</summary>
public enum LookShape
{
    None = 0,
    Beanie,
    TopHat,
    CowboyHat,
    PartyHat,
    BunnyEars,
    Headphones,
    Halo,
    HornedHelmet,
    StripedShirt,
    StarShirt,
    Sneakers,
    Boots,
    Shades,
    Cape,
    DustTrail,
    SparkleTrail,
    SpinDance,
    JumpDance,
}
