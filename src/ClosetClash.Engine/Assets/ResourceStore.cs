using System.Text.Json;
using System.Text.Json.Nodes;

namespace ClosetClash.Engine;

/// <summary>Loads JSON assets from the content folder. Each file names its type in "$type".</summary>
public sealed class ResourceStore
{
    public const string TypeKey = "$type";
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);

    public ResourceStore(string contentRoot) => ContentRoot = contentRoot;

    /// <summary>The folder that holds the assets; the host may point it elsewhere.</summary>
    public string ContentRoot { get; set; }

    /// <summary>The content folder copied next to the executable by the build.</summary>
    public static string DefaultContentRoot() => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Loads the asset at <paramref name="path"/> (relative to the content folder, without ".json"), or null if there is none.</summary>
    public T? Load<T>(string path) where T : class
    {
        var file = FullPath(path);
        if (_cache.TryGetValue(file, out var cached)) return cached as T ?? throw TypeMismatch<T>(file, cached.GetType().Name);
        if (!File.Exists(file)) return null;
        var asset = ReadFile<T>(file) ?? throw TypeMismatch<T>(file, PeekType(file));
        _cache[file] = asset;
        return asset;
    }

    /// <summary>Loads every asset of type T in <paramref name="folder"/>, in file-name order.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var dir = Path.Combine(ContentRoot, folder);
        if (!Directory.Exists(dir)) return Array.Empty<T>();
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var results = new List<T>();
        foreach (var file in files)
        {
            if (_cache.TryGetValue(file, out var cached)) { if (cached is T t) results.Add(t); continue; }
            if (PeekType(file) != typeof(T).Name) continue;
            var asset = ReadFile<T>(file)!;
            _cache[file] = asset;
            results.Add(asset);
        }
        return results.ToArray();
    }

    /// <summary>Forgets loaded assets so the next load reads the files again.</summary>
    public void ClearCache() => _cache.Clear();

    private string FullPath(string path) => Path.Combine(ContentRoot, path.EndsWith(".json", StringComparison.Ordinal) ? path : path + ".json");

    private static string PeekType(string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(TypeKey, out var t) && t.ValueKind == JsonValueKind.String
                ? t.GetString()! : "";
        }
        catch (JsonException e) { throw new AssetException(file, "$", "not valid JSON: " + e.Message, e); }
    }

    /// <summary>Reads one asset file as T; null when the file names another type.</summary>
    public static T? ReadFile<T>(string file) where T : class
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (IOException e) { throw new AssetException(file, "$", "cannot be read: " + e.Message, e); }
        return Parse<T>(text, file);
    }

    /// <summary>Parses asset text as T, naming <paramref name="file"/> in any error.</summary>
    public static T? Parse<T>(string text, string file) where T : class
    {
        JsonNode? root;
        try { root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new AssetException(file, Where(e), "not valid JSON: " + FirstSentence(e.Message), e); }
        if (root is not JsonObject obj) throw new AssetException(file, "$", "the asset must be a JSON object.");
        if (!obj.TryGetPropertyValue(TypeKey, out var typeNode) || typeNode is not JsonValue tv || !tv.TryGetValue(out string? typeName))
            throw new AssetException(file, "$", $"missing \"{TypeKey}\" naming the asset's type.");
        if (typeName != typeof(T).Name) return null;
        obj.Remove(TypeKey);
        try
        {
            return obj.Deserialize<T>(EngineJson.Assets) ?? throw new AssetException(file, "$", "empty asset.");
        }
        catch (JsonException e) { throw new AssetException(file, e.Path ?? "$", FirstSentence(e.Message), e); }
        catch (InvalidOperationException e) { throw new AssetException(file, "$", e.Message, e); }
    }

    private static string Where(JsonException e) => e.LineNumber is long line ? $"line {line + 1}" : "$";

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static AssetException TypeMismatch<T>(string file, string found) =>
        new(file, "$." + TypeKey, $"the asset is a '{found}', not a '{typeof(T).Name}'.");
}
