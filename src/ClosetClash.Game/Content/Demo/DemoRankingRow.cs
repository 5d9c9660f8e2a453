/*
 * Bundles one ranking row's widgets, which DemoScene creates and DemoHud recolours and refills
 * each frame.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Content.Demo;

/// <summary>One row of the demo's ranking board.</summary>
public sealed class DemoRankingRow
{
    public GameObject root = null!;
    public Text name = null!;
    public Text count = null!;
    public Image barBackground = null!;
    public Image bar = null!;
    public Image shirtBackground = null!;
    /// <summary>
    /// Starts at -1 so that even a count of zero gets written once.
    /// </summary>
    public int shownCount = -1;
}
