using System.Text.Json;

namespace ClosetClash.Engine;

/// <summary>
/// The analytics stand-in: each event becomes one JSON line in analytics.jsonl (and a debug log line). The file is
/// capped: a line that would take it past <see cref="MaxFileBytes"/> starts a new file, the old one kept as
/// analytics-prev.jsonl in place of the one before.
/// </summary>
public sealed class AnalyticsRecorder
{
    public const string FileName = "analytics.jsonl";
    public const string PreviousFileName = "analytics-prev.jsonl";
    public const long MaxFileBytes = 1024 * 1024;

    private readonly EngineContext _context;
    private readonly List<string> _lines = new();

    internal AnalyticsRecorder(EngineContext context) => _context = context;

    /// <summary>Events recorded this run, as JSON lines.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>When false nothing is written to disk.</summary>
    public bool writeToFile = true;

    public void Track(string eventName, params (string key, object value)[] fields)
    {
        var data = new Dictionary<string, object> { ["event"] = eventName };
        foreach (var (key, value) in fields) data[key] = value;
        var line = JsonSerializer.Serialize(data, EngineJsonContext.Default.DictionaryStringObject);
        _lines.Add(line);
        _context.Log.Write(LogLevel.Debug, "Analytics: " + line);
        if (!writeToFile || _context.Application.savingOff) return;
        try
        {
            var folder = _context.Application.persistentDataPath;
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length + System.Text.Encoding.UTF8.GetByteCount(line) + 1 > MaxFileBytes)
                File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StorageWarnings.Of(_context).Report("analytics", "Analytics: could not write analytics.jsonl: " + e.Message);
        }
    }
}
