using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// <paramref name="Victim"/> was eliminated at <paramref name="Position"/>, by <paramref name="Attacker"/> when one is
/// known, who took over <paramref name="ClothesTaken"/> pieces. <paramref name="RivalsLeft"/> opponents of the player
/// are still in play.
/// </summary>
public readonly record struct RivalEliminated(UserViewController Victim, UserViewController? Attacker, TeamType Team, Vector3 Position, int ClothesTaken, int RivalsLeft)
{
    public bool VictimIsPlayer => Victim.data.isPlayer;

    public bool ByPlayer => Attacker != null && Attacker.data.isPlayer;
}
