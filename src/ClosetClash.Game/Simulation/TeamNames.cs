namespace ClosetClash.Game;

/// <summary>Team names as text without formatting on every call.</summary>
public static class TeamNames
{
    private static readonly string[] Names = Enum.GetNames<TeamType>();

    public static string Of(TeamType team)
    {
        int i = (int)team;
        return (uint)i < (uint)Names.Length ? Names[i] : team.ToString();
    }
}
