using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Reads and writes the save file: the data folder + "/kzpp", Base64 of the record's compact JSON.</summary>
/// <remarks>
/// A damaged file never stops the game and never loses what can be read: every field that reads keeps its
/// value, the rest take their defaults, each problem is logged with the file and the field, the original is
/// kept beside it as "kzpp.bad", and the repaired record is written back.
/// </remarks>
public static class PlayerProgressHelper
{
    public const string FileName = "kzpp";
    public const string BadCopySuffix = ".bad";

    /// <summary>Where the progress lives in the running game's data folder.</summary>
    public static string SaveFilePath => Application.persistentDataPath + "/" + FileName;

    public static PlayerProgress ReadPlayerProgress() => Read<PlayerProgress>();

    public static void SavePlayerProgress(PlayerProgress? progress) => Save(progress);

    /// <summary>Reads the record from the save file, repairing or replacing what cannot be read.</summary>
    public static T Read<T>() where T : class, new()
    {
        var path = SaveFilePath;
        string decoded = "";
        bool exists = FileStore.Exists(path);
        string problem = "the file is empty";
        if (exists)
        {
            try
            {
                var raw = FileStore.ReadAllText(path);
                decoded = Encryptor.DecryptBase64(raw);
                if (raw.Length > 0) problem = "the file is not valid Base64";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = "the file cannot be read (" + e.Message + ")";
            }
        }

        if (decoded.Length == 0)
        {
            if (exists) Replace(path, problem);
            return SaveFresh<T>();
        }

        JsonDocument document;
        try { document = JsonDocument.Parse(decoded); }
        catch (JsonException e)
        {
            Replace(path, "the file does not hold valid JSON (" + e.Message + ")");
            return SaveFresh<T>();
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Replace(path, "the file holds " + Describe(root) + " instead of a JSON object");
                return SaveFresh<T>();
            }

            var record = new T();
            bool repaired = false;
            foreach (var field in StoredFields(typeof(T)))
            {
                if (!root.TryGetProperty(field.Name, out var element)) continue; // a missing key keeps its default
                try
                {
                    field.SetValue(record, element.Deserialize(field.FieldType, EngineJson.Records));
                }
                catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
                {
                    repaired = true;
                    Debug.LogWarning($"{path}: field '{field.Name}' holds {Describe(element)}, not {Expected(field.FieldType)}; it takes its default value {Format(field.GetValue(record))}.");
                }
            }
            if (repaired)
            {
                KeepBadCopy(path);
                Save(record);
            }
            return record;
        }
    }

    /// <summary>Writes the record atomically. A failed write is logged and the game goes on; the result says whether it was written.</summary>
    public static bool Save<T>(T? progress) where T : class
    {
        if (progress == null) return false;
        var path = SaveFilePath;
        var text = Encryptor.EncryptBase64(JsonSerializer.Serialize(progress, EngineJson.Records));
        try
        {
            FileStore.WriteAllTextAtomic(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"{path}: the progress could not be saved: {e.Message}");
            return false;
        }
    }

    private static T SaveFresh<T>() where T : class, new()
    {
        var fresh = new T();
        Save(fresh);
        return fresh;
    }

    private static void Replace(string path, string problem)
    {
        KeepBadCopy(path);
        Debug.LogWarning($"{path}: {problem}; a copy is kept as {FileName}{BadCopySuffix} and the progress starts afresh.");
    }

    /// <summary>Keeps the unreadable file beside the new one, so no progress is lost without a trace.</summary>
    private static void KeepBadCopy(string path)
    {
        try { FileStore.Copy(path, path + BadCopySuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{path}: could not keep a copy as {FileName}{BadCopySuffix}: {e.Message}");
        }
    }

    private static IEnumerable<FieldInfo> StoredFields(Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (field.GetCustomAttribute<JsonIgnoreAttribute>() == null && !field.IsInitOnly) yield return field;
    }

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text " + element.GetRawText(),
        JsonValueKind.Number => "the number " + element.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => "the flag " + element.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Expected(Type type) =>
        type == typeof(int) || type == typeof(long) ? "an integer"
        : type == typeof(bool) ? "true or false"
        : type == typeof(double) || type == typeof(float) ? "a number"
        : type == typeof(string) ? "a text"
        : "a " + type.Name;

    private static string Format(object? value) => value switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
