namespace ClosetClash.Game;

/// <summary>One look of the wardrobe: how it is named and shown, and how it is unlocked (a price in coins, or an
/// achievement).</summary>
/// <param name="Id">The id kept in the profile's owned list.</param>
/// <param name="Price">Coins to buy it; 0 for a look an achievement unlocks.</param>
/// <param name="Achievement">The achievement id that unlocks it; empty for a look bought with coins.</param>
public sealed record WardrobeLook(string Id, string DisplayName, LookPart Part, LookShape Shape, int Price, string Achievement)
{
    public bool ForCoins => Achievement.Length == 0;

    /// <summary>What the look changes, for the panel: "Hat", "Victory dance".</summary>
    public string PartName => Part switch
    {
        LookPart.Hat => "Hat",
        LookPart.Shirt => "Shirt pattern",
        LookPart.Shoes => "Shoes",
        LookPart.Face => "Face",
        LookPart.Back => "Back",
        LookPart.Trail => "Walking trail",
        _ => "Victory dance",
    };
}
