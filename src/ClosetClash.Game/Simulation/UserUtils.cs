namespace ClosetClash.Game;

/// <summary>Leader helpers shared by the simulation and the interface.</summary>
public static partial class UserUtils
{
    /// <summary>The interface colour of a team: entry <paramref name="team"/> of the team colour table.</summary>
    public static Engine.Color GetUserUIColor(TeamType team)
    {
        var colors = GameplayConfiguration.instance?.UsersColors;
        if (colors == null || colors.Length == 0) return Engine.Color.white;
        int i = (int)team;
        return (uint)i < (uint)colors.Length ? colors[i] : colors[0];
    }
}
