namespace ClosetClash.Game;

/// <summary>The root record of a run, built by <see cref="GameManager"/>; every system keeps the same instance.</summary>
public sealed class GameData
{
    /// <summary>Empty until the game-flow controller fills it at start-up.</summary>
    public PlayerData? playerData { get; set; }

    /// <summary>Empty until the game-flow controller fills it at start-up.</summary>
    public ConfigData? configData { get; set; }

    /// <summary>Nothing sets or reads it.</summary>
    public int maxLevelCount;
}
