using System.Text.Json;

namespace ClosetClash.Engine;

/// <summary>The analytics stand-in: each event becomes one JSON line in analytics.jsonl and a log line.</summary>
public sealed class AnalyticsRecorder
{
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
        _context.Log.Write(LogLevel.Info, "Analytics: " + line);
        if (!writeToFile || _context.Application.savingOff) return;
        try
        {
            Directory.CreateDirectory(_context.Application.persistentDataPath);
            File.AppendAllText(Path.Combine(_context.Application.persistentDataPath, "analytics.jsonl"), line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StorageWarnings.Of(_context).Report("analytics", "Analytics: could not write analytics.jsonl: " + e.Message);
        }
    }
}
