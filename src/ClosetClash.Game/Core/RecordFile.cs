using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>One record the game keeps in a file of its data folder (the save, the settings): read field by field,
/// repaired with a warning and a ".bad" copy when damaged, written atomically.</summary>
/// <remarks>
/// A damaged file never stops the game and never loses what can be read: every field that reads keeps its value
/// (in JSON cut short or broken by a syntax error, every field before the break),
/// values the game cannot use are repaired, each problem is logged with the file and the field, the original is
/// kept beside it as NAME.bad, and the repaired record is written back. A file that cannot be read at all is left
/// untouched: the game plays on a fresh record and writes nothing until it has been able to keep a copy.
/// </remarks>
public sealed class RecordFile
{
    public const string BadCopySuffix = BadCopies.Suffix;

    /// <summary>Copies of damaged files kept: the newest as NAME.bad, the older ones as NAME.bad.1 (the one before) to .4.</summary>
    public const int BadCopiesKept = BadCopies.Kept;

    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    private readonly bool _plural;

    /// <param name="fileName">The file's name in the data folder.</param>
    /// <param name="what">What it holds, as the messages name it ("progress", "settings").</param>
    /// <param name="base64">Stored as the Base64 of compact JSON (the save); otherwise as indented JSON a player can edit.</param>
    /// <param name="plural">Whether <paramref name="what"/> takes a plural verb.</param>
    public RecordFile(string fileName, string what, bool base64, bool plural = false)
    {
        FileName = fileName;
        What = what;
        Base64 = base64;
        _plural = plural;
    }

    public string FileName { get; }
    public string What { get; }
    public bool Base64 { get; }

    /// <summary>Where the record lives in the running game's data folder.</summary>
    public string FilePath => Application.persistentDataPath + "/" + FileName;

    /// <summary>Per running game: the files that could not be read, so each must be copied before anything overwrites it.</summary>
    private sealed class States
    {
        public readonly HashSet<string> KeepCopyBeforeWrite = new(StringComparer.Ordinal);
    }

    private bool KeepCopyBeforeWrite
    {
        get => EngineContext.Current.GetService(static () => new States()).KeepCopyBeforeWrite.Contains(FileName);
        set
        {
            var set = EngineContext.Current.GetService(static () => new States()).KeepCopyBeforeWrite;
            if (value) set.Add(FileName);
            else set.Remove(FileName);
        }
    }

    private string Is => _plural ? "are" : "is";
    private string Starts => _plural ? "start" : "starts";

    /// <summary>The record as the file holds it, before any encoding.</summary>
    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, EngineJson.Records.GetTypeInfo(typeof(T)));

    /// <summary>Reads the record, repairing or replacing what cannot be used; <paramref name="repair"/> brings the
    /// record's own values into range (true when it changed one; it logs each). With <paramref name="saveFresh"/> a
    /// missing file is written at once with the fresh record.</summary>
    public T Read<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(Func<T, string, bool>? repair = null, bool saveFresh = true)
        where T : class, new()
    {
        var path = FilePath;
        KeepCopyBeforeWrite = false;
        if (!FileStore.Exists(path)) return saveFresh ? SaveFresh<T>() : new T();

        string raw;
        try { raw = SafeFile.ReadAllText(path, SafeFile.SaveCap); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Whatever the file holds may be the player's only copy: do not touch it until a copy can be kept.
            KeepCopyBeforeWrite = true;
            Debug.LogWarning($"{path}: the file cannot be read ({e.Message}); it is left as it is, the game plays on a fresh record, "
                             + $"and nothing is saved until a copy of the file can be kept as {FileName}{BadCopySuffix}.");
            return new T();
        }

        bool repaired = false;
        string decoded;
        if (Base64)
        {
            decoded = Encryptor.DecryptBase64(raw);
            if (decoded.Length == 0 && Encryptor.TryDecryptCut(raw, out var start))
            {
                decoded = start;
                repaired = true;
                Debug.LogWarning($"{path}: the file's Base64 breaks off after {raw.TrimEnd().Length} characters; the whole part before the break is read.");
            }
        }
        else decoded = raw;
        if (decoded.Length > 0 && decoded[0] == '\uFEFF') decoded = decoded[1..];
        if (decoded.Length == 0)
            return Replace<T>(path, raw.Length == 0 ? "the file is empty" : Base64 ? "the file is not valid Base64" : "the file holds no JSON");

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
            if (value == null && field.FieldType == typeof(string))
            {
                repaired = true;
                Debug.LogWarning($"{path}: field '{field.Name}' holds null, not a text; it takes its default value {JsonFields.Format(field.GetValue(record))}.");
                continue;
            }
            field.SetValue(record, value);
        }
        if (repair != null) repaired |= repair(record, path);

        if (repaired && KeepBadCopy(path)) Save(record);
        return record;
    }

    /// <summary>Writes the record atomically. A failure is logged and the game goes on; the result says whether it was written.</summary>
    public bool Save<T>(T? record) where T : class
    {
        if (record == null || Application.savingOff) return false;
        var path = FilePath;
        if (KeepCopyBeforeWrite)
        {
            if (!FileStore.Exists(path)) KeepCopyBeforeWrite = false;
            else if (!TryCopy(path, out _)) return false; // already reported when the file was read
            else
            {
                KeepCopyBeforeWrite = false;
                Debug.LogWarning($"{path}: a copy of the file that could not be read is kept as {FileName}{BadCopySuffix}; the {What} of this run {Is} saved in its place.");
            }
        }
        try
        {
            if (Base64) FileStore.WriteAllTextAtomic(path, Encryptor.EncryptBase64(ToJson(record)));
            else FileStore.WriteAllBytesAtomic(path, IndentedJson(record));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
                                      or JsonException or InvalidOperationException)
        {
            var message = $"{path}: the {What} could not be saved: {e.Message}";
            Debug.LogError(message);
            if (EngineContext.HasCurrent) StorageWarnings.Of(EngineContext.Current).Report(What, message, log: false);
            return false;
        }
    }

    private static byte[] IndentedJson<T>(T record)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, Indented))
            JsonSerializer.Serialize(writer, record, EngineJson.Records.GetTypeInfo(typeof(T)));
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private T SaveFresh<T>() where T : class, new()
    {
        var fresh = new T();
        Save(fresh);
        return fresh;
    }

    /// <summary>A file with nothing readable: kept as a copy, then replaced by a fresh record; left alone if no copy can be kept.</summary>
    private T Replace<T>(string path, string problem) where T : class, new()
    {
        if (!TryCopy(path, out var error))
        {
            KeepCopyBeforeWrite = true;
            Debug.LogWarning($"{path}: {problem}, and no copy can be kept as {FileName}{BadCopySuffix} ({error}); the file is left as it is, "
                             + "the game plays on a fresh record, and nothing is saved until a copy can be kept.");
            return new T();
        }
        Debug.LogWarning($"{path}: {problem}; a copy is kept as {FileName}{BadCopySuffix} and the {What} {Starts} afresh.");
        return SaveFresh<T>();
    }

    /// <summary>Keeps the damaged file beside the repaired one; false (and nothing written later) if the copy fails.</summary>
    private bool KeepBadCopy(string path)
    {
        if (TryCopy(path, out var error)) return true;
        KeepCopyBeforeWrite = true;
        Debug.LogWarning($"{path}: no copy can be kept as {FileName}{BadCopySuffix} ({error}); the repaired record is used but not saved until a copy can be kept.");
        return false;
    }

    private static bool TryCopy(string path, out string error) => BadCopies.TryKeep(path, SafeFile.SaveCap, out error);

    private static IEnumerable<FieldInfo> StoredFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (field.GetCustomAttribute<JsonIgnoreAttribute>() == null && !field.IsInitOnly) yield return field;
    }
}
