using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;
using System.Text.Json;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Reads and writes the player's profile: the data folder + "/profile.json", indented JSON of <see cref="PlayerProfile"/>.</summary>
/// <remarks>
/// It is damaged and mended as the save is, and never touches the save: every field whose value reads keeps it (in
/// JSON cut short, every field before the break, inside a section too), values the game cannot use are repaired, each
/// problem is logged with the file and the field, the original is kept as "profile.json.bad", and the repaired profile
/// is written back. A file that cannot be read at all is left untouched until a copy of it can be kept.
/// </remarks>
public sealed class ProfileStore
{
    public const string FileName = "profile.json";

    private bool _keepCopyBeforeWrite;
    private bool _repaired;

    /// <summary>The profile of this run; changed in place by the statistics, achievements and wardrobe, written by <see cref="Save"/>.</summary>
    public PlayerProfile Profile { get; private set; } = new();

    public ProfileStatistics Statistics => Profile.statistics;
    public ProfileAchievements Achievements => Profile.achievements;
    public WardrobeState Wardrobe => Profile.wardrobe;

    /// <summary>Where the profile lives in the running game's data folder.</summary>
    public static string FilePath => Application.persistentDataPath + "/" + FileName;

    /// <summary>A store holding the profile read from the running game's data folder.</summary>
    public static ProfileStore Load()
    {
        var store = new ProfileStore();
        store.Read();
        return store;
    }

    /// <summary>Reads the profile from its file, repairing or replacing what cannot be used. A missing file is a fresh profile.</summary>
    public PlayerProfile Read()
    {
        var path = FilePath;
        _keepCopyBeforeWrite = false;
        _repaired = false;
        Profile = new PlayerProfile();
        if (!FileStore.Exists(path)) return Profile;

        string text;
        try { text = SafeFile.ReadAllText(path, SafeFile.SaveCap); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _keepCopyBeforeWrite = true;
            Debug.LogWarning($"{path}: the file cannot be read ({e.Message}); it is left as it is, the game plays on a fresh profile, "
                             + $"and nothing is saved until a copy of the file can be kept as {FileName}{BadCopies.Suffix}.");
            return Profile;
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        if (text.Trim().Length == 0) return Replace(path, "the file is empty");

        var bytes = Encoding.UTF8.GetBytes(text);
        var values = new Dictionary<string, (int start, int length)>(StringComparer.Ordinal);
        string? openName = null;
        int openStart = -1;
        try
        {
            var shape = JsonFields.ReadObject(bytes, 0, bytes.Length, values, ref openName, ref openStart);
            if (shape != null) return Replace(path, "the file holds " + shape + " instead of a JSON object");
        }
        catch (JsonException e)
        {
            if (values.Count == 0 && !IsSection(openName)) return Replace(path, "the file does not hold valid JSON (" + e.Message + ")");
            _repaired = true;
            Debug.LogWarning($"{path}: the file's JSON breaks off ({e.Message}); the fields before the break are kept, the rest take their default values.");
        }
        if (!values.ContainsKey("version") && !IsSection(openName) && !values.Keys.Any(IsSection))
            return Replace(path, "the file holds none of the fields the game knows (names are case-sensitive)");

        var profile = Profile;
        if (values.TryGetValue("version", out var at)) ReadField(profile, typeof(PlayerProfile).GetField(nameof(PlayerProfile.version))!, Slice(bytes, at), path, "version");
        ReadSection(profile.statistics, "statistics", bytes, values, openName, openStart, path);
        ReadSection(profile.achievements, "achievements", bytes, values, openName, openStart, path);
        ReadSection(profile.wardrobe, "wardrobe", bytes, values, openName, openStart, path);
        if (!profile.wardrobe.Owns(profile.wardrobe.equipped) && profile.wardrobe.equipped.Length > 0)
        {
            Warn(path, $"field 'wardrobe.equipped' holds {JsonFields.Shorten(profile.wardrobe.equipped)}, a look that is not owned; the plain outfit is worn instead.");
            profile.wardrobe.equipped = "";
        }

        if (_repaired && KeepBadCopy(path)) Save();
        return profile;
    }

    /// <summary>Writes the profile atomically. A failure is logged and the game goes on; the result says whether it was written.</summary>
    public bool Save()
    {
        if (Application.savingOff) return false;
        var path = FilePath;
        if (_keepCopyBeforeWrite)
        {
            if (!FileStore.Exists(path)) _keepCopyBeforeWrite = false;
            else if (!BadCopies.TryKeep(path, SafeFile.SaveCap, out _)) return false; // already reported when the file was read
            else
            {
                _keepCopyBeforeWrite = false;
                Debug.LogWarning($"{path}: a copy of the file that could not be read is kept as {FileName}{BadCopies.Suffix}; the profile of this run is saved in its place.");
            }
        }
        try
        {
            FileStore.WriteAllTextAtomic(path, JsonSerializer.Serialize(Profile, ProfileJsonContext.Default.PlayerProfile));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
                                      or JsonException or InvalidOperationException)
        {
            var message = $"{path}: the profile could not be saved: {e.Message}";
            Debug.LogError(message);
            if (EngineContext.HasCurrent) StorageWarnings.Of(EngineContext.Current).Report("profile", message, log: false);
            return false;
        }
    }

    private static bool IsSection(string? name) => name is "statistics" or "achievements" or "wardrobe";

    private static ReadOnlySpan<byte> Slice(byte[] bytes, (int start, int length) at) => new(bytes, at.start, at.length);

    private void Warn(string path, string message)
    {
        _repaired = true;
        Debug.LogWarning(path + ": " + message);
    }

    /// <summary>Reads one section's fields; a section cut by the break keeps the fields before it.</summary>
    private void ReadSection<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(
        T section, string name, byte[] bytes, Dictionary<string, (int start, int length)> values, string? openName, int openStart, string path)
        where T : class
    {
        int start, length;
        bool cut = false;
        if (values.TryGetValue(name, out var at)) (start, length) = at;
        else if (openName == name) (start, length, cut) = (openStart, bytes.Length - openStart, true);
        else return; // a missing section starts afresh

        var fields = new Dictionary<string, (int start, int length)>(StringComparer.Ordinal);
        string? innerOpen = null;
        int innerStart = -1;
        try
        {
            var shape = JsonFields.ReadObject(bytes, start, length, fields, ref innerOpen, ref innerStart);
            if (shape != null)
            {
                Warn(path, $"field '{name}' holds {shape}, not an object; the section starts afresh.");
                return;
            }
        }
        catch (JsonException) when (cut) { } // the break was reported with the file; the fields before it are in the table
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (fields.TryGetValue(field.Name, out var place)) ReadField(section, field, Slice(bytes, place), path, name + "." + field.Name);
    }

    private void ReadField(object record, FieldInfo field, ReadOnlySpan<byte> slice, string path, string name)
    {
        var type = field.FieldType;
        if (type == typeof(List<string>)) { ReadTexts((List<string>)field.GetValue(record)!, slice, path, name); return; }
        if (type == typeof(Dictionary<string, double>)) { ReadSeconds((Dictionary<string, double>)field.GetValue(record)!, slice, path, name); return; }
        object? value;
        try { value = JsonFields.WholeNumber(slice, type) ?? JsonSerializer.Deserialize(slice, ProfileJsonContext.Default.GetTypeInfo(type)!); }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Warn(path, $"field '{name}' holds {JsonFields.Describe(slice)}, not {JsonFields.Expected(type)}; it takes its default value {JsonFields.Format(field.GetValue(record))}.");
            return;
        }
        string? problem = value switch
        {
            null => "null",
            double d when !double.IsFinite(d) => $"the number {Encoding.UTF8.GetString(slice)}, which is not a finite number",
            double d when d < 0 => $"{JsonFields.Format(d)}, below 0",
            int i when i < 0 => $"{i}, below 0",
            long l when l < 0 => $"{l}, below 0",
            _ => null,
        };
        if (problem != null)
        {
            Warn(path, $"field '{name}' holds {problem}; it takes its default value {JsonFields.Format(field.GetValue(record))}.");
            return;
        }
        field.SetValue(record, value);
    }

    /// <summary>A list of ids: texts are kept one by one (no repeats, no empty ones); anything else in it is dropped.</summary>
    private void ReadTexts(List<string> list, ReadOnlySpan<byte> slice, string path, string name)
    {
        var reader = new Utf8JsonReader(slice, JsonFields.ReaderOptions);
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            Warn(path, $"field '{name}' holds {JsonFields.Describe(slice)}, not a list of texts; it starts empty.");
            return;
        }
        int dropped = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.String && reader.GetString() is { Length: > 0 } id && !list.Contains(id)) list.Add(id);
            else dropped++;
            reader.Skip();
        }
        if (dropped > 0) Warn(path, $"field '{name}' holds {dropped} entr{(dropped == 1 ? "y" : "ies")} that {(dropped == 1 ? "is" : "are")} not a new id; {(dropped == 1 ? "it is" : "they are")} dropped.");
    }

    /// <summary>Level numbers to seconds: each entry with a finite number above 0 is kept; the others are dropped.</summary>
    private void ReadSeconds(Dictionary<string, double> table, ReadOnlySpan<byte> slice, string path, string name)
    {
        var reader = new Utf8JsonReader(slice, JsonFields.ReaderOptions);
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            Warn(path, $"field '{name}' holds {JsonFields.Describe(slice)}, not an object of numbers; it starts empty.");
            return;
        }
        int dropped = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out double seconds) && double.IsFinite(seconds) && seconds > 0)
                table[key] = seconds;
            else dropped++;
            reader.Skip();
        }
        if (dropped > 0) Warn(path, $"field '{name}' holds {dropped} entr{(dropped == 1 ? "y" : "ies")} that {(dropped == 1 ? "is" : "are")} not a number of seconds above 0; {(dropped == 1 ? "it is" : "they are")} dropped.");
    }

    /// <summary>A file with nothing readable: kept as a copy, then replaced by a fresh profile; left alone if no copy can be kept.</summary>
    private PlayerProfile Replace(string path, string problem)
    {
        Profile = new PlayerProfile();
        if (!BadCopies.TryKeep(path, SafeFile.SaveCap, out var error))
        {
            _keepCopyBeforeWrite = true;
            Debug.LogWarning($"{path}: {problem}, and no copy can be kept as {FileName}{BadCopies.Suffix} ({error}); the file is left as it is, "
                             + "the game plays on a fresh profile, and nothing is saved until a copy can be kept.");
            return Profile;
        }
        Debug.LogWarning($"{path}: {problem}; a copy is kept as {FileName}{BadCopies.Suffix} and the profile starts afresh.");
        Save();
        return Profile;
    }

    private bool KeepBadCopy(string path)
    {
        if (BadCopies.TryKeep(path, SafeFile.SaveCap, out var error)) return true;
        _keepCopyBeforeWrite = true;
        Debug.LogWarning($"{path}: no copy can be kept as {FileName}{BadCopies.Suffix} ({error}); the repaired profile is used but not saved until a copy can be kept.");
        return false;
    }
}
