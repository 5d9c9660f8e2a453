using System.Globalization;
using System.Text;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// What an exception that ends the game leaves behind in "crashes" in the data folder: a report (game version, seed,
/// the exception, the log's last 200 lines) and the replay of the session up to the crash. Nothing else is written:
/// the save keeps what it last held.
/// </summary>
public static class CrashReport
{
    public const string FolderName = "crashes";

    /// <summary>Starts keeping the log's last lines for a report; call once when the game's context is made.</summary>
    public static void Watch(EngineContext context)
    {
        if (context.FindService<RecentLogSink>() != null) return;
        var sink = new RecentLogSink();
        context.SetService(sink);
        context.Log.AddSink(sink);
    }

    /// <summary>Runs <paramref name="play"/>; an exception out of it writes the report and leaves as <see cref="GameCrashedException"/>.</summary>
    public static void Guard(EngineContext context, Action play)
    {
        try { play(); }
        catch (Exception e) when (e is not GameCrashedException and not AssetException and not ContentErrorsException)
        {
            throw new GameCrashedException(Write(context, e), e);
        }
    }

    /// <summary>Writes the report and the replay so far; the report's path, or null when the folder cannot be written.</summary>
    public static string? Write(EngineContext context, Exception exception)
    {
        var previous = EngineContext.Current;
        EngineContext.Current = context;
        try
        {
            string folder = Path.Combine(context.Application.persistentDataPath, FolderName);
            string stamp = WallClock.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            string report = Path.Combine(folder, $"crash-{stamp}.txt");
            Directory.CreateDirectory(folder);

            string? replayPath = null;
            var session = ReplaySession.Of(context);
            if (session?.Recorder != null)
            {
                try
                {
                    replayPath = Path.Combine(folder, $"crash-{stamp}{ReplayFile.Extension}");
                    FileStore.WriteAllBytesAtomic(replayPath, ReplayFile.Write(session.Snapshot(GameManager.instance, context.Clock.frameCount)));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NullReferenceException)
                {
                    replayPath = $"(not written: {e.Message})";
                }
            }

            var text = new StringBuilder();
            text.AppendLine(CultureInfo.InvariantCulture, $"Closet Clash {context.Application.version} crash report");
            text.AppendLine(CultureInfo.InvariantCulture, $"Time (UTC): {WallClock.UtcNow:yyyy-MM-dd HH:mm:ss}");
            text.AppendLine(CultureInfo.InvariantCulture, $"Seed: {context.Random.seed}, game frame {context.Clock.frameCount}");
            text.AppendLine(CultureInfo.InvariantCulture, $"Replay: {replayPath ?? "(none recorded)"}");
            text.AppendLine();
            text.AppendLine("Exception:");
            text.AppendLine(exception.ToString());
            text.AppendLine();
            var lines = context.FindService<RecentLogSink>()?.Lines() ?? new List<LogEntry>();
            text.AppendLine(CultureInfo.InvariantCulture, $"Last {lines.Count} log lines:");
            foreach (var line in lines) text.AppendLine(CultureInfo.InvariantCulture, $"[{line.Level}] {line.Message}");
            FileStore.WriteAllTextAtomic(report, text.ToString());
            return report;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
        finally { EngineContext.Current = previous; }
    }
}
