namespace ClosetClash.Game;

/// <summary>House rules shared by the spawner, production and capture.</summary>
public static class TowerUtils
{
    /// <summary>Seconds between two units of a house; level and owner do not change it.</summary>
    public static float CalculateRequiredTimeForUnitProduction(GameData gameData, int level, bool isPlayer) =>
        gameData.configData!.timeForUnitProduction;
}
