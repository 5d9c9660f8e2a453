/*
 * Holds preferences in memory as a JSON object, read from disk the first time a key is touched.
 * Getters and setters share that object through Values. Setting or deleting one key changes memory
 * only, so the caller must call Save to keep it, while DeleteAll saves at once. File and access
 * errors are logged, not thrown.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ClosetClash.Engine;

/// <summary>A key-value store kept as one JSON file ("prefs.json") in the data folder.</summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    private readonly EngineContext _context;
    private JsonObject? _values;

    internal PreferenceStore(EngineContext context) => _context = context;

    /// <summary>
    /// Built anew on each use, so persistentDataPath must be set before the first key is touched;
    /// changing it later moves the saves but reloads nothing.
    /// </summary>
    private string FilePath => Path.Combine(_context.Application.persistentDataPath, FileName);

    private JsonObject Values
    {
        get
        {
            if (_values != null) return _values;
            // Set before the load, so a missing or unreadable file leaves an empty object and is
            // not tried again.
            _values = new JsonObject();
            if (!File.Exists(FilePath)) return _values;
            try
            {
                if (JsonNode.Parse(SafeFile.ReadAllText(FilePath, SafeFile.PreferencesCap)) is JsonObject loaded) _values = loaded;
                else _context.Log.Write(LogLevel.Warning, $"{FilePath}: preferences are not a JSON object; starting empty.");
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                _context.Log.Write(LogLevel.Warning, $"{FilePath}: preferences could not be read ({e.Message}); starting empty.");
            }
            return _values;
        }
    }

    public bool HasKey(string key) => Values.ContainsKey(key);
    /// <summary>
    /// A value of the wrong type counts as absent: a stored 2.5 gives the fallback here.
    /// </summary>
    public int GetInt(string key, int fallback = 0) => Values[key] is JsonValue v && v.TryGetValue(out int i) ? i : fallback;
    public float GetFloat(string key, float fallback = 0f) => Values[key] is JsonValue v && v.TryGetValue(out float f) ? f : fallback;
    public string GetString(string key, string fallback = "") => Values[key] is JsonValue v && v.TryGetValue(out string? s) ? s : fallback;
    public void SetInt(string key, int value) => Values[key] = value;
    public void SetFloat(string key, float value) => Values[key] = value;
    public void SetString(string key, string value) => Values[key] = value;
    public void DeleteKey(string key) => Values.Remove(key);
    public void DeleteAll() { Values.Clear(); Save(); }

    public void Save()
    {
        // With saving off, changes still hold in memory until the process ends.
        if (_context.Application.savingOff) return;
        try { FileStore.WriteAllTextAtomic(FilePath, Values.ToJsonString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var message = $"{FilePath}: preferences could not be saved: {e.Message}";
            _context.Log.Write(LogLevel.Error, message);
            StorageWarnings.Of(_context).Report("preferences", message, log: false);
        }
    }
}
