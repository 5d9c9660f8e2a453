using System.Diagnostics.CodeAnalysis;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Reads and writes the save file: the data folder + "/kzpp", Base64 of the record's compact JSON.</summary>
/// <remarks>Damage is handled as <see cref="RecordFile"/> says; here the progress's own values are brought into range
/// (a level the game cannot play, a negative balance, a starting crowd the upgrade never sells).</remarks>
public static class PlayerProgressHelper
{
    public const string FileName = "kzpp";
    public const string BadCopySuffix = RecordFile.BadCopySuffix;
    /// <summary>Copies of damaged files kept: the newest as kzpp.bad, the older ones as kzpp.bad.1 (the one before) to .4.</summary>
    public const int BadCopiesKept = RecordFile.BadCopiesKept;

    private static readonly RecordFile File = new(FileName, "progress", base64: true);

    /// <summary>Where the progress lives in the running game's data folder.</summary>
    public static string SaveFilePath => File.FilePath;

    public static PlayerProgress ReadPlayerProgress() => Read<PlayerProgress>();

    public static void SavePlayerProgress(PlayerProgress? progress) => Save(progress);

    /// <summary>The record as the save file holds it, before the encoding (a replay keeps the one its session began from).</summary>
    public static string ToJson(PlayerProgress progress) => RecordFile.ToJson(progress);

    /// <summary>Reads the record from the save file, repairing or replacing what cannot be used.</summary>
    public static T Read<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>() where T : class, new() =>
        File.Read<T>(static (record, path) => record is PlayerProgress progress && Repair(progress, path));

    /// <summary>Writes the record atomically. A failure is logged and the game goes on; the result says whether it was written.</summary>
    public static bool Save<T>(T? progress) where T : class => File.Save(progress);

    private static bool Repair(PlayerProgress progress, string path)
    {
        bool repaired = RepairLevel(progress, path);
        repaired |= RepairStartingUnits(progress, path);
        repaired |= RepairCoins(progress, path);
        return repaired;
    }

    /// <summary>A level the level arithmetic cannot use is brought into the playable range, on the same level of the replay cycle.</summary>
    private static bool RepairLevel(PlayerProgress progress, string path)
    {
        int level = progress.Level;
        int used = PlayerProgressLevels.BringIntoRange(level);
        if (used == level) return false;
        string why = level < 0 ? "below 0" : $"beyond the last level the game plays ({PlayerProgressLevels.MaxLevel})";
        Debug.LogWarning($"{path}: field 'Level' holds {level}, {why}; it takes the value {used} instead.");
        progress.Level = used;
        return true;
    }

    /// <summary>A negative balance is never earned and would make every price look affordable or none.</summary>
    private static bool RepairCoins(PlayerProgress progress, string path)
    {
        if (progress.coins >= 0) return false;
        Debug.LogWarning($"{path}: field 'coins' holds {progress.coins}, below 0; it takes the value 0 instead.");
        progress.coins = 0;
        return true;
    }

    /// <summary>A starting crowd the upgrade never sells (a hand-edited file) would queue that many units at every level start.</summary>
    private static bool RepairStartingUnits(PlayerProgress progress, string path)
    {
        int units = progress.startingUnits;
        int used = PlayerProgressUpgrades.ClampStartingUnits(units);
        if (used == units) return false;
        Debug.LogWarning($"{path}: field 'startingUnits' holds {units}, outside 1 to {PlayerProgressUpgrades.MaxStartingUnits}; it takes the value {used} instead.");
        progress.startingUnits = used;
        return true;
    }
}
