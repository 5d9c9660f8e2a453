namespace ClosetClash.Game;

/// <summary>The player bought <paramref name="Item"/> (a look's id, or <see cref="StartingUnitsItem"/>) for
/// <paramref name="Price"/> coins, leaving <paramref name="CoinsLeft"/>.</summary>
public readonly record struct Purchased(string Item, int Price, int CoinsLeft)
{
    /// <summary>The item of a starting-crowd step.</summary>
    public const string StartingUnitsItem = "starting-units";
}
