using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Shared materials of the running game, one per colour, so renderers of one colour draw together.</summary>
public sealed class GameMaterials
{
    private readonly Dictionary<Color, Material> _byColor = new();

    public static GameMaterials Current => EngineContext.Current.GetService(static () => new GameMaterials());

    public static readonly Color SkinColor = Color.FromHex("#F5C9A6");
    public static readonly Color WallColor = Color.FromHex("#FFF6E8");
    public static readonly Color RailColor = Color.FromHex("#FFFFFF");

    /// <summary>The shared material of <paramref name="color"/>.</summary>
    public static Material Of(Color color)
    {
        var lib = Current;
        if (lib._byColor.TryGetValue(color, out var m)) return m;
        m = new Material("Colour " + color.ToHex(), color);
        lib._byColor[color] = m;
        return m;
    }

    /// <summary>The team's interface colour as a material.</summary>
    public static Material Team(TeamType team) => Of(UserUtils.GetUserUIColor(team).WithAlpha(1f));

    public static Material Skin => Of(SkinColor);
}
