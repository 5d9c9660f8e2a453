namespace ClosetClash.Game;

/// <summary>Every look the player's crowd can wear. Looks change how the crowd is drawn, never how it plays; they add
/// shapes and patterns in the team colour and neutral ones, never a colour of another team.</summary>
public static class WardrobeCatalog
{
    // Four tiers of price (150, 300, 500, 800), in the band of the starting-crowd steps (300, 450, 600, ...), so a look
    // costs about what the next person does (docs/balance.md).
    public static readonly IReadOnlyList<WardrobeLook> All = new WardrobeLook[]
    {
        new("beanie", "Beanie", LookPart.Hat, LookShape.Beanie, 150, ""),
        new("sneakers", "Sneakers", LookPart.Shoes, LookShape.Sneakers, 150, ""),
        new("striped-shirt", "Striped shirt", LookPart.Shirt, LookShape.StripedShirt, 150, ""),
        new("shades", "Shades", LookPart.Face, LookShape.Shades, 300, ""),
        new("boots", "Boots", LookPart.Shoes, LookShape.Boots, 300, ""),
        new("headphones", "Headphones", LookPart.Hat, LookShape.Headphones, 300, ""),
        new("bunny-ears", "Bunny ears", LookPart.Hat, LookShape.BunnyEars, 500, ""),
        new("top-hat", "Top hat", LookPart.Hat, LookShape.TopHat, 500, ""),
        new("dust-trail", "Dust trail", LookPart.Trail, LookShape.DustTrail, 800, ""),
        new("spin-dance", "Spin dance", LookPart.Dance, LookShape.SpinDance, 800, ""),
        new("cowboy-hat", "Cowboy hat", LookPart.Hat, LookShape.CowboyHat, 0, "first-win"),
        new("star-shirt", "Star shirt", LookPart.Shirt, LookShape.StarShirt, 0, "first-capture"),
        new("party-hat", "Party hat", LookPart.Hat, LookShape.PartyHat, 0, "crowd-100"),
        new("sparkle-trail", "Sparkle trail", LookPart.Trail, LookShape.SparkleTrail, 0, "crowd-250"),
        new("cape", "Cape", LookPart.Back, LookShape.Cape, 0, "wipe-out"),
        new("jump-dance", "Jump dance", LookPart.Dance, LookShape.JumpDance, 0, "par-win"),
        new("halo", "Halo", LookPart.Hat, LookShape.Halo, 0, "flawless"),
        new("horned-helmet", "Horned helm", LookPart.Hat, LookShape.HornedHelmet, 0, "wins-10"),
    };

    /// <summary>Every look's id, in catalog order.</summary>
    public static IEnumerable<string> Ids => All.Select(look => look.Id);

    /// <summary>The look with <paramref name="id"/>, or null for the plain outfit (empty) and an unknown id.</summary>
    public static WardrobeLook? Find(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        for (int i = 0; i < All.Count; i++)
            if (All[i].Id == id) return All[i];
        return null;
    }

    /// <summary>The shape the crowd shows for <paramref name="id"/>: the plain outfit for none or an unknown id.</summary>
    public static LookShape ShapeOf(string? id) => Find(id)?.Shape ?? LookShape.None;
}
