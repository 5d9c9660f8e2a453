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
    public T? Load<T>(string path) where T : class => (T?)Load(path, typeof(T));

    /// <summary>Loads the asset at <paramref name="path"/> as <paramref name="type"/>, or null if there is none.</summary>
    public object? Load(string path, Type type)
    {
        var file = FullPath(path);
        if (_cache.TryGetValue(file, out var cached)) return type.IsInstanceOfType(cached) ? cached : throw TypeMismatch(file, cached.GetType().Name, type);
        if (!File.Exists(file)) return null;
        var asset = ReadFile(file, type) ?? throw TypeMismatch(file, PeekType(file), type);
        _cache[file] = asset;
        return asset;
    }

    /// <summary>Loads every asset of type T in <paramref name="folder"/>, in file-name order.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var all = LoadAll(folder, typeof(T));
        var results = new T[all.Length];
        for (int i = 0; i < all.Length; i++) results[i] = (T)all[i];
        return results;
    }

    /// <summary>Loads every asset of <paramref name="type"/> in <paramref name="folder"/>, in file-name order.</summary>
    public object[] LoadAll(string folder, Type type)
    {
        var dir = Path.Combine(ContentRoot, folder);
        if (!Directory.Exists(dir)) return Array.Empty<object>();
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var results = new List<object>();
        foreach (var file in files)
        {
            if (_cache.TryGetValue(file, out var cached)) { if (type.IsInstanceOfType(cached)) results.Add(cached); continue; }
            if (PeekType(file) != type.Name) continue;
            var asset = ReadFile(file, type)!;
            _cache[file] = asset;
            results.Add(asset);
        }
        return results.ToArray();
    }

    /// <summary>The type name a file gives in "$type"; empty when it gives none.</summary>
    public static string TypeNameOf(string file) => PeekType(file);

    /// <summary>Forgets loaded assets so the next load reads the files again.</summary>
    public void ClearCache() => _cache.Clear();

    private string FullPath(string path) => Path.Combine(ContentRoot, path.EndsWith(".json", StringComparison.Ordinal) ? path : path + ".json");

    private static string PeekType(string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(SafeFile.ReadAllText(file, SafeFile.ContentCap), DocumentOptions);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(TypeKey, out var t) && t.ValueKind == JsonValueKind.String
                ? t.GetString()! : "";
        }
        catch (JsonException e) { throw new AssetException(file, Where(e), "not valid JSON: " + FirstSentence(e.Message), e); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new AssetException(file, "$", "cannot be read: " + e.Message, e); }
    }

    /// <summary>Reads one asset file as T; null when the file names another type.</summary>
    public static T? ReadFile<T>(string file) where T : class => (T?)ReadFile(file, typeof(T));

    /// <summary>Reads one asset file as <paramref name="type"/>; null when the file names another type.</summary>
    public static object? ReadFile(string file, Type type)
    {
        string text;
        try { text = SafeFile.ReadAllText(file, SafeFile.ContentCap); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new AssetException(file, "$", "cannot be read: " + e.Message, e); }
        return Parse(text, file, type);
    }

    /// <summary>Parses asset text as T, naming <paramref name="file"/> in any error.</summary>
    public static T? Parse<T>(string text, string file) where T : class => (T?)Parse(text, file, typeof(T));

    /// <summary>Parses asset text as <paramref name="type"/>: the JSON is checked first, then read, then the asset checks its own rules.</summary>
    public static object? Parse(string text, string file, Type type)
    {
        JsonNode? root;
        try
        {
            using (var document = JsonDocument.Parse(text, DocumentOptions)) AssetJsonCheck.Check(document.RootElement, file);
            root = JsonNode.Parse(text, documentOptions: DocumentOptions);
        }
        catch (JsonException e) { throw new AssetException(file, Where(e), "not valid JSON: " + FirstSentence(e.Message), e); }
        if (root is not JsonObject obj) throw new AssetException(file, "$", "the asset must be a JSON object.");
        if (!obj.TryGetPropertyValue(TypeKey, out var typeNode) || typeNode is not JsonValue tv || !tv.TryGetValue(out string? typeName))
            throw new AssetException(file, "$", $"missing \"{TypeKey}\" naming the asset's type.");
        if (typeName != type.Name) return null;
        obj.Remove(TypeKey);
        object asset;
        try
        {
            asset = obj.Deserialize(EngineJson.Assets.GetTypeInfo(type)) ?? throw new AssetException(file, "$", "empty asset.");
        }
        catch (JsonException e) { throw new AssetException(file, e.Path ?? "$", FirstSentence(e.Message), e); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException) { throw new AssetException(file, "$", e.Message, e); }
        if (asset is ICheckedAsset checkedAsset) checkedAsset.Check(file);
        return asset;
    }

    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static string Where(JsonException e) => e.LineNumber is long line ? $"line {line + 1}" : "$";

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static AssetException TypeMismatch(string file, string found, Type wanted) =>
        new(file, "$." + TypeKey, $"the asset is a '{found}', not a '{wanted.Name}'.");
}
