namespace ClosetClash.Game;

/// <summary>The player's profile for this run. It is not saved: every run starts from these defaults.</summary>
public sealed class PlayerData
{
    public int level = 1;
    public float levelXp;
    public int softCurrency;
    public int hardCurrency;
    public int highScore;
    /// <summary>Copied into the player's <see cref="UserData.name"/> when a level is built.</summary>
    public string name = "Player";
    public int gameIndex = 1;
    /// <summary>Picks the player's starting crowd size.</summary>
    public int unitLevel = 1;
    /// <summary>Copied into the player's <see cref="UserData.towerLevel"/>.</summary>
    public int towerLevel = 1;
    public bool useHaptic;
    /// <summary>Not read: the player's team is the first entry of <see cref="ConfigData.teamList"/>.</summary>
    public TeamType team = TeamType.BLUE;
}
