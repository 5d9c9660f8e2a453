/*
 * Defines the demo's colours and builds the materials made from them. Teams, TeamNames and Team
 * are parallel and indexed by team id, so a new team needs an entry in both static arrays, while
 * the constructor sizes Team to match. Recolouring a material here changes whatever is drawn with
 * it, so houses change owner by switching to another material instead.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Content.Demo;

/// <summary>The demo's colours and its shared materials (one per colour, shared by every renderer that uses it).</summary>
public sealed class DemoPalette
{
    public static readonly Color Sky = new(0.6f, 0.85f, 1f);
    public static readonly Color GrassLight = new(0.58f, 0.87f, 0.47f);
    public static readonly Color GrassDark = new(0.52f, 0.82f, 0.43f);
    public static readonly Color Plaza = new(0.97f, 0.93f, 0.82f);
    /// <summary>
    /// Must stay above Teams, because static initialisers run in textual order and Teams copies
    /// this value.
    /// </summary>
    public static readonly Color Neutral = new(0.78f, 0.79f, 0.82f);
    public static readonly Color Skin = new(1f, 0.83f, 0.68f);
    public static readonly Color Walls = new(0.98f, 0.97f, 0.95f);

    /// <summary>Team colours: 0 neutral, 1 the player's blue, then red, yellow and purple.</summary>
    public static readonly Color[] Teams =
    {
        Neutral,
        new(0.22f, 0.56f, 1f),
        new(1f, 0.33f, 0.33f),
        new(1f, 0.78f, 0.15f),
        new(0.66f, 0.42f, 0.96f),
    };

    /// <summary>
    /// DemoHud reads this with the same index as Teams, so the two must keep equal length and
    /// order.
    /// </summary>
    public static readonly string[] TeamNames = { "NEUTRAL", "YOU", "P2", "P3", "P4" };

    public readonly Material[] Team;
    public readonly Material SkinMaterial = new("Skin", Skin);
    public readonly Material WallsMaterial = new("Walls", Walls);
    public readonly Material GrassLightMaterial = new("GrassLight", GrassLight);
    public readonly Material GrassDarkMaterial = new("GrassDark", GrassDark);
    public readonly Material PlazaMaterial = new("Plaza", Plaza);
    public readonly Material PropMaterial = new("Props", Color.white);
    public readonly Material ArrowMaterial = new("Arrow", new Color(1f, 1f, 1f, 0.9f)) { unlit = true };
    public readonly Material[] Clothes =
    {
        new("ClothPink", new Color(1f, 0.5f, 0.7f)),
        new("ClothTeal", new Color(0.2f, 0.8f, 0.78f)),
        new("ClothOrange", new Color(1f, 0.6f, 0.2f)),
        new("ClothNavy", new Color(0.3f, 0.36f, 0.7f)),
    };

    public DemoPalette()
    {
        // Sized from Teams so that a team id is valid in both arrays.
        Team = new Material[Teams.Length];
        for (int i = 0; i < Teams.Length; i++) Team[i] = new Material("Team" + i, Teams[i]);
    }
}
