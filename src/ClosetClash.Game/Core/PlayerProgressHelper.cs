using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Reads and writes the save file: the data folder + "/kzpp", Base64 of the record's compact JSON.</summary>
/// <remarks>
/// A damaged file never stops the game and never loses what can be read: every field that reads keeps its value
/// (in JSON cut short or broken by a syntax error, every field before the break),
/// values the game cannot use are repaired, each problem is logged with the file and the field, the original is
/// kept beside it as "kzpp.bad", and the repaired record is written back. A file that cannot be read at all is left
/// untouched: the game plays on a fresh record and writes nothing until it has been able to keep a copy.
/// </remarks>
public static class PlayerProgressHelper
{
    public const string FileName = "kzpp";
    public const string BadCopySuffix = BadCopies.Suffix;

    /// <summary>Per running game: the save file could not be read, so it must be copied before anything overwrites it.</summary>
    private sealed class SaveState
    {
        public bool KeepCopyBeforeWrite;
    }

    private static SaveState State => EngineContext.Current.GetService(static () => new SaveState());

    /// <summary>Where the progress lives in the running game's data folder.</summary>
    public static string SaveFilePath => Application.persistentDataPath + "/" + FileName;

    public static PlayerProgress ReadPlayerProgress() => Read<PlayerProgress>();

    public static void SavePlayerProgress(PlayerProgress? progress) => Save(progress);

    /// <summary>The record as the save file holds it, before the encoding (a replay keeps the one its session began from).</summary>
    public static string ToJson(PlayerProgress progress) => JsonSerializer.Serialize(progress, EngineJson.Records.GetTypeInfo(typeof(PlayerProgress)));

    /// <summary>Reads the record from the save file, repairing or replacing what cannot be used.</summary>
    public static T Read<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>() where T : class, new()
    {
        var path = SaveFilePath;
        State.KeepCopyBeforeWrite = false;
        if (!FileStore.Exists(path)) return SaveFresh<T>();

        string raw;
        try { raw = SafeFile.ReadAllText(path, SafeFile.SaveCap); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Whatever the file holds may be the player's only progress: do not touch it until a copy can be kept.
            State.KeepCopyBeforeWrite = true;
            Debug.LogWarning($"{path}: the file cannot be read ({e.Message}); it is left as it is, the game plays on a fresh record, "
                             + $"and nothing is saved until a copy of the file can be kept as {FileName}{BadCopySuffix}.");
            return new T();
        }

        var decoded = Encryptor.DecryptBase64(raw);
        bool repaired = false;
        if (decoded.Length == 0 && Encryptor.TryDecryptCut(raw, out var start))
        {
            decoded = start;
            repaired = true;
            Debug.LogWarning($"{path}: the file's Base64 breaks off after {raw.TrimEnd().Length} characters; the whole part before the break is read.");
        }
        if (decoded.Length > 0 && decoded[0] == '\uFEFF') decoded = decoded[1..];
        if (decoded.Length == 0) return Replace<T>(path, raw.Length == 0 ? "the file is empty" : "the file is not valid Base64");

        var values = new Dictionary<string, (int start, int length)>(StringComparer.Ordinal);
        byte[] bytes = Encoding.UTF8.GetBytes(decoded);
        try
        {
            var shape = JsonFields.ReadTopLevel(bytes, values);
            if (shape != null) return Replace<T>(path, "the file holds " + shape + " instead of a JSON object");
        }
        catch (JsonException e)
        {
            if (values.Count == 0) return Replace<T>(path, "the file does not hold valid JSON (" + e.Message + ")");
            // A file cut short or broken in one place still holds the fields before the break: keep them.
            repaired = true;
            Debug.LogWarning($"{path}: the file's JSON breaks off ({e.Message}); the {values.Count} field{(values.Count == 1 ? "" : "s")} before the break are kept, the rest take their default values.");
        }

        var record = new T();
        // A record with none of our fields ({"level":5,"Coins":1234}: the wrong case) is not a record of ours; replaced
        // quietly it would lose whatever the player meant it to hold.
        if (!StoredFields(typeof(T)).Any(f => values.ContainsKey(f.Name)))
            return Replace<T>(path, "the file holds none of the fields the game knows (names are case-sensitive)");
        foreach (var field in StoredFields(typeof(T)))
        {
            if (!values.TryGetValue(field.Name, out var at)) continue; // a missing key keeps its default
            var slice = new ReadOnlySpan<byte>(bytes, at.start, at.length);
            object? value;
            try { value = JsonFields.WholeNumber(slice, field.FieldType) ?? JsonSerializer.Deserialize(slice, EngineJson.Records.GetTypeInfo(field.FieldType)); }
            catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
            {
                repaired = true;
                Debug.LogWarning($"{path}: field '{field.Name}' holds {JsonFields.Describe(slice)}, not {JsonFields.Expected(field.FieldType)}; it takes its default value {JsonFields.Format(field.GetValue(record))}.");
                continue;
            }
            if (value is double d && !double.IsFinite(d) || value is float f && !float.IsFinite(f))
            {
                // 1e400 is valid JSON but reads as infinity, which no JSON writer can write back.
                repaired = true;
                Debug.LogWarning($"{path}: field '{field.Name}' holds the number {Encoding.UTF8.GetString(slice)}, which is not a finite number; it takes its default value {JsonFields.Format(field.GetValue(record))}.");
                continue;
            }
            field.SetValue(record, value);
        }
        if (record is PlayerProgress progress)
        {
            repaired |= RepairLevel(progress, path);
            repaired |= RepairStartingUnits(progress, path);
            repaired |= RepairCoins(progress, path);
        }

        if (repaired && KeepBadCopy(path)) Save(record);
        return record;
    }

    /// <summary>Writes the record atomically. A failure is logged and the game goes on; the result says whether it was written.</summary>
    public static bool Save<T>(T? progress) where T : class
    {
        if (progress == null || Application.savingOff) return false;
        var path = SaveFilePath;
        var state = State;
        if (state.KeepCopyBeforeWrite)
        {
            if (!FileStore.Exists(path)) state.KeepCopyBeforeWrite = false;
            else if (!TryCopy(path, out _)) return false; // already reported when the file was read
            else
            {
                state.KeepCopyBeforeWrite = false;
                Debug.LogWarning($"{path}: a copy of the file that could not be read is kept as {FileName}{BadCopySuffix}; the progress of this run is saved in its place.");
            }
        }
        try
        {
            var text = Encryptor.EncryptBase64(JsonSerializer.Serialize(progress, EngineJson.Records.GetTypeInfo(typeof(T))));
            FileStore.WriteAllTextAtomic(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
                                      or JsonException or InvalidOperationException)
        {
            var message = $"{path}: the progress could not be saved: {e.Message}";
            Debug.LogError(message);
            if (EngineContext.HasCurrent) StorageWarnings.Of(EngineContext.Current).Report("progress", message, log: false);
            return false;
        }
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

    private static T SaveFresh<T>() where T : class, new()
    {
        var fresh = new T();
        Save(fresh);
        return fresh;
    }

    /// <summary>A file with nothing readable: kept as a copy, then replaced by a fresh record; left alone if no copy can be kept.</summary>
    private static T Replace<T>(string path, string problem) where T : class, new()
    {
        if (!TryCopy(path, out var error))
        {
            State.KeepCopyBeforeWrite = true;
            Debug.LogWarning($"{path}: {problem}, and no copy can be kept as {FileName}{BadCopySuffix} ({error}); the file is left as it is, "
                             + "the game plays on a fresh record, and nothing is saved until a copy can be kept.");
            return new T();
        }
        Debug.LogWarning($"{path}: {problem}; a copy is kept as {FileName}{BadCopySuffix} and the progress starts afresh.");
        return SaveFresh<T>();
    }

    /// <summary>Keeps the damaged file beside the repaired one; false (and nothing written later) if the copy fails.</summary>
    private static bool KeepBadCopy(string path)
    {
        if (TryCopy(path, out var error)) return true;
        State.KeepCopyBeforeWrite = true;
        Debug.LogWarning($"{path}: no copy can be kept as {FileName}{BadCopySuffix} ({error}); the repaired record is used but not saved until a copy can be kept.");
        return false;
    }

    /// <summary>Copies of damaged files kept: the newest as kzpp.bad, the older ones as kzpp.bad.1 (the one before) to .4.</summary>
    public const int BadCopiesKept = BadCopies.Kept;

    private static bool TryCopy(string path, out string error) => BadCopies.TryKeep(path, SafeFile.SaveCap, out error);

    private static IEnumerable<FieldInfo> StoredFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (field.GetCustomAttribute<JsonIgnoreAttribute>() == null && !field.IsInitOnly) yield return field;
    }
}
